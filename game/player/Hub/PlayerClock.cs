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

    /// <summary>
    /// The one rule of every daily counter: a new day starts only once the clock has passed the end of the
    /// game-calendar day last recorded, so moving the clock back never starts one (and never-recorded, 0, has
    /// ended long ago).
    /// </summary>
    public static bool IsNewDay(long lastRecorded, long now) => now >= StartOfNextDay(lastRecorded);

    /// <summary>What a counter records as its time: never earlier than what it recorded before.</summary>
    public static long Recorded(long lastRecorded, long now) => Math.Max(lastRecorded, now);

    /// <summary>The epoch milliseconds of the game-calendar midnight after an instant (never, for the calendar's last day).</summary>
    public static long StartOfNextDay(long millis)
    {
        var date = WallClock(millis).Date;
        return date >= DateTime.MaxValue.Date ? long.MaxValue : ZovTimeUtils.DateTimeToMillis(date.AddDays(1));
    }

    /// <summary>Whole 24-hour periods from one instant to another, truncated toward zero.</summary>
    public static int WholeDays(long fromMillis, long toMillis) => (int)((toMillis - fromMillis) / PlayerClock.MillisPerDay);
}
