using AppFramework;

namespace Kestrin;

/// <summary>The phases of a competition.</summary>
public enum WinningActivityStatus
{
    None = 0,
    Playing = 1,
    End = 2,
    Fail = 3,
    Fail_revive = 4,
    Win = 5,
}

/// <summary>The stored competition record.</summary>
public sealed class ZovWinningData
{
    /// <summary>Deadline of the current phase, epoch milliseconds.</summary>
    [ValidRange(0)]
    public long Duration_EndTime;

    /// <summary>Rounds counted in this race, 0 to 7.</summary>
    [ValidRange(0, ZovWinningService.Rounds, OutsideReadsDefault = true)]
    public int Game_Count;

    /// <summary>The round count the board last showed to the player.</summary>
    [ValidRange(0, ZovWinningService.Rounds, OutsideReadsDefault = true)]
    public int TempGame_Count;

    /// <summary>The prize of this race has been paid.</summary>
    public bool IsUpReward;

    /// <summary>The player's own flag, 1 to 26.</summary>
    [ValidRange(1, ZovWinningService.FlagCount)]
    public int Flag;

    /// <summary>A <see cref="WinningActivityStatus"/> value.</summary>
    [ValidRange((int)WinningActivityStatus.None, (int)WinningActivityStatus.Win, OutsideReadsDefault = true)]
    public int Phase;

    /// <summary>One flag per rival still in the race.</summary>
    public List<int> FlagList = new();

    /// <summary>The board's two-step guide has been seen.</summary>
    public bool IsMainGuide;

    /// <summary>Prizes paid to this player as a B user, over all races.</summary>
    [ValidRange(0)]
    public int ActivityCount;

    /// <summary>Competition pictures given so far: the next index into the competition picture list.</summary>
    [ValidRange(0)]
    public int PhotoCount;
}

/// <summary>What the prize screen shows: the gold paid and the pictures given.</summary>
public sealed class WinningEndRewardData
{
    public int CoinCount;

    public List<ZovPhotoInfoWinningInfo> list = new();
}
