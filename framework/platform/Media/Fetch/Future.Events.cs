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
            Safe(() => listener(Value!));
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
            Safe(() => listener(Exception!));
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
            Safe(() => listener(IsLoaded));
        }
        else
        {
            OnCompleted += listener;
        }
        return this;
    }

    private Future<T> AddValue(Action<T> listener, FutureStatus status, ref Action<T>? handlers)
    {
        if (Status == status)
        {
            Safe(() => listener(Value!));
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
            Safe(listener);
        }
        if (!IsCompleted)
        {
            handlers += listener;
        }
        return this;
    }

    private void RaiseLoading(FutureLoadingFrom place) =>
        Safe(place == FutureLoadingFrom.DiskCache ? OnLoadingFromDiskCache : OnLoadingFromSource);

    private void RaiseLoaded(FutureLoadedFrom place, T value, Action feedConsumers)
    {
        var placed = place switch
        {
            FutureLoadedFrom.MemoryCache => OnLoadedFromMemoryCache,
            FutureLoadedFrom.DiskCache => OnLoadedFromDiskCache,
            _ => OnLoadedFromSource,
        };
        Safe(() => placed?.Invoke(value));
        Safe(() => OnLoaded?.Invoke(value));
        feedConsumers();
        Safe(() => OnCompleted?.Invoke(true));
    }

    private void RaiseFailed(Exception e, Action showPlaceholder)
    {
        Safe(() => OnFailedToLoad?.Invoke(e));
        showPlaceholder();
        Safe(() => OnCompleted?.Invoke(false));
    }

    private void RaiseCanceled(Action showPlaceholder)
    {
        Safe(OnCanceled);
        showPlaceholder();
        Safe(() => OnCompleted?.Invoke(false));
    }

    /// <summary>Drops every listener, consumer and placeholder once the future has completed.</summary>
    private void ClearListeners()
    {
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
    }

    /// <summary>A listener that throws is logged; the future goes on.</summary>
    private void Safe(Action? listener)
    {
        try
        {
            listener?.Invoke();
        }
        catch (Exception e)
        {
            Cache.Log.Output.Exception(e);
        }
    }
}
