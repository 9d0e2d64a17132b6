using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Loose values to typed values. A missing value (null) gives the caller's default; a present value that
/// does not convert is an error that reaches the caller. Nothing here logs. Texts read and numbers write
/// with invariant conventions, so a value converted to text and back is the same on every device.
/// </summary>
public static partial class ZovObjectConvert
{
    public static bool ToBool(LooseValue? obj, bool defaultValue = false) =>
        obj is null ? defaultValue : GeneralConvert.ToBool(obj.Raw);

    public static int ToInt(LooseValue? obj, int defaultValue = 0) =>
        obj is null ? defaultValue : GeneralConvert.ToInt(obj.Raw);

    public static long ToLong(LooseValue? obj, long defaultValue = 0) =>
        obj is null ? defaultValue : GeneralConvert.ToLong(obj.Raw);

    public static float ToFloat(LooseValue? obj, float defaultValue = 0) =>
        obj is null ? defaultValue : (float)GeneralConvert.ToDouble(obj.Raw);

    public static double ToDouble(LooseValue? obj, double defaultValue = 0) =>
        obj is null ? defaultValue : GeneralConvert.ToDouble(obj.Raw);

    public static string? ToString(LooseValue? obj, string? defaultValue = null) =>
        obj is null ? defaultValue : GeneralConvert.ToText(obj.Raw);

    /// <summary>The text form of a scalar (an enumeration value gives its member's name).</summary>
    public static string? ToString<T>(T? value, string? defaultValue = null) where T : IConvertible =>
        value is null ? defaultValue : GeneralConvert.ToText(value);

    public static Vector2 ToVector2(LooseValue? obj, Vector2 defaultValue = default) => Exactly(obj, defaultValue);

    public static Vector3 ToVector3(LooseValue? obj, Vector3 defaultValue = default) => Exactly(obj, defaultValue);

    public static Vector4 ToVector4(LooseValue? obj, Vector4 defaultValue = default) => Exactly(obj, defaultValue);

    public static Rect ToRect(LooseValue? obj, Rect defaultValue = default) => Exactly(obj, defaultValue);

    /// <summary>The held list itself; the default when nothing is given, and nothing for any other value.</summary>
    public static List<LooseValue?>? ToList(LooseValue? obj, List<LooseValue?>? defaultValue = null) =>
        obj is null ? defaultValue : obj.AsList;

    /// <summary>As <see cref="ToList(LooseValue?, List{LooseValue?}?)"/>, matching only a list of exactly that element type.</summary>
    public static List<T>? ToList<T>(LooseValue? obj, List<T>? defaultValue = null) =>
        obj is null ? defaultValue : obj.Raw as List<T>;

    /// <summary>The held map itself; the default when nothing is given, and nothing for any other value.</summary>
    public static Dictionary<string, LooseValue?>? ToDictionary(LooseValue? obj, Dictionary<string, LooseValue?>? defaultValue = null) =>
        obj is null ? defaultValue : obj.AsMap;

    /// <summary>As <see cref="ToDictionary(LooseValue?, Dictionary{string, LooseValue?}?)"/>, matching only a map of exactly that value type.</summary>
    public static Dictionary<string, T>? ToDictionary<T>(LooseValue? obj, Dictionary<string, T>? defaultValue = null) =>
        obj is null ? defaultValue : obj.Raw as Dictionary<string, T>;

    /// <summary>The held list of loose values, or a new list holding the one value.</summary>
    public static List<LooseValue?>? ToObjectList(LooseValue? obj, List<LooseValue?>? defaultValue = null) =>
        obj is null ? defaultValue : obj.AsList ?? new List<LooseValue?> { obj };

    /// <summary>True for null and for an object that reports itself equal to null (a destroyed engine object).</summary>
    public static bool IsNull(object? o) => o is null || o.Equals(null);

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    private static T Exactly<T>(LooseValue? obj, T defaultValue) where T : struct => obj switch
    {
        null => defaultValue,
        { Raw: T value } => value,
        _ => throw new InvalidCastException($"A {obj.Kind} value is not a {typeof(T).Name}."),
    };
}
