using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Front end of the event bus carried by the registry's event component. Subscribing twice or removing a
/// handler that is not held does nothing. Queued notifications are delivered on the event component's next
/// update in push order, to the handlers of their channel in subscription order; a handler that fails is
/// logged and the others still see the notification.
/// </summary>
public static class ZovNotification
{
    public static void AddNotification(int eventId, EventHandler<GameEventArgs> handler)
    {
        var events = RequireEvents();
        if (!events.Check(eventId, handler))
        {
            events.Subscribe(eventId, handler);
        }
    }

    /// <summary>Without an event component nothing can be subscribed, so there is nothing to remove.</summary>
    public static void RemoveNotification(int eventId, EventHandler<GameEventArgs> handler)
    {
        if (ZovGameEntryBase.Event is { } events && events.Check(eventId, handler))
        {
            events.Unsubscribe(eventId, handler);
        }
    }

    public static void SubscribeNotification(int eventId, EventHandler<GameEventArgs> handler) => AddNotification(eventId, handler);

    public static void UnsubscribeNotification(int eventId, EventHandler<GameEventArgs> handler) => RemoveNotification(eventId, handler);

    /// <summary>Queues the notification for the event component's next update.</summary>
    public static void Push(object? sender, int eventId, string? key, object? userData = null) =>
        Send(sender, eventId, key, userData, static (events, s, args) => events.Fire(s, args));

    /// <summary>Delivers the notification inside the call.</summary>
    public static void PushNow(object? sender, int eventId, string? key, object? userData = null) =>
        Send(sender, eventId, key, userData, static (events, s, args) => events.FireNow(s, args));

    // Without a live event component no update would ever deliver it, so the argument goes straight back.
    private static void Send(object? sender, int eventId, string? key, object? userData, Action<EventComponent, object?, ZovEventArgs> deliver)
    {
        var args = ZovEventArgs.Create(eventId, key, userData);
        if (ZovGameEntryBase.Event is { } events && EngineObject.IsAlive(events))
        {
            deliver(events, sender, args);
            return;
        }
        ReferencePool.Release(args);
        ZovDebug.LogWarning0(ZovString.Format("Notification {0} '{1}' dropped: no event component is running.", eventId, key));
    }

    // A subscription made before the bus exists would be lost without a trace, so it is refused loudly.
    private static EventComponent RequireEvents() =>
        ZovGameEntryBase.Event ?? throw new InvalidOperationException("The event component is not registered yet.");
}
