namespace ZovFramework.Runtime;

/// <summary>An ad result from the host, or the refusal the facade builds itself.</summary>
public sealed class ZovAdData
{
    public AdsType mType;
    public CallBackStatus mStatus;
    public string adUnitId = string.Empty;
    public string adSourceName = string.Empty;
    public string adSourceId = string.Empty;
    public string ecpm = string.Empty;
    public string mPlaceId = string.Empty;
    public string mErrorCode = string.Empty;
    public string mErrorMessage = string.Empty;

    public static ZovAdData Of(AdsType type, string? placeId, CallBackStatus status) =>
        new() { mType = type, mPlaceId = placeId ?? string.Empty, mStatus = status };
}
