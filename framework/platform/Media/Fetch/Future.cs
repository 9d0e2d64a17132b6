using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// One load of one value: its status, its value or failure, and the listeners it reports its progress to.
/// Subclasses decide where the value comes from: <see cref="RemoteFuture{T}"/> fetches it, the following
/// futures (<see cref="FutureEmpty{T}"/>, <see cref="FutureReference{T}"/>) take it from another future.
/// </summary>
public abstract partial class Future<T> where T : class
{
    private readonly CancellationTokenSource _cancel = new();
    private bool _started;

    private protected Future(RemoteMediaCache cache, string url)
    {
        Cache = cache;
        Url = url;
        Id = cache.Metadata.NextId();
        UseDiskCache = cache.Settings.UseDiskCache;
        UseMemoryCache = cache.Settings.UseMemoryCache;
        Log(DebugLevel.Trace, $"Created future ({typeof(T).Name})\n{url}");
    }

    public uint Id { get; }

    public string Url { get; }

    public FutureStatus Status { get; private set; }

    public bool UseDiskCache { get; private set; }

    public bool UseMemoryCache { get; private set; }

    public T? Value { get; private set; }

    public Exception? Exception { get; private set; }

    public bool IsLoaded => Status.IsLoaded();

    public bool IsCompleted => Status.IsCompleted();

    /// <summary>Where loading is going on; none before it starts and once it has ended.</summary>
    public FutureLoadingFrom? LoadingFrom => Status.ToFutureLoadingFrom();

    internal RemoteMediaCache Cache { get; }

    /// <summary>Nothing more happens to the future: it completed or was disposed.</summary>
    private protected bool Ended => IsCompleted || Status == FutureStatus.Disposed;

    /// <summary>Cancelled with the future, so work in flight for it stops.</summary>
    private protected CancellationToken CancelToken => _cancel.Token;

    public Future<T> SetUseDiskCache(bool use)
    {
        UseDiskCache = use;
        return this;
    }

    public Future<T> SetUseMemoryCache(bool use)
    {
        UseMemoryCache = use;
        return this;
    }

    /// <summary>Starts loading; runs up to its first wait, so a memory-cache hit is loaded when this returns.</summary>
    public Future<T> Start()
    {
        if (_started)
        {
            Log(DebugLevel.Warning, $"Can't start loading, it is already started. Make a new Future instance to start another loading\n{Url}");
            return this;
        }
        _started = true;
        _ = Run();
        return this;
    }

    public void Cancel()
    {
        if (Ended)
        {
            Log(DebugLevel.Warning, $"Can't cancel. Task is already {(IsLoaded ? "loaded" : Status == FutureStatus.Canceled ? "canceled" : "cleared")}. Status={Status}\n{Url}");
            return;
        }
        Log(DebugLevel.Log, $"Cancel\n{Url}");
        Status = FutureStatus.Canceled;
        _cancel.Cancel();
        Unregister();
        RaiseCanceled(() => ShowPlaceholder(PlaceholderTrigger.Canceled));
        ClearListeners();
    }

    /// <summary>Finds the value and reports it through <see cref="SetLoaded"/>, <see cref="Fail"/> or the loading reports.</summary>
    private protected abstract Task Load();

    /// <summary>Lets go of what the future holds while it loads, once it has ended.</summary>
    private protected virtual void Unregister()
    {
    }

    private protected async Task Run()
    {
        try
        {
            // no await of these steps goes through a synchronization context a caller may have: they end on the
            // main thread, and the code after them runs there too
            await Load().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Reports <paramref name="source"/>'s progress as this future's own and ends the way it ends, with its value
    /// mapped; what this future does when the source is cancelled or disposed is <paramref name="canceled"/>.
    /// </summary>
    private protected void Follow<TSource>(Future<TSource> source, Func<TSource, T> map, Action<Exception> failed, Action canceled)
        where TSource : class
    {
        source.LoadingFromDiskCache(() => ReportLoading(FutureLoadingFrom.DiskCache))
            .LoadingFromSource(() => ReportLoading(FutureLoadingFrom.Source))
            .LoadedFromMemoryCache(v => Arrived(map, v, FutureLoadedFrom.MemoryCache))
            .LoadedFromDiskCache(v => Arrived(map, v, FutureLoadedFrom.DiskCache))
            .LoadedFromSource(v => Arrived(map, v, FutureLoadedFrom.Source))
            .Failed(failed)
            .Canceled(canceled)
            .WhenDisposed(canceled);
    }

    private protected void ReportLoading(FutureLoadingFrom place)
    {
        if (Ended)
        {
            return;
        }
        Status = place.ToFutureStatus();
        RaiseLoading(place);
        ShowPlaceholder(place.ToPlaceholderTrigger());
    }

    private protected void SetLoaded(T value, FutureLoadedFrom place)
    {
        if (Ended)
        {
            return;
        }
        var status = place.ToFutureStatus();
        if (!status.IsLoaded())
        {
            throw new ArgumentException($"Unsupported FutureLoadedFrom with value = '{place}' in Loaded", nameof(place));
        }
        Unregister();
        Value = value;
        Status = status;
        Log(DebugLevel.Log, $"Loaded from {place}\n{Url}");
        RaiseLoaded(place, value, () => FeedConsumers(value));
        ClearListeners();
    }

    private protected void Fail(Exception e)
    {
        if (Ended)
        {
            return;
        }
        Unregister();
        Status = FutureStatus.FailedToLoad;
        Exception = e;
        // expected on a bad network, so a warning rather than an error for the crash recorder
        Cache.Log.Write(DebugLevel.Warning, e.Message.StartsWith(MediaLog.Prefix, StringComparison.Ordinal) ? e.Message[MediaLog.Prefix.Length..] : $"Future[id={Id}] {e.GetType().Name}: {e.Message}. URL={Url}");
        RaiseFailed(e, () => ShowPlaceholder(PlaceholderTrigger.FailedToLoad));
        ClearListeners();
    }

    private protected void Log(DebugLevel level, string message) => Cache.Log.Write(level, $"Future[id={Id}] {message}", LogLevel);

    // the value is mapped only while this future still waits for it, so a late arrival makes nothing
    private void Arrived<TSource>(Func<TSource, T> map, TSource value, FutureLoadedFrom place)
    {
        if (!Ended)
        {
            SetLoaded(map(value), place);
        }
    }
}
