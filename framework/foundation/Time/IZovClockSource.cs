using System.Diagnostics;

namespace ZovFramework.Runtime;

/// <summary>Where the game clock reads the device's wall clock and a steady count of real time.</summary>
public interface IZovClockSource
{
    /// <summary>The device's clock in UTC; it may jump when the player changes it.</summary>
    DateTime UtcNow { get; }

    /// <summary>Real time in 100 ns ticks from any fixed origin; never jumps and never goes back.</summary>
    long ElapsedTicks { get; }
}

/// <summary>The device clock and the process's monotonic counter.</summary>
public sealed class ZovSystemClock : IZovClockSource
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public DateTime UtcNow => DateTime.UtcNow;

    public long ElapsedTicks => Stopwatch.GetElapsedTime(_origin).Ticks;
}
