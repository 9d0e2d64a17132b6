namespace Kestrin;

/// <summary>
/// The energy record: points held, spendings over the installation, the start of the running regeneration
/// period (0 while stopped) and the end of unlimited energy (0 when none). Stored as its properties, then
/// four fields that are always 0 and never read.
/// </summary>
public sealed class ZovPowerData
{
    public int mPower;
    public int mPowerCostMax;
    public long mRestorePowerStart;
    public long mPowerInfiniteEndTime;

    public int Power { get; set; }

    public int PowerCostMax { get; set; }

    public long RestorePowerStartTime { get; set; }

    public long InfinitePowerEndTime { get; set; }
}

/// <summary>Which energy warning the energy screens show.</summary>
public enum PowerCostTipType
{
    Type_None = 0,
    Retuen_Home = 1,
    Retry_Game = 2,
    Failed_Game = 3,
}
