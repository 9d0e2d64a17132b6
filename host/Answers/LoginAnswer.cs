using System.Text.Json.Serialization;

namespace Kestrin.Host;

/// <summary>A completed login: the account is the install's device identifier.</summary>
public sealed record LoginAnswer(
    [property: JsonPropertyName("mState")] CallStatus State,
    [property: JsonPropertyName("openid")] string OpenId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("iconurl")] string IconUrl,
    [property: JsonPropertyName("mNickName")] string NickName,
    [property: JsonPropertyName("mUid")] string Uid,
    [property: JsonPropertyName("mType")] int Type);
