using System.Text.Json.Serialization;

namespace ZovFramework.Runtime;

/// <summary>A typed list as the host and the server send it: a kind number and the items, with the error code of a result.</summary>
public sealed class ZovArray<T> : ZovValue
{
    public int mType;

    [JsonInclude]
    public List<T>? mValue;

    public ZovArray()
    {
    }

    public ZovArray(IEnumerable<T>? items) => mValue = items is null ? new List<T>() : new List<T>(items);

    [JsonIgnore]
    public List<T>? Value => mValue;

    [JsonIgnore]
    public int Type => mType;

    [JsonIgnore]
    public int Count => mValue?.Count ?? 0;

    public T this[int index] => (mValue ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];
}
