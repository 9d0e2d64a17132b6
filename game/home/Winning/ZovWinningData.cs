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
    public long Duration_EndTime;

    /// <summary>Rounds counted in this race, 0 to 7.</summary>
    public int Game_Count;

    /// <summary>The round count the board last showed to the player.</summary>
    public int TempGame_Count;

    /// <summary>The prize of this race has been paid.</summary>
    public bool IsUpReward;

    /// <summary>The player's own flag, 1 to 26.</summary>
    public int Flag;

    /// <summary>A <see cref="WinningActivityStatus"/> value.</summary>
    public int Phase;

    /// <summary>One flag per rival still in the race.</summary>
    public List<int> FlagList = new();

    /// <summary>The board's two-step guide has been seen.</summary>
    public bool IsMainGuide;

    /// <summary>Prizes paid to this player as a B user, over all races.</summary>
    public int ActivityCount;

    /// <summary>Competition pictures given so far: the next index into the competition picture list.</summary>
    public int PhotoCount;
}

/// <summary>What the prize screen shows: the gold paid and the pictures given.</summary>
public sealed class WinningEndRewardData
{
    public int CoinCount;

    public List<ZovPhotoInfoWinningInfo> list = new();
}
