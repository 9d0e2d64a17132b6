using AppFramework;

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

    [ValidRange(0)]
    public int Gold { get => mGold; set => mGold = value; }

    [ValidRange(0)]
    public int Diamond { get => mDiamond; set => mDiamond = value; }

    [ValidRange(0)]
    public int PiggyBGold { get; set; }

    [ValidRange(1)]
    public int Level { get => mLevel; set => mLevel = value; }

    [ValidRange(0)]
    public long CreateTime { get => mCreateTime; set => mCreateTime = value; }

    [ValidRange(0)]
    public int Star { get => mStar; set => mStar = value; }

    [ValidRange(0)]
    public int FreezeItem { get; set; }

    [ValidRange(0)]
    public int HammerItem { get; set; }

    [ValidRange(0)]
    public int CleanerItem { get; set; }

    [ValidRange(0)]
    public int SpinCount { get => mSpinCount; set => mSpinCount = value; }

    public List<int> UserPermission { get => mUserPermission; set => mUserPermission = value ?? new(); }

    [ValidRange(0, 1)]
    public int NoAds { get; set; }
}

/// <summary>The launch record: launches on the current day including this one, and this launch's time.</summary>
public sealed class ZovPlayerLoginData
{
    [ValidRange(0)]
    public int todayLoginCount;
    [ValidRange(0)]
    public long lastLoginDate;
}
