/*
 * Handles maps as a whole: tests for emptiness and keys, merging, removing keys, copying, and
 * listing keys or values. The tests, the merge and the filter accept a missing map, while copying
 * and listing need a real one. Merge and filter change the map they are given; copying and listing
 * build new containers that share the entries.
 */
namespace ZovFramework.Runtime;

public static partial class ZovDictionaryConvert
{
    /// <summary>False for a missing map or key; otherwise the entry as a boolean.</summary>
    public static bool TryGetBoolValue(IDictionary<string, LooseValue?>? dictionary, string key) =>
        dictionary is not null && dictionary.TryGetValue(key, out var entry) && ZovObjectConvert.ToBool(entry);

    public static bool IsEmpty<TKey, TValue>(IDictionary<TKey, TValue>? dictionary) => dictionary is null || dictionary.Count == 0;

    public static bool ContainsKey<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, TKey key) =>
        dictionary is not null && dictionary.ContainsKey(key);

    /// <summary>Stores every entry of <paramref name="entries"/>, in its order, replacing values of existing keys.</summary>
    public static void AddEntriesFromDictionary<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, IDictionary<TKey, TValue>? entries)
    {
        // Merging a map into itself would change nothing and would write to the map while it is
        // being enumerated, so it returns early like a missing map.
        if (dictionary is null || entries is null || ReferenceEquals(dictionary, entries))
        {
            return;
        }
        foreach (var (key, value) in entries)
        {
            dictionary[key] = value;
        }
    }

    /// <summary>Removes every key that <paramref name="filter"/> holds; returns the same map.</summary>
    public static IDictionary<TKey, TValue>? FilterBy<TKey, TValue>(IDictionary<TKey, TValue>? dictionary, IDictionary<TKey, TValue>? filter)
    {
        if (dictionary is not null && filter is not null)
        {
            // The key list is a snapshot, so the loop still holds when both arguments are the same
            // map; that map ends up empty.
            foreach (var key in filter.Keys.ToList())
            {
                dictionary.Remove(key);
            }
        }
        return dictionary;
    }

    /// <summary>A new map with the same entries (values shared).</summary>
    public static Dictionary<TKey, TValue> Copy<TKey, TValue>(IDictionary<TKey, TValue> dictionary) where TKey : notnull =>
        new(dictionary);

    public static TKey[] GetKeys<TKey, TValue>(IDictionary<TKey, TValue> dictionary) => Required(dictionary).Keys.ToArray();

    public static List<TKey> GetKeysList<TKey, TValue>(IDictionary<TKey, TValue> dictionary) => Required(dictionary).Keys.ToList();

    public static TValue[] GetValues<TKey, TValue>(IDictionary<TKey, TValue> dictionary) => Required(dictionary).Values.ToArray();

    public static List<TValue> GetValuesList<TKey, TValue>(IDictionary<TKey, TValue> dictionary) => Required(dictionary).Values.ToList();

    /// <summary>
    /// Turns a missing map into an ArgumentNullException that names the argument, instead of a null
    /// dereference at Keys or Values.
    /// </summary>
    private static IDictionary<TKey, TValue> Required<TKey, TValue>(IDictionary<TKey, TValue> dictionary) =>
        dictionary ?? throw new ArgumentNullException(nameof(dictionary));
}
