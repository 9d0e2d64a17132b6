using Kestrin;

namespace Game.Tests.Pictures;

/// <summary>A play loop that records what the pictures ask of it; the level to play is present unless the test names one.</summary>
public sealed class TestPlayLoop : IPicturePlayLoop
{
    public int Starts { get; private set; }

    public List<bool> Leaves { get; } = new();

    /// <summary>0 when the level to play is on the device, else its id.</summary>
    public int MissingLevel { get; set; }

    public Dictionary<int, ZovMapLevelInfo> Levels { get; } = new();

    public void StartGame() => Starts++;

    public void CloseGameForm(bool openHome) => Leaves.Add(openHome);

    public int GetMainLevelDownLoadState() => MissingLevel;

    public ZovMapLevelInfo? GetLevelMapInfo(int levelId) => Levels.GetValueOrDefault(levelId);

    public static ZovMapLevelInfo Level(int id, string group)
    {
        var row = new ZovMapLevelInfo();
        row.ParseDataRow($"\t{id}\t1\t1\t60\t0\t{group}", null);
        return row;
    }
}
