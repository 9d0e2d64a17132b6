using AppFramework;

namespace Kestrin;

/// <summary>
/// The energy record: points held, spendings over the installation, the start of the running regeneration
/// period (0 while stopped) and the end of unlimited energy (0 when none) with the start of that period, so
/// a clock moved back never makes it longer than granted. Stored as its properties, then four fields that
/// are always 0 and never read.
/// </summary>
public sealed class ZovPowerData
{
    public int mPower;
    public int mPowerCostMax;
    public long mRestorePowerStart;
    public long mPowerInfiniteEndTime;

    [ValidRange(0)]
    public int Power { get; set; }

    [ValidRange(0)]
    public int PowerCostMax { get; set; }

    [ValidRange(0)]
    public long RestorePowerStartTime { get; set; }

    [ValidRange(0)]
    public long InfinitePowerEndTime { get; set; }

    [ValidRange(0)]
    public long InfinitePowerStartTime { get; set; }
}

/// <summary>Which energy warning the energy screens show.</summary>
public enum PowerCostTipType
{
    Type_None = 0,
    Retuen_Home = 1,
    Retry_Game = 2,
    Failed_Game = 3,
}
