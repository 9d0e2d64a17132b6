using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Number extraction, remaining-time and byte-size texts, version and name checks.</summary>
public static partial class ZovStringUtils
{
    private const string KeyValueErrorLine = "ZovStringUtils.GetArray.keyValue.count is error";

    /// <summary>The numeric characters and hyphens of the text read as one integer: "lv-12a3" gives −123.</summary>
    public static int GetNumbers(string eName) =>
        int.Parse(string.Concat(eName.Where(c => char.IsNumber(c) || c == '-')), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static string GetHourAndMinAndSec(int second) => ZovString.GetHourAndMinAndSec(second);

    public static string GetMinAndSec(int second) => ZovString.GetMinAndSec(second);

    public static string GetDayAndHourAndMinAndSec(int second) => ZovString.GetDayAndHourAndMinAndSec(second);

    /// <summary>
    /// What is left of the current day (type 1), week ending on Sunday (2) or month (3) at the game clock's
    /// wall-clock time <paramref name="now"/>: "6天 05:00:00" with whole days shown, else hours not wrapped.
    /// </summary>
    public static string GetSurplusTime(int type, DateTime now, bool showDay = true)
    {
        int days = type switch
        {
            2 => now.DayOfWeek == DayOfWeek.Sunday ? 0 : 7 - (int)now.DayOfWeek,
            3 => DateTime.DaysInMonth(now.Year, now.Month) - now.Day,
            _ => 0,
        };
        int leftToday = 86400 - (3600 * now.Hour + 60 * now.Minute + now.Second);
        return days > 0 && showDay
            ? days.ToString(CultureInfo.InvariantCulture) + "天 " + ZovString.GetHourAndMinAndSec(leftToday)
            : ZovString.GetHourAndMinAndSec(days * 86400 + leftToday);
    }

    /// <summary>The time from <paramref name="nowMillis"/> until <paramref name="endMillis"/> (epoch milliseconds); empty once it has passed.</summary>
    public static string GetSurplusTime(long endMillis, long nowMillis, bool showDay = true)
    {
        long seconds = (endMillis - nowMillis) / 1000;
        if (seconds <= 0)
        {
            return string.Empty;
        }
        int s = (int)Math.Min(seconds, int.MaxValue);
        return showDay ? ZovString.GetDayAndHourAndMinAndSec(s) : ZovString.GetHourAndMinAndSec(s);
    }

    public static string Wrap(string str) => str.ToWrap();

    public static string SpecialCharacters(string str) => str.ToWrap().ToBlank();

    /// <summary>A byte count as "512 B", "1.50 KB", "3.25 MB" or "1.00 GB" in the current culture.</summary>
    public static string GetLengthString(long length) => length switch
    {
        <= 1023 => ZovString.Format("{0} B", length),
        < 1_048_576 => ZovString.Format("{0:F2} KB", length / 1024f),
        <= 1_073_741_823 => ZovString.Format("{0:F2} MB", length / 1024f / 1024f),
        _ => ZovString.Format("{0:F2} GB", length / 1024f / 1024f / 1024f),
    };

    /// <summary>
    /// True when the first version is not below the second, comparing dot-separated segments as numbers
    /// ("1.10" is above "1.9"); a missing segment counts as 0; a missing version orders first.
    /// </summary>
    public static bool CompareVersion(string? softVersion1, string? softVersion2) =>
        VersionOrder.Compare(softVersion1, softVersion2) >= 0;

    /// <summary>One or more CJK ideographs, ASCII letters or digits.</summary>
    public static bool IsLegalName(string input) => Regex.IsMatch(input, "^[一-龥a-zA-Z0-9]+$");

    public static T[]? GetArray<T>(string? str, char separator = '|') => ZovString.ToArray<T>(str, separator);

    public static Dictionary<TKey, int> GetDictionary<TKey>(string? str, char separator = '|') where TKey : notnull =>
        ZovString.ToDictionary<TKey>(str, separator);

    public static KeyValuePair<TKey, TValue>[] GetKeyValArray<TKey, TValue>(string str, EngineLog? log = null) =>
        ZovString.ToKeyValArray<TKey, TValue>(str, log);

    public static bool TryGetKeyVal<TKey, TValue>(string str, out KeyValuePair<TKey, TValue> keyValue, EngineLog? log = null) =>
        ZovString.TryKeyValue(str, out keyValue, KeyValueErrorLine, log);
}
