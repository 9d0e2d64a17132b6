namespace ZovFramework.Runtime.Tests;

/// <summary>
/// A clock the test moves by hand, installed as the game clock's source; disposing puts the system
/// clock back.
/// </summary>
public sealed class ManualClock : IZovClockSource, IDisposable
{
    private ManualClock(DateTime utcNow) => UtcNow = utcNow;

    public DateTime UtcNow { get; set; }

    public long ElapsedTicks { get; private set; }

    /// <summary>Installs a clock whose device time is <paramref name="utcNow"/>; the game clock anchors on it.</summary>
    public static ManualClock Install(DateTime utcNow)
    {
        var clock = new ManualClock(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc));
        ZovTimeUtils.UseClockSource(clock);
        return clock;
    }

    /// <summary>Real time passes: the device clock and the steady counter both move.</summary>
    public void Advance(TimeSpan span)
    {
        ElapsedTicks += span.Ticks;
        UtcNow += span;
    }

    public void Dispose() => ZovTimeUtils.UseClockSource(new ZovSystemClock());
}
