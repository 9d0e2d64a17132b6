using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Typed reads out of maps without testing for a missing map or key. A missing map gives the caller's
/// default; a missing key reads the empty value of the map's value type (nothing for loose values, so the
/// caller's default again; zero for a map of numbers); a present entry of the wrong kind is an error.
/// </summary>
public static partial class ZovDictionaryConvert
{
    public static TValue? ObjectValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, TValue? defaultValue = default) =>
        dictionary is not null && dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    public static bool BoolValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, bool defaultValue = false) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToBool(Entry(dictionary, key), defaultValue);

    public static int IntValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, int defaultValue = 0) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToInt(Entry(dictionary, key), defaultValue);

    public static long LongValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, long defaultValue = 0) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToLong(Entry(dictionary, key), defaultValue);

    public static float FloatValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, float defaultValue = 0) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToFloat(Entry(dictionary, key), defaultValue);

    public static double DoubleValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, double defaultValue = 0) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToDouble(Entry(dictionary, key), defaultValue);

    public static string? StringValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, string? defaultValue = null) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToString(Entry(dictionary, key), defaultValue);

    public static Rect RectValue<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, Rect defaultValue = default) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToRect(Entry(dictionary, key), defaultValue);

    public static Vector2 Vector2Value<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, Vector2 defaultValue = default) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToVector2(Entry(dictionary, key), defaultValue);

    public static Vector3 Vector3Value<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, Vector3 defaultValue = default) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToVector3(Entry(dictionary, key), defaultValue);

    public static Vector4 Vector4Value<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key, Vector4 defaultValue = default) =>
        dictionary is null ? defaultValue : ZovObjectConvert.ToVector4(Entry(dictionary, key), defaultValue);

    /// <summary>The list held under the key; the default for a missing map or key, nothing for another kind.</summary>
    public static List<LooseValue?>? ListValue(IDictionary<string, LooseValue?>? dictionary, string key, List<LooseValue?>? defaultValue = null) =>
        Present(dictionary, key) is { } entry ? ZovObjectConvert.ToList(entry) : defaultValue;

    /// <summary>The list of exactly that element type held under the key.</summary>
    public static List<T>? ListValue<T>(IDictionary<string, LooseValue?>? dictionary, string key, List<T>? defaultValue = null) =>
        Present(dictionary, key) is { } entry ? ZovObjectConvert.ToList<T>(entry) : defaultValue;

    /// <summary>The map held under the key; the default for a missing map or key, nothing for another kind.</summary>
    public static Dictionary<string, LooseValue?>? DictionaryValue(IDictionary<string, LooseValue?>? dictionary, string key,
        Dictionary<string, LooseValue?>? defaultValue = null) =>
        Present(dictionary, key) is { } entry ? ZovObjectConvert.ToDictionary(entry) : defaultValue;

    /// <summary>The map of exactly that value type held under the key.</summary>
    public static Dictionary<string, T>? DictionaryValue<T>(IDictionary<string, LooseValue?>? dictionary, string key,
        Dictionary<string, T>? defaultValue = null) =>
        Present(dictionary, key) is { } entry ? ZovObjectConvert.ToDictionary<T>(entry) : defaultValue;

    /// <summary>(element 0, element 1) of the list under the key, 0 for a missing element; the default when it is no list.</summary>
    public static Vector2 Vector2ListValue(IDictionary<string, LooseValue?>? dictionary, string key, Vector2 defaultValue = default) =>
        ListValue(dictionary, key) is { } list
            ? new Vector2(ZovListConvert.FloatValue(list, 0), ZovListConvert.FloatValue(list, 1))
            : defaultValue;

    /// <summary>The entry under the key as a loose value; the empty value of the value type when the key is missing.</summary>
    private static LooseValue? Entry<TKey, TValue>(IDictionary<TKey, TValue> dictionary, TKey key) =>
        LooseValue.From(dictionary.TryGetValue(key, out var value) ? value : default);

    /// <summary>The entry under the key, or nothing for a missing map or key.</summary>
    private static LooseValue? Present(IDictionary<string, LooseValue?>? dictionary, string key) =>
        dictionary is not null && dictionary.TryGetValue(key, out var value) ? value : null;
}
