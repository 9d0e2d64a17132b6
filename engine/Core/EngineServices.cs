namespace Engine;

/// <summary>
/// Services of the running process that do not belong to one frame: the log stream and a place for
/// engine modules (assets, audio, host bridge) to keep their single instance, looked up by type.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _services = new();

    public EngineLog Log { get; } = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            _services[typeof(T)] = s;
        }
        return (T)s;
    }
}
