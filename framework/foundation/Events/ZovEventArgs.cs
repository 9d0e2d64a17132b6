using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// The pooled argument of a notification on the bus: channel id, name within the channel and payload.
/// It goes back to the reference pool right after its handlers ran, so a handler that needs the payload
/// later copies it.
/// </summary>
public sealed class ZovEventArgs : GameEventArgs
{
    private int m_eventId;

    public ZovEventArgs()
    {
    }

    public ZovEventArgs(string eventType) => EventType = eventType;

    public ZovEventArgs(int eventId, string? eventType, object? userData) => RestStatus(eventId, eventType, userData);

    /// <summary>The channel id.</summary>
    public override int Id => m_eventId;

    /// <summary>The payload; may be null.</summary>
    public object? UserData { get; set; }

    /// <summary>The notification name within the channel.</summary>
    public string? EventType { get; set; }

    /// <summary>An argument from the pool (new when the pool is empty) holding the three values.</summary>
    public static ZovEventArgs Create(int eventId, string? eventType, object? userData)
    {
        var args = ReferencePool.Acquire<ZovEventArgs>();
        args.RestStatus(eventId, eventType, userData);
        return args;
    }

    public static int GetEventId(int myEventId) => myEventId;

    public void RestStatus(int eventId, string? eventType, object? userData)
    {
        EventType = eventType;
        UserData = userData;
        m_eventId = eventId;
    }

    public override void Clear()
    {
        m_eventId = 0;
        UserData = null;
        EventType = null;
    }
}
