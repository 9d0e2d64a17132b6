using AppFramework;

namespace Kestrin;

/// <summary>
/// The ad counters of one counting day (the 24 hours from the launch that opened it) and the previous
/// day's rewarded count. Stored as its properties, then fields holding the same values.
/// </summary>
public sealed class LastDayRewardData
{
    [ValidRange(0)]
    public int mLastRewadrAdCount;
    [ValidRange(0)]
    public long mCurrTime;
    [ValidRange(0)]
    public int mCurrRewadrAdCount;
    [ValidRange(0)]
    public int mCurrIntAdCount;
    public bool mIsShowNoAds;

    public int LastRewadrAdCount { get => mLastRewadrAdCount; set => mLastRewadrAdCount = value; }

    public long CurrTime { get => mCurrTime; set => mCurrTime = value; }

    public int CurrRewadrAdCount { get => mCurrRewadrAdCount; set => mCurrRewadrAdCount = value; }

    public int CurrIntAdCount { get => mCurrIntAdCount; set => mCurrIntAdCount = value; }

    public bool IsShowNoAds { get => mIsShowNoAds; set => mIsShowNoAds = value; }
}

/// <summary>The interstitial counts of a day at which the no-ads offer pops, each once per installation.</summary>
public sealed class InsAdPoupData
{
    public List<InsAdPoupState> datas = new();
}

public sealed class InsAdPoupState
{
    [ValidRange(0)]
    public int count;

    /// <summary>True while this threshold has not yet popped the no-ads offer.</summary>
    public bool isShow;
}
