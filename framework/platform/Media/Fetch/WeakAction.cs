using System.Reflection;

namespace ZovFramework.Runtime;

/// <summary>
/// A listener list that does not keep its listeners' objects alive: a listener whose object has been
/// collected is dropped instead of called. A lambda that captures variables lives in an object only the
/// delegate holds, so add methods of the listening object instead.
/// </summary>
public sealed class WeakAction
{
    private readonly List<Listener> _listeners = new();

    public void Add(Action listener) => _listeners.Add(new Listener(listener));

    /// <summary>Removes one registration of the listener; false when it was not there.</summary>
    public bool Remove(Action listener)
    {
        int index = _listeners.FindIndex(l => l.Is(listener));
        if (index < 0)
        {
            return false;
        }
        _listeners.RemoveAt(index);
        return true;
    }

    /// <summary>Calls the live listeners in the order they were added; one added or removed meanwhile counts from the next call.</summary>
    public void Invoke()
    {
        _listeners.RemoveAll(static l => !l.IsAlive);
        foreach (var listener in _listeners.ToArray())
        {
            listener.Live()?.Invoke();
        }
    }

    private sealed class Listener(Action action)
    {
        // a static method has no object to lose, so it is held as it is
        private readonly Action? _static = action.Target is null ? action : null;
        private readonly WeakReference? _target = action.Target is { } target ? new WeakReference(target) : null;
        private readonly MethodInfo _method = action.Method;

        public bool IsAlive => _static is not null || _target!.IsAlive;

        public bool Is(Action other) => other.Method == _method && ReferenceEquals(other.Target, _target?.Target);

        public Action? Live() => _static ?? (_target!.Target is { } alive ? _method.CreateDelegate<Action>(alive) : null);
    }
}
