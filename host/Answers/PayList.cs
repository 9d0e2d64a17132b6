using System.Text.Json.Serialization;

namespace Kestrin.Host;

/// <summary>A list of store records.</summary>
public sealed record PayList(
    [property: JsonPropertyName("mType")] int ListType,
    [property: JsonPropertyName("mValue")] IReadOnlyList<PayRecord> Records)
{
    /// <summary>The products on sale with their prices.</summary>
    public const int Catalogue = 1;

    /// <summary>The purchases the player holds (restored).</summary>
    public const int Owned = 2;
}
