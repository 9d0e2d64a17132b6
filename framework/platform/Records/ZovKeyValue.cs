using System.Text.Json.Serialization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>One key and its value as a server result; both are stored although only the views are public.</summary>
public sealed class ZovKeyValue<TKey, TValue> : ZovValue
{
    [Serialized]
    private TKey mKey = default!;

    [Serialized]
    private TValue mValue = default!;

    public ZovKeyValue()
    {
    }

    public ZovKeyValue(TKey key, TValue value)
    {
        mKey = key;
        mValue = value;
    }

    [JsonIgnore]
    public TKey Key => mKey;

    [JsonIgnore]
    public TValue Value => mValue;
}
