using System.Globalization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Int and string arrays kept as one text in the preferences: ints joined by "|" ("4|0|-7"), strings by a
/// one-character separator, a line feed unless given. An empty text is an empty array.
/// </summary>
public static class ZovPreferenceExtension
{
    public const char IntSeparator = '|';
    public const char DefaultSeparator = '\n';

    /// <summary>Stores the numbers and answers true; an empty array stores the empty text and answers false.</summary>
    public static bool SetIntArray(this Preferences preferences, string key, int[]? values)
    {
        if (values is null || values.Length == 0)
        {
            preferences.SetString(key, string.Empty);
            return false;
        }
        preferences.SetString(key, string.Join(IntSeparator, values.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        return true;
    }

    /// <summary>The stored numbers; a piece that is not a decimal integer is an error.</summary>
    public static int[] GetIntArray(this Preferences preferences, string key)
    {
        var text = preferences.GetString(key);
        return string.IsNullOrEmpty(text)
            ? Array.Empty<int>()
            : text.Split(IntSeparator).Select(p => int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>The stored numbers, or <paramref name="defaultSize"/> copies of the default when the key was never set.</summary>
    public static int[] GetIntArray(this Preferences preferences, string key, int defaultValue, int defaultSize) =>
        preferences.HasKey(key) ? preferences.GetIntArray(key) : Enumerable.Repeat(defaultValue, defaultSize).ToArray();

    /// <summary>The stored numbers, or the first <paramref name="defaultSize"/> defaults when the key was never set.</summary>
    public static int[] GetIntArrayDefaultInts(this Preferences preferences, string key, int[] defaultValues, int defaultSize)
    {
        if (preferences.HasKey(key))
        {
            return preferences.GetIntArray(key);
        }
        if (defaultValues.Length < defaultSize)
        {
            throw new ArgumentException($"The defaults hold {defaultValues.Length} numbers, fewer than {defaultSize}.", nameof(defaultValues));
        }
        return defaultValues[..defaultSize];
    }

    /// <summary>
    /// Stores the texts joined by the separator and answers true. An empty array, or a text that holds the
    /// separator (it would read back as two), stores nothing and answers false.
    /// </summary>
    public static bool SetStringArray(this Preferences preferences, string key, char separator, string[]? values)
    {
        if (values is null || values.Length == 0 || values.Any(v => v.Contains(separator)))
        {
            return false;
        }
        preferences.SetString(key, string.Join(separator, values));
        return true;
    }

    public static bool SetStringArray(this Preferences preferences, string key, string[]? values) =>
        preferences.SetStringArray(key, DefaultSeparator, values);

    public static string[] GetStringArray(this Preferences preferences, string key, char separator)
    {
        var text = preferences.GetString(key);
        return string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(separator);
    }

    public static string[] GetStringArray(this Preferences preferences, string key) =>
        preferences.GetStringArray(key, DefaultSeparator);

    /// <summary>The stored texts, or <paramref name="defaultSize"/> copies of the default when the key was never set.</summary>
    public static string[] GetStringArray(this Preferences preferences, string key, char separator, string defaultValue, int defaultSize) =>
        preferences.HasKey(key) ? preferences.GetStringArray(key, separator) : Enumerable.Repeat(defaultValue, defaultSize).ToArray();

    public static string[] GetStringArray(this Preferences preferences, string key, string defaultValue, int defaultSize) =>
        preferences.GetStringArray(key, DefaultSeparator, defaultValue, defaultSize);
}
