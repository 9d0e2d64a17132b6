using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Where the player services read "now", in Unix epoch milliseconds.</summary>
public abstract class PlayerClock
{
    public const long MillisPerDay = 86_400_000L;

    public abstract long NowMillis { get; }

    /// <summary>The game clock of the running game.</summary>
    public static PlayerClock Game { get; } = new GameClock();

    private sealed class GameClock : PlayerClock
    {
        public override long NowMillis => ZovTimeUtils.CurrentTimeMillis();
    }
}

/// <summary>The game calendar: dates are read on the UTC+8 wall clock.</summary>
public static class GameCalendar
{
    public static DateTime WallClock(long millis) => ZovTimeUtils.GetDateTimeM(millis);

    /// <summary>Whether two instants fall on the same UTC+8 calendar date.</summary>
    public static bool SameDay(long millisA, long millisB) => WallClock(millisA).Date == WallClock(millisB).Date;

    /// <summary>Whole 24-hour periods from one instant to another, truncated toward zero.</summary>
    public static int WholeDays(long fromMillis, long toMillis) => (int)((toMillis - fromMillis) / PlayerClock.MillisPerDay);
}
