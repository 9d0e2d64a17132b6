/*
 * Carries an ad's status or result to the game as JSON under the attribute names, with AdService
 * setting kind, status and placement each time and the error texts only when it refuses a request.
 */
using System.Text.Json.Serialization;

namespace Kestrin.Host;

/// <summary>What happened to an ad, as the game reads it.</summary>
public sealed record AdAnswer(
    [property: JsonPropertyName("mType")] int Kind,
    [property: JsonPropertyName("mStatus")] CallStatus Status,
    [property: JsonPropertyName("mPlaceId")] string PlaceId)
{
    public const string SourceName = "desktop";

    [JsonPropertyName("adUnitId")]
    public string AdUnitId { get; init; } = string.Empty;

    [JsonPropertyName("adSourceName")]
    public string AdSourceName { get; init; } = SourceName;

    [JsonPropertyName("adSourceId")]
    public string AdSourceId { get; init; } = SourceName;

    /// <summary>
    /// Held as text, so the JSON carries the string "0", not a number.
    /// </summary>
    [JsonPropertyName("ecpm")]
    public string Ecpm { get; init; } = "0";

    [JsonPropertyName("mErrorCode")]
    public string ErrorCode { get; init; } = string.Empty;

    [JsonPropertyName("mErrorMessage")]
    public string ErrorMessage { get; init; } = string.Empty;
}
