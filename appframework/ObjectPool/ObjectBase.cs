namespace AppFramework;

/// <summary>A pooled object wrapping a target (an asset, an instance); spawned objects are in use.</summary>
public abstract class ObjectBase
{
    protected ObjectBase(string name, object target)
    {
        Name = name;
        Target = target;
    }

    public string Name { get; }

    public object Target { get; }

    /// <summary>A locked object is never released automatically.</summary>
    public bool Locked { get; set; }

    public int Priority { get; set; }

    public DateTime LastUseTime { get; internal set; } = DateTime.UtcNow;

    /// <summary>Whether it may be released even while nothing else stops it; false keeps it alive.</summary>
    public virtual bool CustomCanReleaseFlag => true;

    protected internal virtual void OnSpawn() { }

    protected internal virtual void OnUnspawn() { }

    /// <summary>Frees the target; <paramref name="isShutdown"/> when the pool goes away.</summary>
    protected internal abstract void Release(bool isShutdown);
}
