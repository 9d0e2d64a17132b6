namespace Kestrin.Host;

/// <summary>The kind and placement of a configured-ad request, read from its JSON record.</summary>
internal readonly record struct AdRequest(int Kind, string PlaceId)
{
    /// <summary>The request, or kind 0 (served by no one) when the text is not a JSON object.</summary>
    public static AdRequest Parse(string? adParamJson) => JsonArgs.Object(adParamJson) is { } request
        ? new AdRequest(JsonArgs.Int(request, "mType"), JsonArgs.Text(request, "mCpPlaceId"))
        : new AdRequest(0, string.Empty);
}
