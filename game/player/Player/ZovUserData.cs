namespace Kestrin;

/// <summary>
/// The player record: currencies, piggy-bank gold, level, account creation time, stars, board props, wheel
/// spins, privileges held and no-ads. Stored as its properties followed by its fields; the fields behind
/// the level, currencies, time, stars, spins and privileges are those properties' own values, the other
/// fields are written as 0 and never read.
/// </summary>
public sealed class ZovUserData
{
    public int mGold;
    public int mDiamond;
    public int mPiggyBGold;
    public int mLevel;
    public long mCreateTime;
    public int mStar;
    public int mFreezeItem;
    public int mHammerItem;
    public int mCleanerItem;
    public int mSpinCount;
    public List<int> mUserPermission = new();
    public int mNoAds;

    public int Gold { get => mGold; set => mGold = value; }

    public int Diamond { get => mDiamond; set => mDiamond = value; }

    public int PiggyBGold { get; set; }

    public int Level { get => mLevel; set => mLevel = value; }

    public long CreateTime { get => mCreateTime; set => mCreateTime = value; }

    public int Star { get => mStar; set => mStar = value; }

    public int FreezeItem { get; set; }

    public int HammerItem { get; set; }

    public int CleanerItem { get; set; }

    public int SpinCount { get => mSpinCount; set => mSpinCount = value; }

    public List<int> UserPermission { get => mUserPermission; set => mUserPermission = value ?? new(); }

    public int NoAds { get; set; }
}

/// <summary>The launch record: launches on the current day including this one, and this launch's time.</summary>
public sealed class ZovPlayerLoginData
{
    public int todayLoginCount;
    public long lastLoginDate;
}
