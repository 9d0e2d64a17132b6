namespace ZovFramework.Runtime;

/// <summary>
/// A counted handle to a picture in the memory cache: while any handle to an address is held, clearing the
/// address leaves its value in place. Disposing lowers the count once; a handle set to <see cref="Keep"/> leaves it.
/// </summary>
public sealed class Reference<T> : IDisposable where T : class
{
    private readonly RemoteMediaCache _cache;
    private bool _disposed;

    internal Reference(RemoteMediaCache cache, string url, T value)
    {
        _cache = cache;
        Url = url;
        Value = value;
        cache.AddReference(url);
    }

    public string Url { get; }

    public T Value { get; }

    /// <summary>When set, disposing the handle keeps the address's count as it is.</summary>
    public bool Keep { get; set; }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!Keep)
        {
            _cache.RemoveReference(Url);
        }
    }
}
