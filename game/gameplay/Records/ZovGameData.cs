using AppFramework;

namespace Kestrin;

/// <summary>
/// The saved puzzle progress, stored under "GameDataKey": the next main level, whether the guide level is still
/// due, the shuffled loop queue with the loop level under way, and the elements already introduced.
/// </summary>
public sealed class ZovGameData
{
    private int mLevelId;
    private bool mIsGuide;
    private List<int> mLoopLevelsList = new();
    private int mLastLoopLevel;
    private List<int> mElementGuides = new();

    [ValidRange(1)]
    public int LevelId { get => mLevelId; set => mLevelId = value; }

    public bool IsGuide { get => mIsGuide; set => mIsGuide = value; }

    public List<int> LoopLevelsList { get => mLoopLevelsList; set => mLoopLevelsList = value ?? new(); }

    [ValidRange(0)]
    public int LastLoopLevel { get => mLastLoopLevel; set => mLastLoopLevel = value; }

    public List<int> ElementGuides { get => mElementGuides; set => mElementGuides = value ?? new(); }

    /// <summary>The record of a player who has not won a level yet.</summary>
    public static ZovGameData First(int playerLevel) => new() { LevelId = playerLevel, IsGuide = true };
}

/// <summary>The result of the last win, handed to the result screen.</summary>
public sealed class ZovGameSuccessData
{
    public int GameGold;
    public int GameStar;
    public int GameSurplusTime;

    public void Reset()
    {
        GameGold = 0;
        GameStar = 0;
        GameSurplusTime = 0;
    }
}
