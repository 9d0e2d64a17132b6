using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The event bus of one game as the player services use it: pushes are delivered on the event component's
/// next update in push order; without a running event component a push is dropped with a warning.
/// </summary>
public sealed class PlayerEvents(EventComponent? events, EngineLog log)
{
    public void Push(object? sender, int channel, string name, object? payload = null)
    {
        var args = ZovEventArgs.Create(channel, name, payload);
        if (events is not null && EngineObject.IsAlive(events))
        {
            events.Fire(sender, args);
            return;
        }
        ReferencePool.Release(args);
        log.Warning(ZovString.Format("Notification {0} '{1}' dropped: no event component is running.", channel, name));
    }

    public void Add(int channel, EventHandler<GameEventArgs> handler)
    {
        if (events is not null && !events.Check(channel, handler))
        {
            events.Subscribe(channel, handler);
        }
    }

    public void Remove(int channel, EventHandler<GameEventArgs> handler)
    {
        if (events is not null && events.Check(channel, handler))
        {
            events.Unsubscribe(channel, handler);
        }
    }
}
