namespace ZovFramework.Runtime;

public static partial class ZovObjectConvert
{
    // Values held as plain objects (a boxed number from a value map, a payload) take the same rules as
    // loose values; literals and texts still bind to the loose forms, which are the more specific match.

    public static int ToInt(object? obj, int defaultValue = 0) => ToInt(LooseValue.From(obj), defaultValue);

    public static long ToLong(object? obj, long defaultValue = 0) => ToLong(LooseValue.From(obj), defaultValue);

    public static float ToFloat(object? obj, float defaultValue = 0) => ToFloat(LooseValue.From(obj), defaultValue);

    public static string? ToString(object? obj, string? defaultValue = null) => ToString(LooseValue.From(obj), defaultValue);
}
