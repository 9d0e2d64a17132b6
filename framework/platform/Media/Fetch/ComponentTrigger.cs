using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A component that raises one notice when its object reaches a moment of its life, for the media futures' cancel
/// triggers. It holds its listeners weakly, so a future nobody keeps is not kept alive by a long-lived object.
/// </summary>
public abstract class ComponentTrigger : Behaviour
{
    private readonly WeakAction _triggered = new();

    public event Action Triggered
    {
        add => _triggered.Add(value);
        remove => _triggered.Remove(value);
    }

    protected void Raise() => _triggered.Invoke();
}

/// <summary>Raised when the object is destroyed.</summary>
public sealed class DestroyTrigger : ComponentTrigger
{
    protected override void OnDestroy() => Raise();
}

/// <summary>Raised when the object is disabled.</summary>
public sealed class DisableTrigger : ComponentTrigger
{
    protected override void OnDisable() => Raise();
}

/// <summary>Raised when the object becomes enabled after the trigger was put on it.</summary>
public sealed class EnableTrigger : ComponentTrigger
{
    private bool _attached;

    protected override void OnEnable()
    {
        if (_attached)
        {
            Raise();
        }
        _attached = true;
    }
}
