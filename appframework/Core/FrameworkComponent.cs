using Engine;

namespace AppFramework;

/// <summary>
/// A component of the application framework held by the scene. It joins the world's framework registry
/// when it wakes and leaves it when destroyed; the base component drives every registered component's
/// framework update once a frame, by ascending <see cref="Priority"/>.
/// </summary>
public abstract class FrameworkComponent : Behaviour
{
    /// <summary>Lower runs first in the framework update and is shut down last.</summary>
    public virtual int Priority => 0;

    public FrameworkRegistry Registry => FrameworkRegistry.Of(World);

    protected override void Awake() => Registry.Register(this);

    protected override void OnDestroy() => Registry.Unregister(this);

    /// <summary>The framework's per-frame work, with game and real seconds since the last frame.</summary>
    protected virtual void OnFrameworkUpdate(float elapsed, float realElapsed) { }

    /// <summary>Called once when the framework shuts down.</summary>
    protected virtual void OnFrameworkShutdown() { }

    /// <summary>Queues a framework notification on the event component; without one it just goes back to the pool.</summary>
    protected void Notify(GameEventArgs e)
    {
        if (Registry.Get<EventComponent>() is { } events)
        {
            events.Fire(this, e);
        }
        else
        {
            ReferencePool.Release(e);
        }
    }

    internal void RunFrameworkUpdate(float elapsed, float realElapsed) => OnFrameworkUpdate(elapsed, realElapsed);

    internal void RunFrameworkShutdown() => OnFrameworkShutdown();
}
