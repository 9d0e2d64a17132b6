using System.Globalization;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Text helpers of both layers: composite formatting in the current culture, countdown and date texts,
/// split-and-convert parsers, JSON shortcuts and the stack-trace parser of the log hook.
/// </summary>
public static partial class ZovString
{
    /// <summary>
    /// Composite formatting ({0}, {1:D2}, {2:F1}, {3:N0}) in the current culture; fixed-point and grouped
    /// numbers round halves away from zero; a missing value is written as the empty text.
    /// </summary>
    public static string Format(string format, params object?[]? args) =>
        // A lone null argument arrives as a null array; it is one missing value.
        string.Format(ZovFormatProvider.ForCurrentCulture(), format, args ?? new object?[] { null });

    /// <summary>Hours (not wrapped at 24), minutes and seconds: 45296 gives 12:34:56.</summary>
    public static string GetHourAndMinAndSec(int second)
    {
        int s = Math.Max(second, 0);
        return Format("{0:D2}:{1:D2}:{2:D2}", s / 3600, s / 60 % 60, s % 60);
    }

    /// <summary>Minutes and seconds of the last hour: 3725 gives 02:05.</summary>
    public static string GetMinAndSec(int second)
    {
        int s = Math.Max(second, 0);
        return Format("{0:D2}:{1:D2}", s % 3600 / 60, s % 60);
    }

    /// <summary>Days with their unit, then hours, minutes and seconds: 90061 gives 1D 01:01:01.</summary>
    public static string GetDayAndHourAndMinAndSec(int second, string dayUnit = "D")
    {
        int s = Math.Max(second, 0);
        return Format("{0:D}{1} {2:D2}:{3:D2}:{4:D2}", s / 86400, dayUnit, s % 86400 / 3600, s % 3600 / 60, s % 60);
    }

    /// <summary>Whole days and the unit, ending in one blank.</summary>
    public static string GetDay(int second, string dayUnit) => Format("{0:D}{1} ", Math.Max(second, 0) / 86400, dayUnit);

    public static string FormatYYYYMMDD(DateTime dateTime) => dateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string ToJson(object? obj) => ObjectJson.ToJson(obj);

    public static T? ToObject<T>(string json) => ObjectJson.ToObject<T>(json);

    /// <summary>The error type and the error text of a message "Type: text"; "Exception" when there is no colon.</summary>
    public static string[] GetMessageParts(string message)
    {
        int colon = message.IndexOf(':');
        return colon < 0
            ? new[] { "Exception", message }
            : new[] { message[..colon].Trim(), message[(colon + 1)..].Trim() };
    }
}
