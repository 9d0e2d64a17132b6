namespace Engine;

/// <summary>
/// Delivers pointer events to the handler components of an object, or bubbles them to the nearest ancestor
/// with a handler. A handler that throws is logged and the others still run;
/// one that marks the event used stops it.
/// </summary>
internal sealed class EventRouter(World world)
{
    // Shared by nested deliveries: each works on its own tail of the list.
    private readonly List<Component> _handlers = new();

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled handler of the kind.</summary>
    public GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        if (!EngineObject.IsAlive(start))
        {
            return null;
        }
        for (Transform? t = start!.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Sends to the nearest handler from <paramref name="start"/> upward; returns the object that took it.</summary>
    public GameObject? Bubble<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> send) where T : class
    {
        var target = FindHandler<T>(start);
        Send(target, data, send);
        return target;
    }

    /// <summary>Sends to every enabled handler of the kind on the object itself.</summary>
    public void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> send) where T : class
    {
        if (!EngineObject.IsAlive(target) || !target!.ActiveInHierarchy)
        {
            return;
        }
        int start = _handlers.Count;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (IsHandler<T>(components[i]))
            {
                _handlers.Add(components[i]);
            }
        }
        data.ResetUsed();
        for (int i = start; i < _handlers.Count && !data.Used; i++)
        {
            var handler = _handlers[i];
            if (handler.IsDestroyed || handler is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }
            try
            {
                send((handler as T)!, data);
            }
            catch (Exception e)
            {
                world.Log.Exception(e, handler);
            }
        }
        _handlers.RemoveRange(start, _handlers.Count - start);
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (IsHandler<T>(components[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsHandler<T>(Component component) where T : class =>
        component is T && !component.IsDestroyed && component is not Behaviour { IsActiveAndEnabled: false };
}
