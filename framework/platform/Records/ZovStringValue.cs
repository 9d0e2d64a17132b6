/*
 * Pairs one text with the inherited error code; the text starts empty, not null, until something
 * sets it.
 */
using System.Text.Json.Serialization;

namespace ZovFramework.Runtime;

/// <summary>A server result holding one text.</summary>
public sealed class ZovStringValue : ZovValue
{
    public string mValue = string.Empty;

    public ZovStringValue()
    {
    }

    public ZovStringValue(string value) => mValue = value;

    [JsonIgnore]
    public string Value => mValue;
}
