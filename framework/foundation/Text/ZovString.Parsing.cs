using Engine;

namespace ZovFramework.Runtime;

public static partial class ZovString
{
    // Parts convert with invariant conventions: these texts are data, not display.

    /// <summary>Each part between separators converted to <typeparamref name="T"/>; nothing for a missing or empty text.</summary>
    public static T[]? ToArray<T>(string? str, char separator = '|') => string.IsNullOrEmpty(str) ? null : str.ToArray<T>(separator);

    /// <summary>Each part as a key mapped to its position counted from 1; empty for a missing or empty text; a repeated key is an error.</summary>
    public static Dictionary<TKey, int> ToDictionary<TKey>(string? str, char separator = '|') where TKey : notnull =>
        string.IsNullOrEmpty(str) ? new Dictionary<TKey, int>() : str.ToDictionary<TKey>(separator);

    /// <summary>Items "key|value" joined by "&amp;"; malformed items are reported to the log and left out.</summary>
    public static KeyValuePair<TKey, TValue>[] ToKeyValArray<TKey, TValue>(string str, EngineLog? log = null) =>
        KeyValues<TKey, TValue>(str, KeyValueErrorLine, log);

    /// <summary>
    /// One item "key|value". Any other number of parts gives the pair converted from "0", an error line
    /// in the log and false.
    /// </summary>
    public static bool TryGetKeyVal<TKey, TValue>(string str, out KeyValuePair<TKey, TValue> keyValue, EngineLog? log = null) =>
        TryKeyValue(str, out keyValue, KeyValueErrorLine, log);

    private const string KeyValueErrorLine = "ZovString.TryGetKeyVal.keyValue.count is error";

    internal static KeyValuePair<TKey, TValue>[] KeyValues<TKey, TValue>(string str, string errorLine, EngineLog? log)
    {
        var pairs = new List<KeyValuePair<TKey, TValue>>();
        foreach (var item in str.Split('&'))
        {
            if (TryKeyValue(item, out KeyValuePair<TKey, TValue> pair, errorLine, log))
            {
                pairs.Add(pair);
            }
        }
        return pairs.ToArray();
    }

    internal static bool TryKeyValue<TKey, TValue>(string str, out KeyValuePair<TKey, TValue> keyValue, string errorLine, EngineLog? log)
    {
        var parts = str.Split('|');
        if (parts.Length == 2)
        {
            keyValue = new(GeneralConvert.FromText<TKey>(parts[0]), GeneralConvert.FromText<TValue>(parts[1]));
            return true;
        }
        keyValue = new(GeneralConvert.FromText<TKey>("0"), GeneralConvert.FromText<TValue>("0"));
        log?.Error(errorLine);
        return false;
    }
}
