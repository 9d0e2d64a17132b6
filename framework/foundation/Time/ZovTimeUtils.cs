using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>
/// The one game clock: "now" is a base taken once (the device's UTC time at first use, or a server time)
/// plus the real time counted since, so moving the device clock while the game runs does not move it.
/// Every date-time it hands out is a wall-clock value of the UTC+8 zone, the calendar of all day tests.
/// </summary>
public static partial class ZovTimeUtils
{
    /// <summary>The epoch 1970-01-01 00:00 UTC as seen on the UTC+8 wall clock.</summary>
    private static readonly DateTime s_beiJingEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// The latest "now" the clock gives, 9999-12-01 00:00 UTC: a device clock beyond reads as this, so the
    /// days and periods counted from now (a month at most) still fit the calendar.
    /// </summary>
    public static readonly long MaxMillis = (new DateTime(9999, 12, 1, 0, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>A time in epoch milliseconds as the clock may give it: from the epoch to <see cref="MaxMillis"/>.</summary>
    public static long ClampMillis(long millis) => Math.Clamp(millis, 0, MaxMillis);

    private static IZovClockSource s_clock = new ZovSystemClock();
    private static long s_startTime;
    private static long s_startAnchor;
    private static long s_netTime;
    private static long s_netAnchor;

    static ZovTimeUtils() => CheckNowTime();

    /// <summary>When true the server time given last is the base, else the device time of the first use.</summary>
    public static bool IsNetTime { get; set; }

    /// <summary>
    /// Takes <paramref name="clock"/> as the source and anchors afresh on it with the device time as the base,
    /// as at the first use of the class.
    /// </summary>
    public static void UseClockSource(IZovClockSource clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        s_clock = clock;
        s_netTime = 0;
        s_netAnchor = 0;
        CheckNowTime();
    }

    private static void CheckNowTime()
    {
        IsNetTime = false;
        s_startTime = s_clock.UtcNow.Ticks - DateTime.UnixEpoch.Ticks;
        s_startAnchor = s_clock.ElapsedTicks;
    }

    /// <summary>Makes a server time in epoch seconds the base from this moment on.</summary>
    public static void SetNetTime(long seconds) => SetNetTicks(seconds * TimeSpan.TicksPerSecond);

    /// <summary>Makes a server time in epoch milliseconds the base from this moment on.</summary>
    public static void SetNetTimeMillis(long millis) => SetNetTicks(millis * TimeSpan.TicksPerMillisecond);

    private static void SetNetTicks(long ticks)
    {
        // the device base keeps its own anchor, so going back to it loses no time
        s_netTime = ticks;
        s_netAnchor = s_clock.ElapsedTicks;
        IsNetTime = true;
    }

    private static long BaseTicks => IsNetTime ? s_netTime : s_startTime;

    private static long ElapsedSinceAnchor => s_clock.ElapsedTicks - (IsNetTime ? s_netAnchor : s_startAnchor);

    /// <summary>Now, in Unix epoch milliseconds, within what the calendar holds.</summary>
    public static long CurrentTimeMillis() =>
        ClampMillis(BaseTicks / TimeSpan.TicksPerMillisecond + ElapsedSinceAnchor / TimeSpan.TicksPerMillisecond);

    /// <summary>Now on the UTC+8 wall clock.</summary>
    public static DateTime CurrentNetTime => GetDateTimeM(CurrentTimeMillis());

    /// <summary>The UTC+8 wall-clock time of an epoch second.</summary>
    public static DateTime GetDateTime(long seconds) => WallClock(seconds, TimeSpan.TicksPerSecond);

    /// <summary>The UTC+8 wall-clock time of an epoch second written as decimal text; malformed text fails.</summary>
    public static DateTime GetDateTime(string seconds) => GetDateTime(ParseLong(seconds));

    /// <summary>The UTC+8 wall-clock time of an epoch millisecond.</summary>
    public static DateTime GetDateTimeM(long millis) => WallClock(millis, TimeSpan.TicksPerMillisecond);

    // A stored time far outside the calendar reads as its first or last day instead of failing.
    private static DateTime WallClock(long units, long ticksPerUnit)
    {
        long min = (DateTime.MinValue.Ticks - s_beiJingEpoch.Ticks) / ticksPerUnit;
        long max = (DateTime.MaxValue.Ticks - s_beiJingEpoch.Ticks) / ticksPerUnit;
        return s_beiJingEpoch.AddTicks(Math.Clamp(units, min, max) * ticksPerUnit);
    }

    public static DateTime GetDateTimeM(string millis) => GetDateTimeM(ParseLong(millis));

    public static DateTime MillisToDateTime(long millis) => GetDateTimeM(millis);

    /// <summary>The epoch milliseconds of a UTC+8 wall-clock time, truncated toward zero.</summary>
    public static long DateTimeToMillis(DateTime dateTime) => (dateTime.Ticks - s_beiJingEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static long DateTime2SJC(DateTime dateTime) => DateTimeToMillis(dateTime);

    /// <summary>
    /// A stored date-time text read back to whole seconds; the epoch when it is missing or not a date-time.
    /// Stamps are read in the invariant culture, so a device calendar never shifts their year.
    /// </summary>
    public static DateTime GetConvertIntDateTime(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || !TryParseStamp(text, out var parsed))
        {
            return s_beiJingEpoch;
        }
        long seconds = (parsed.Ticks - s_beiJingEpoch.Ticks) / TimeSpan.TicksPerSecond;
        return GetDateTime(seconds);
    }

    private static bool TryParseStamp(string text, out DateTime parsed) =>
        DateTime.TryParseExact(text.Trim(), new[] { StampFormat, MillisFormat }, CultureInfo.InvariantCulture, DateTimeStyles.None, out parsed)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out parsed);

    private static long ParseLong(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
