namespace Engine;

/// <summary>
/// A widget's event (a click, a changed value). Listeners run in the order added; one that throws is
/// logged by the caller's world and the others still run. <see cref="RemoveAllListeners"/> drops the
/// listeners added at run time and keeps the ones a template wired.
/// </summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _runtime = new();
    private readonly List<Action<T>> _persistent = new();

    public int ListenerCount => _runtime.Count + _persistent.Count;

    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Listeners wired by a template; they survive <see cref="RemoveAllListeners"/>.</summary>
    public void AddPersistentListener(Action<T> listener) => _persistent.Add(listener);

    public void Invoke(T value, EngineLog? log = null)
    {
        foreach (var listener in _persistent.Concat(_runtime).ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e) when (log is not null)
            {
                log.Exception(e);
            }
        }
    }
}

/// <summary>An event without a value.</summary>
public sealed class UIEvent
{
    private readonly UIEvent<bool> _inner = new();
    private readonly Dictionary<Action, Action<bool>> _wrappers = new();

    public int ListenerCount => _inner.ListenerCount;

    public void AddListener(Action listener)
    {
        void Wrapper(bool _) => listener();
        _wrappers[listener] = Wrapper;
        _inner.AddListener(Wrapper);
    }

    public void RemoveListener(Action listener)
    {
        if (_wrappers.Remove(listener, out var wrapper))
        {
            _inner.RemoveListener(wrapper);
        }
    }

    public void RemoveAllListeners()
    {
        _wrappers.Clear();
        _inner.RemoveAllListeners();
    }

    public void AddPersistentListener(Action listener) => _inner.AddPersistentListener(_ => listener());

    public void Invoke(EngineLog? log = null) => _inner.Invoke(true, log);
}
