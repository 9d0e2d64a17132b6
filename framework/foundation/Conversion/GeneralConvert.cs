using System.Globalization;

namespace ZovFramework.Runtime;

/// <summary>
/// The standard conversion rules of the helpers, always with invariant number conventions so a data text
/// reads the same on every device: integers in range convert, floats round to the even neighbour,
/// booleans give 1 or 0, texts parse as numbers or the words true and false; structured values and
/// unreadable texts are errors.
/// </summary>
internal static class GeneralConvert
{
    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static bool ToBool(object value) => Convert.ToBoolean(value, Invariant);

    public static int ToInt(object value) => Convert.ToInt32(value, Invariant);

    public static long ToLong(object value) => Convert.ToInt64(value, Invariant);

    public static double ToDouble(object value) => Convert.ToDouble(value, Invariant);

    /// <summary>A text itself; numbers in their general form; booleans "True"/"False"; enumeration names.</summary>
    public static string ToText(object value) => value switch
    {
        string text => text,
        double d => ZovNumberText.General(d, Invariant),
        float f => ZovNumberText.General(f, Invariant),
        IFormattable formattable => formattable.ToString(null, Invariant),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>A text part read as the requested type; a text type keeps the part unchanged.</summary>
    public static T FromText<T>(string text) =>
        typeof(T) == typeof(string) ? (T)(object)text : (T)Convert.ChangeType(text, typeof(T), Invariant);
}
