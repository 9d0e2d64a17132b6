namespace ZovFramework.Runtime;

/// <summary>Analytics messages to the host: count events, tracked and timed events, user properties, progress and resources.</summary>
public abstract partial class PlatformComponentBase
{
    /// <summary>A count event; the map stays the caller's (marked when it should reach the second channel too).</summary>
    public void SendEvent(string eventName, Dictionary<string, string>? map, bool isShuShu)
    {
        if (map is not null && isShuShu)
        {
            map["ShuShu"] = "true";
        }
        Platform.OnEventCount(eventName, map is null || map.Count == 0 ? string.Empty : AppFramework.ObjectJson.ToJson(map));
    }

    public void SendEvent(string eventName, string? jsonParam) => Platform.OnEventCount(eventName, jsonParam);

    /// <summary>A tracked event; the payload is a JSON object of typed values, to which the track type is added.</summary>
    public void Track(string eventName, ZovAnalyticsData? param, TrackType trackType)
    {
        if (param is null)
        {
            Platform.OnTrack(eventName, string.Empty);
            return;
        }
        param.With("TrackType", (int)trackType);
        Platform.OnTrack(eventName, param.ToString());
    }

    public void TrackTimer(string eventName, ZovAnalyticsData? param) =>
        Platform.OnTrackTimer(eventName, param is not null && param.Count() > 0 ? param.ToString() : string.Empty);

    public virtual void OnEventUserProperty(string eventName, string? param) => Platform.OnEventUserProperty(eventName, param);

    public void OnUserProperty(string eventName, string? param) => Platform.OnUserProperty(eventName, param);

    public virtual void OnProcessAction(string status, string? p1, string? p2, string? p3, float score) =>
        Platform.OnProcessAction(status, p1, p2, p3, score);

    public virtual void OnResourceAction(int resourceType, string? cy, float amount, string? itemType, string? itemId) =>
        Platform.OnResourceAction(resourceType, cy, amount, itemType, itemId);
}
