using System.Text.Json.Serialization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>A server result that carries only its error code; the base of the typed results.</summary>
public class ZovValue
{
    [Serialized]
    private int mError;

    [JsonIgnore]
    public int Error
    {
        get => mError;
        set => mError = value;
    }
}
