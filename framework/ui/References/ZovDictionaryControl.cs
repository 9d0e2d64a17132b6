using Engine;

namespace ZovFramework.Runtime;

/// <summary>One stored list of nodes, the value kind of <see cref="StringTransformArrayDictionary"/>.</summary>
public sealed class TransformStorage
{
    public List<Transform> data = new();
}

/// <summary>Text-keyed lists of nodes, stored with the scene as two index-aligned arrays.</summary>
public sealed class StringTransformArrayDictionary : ZovSerializableDictionaryBase<TransformStorage>;

/// <summary>Holds lists of scene nodes by text key, set on the template.</summary>
public sealed class ZovDictionaryControl : Component
{
    public StringTransformArrayDictionary? m_Value;

    /// <summary>The key's list; an absent key fails as the dictionary's lookup does.</summary>
    public List<Transform> this[string key] =>
        (m_Value ?? throw new KeyNotFoundException($"The key '{key}' was not present in the dictionary."))[key].data;

    public int Count => m_Value?.Count ?? 0;

    /// <summary>The key's list length, 0 for an absent key.</summary>
    public int ListCount(string key) => m_Value is not null && m_Value.TryGetValue(key, out var storage) ? storage.data.Count : 0;

    public bool ContainsKey(string key) => m_Value?.ContainsKey(key) ?? false;
}
