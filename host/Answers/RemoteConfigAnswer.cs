using System.Text.Json.Serialization;

namespace Kestrin.Host;

/// <summary>The remote configuration values, as one list.</summary>
public sealed record RemoteConfigAnswer(
    [property: JsonPropertyName("mType")] int ListType,
    [property: JsonPropertyName("mValue")] IReadOnlyList<RemoteConfigEntry> Entries);
