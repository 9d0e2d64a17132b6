using System.Text.Json.Serialization;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>The base of an item of a <see cref="ZovDataDictionary{TKey, TValue}"/>: a poolable record with an id.</summary>
public abstract class ZovDataBase<T> : IReference
{
    [Serialized]
    private T mId = default!;

    [JsonIgnore]
    public T Id
    {
        get => mId;
        set => mId = value;
    }

    [JsonIgnore]
    public bool IsAcquire { get; set; }

    /// <summary>Runs when the item goes back to the reference pool.</summary>
    public virtual void Clear()
    {
    }
}
