/*
 * Gives the text store typed reads and writes by converting numbers and booleans to and from
 * invariant-culture text. Reads fetch through GetValue, which stores and saves the default when
 * the key is missing, so even a read can write. Writes all end in the string overload of SetValue,
 * which saves the whole store.
 */
using System.Globalization;

namespace ZovFramework.Runtime;

public sealed partial class ZovDictionaryData
{
    /// <summary>The stored integer; a stored text that is not one answers the default and is logged.</summary>
    public int GetInt(string key, int defaultValue) =>
        Read(key, defaultValue, static (string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public long GetLong(string key, long defaultValue) =>
        Read(key, defaultValue, static (string s, out long v) => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    /// <summary>Stored as "1" or "0"; any stored integer above zero reads true.</summary>
    public bool GetBool(string key, bool defaultValue)
    {
        var text = GetValue(key, defaultValue ? "1" : "0");
        // Parsed as an integer, so a stored "true" is unreadable and gives the default, while "-1"
        // reads false.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            return number > 0;
        }
        WarnUnreadable(key);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue) =>
        Read(key, defaultValue, static (string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v));

    /// <summary>Stores the integer, or with <paramref name="isAdd"/> adds it to the stored one (0 when missing).</summary>
    public void SetValue(string key, int value, bool isAdd = false)
    {
        // GetDictionary looks the key up without storing a default, so an add saves only once.
        // Adding 3 to a stored "5" writes "8"; with a missing key or unreadable text it writes
        // "3".
        if (isAdd && GetDictionary(key) is { } entry
            && int.TryParse(entry.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stored))
        {
            value += stored;
        }
        SetValue(key, Invariant(value));
    }

    public void SetValue(string key, float value) => SetValue(key, Invariant(value));

    public void SetValue(string key, long value) => SetValue(key, Invariant(value));

    public void SetValue(string key, bool value) => SetValue(key, value ? "1" : "0");

    /// <summary>Stores the texts joined with ",".</summary>
    public void SetList(string key, IEnumerable<string> list) => SetValue(key, string.Join(",", list));

    /// <summary>
    /// Declared because the Func delegates cannot carry an out parameter.
    /// </summary>
    private delegate bool TryParse<T>(string text, out T value);

    private T Read<T>(string key, T defaultValue, TryParse<T> parse) where T : IFormattable
    {
        var text = GetValue(key, Invariant(defaultValue));
        if (parse(text, out var value))
        {
            return value;
        }
        // The unreadable text stays stored, so every later read warns again until the key is
        // overwritten.
        WarnUnreadable(key);
        return defaultValue;
    }

    private static void WarnUnreadable(string key) =>
        ZovDebug.LogWarning0(ZovString.Format("{0} '{1}' holds a text that is not a number of that kind; the default is used.", SaveDataKey, key));
}
