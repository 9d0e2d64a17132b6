namespace ZovFramework.Runtime;

/// <summary>
/// A dictionary stored as two index-aligned lists. Whoever loads it fills <see cref="_keys"/> and
/// <see cref="_values"/> and then calls <see cref="OnAfterDeserialize"/> to rebuild the pairs.
/// </summary>
public sealed class ZovSerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> _keys = new();

    public List<TValue> _values = new();

    /// <summary>
    /// Rebuilds the pairs from the stored lists; surplus entries of the longer list are ignored and a key
    /// that occurs again replaces the value stored for it earlier, so a damaged record loads whole.
    /// </summary>
    public void OnAfterDeserialize()
    {
        Clear();
        int n = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < n; i++)
        {
            this[_keys[i]] = _values[i];
        }
    }
}
