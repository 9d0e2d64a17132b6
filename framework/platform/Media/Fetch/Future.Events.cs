/*
 * Keeps a future's listeners and calls them as its status changes. Callers subscribe through
 * chainable methods that look at the status first: an event that has already happened is answered
 * at once, one that can still come is stored, and one ruled out by completion is dropped. The
 * load, fail and cancel paths set Status, then call the matching Raise method, then
 * ClearListeners. That order lets a listener added during a notice see the final status.
 */
namespace ZovFramework.Runtime;

public abstract partial class Future<T>
{
    private event Action<T>? OnLoadedFromMemoryCache;
    private event Action? OnLoadingFromDiskCache;
    private event Action<T>? OnLoadedFromDiskCache;
    private event Action? OnLoadingFromSource;
    private event Action<T>? OnLoadedFromSource;
    private event Action<T>? OnLoaded;
    private event Action<Exception>? OnFailedToLoad;
    private event Action<bool>? OnCompleted;
    private event Action? OnCanceled;
    private event Action? OnDisposed;

    // a listener added after its event has happened runs at once
    public Future<T> LoadedFromMemoryCache(Action<T> listener) => AddValue(listener, FutureStatus.LoadedFromMemoryCache, ref OnLoadedFromMemoryCache);

    public Future<T> LoadedFromDiskCache(Action<T> listener) => AddValue(listener, FutureStatus.LoadedFromDiskCache, ref OnLoadedFromDiskCache);

    public Future<T> LoadedFromSource(Action<T> listener) => AddValue(listener, FutureStatus.LoadedFromSource, ref OnLoadedFromSource);

    public Future<T> LoadingFromDiskCache(Action listener) => AddPlain(listener, Status == FutureStatus.LoadingFromDiskCache, ref OnLoadingFromDiskCache);

    public Future<T> LoadingFromSource(Action listener) => AddPlain(listener, Status == FutureStatus.LoadingFromSource, ref OnLoadingFromSource);

    public Future<T> Canceled(Action listener) => AddPlain(listener, Status == FutureStatus.Canceled, ref OnCanceled);

    public Future<T> Loaded(Action<T> listener)
    {
        if (IsLoaded)
        {
            Guard(() => listener(Value!));
        }
        else if (!IsCompleted)
        {
            OnLoaded += listener;
        }
        return this;
    }

    public Future<T> Failed(Action<Exception> listener)
    {
        if (Status == FutureStatus.FailedToLoad)
        {
            Guard(() => listener(Exception!));
        }
        else if (!IsCompleted)
        {
            OnFailedToLoad += listener;
        }
        return this;
    }

    public Future<T> Completed(Action<bool> listener)
    {
        if (IsCompleted)
        {
            Guard(() => listener(IsLoaded));
        }
        else
        {
            OnCompleted += listener;
        }
        return this;
    }

    /// <summary>For the futures following this one, which would otherwise wait for good.</summary>
    private void WhenDisposed(Action listener)
    {
        if (Status == FutureStatus.Disposed)
        {
            Guard(listener);
        }
        else if (!IsCompleted)
        {
            // Once the source has completed, its followers have already heard how it ended, so
            // nothing is stored; ClearListeners drops OnDisposed at that point too.
            OnDisposed += listener;
        }
    }

    private Future<T> AddValue(Action<T> listener, FutureStatus status, ref Action<T>? handlers)
    {
        if (Status == status)
        {
            // SetLoaded writes Value before Status, so a loaded status means there is a value.
            Guard(() => listener(Value!));
        }
        else if (!IsCompleted)
        {
            handlers += listener;
        }
        return this;
    }

    private Future<T> AddPlain(Action listener, bool happening, ref Action? handlers)
    {
        if (happening)
        {
            Guard(listener);
        }
        // Not an else: a loading notice can be current and still come again. With status
        // LoadingFromSource, a LoadingFromSource listener runs now and is stored too, so another
        // report of that place calls it again.
        if (!IsCompleted)
        {
            handlers += listener;
        }
        return this;
    }

    private void RaiseLoading(FutureLoadingFrom place) =>
        Guard(place == FutureLoadingFrom.DiskCache ? OnLoadingFromDiskCache : OnLoadingFromSource);

    private void RaiseLoaded(FutureLoadedFrom place, T value, Action feedConsumers)
    {
        // Picked before any listener runs. A listener that subscribes for the same place meanwhile
        // runs at once, since Status is already set.
        var placed = place switch
        {
            FutureLoadedFrom.MemoryCache => OnLoadedFromMemoryCache,
            FutureLoadedFrom.DiskCache => OnLoadedFromDiskCache,
            _ => OnLoadedFromSource,
        };
        // A disk-cache hit runs the LoadedFromDiskCache listeners, then Loaded, the consumers and
        // Completed with true. Within one event, a listener that throws stops those after it.
        Guard(() => placed?.Invoke(value));
        Guard(() => OnLoaded?.Invoke(value));
        feedConsumers();
        Guard(() => OnCompleted?.Invoke(true));
    }

    private void RaiseFailed(Exception e, Action showPlaceholder)
    {
        Guard(() => OnFailedToLoad?.Invoke(e));
        // The placeholder is shown before Completed, so a Completed listener runs after the
        // consumers were fed.
        showPlaceholder();
        Guard(() => OnCompleted?.Invoke(false));
    }

    private void RaiseCanceled(Action showPlaceholder)
    {
        Guard(OnCanceled);
        showPlaceholder();
        Guard(() => OnCompleted?.Invoke(false));
    }

    /// <summary>Drops every listener, consumer and placeholder once the future has completed.</summary>
    private void ClearListeners()
    {
        // Called after the last notice, since clearing earlier would lose notices still to be
        // sent; it also lets go of the objects the listeners captured.
        _consumers.Clear();
        _placeholders.Clear();
        OnLoadedFromMemoryCache = null;
        OnLoadingFromDiskCache = null;
        OnLoadedFromDiskCache = null;
        OnLoadingFromSource = null;
        OnLoadedFromSource = null;
        OnLoaded = null;
        OnFailedToLoad = null;
        OnCompleted = null;
        OnCanceled = null;
        OnDisposed = null;
    }

    private void Guard(Action? listener) => Safe.Call(listener, Cache.Log.Output);
}
