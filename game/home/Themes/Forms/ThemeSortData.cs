namespace Kestrin;

/// <summary>
/// One listed pack's sort keys: new tag, lock rank, cost kind, price and id. Unlocked packs rank 50000,
/// level-locked ones 11000 less their level, day-locked ones 3000 less their days (the day lock wins).
/// </summary>
public sealed record ThemeSortData(int NewState, int LockState, int SortType, int Id, int Price)
{
    public const int Unlocked = 50000;
    public const int LevelLockBase = 11000;
    public const int DayLockBase = 3000;

    public static int LockRank(ZovThemeInfo row, int level, int loginDays, bool paidUnlock)
    {
        int rank = row.UnLockLv > 0 ? LevelLockBase - row.UnLockLv : 0;
        if (row.UnLockDay > 0)
        {
            rank = DayLockBase - row.UnLockDay;
        }
        bool open = (row.UnLockDay == 0 && row.UnLockLv == 0)
            || (row.UnLockDay > 0 && loginDays >= row.UnLockDay)
            || (row.UnLockLv > 0 && level >= row.UnLockLv)
            || paidUnlock;
        return open ? Unlocked : rank;
    }

    /// <summary>The list's cost kind of a shop cost type: store 1, diamonds 2, gold 3, anything else 0.</summary>
    public static int SortTypeOf(int costType) => costType switch
    {
        1 => 1,
        3 => 3,
        6 => 2,
        _ => 0,
    };

    /// <summary>
    /// Up: new first, then unlocked, then cost kind high to low, cheap first, newest id first. Down flips the
    /// last three keys.
    /// </summary>
    public static int Compare(ThemeSortData a, ThemeSortData b, bool up)
    {
        int sign = up ? 1 : -1;
        int c = b.NewState.CompareTo(a.NewState);
        if (c == 0)
        {
            c = b.LockState.CompareTo(a.LockState);
        }
        if (c == 0)
        {
            c = sign * b.SortType.CompareTo(a.SortType);
        }
        if (c == 0)
        {
            c = sign * a.Price.CompareTo(b.Price);
        }
        if (c == 0)
        {
            c = sign * b.Id.CompareTo(a.Id);
        }
        return c;
    }
}
