using System.Globalization;

namespace ZovFramework.Runtime;

public static partial class ZovTimeUtils
{
    /// <summary>The text form of stored stamps.</summary>
    public const string StampFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The text form of stamps with milliseconds.</summary>
    public const string MillisFormat = "yyyy-MM-dd HH:mm:ss fff";

    /// <summary>Now on the UTC+8 wall clock as a stamp text, with milliseconds when asked.</summary>
    public static string CurrentTime(bool showMillis) => FormatStamp(CurrentNetTime, showMillis);

    public static string CurrentTime(long millis, bool showMillis) => FormatStamp(GetDateTimeM(millis), showMillis);

    private static string FormatStamp(DateTime dateTime, bool showMillis) =>
        dateTime.ToString(showMillis ? MillisFormat : StampFormat, CultureInfo.InvariantCulture);

    /// <summary>For type 1 the date of an epoch second as "2024.3.4"; any other type gives the empty text.</summary>
    public static string GetShowTime(long seconds, int type)
    {
        if (type != 1)
        {
            return string.Empty;
        }
        var date = GetDateTime(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{date.Year}.{date.Month}.{date.Day}");
    }

    public static string GetShowTime(string seconds, int type) => GetShowTime(ParseLong(seconds), type);

    /// <summary>Milliseconds from a stamp with milliseconds until now; a malformed stamp fails.</summary>
    public static double GetTimeSpan(string stamp) => SinceStamp(stamp).TotalMilliseconds;

    /// <summary>The time from a stamp with milliseconds until now, as the standard span text ("1.02:03:04.5000000").</summary>
    public static string GetDataTimeSpan(string stamp) => SinceStamp(stamp).ToString();

    /// <summary>Milliseconds from an epoch millisecond until now.</summary>
    public static double GetTimeSpan(double millis) => CurrentTimeMillis() - millis;

    private static TimeSpan SinceStamp(string stamp) =>
        CurrentNetTime - DateTime.ParseExact(stamp, MillisFormat, CultureInfo.InvariantCulture);
}
