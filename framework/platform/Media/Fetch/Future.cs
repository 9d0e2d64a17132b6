namespace ZovFramework.Runtime;

/// <summary>
/// One load of one file address: from the memory cache, the encrypted disk cache or the server, decrypted
/// and decoded on the main thread, reporting its progress through listeners. Loads of one address in
/// flight at the same time share one download.
/// </summary>
public abstract partial class Future<T> where T : class
{
    private readonly CancellationTokenSource _cancel = new();
    private bool _started;

    private protected Future(RemoteMediaCache cache, string url)
    {
        Cache = cache;
        Url = url;
        Id = cache.NextFutureId();
        UseDiskCache = cache.Settings.UseDiskCache;
        UseMemoryCache = cache.Settings.UseMemoryCache;
        Timeout = cache.Settings.Timeout;
        Log(DebugLevel.Trace, $"Created future ({typeof(T).Name})\n{url}");
    }

    public uint Id { get; }

    public string Url { get; }

    public FutureStatus Status { get; private set; }

    public bool UseDiskCache { get; private set; }

    public bool UseMemoryCache { get; private set; }

    public TimeSpan Timeout { get; }

    public T? Value { get; private set; }

    public Exception? Exception { get; private set; }

    public bool IsLoaded => Status is FutureStatus.LoadedFromMemoryCache or FutureStatus.LoadedFromDiskCache or FutureStatus.LoadedFromSource;

    public bool IsCompleted => IsLoaded || Status is FutureStatus.FailedToLoad or FutureStatus.Canceled;

    private protected RemoteMediaCache Cache { get; }

    private protected abstract MediaStore<T> Store { get; }

    /// <summary>The value of a decrypted file; null when the file is not of this kind.</summary>
    private protected abstract T? Decode(byte[] plain);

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
        if (IsCompleted)
        {
            Log(DebugLevel.Warning, $"Can't cancel. Task is already {(IsLoaded ? "loaded" : Status == FutureStatus.Canceled ? "canceled" : "cleared")}. Status={Status}\n{Url}");
            return;
        }
        Log(DebugLevel.Log, $"Cancel\n{Url}");
        Status = FutureStatus.Canceled;
        _cancel.Cancel();
        Unregister();
        RaiseCanceled();
        ClearListeners();
    }

    private async Task Run()
    {
        try
        {
            await Sequence();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private async Task Sequence()
    {
        if (IsCompleted)
        {
            return;
        }
        if (string.IsNullOrEmpty(Url))
        {
            Fail(new ArgumentException(MediaLog.Prefix + $"Future[id={Id}] Empty url. Image could not be loaded!"));
            return;
        }
        if (UseMemoryCache && Store.TryGetMemory(Url, out var remembered))
        {
            SetLoaded(remembered, FutureLoadedFrom.MemoryCache);
            return;
        }
        if (Store.Loading.TryGetValue(Url, out var other))
        {
            Join(other);
            return;
        }
        Store.Loading[Url] = this;
        if (UseDiskCache && await FromDisk())
        {
            return;
        }
        if (!IsCompleted)
        {
            await FromSource();
        }
    }

    /// <summary>Takes the other load's progress and result; when it was cancelled this one starts over.</summary>
    private void Join(Future<T> other)
    {
        Log(DebugLevel.Log, $"Waiting while another task is loading\n{Url}");
        other.LoadingFromDiskCache(() => ReportLoading(FutureLoadingFrom.DiskCache))
            .LoadingFromSource(() => ReportLoading(FutureLoadingFrom.Source))
            .LoadedFromMemoryCache(v => SetLoaded(v, FutureLoadedFrom.MemoryCache))
            .LoadedFromDiskCache(v => SetLoaded(v, FutureLoadedFrom.DiskCache))
            .LoadedFromSource(v => SetLoaded(v, FutureLoadedFrom.Source))
            .Failed(e =>
            {
                Log(DebugLevel.Log, $"Another task. Failed to load\n{Url}");
                Fail(e);
            })
            .Canceled(() => Cache.Queue.Post(() => _ = Run()));
    }

    private async Task<bool> FromDisk()
    {
        var bytes = await Store.OnDisk(() => Cache.ReadVerified(Store, Url)).ConfigureAwait(false);
        await Cache.Queue.Switch();
        if (bytes is null || IsCompleted)
        {
            return IsCompleted;
        }
        ReportLoading(FutureLoadingFrom.DiskCache);
        try
        {
            if (Decode(Cache.Decrypt(bytes)) is { } value)
            {
                Remember(value);
                SetLoaded(value, FutureLoadedFrom.DiskCache);
                return true;
            }
            Log(DebugLevel.Warning, $"The cached file is not readable, fetching it again\n{Url}");
        }
        catch (Exception e)
        {
            Log(DebugLevel.Warning, $"The cached file is not readable ({e.GetType().Name}), fetching it again\n{Url}");
        }
        return false;
    }

    private async Task FromSource()
    {
        ReportLoading(FutureLoadingFrom.Source);
        var download = await Cache.Download(Url, Store.MaxBytes, Timeout, _cancel.Token).ConfigureAwait(false);
        if (download.Bytes is { } fetched && UseDiskCache && download.Error is null)
        {
            string file = Store.FileOf(Cache.Settings.DiskSaveLocation, Url);
            await Store.OnDisk(() => Cache.WriteCacheFile(file, fetched)).ConfigureAwait(false);
        }
        await Cache.Queue.Switch();
        if (IsCompleted)
        {
            return;
        }
        if (download.Error is { } error)
        {
            Fail(new HttpRequestException(MediaLog.Prefix + $"Future[id={Id}] {error}. URL={Url}"));
            return;
        }
        Log(DebugLevel.Log, $"Loaded from Source. Processing...\n{Url}");
        if (UseDiskCache)
        {
            Cache.Settings.Digests.AddLocalMD5(Url, DigestList.ComputeMD5(download.Bytes));
        }
        var value = Decode(Cache.Decrypt(download.Bytes!)) ?? throw new InvalidDataException(MediaLog.Prefix + $"Future[id={Id}] The file is not a {typeof(T).Name}. URL={Url}");
        Remember(value);
        SetLoaded(value, FutureLoadedFrom.Source);
    }

    private void Remember(T value)
    {
        if (UseMemoryCache)
        {
            Store.SaveMemory(Url, value);
        }
    }

    private void ReportLoading(FutureLoadingFrom place)
    {
        if (IsCompleted)
        {
            return;
        }
        Status = (FutureStatus)place;
        RaiseLoading(place);
    }

    private void SetLoaded(T value, FutureLoadedFrom place)
    {
        if (IsCompleted)
        {
            return;
        }
        Unregister();
        Value = value;
        Status = (FutureStatus)place;
        Log(DebugLevel.Log, $"Loaded from {place}\n{Url}");
        RaiseLoaded(place, value);
        ClearListeners();
    }

    private void Fail(Exception e)
    {
        if (IsCompleted)
        {
            return;
        }
        Unregister();
        Status = FutureStatus.FailedToLoad;
        Exception = e;
        // expected on a bad network, so a warning rather than an error for the crash recorder
        Cache.Log.Write(DebugLevel.Warning, e.Message.StartsWith(MediaLog.Prefix, StringComparison.Ordinal) ? e.Message[MediaLog.Prefix.Length..] : $"Future[id={Id}] {e.GetType().Name}: {e.Message}. URL={Url}");
        RaiseFailed(e);
        ClearListeners();
    }

    private void Unregister()
    {
        if (Store.Loading.TryGetValue(Url, out var registered) && ReferenceEquals(registered, this))
        {
            Store.Loading.Remove(Url);
        }
    }

    private void Log(DebugLevel level, string message) => Cache.Log.Write(level, $"Future[id={Id}] {message}");
}
