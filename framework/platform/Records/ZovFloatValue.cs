/*
 * Pairs one float with the inherited error code; Value is a read-only view kept out of JSON.
 */
using System.Text.Json.Serialization;

namespace ZovFramework.Runtime;

/// <summary>A server result holding one float.</summary>
public sealed class ZovFloatValue : ZovValue
{
    public float mValue;

    public ZovFloatValue()
    {
    }

    public ZovFloatValue(float value) => mValue = value;

    [JsonIgnore]
    public float Value => mValue;
}
