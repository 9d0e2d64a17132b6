using System.Text.Json.Serialization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A text-keyed dictionary stored as the two index-aligned arrays <see cref="m_keys"/> and
/// <see cref="m_values"/>; the arrays exist only while it is being stored or right after it was loaded.
/// Like <see cref="ZovSerializableList{T}"/> it does not declare the collection interfaces, so the
/// serialisers keep the object form. Templates and clones go through the same two steps as JSON.
/// </summary>
public abstract class ZovSerializableDictionaryBase<TValue> : ISerializationHooks, IJsonOnSerializing, IJsonOnSerialized, IJsonOnDeserialized
{
    private readonly Dictionary<string, TValue> m_dict = new();

    public string[]? m_keys;

    public TValue[]? m_values;

    public TValue this[string key]
    {
        get => m_dict[key];
        set => m_dict[key] = value;
    }

    [JsonIgnore]
    public int Count => m_dict.Count;

    [JsonIgnore]
    public Dictionary<string, TValue>.KeyCollection Keys => m_dict.Keys;

    [JsonIgnore]
    public Dictionary<string, TValue>.ValueCollection Values => m_dict.Values;

    public void Add(string key, TValue value) => m_dict.Add(key, value);

    public bool Remove(string key) => m_dict.Remove(key);

    public bool ContainsKey(string key) => m_dict.ContainsKey(key);

    public bool TryGetValue(string key, out TValue value) => m_dict.TryGetValue(key, out value!);

    public void Clear() => m_dict.Clear();

    public Dictionary<string, TValue>.Enumerator GetEnumerator() => m_dict.GetEnumerator();

    /// <summary>Fills the arrays from the live pairs, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        m_keys = new string[m_dict.Count];
        m_values = new TValue[m_dict.Count];
        int i = 0;
        foreach (var pair in m_dict)
        {
            m_keys[i] = pair.Key;
            m_values[i] = pair.Value;
            i++;
        }
    }

    /// <summary>
    /// Rebuilds the live pairs from the arrays (the last occurrence of a key wins) and drops the arrays;
    /// missing or mismatched arrays leave everything as it is.
    /// </summary>
    public void OnAfterDeserialize()
    {
        if (m_keys is null || m_values is null || m_keys.Length != m_values.Length)
        {
            return;
        }
        m_dict.Clear();
        for (int i = 0; i < m_keys.Length; i++)
        {
            m_dict[m_keys[i]] = m_values[i];
        }
        m_keys = null;
        m_values = null;
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnSerialized.OnSerialized()
    {
        m_keys = null;
        m_values = null;
    }

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
