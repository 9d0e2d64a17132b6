using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Keeps a process-wide service's handlers subscribed on the registry's current event component. The
/// framework may be started again with new components, so services call <see cref="Ensure"/> on every
/// entry and drop what they kept for the components that are gone when it answers true.
/// </summary>
internal sealed class EventBinding(params (int Id, EventHandler<GameEventArgs> Handler)[] handlers)
{
    private EventComponent? _events;

    public bool IsBound => EngineObject.IsAlive(_events);

    /// <summary>True when the handlers were just subscribed on an event component other than the last one.</summary>
    public bool Ensure()
    {
        var events = ZovGameEntryBase.Event;
        if (ReferenceEquals(events, _events) && IsBound)
        {
            return false;
        }
        Release();
        if (!EngineObject.IsAlive(events))
        {
            return false;
        }
        foreach (var (id, handler) in handlers)
        {
            if (!events!.Check(id, handler))
            {
                events.Subscribe(id, handler);
            }
        }
        _events = events;
        return true;
    }

    public void Release()
    {
        if (IsBound)
        {
            foreach (var (id, handler) in handlers)
            {
                if (_events!.Check(id, handler))
                {
                    _events.Unsubscribe(id, handler);
                }
            }
        }
        _events = null;
    }
}
