namespace Engine;

/// <summary>
/// An engine module that joins the frame at fixed points (physics, pointer events, tweens, timers, drawing).
/// Systems are created on first use through <see cref="World.GetSystem{T}"/>; within one phase they run by
/// <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    private World? _world;

    public World World => _world ?? throw new InvalidOperationException("The system is not in a world.");

    public virtual int Order => 0;

    internal void Attach(World world)
    {
        _world = world;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>After the behaviours' fixed updates of one step: step the simulation and report contacts.</summary>
    protected internal virtual void OnFixedStep(float deltaTime) { }

    /// <summary>After the fixed steps: pointer callbacks on world colliders and canvas pointer events.</summary>
    protected internal virtual void OnPointer() { }

    /// <summary>After the late updates: tweens and timers.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>Drawing of the frame.</summary>
    protected internal virtual void OnDraw(GraphicsDevice device) { }

    /// <summary>After everything of the frame, before destroyed objects are torn down.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>The world is shutting down.</summary>
    protected internal virtual void OnShutdown() { }
}
