/*
 * Keeps the type number and payload in serialized private fields, which the two JSON-ignored
 * properties read and write directly.
 */
using System.Text.Json.Serialization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>An envelope of a type number and a typed payload.</summary>
public sealed class ZovUploadData<T>
{
    [Serialized]
    private int mType;

    [Serialized]
    private T mData;

    /// <summary>
    /// Needs no arguments; the payload starts as default, null for a reference type.
    /// </summary>
    [JsonConstructor]
    private ZovUploadData() => mData = default!;

    public ZovUploadData(int type, T data)
    {
        mType = type;
        mData = data;
    }

    [JsonIgnore]
    public int Type
    {
        get => mType;
        set => mType = value;
    }

    [JsonIgnore]
    public T Data
    {
        get => mData;
        set => mData = value;
    }
}
