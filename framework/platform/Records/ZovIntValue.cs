using System.Text.Json.Serialization;

namespace ZovFramework.Runtime;

/// <summary>A server result holding one whole number.</summary>
public sealed class ZovIntValue : ZovValue
{
    public int mValue;

    public ZovIntValue()
    {
    }

    public ZovIntValue(int value) => mValue = value;

    [JsonIgnore]
    public int Value => mValue;
}
