namespace Kestrin;

/// <summary>What one launch counts: when it began and the rewarded-ad spins of the lucky wheel since.</summary>
public sealed class ZovDailyData
{
    private long mLastLoginTime;
    private int mWheelSpinAdTimes;

    /// <summary>Epoch milliseconds of the launch.</summary>
    public long LastLoginTime
    {
        get => mLastLoginTime;
        set => mLastLoginTime = value;
    }

    public int WheelSpinAdTimes
    {
        get => mWheelSpinAdTimes;
        set => mWheelSpinAdTimes = value;
    }
}
