/*
 * Keeps one world's framework components and runs their updates and shutdown. Components register
 * on waking and unregister on destruction, and each change rebuilds a priority-sorted array beside
 * the registration-order list. Lookups scan the list, while BaseComponent drives updates and
 * shutdown over the array. An exception thrown there by one component is logged and the rest still
 * run.
 */
using Engine;

namespace AppFramework;

/// <summary>The framework components of one world, found by type.</summary>
public sealed class FrameworkRegistry
{
    private readonly List<FrameworkComponent> _components = new();
    /// <summary>
    /// Replaced whole, never edited in place, so a component registering or unregistering during an
    /// update leaves the running loop on its old array.
    /// </summary>
    private FrameworkComponent[] _ordered = Array.Empty<FrameworkComponent>();
    private bool _shutDown;

    public static FrameworkRegistry Of(World world) => world.Services.GetOrAdd(() => new FrameworkRegistry());

    public IReadOnlyList<FrameworkComponent> Components => _components;

    public bool IsShutDown => _shutDown;

    internal void Register(FrameworkComponent component)
    {
        var type = component.GetType();
        if (_components.Any(c => c.GetType() == type))
        {
            throw new FrameworkException($"Framework component type '{type.FullName}' is already registered.");
        }
        _components.Add(component);
        Reorder();
    }

    internal void Unregister(FrameworkComponent component)
    {
        _components.Remove(component);
        Reorder();
    }

    /// <summary>
    /// OrderBy is stable: priorities 0, int.MinValue, 0 put the second component first, then the
    /// other two in registration order.
    /// </summary>
    private void Reorder() => _ordered = _components.OrderBy(c => c.Priority).ToArray();

    /// <summary>The registered component of the type (or derived from it), or null.</summary>
    public T? Get<T>() where T : FrameworkComponent
    {
        // Registration order decides between several matches: the earliest registered wins.
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T GetRequired<T>() where T : FrameworkComponent =>
        Get<T>() ?? throw new FrameworkException($"Framework component '{typeof(T).Name}' is not in the scene.");

    internal void UpdateAll(float elapsed, float realElapsed, EngineLog log)
    {
        foreach (var c in _ordered)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.RunFrameworkUpdate(elapsed, realElapsed);
            }
            catch (Exception e)
            {
                log.Exception(e, c);
            }
        }
    }

    /// <summary>Shuts components down from the highest priority to the lowest, once.</summary>
    internal void ShutdownAll(EngineLog log)
    {
        if (_shutDown)
        {
            return;
        }
        // Set before the loop, so a nested call, or BaseComponent's OnDestroy after its Shutdown,
        // returns at once.
        _shutDown = true;
        foreach (var c in _ordered.Reverse())
        {
            try
            {
                c.RunFrameworkShutdown();
            }
            catch (Exception e)
            {
                log.Exception(e, c);
            }
        }
    }
}
