using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// One load of one file address: from the memory cache, the encrypted disk cache or the server, decrypted
/// and decoded on worker threads, its picture sent to the graphics device within the frame budget, reporting its progress through listeners. Loads of one address in
/// flight at the same time share one download.
/// </summary>
public abstract partial class Future<T> where T : class
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan _timeout;
    private bool _started;

    private protected Future(RemoteMediaCache cache, string url)
    {
        Cache = cache;
        Url = url;
        Id = cache.NextFutureId();
        UseDiskCache = cache.Settings.UseDiskCache;
        UseMemoryCache = cache.Settings.UseMemoryCache;
        _timeout = cache.Settings.Timeout;
        Log(DebugLevel.Trace, $"Created future ({typeof(T).Name})\n{url}");
    }

    public uint Id { get; }

    public string Url { get; }

    public FutureStatus Status { get; private set; }

    public bool UseDiskCache { get; private set; }

    public bool UseMemoryCache { get; private set; }


    public T? Value { get; private set; }

    public Exception? Exception { get; private set; }

    public bool IsLoaded => Status is FutureStatus.LoadedFromMemoryCache or FutureStatus.LoadedFromDiskCache or FutureStatus.LoadedFromSource;

    public bool IsCompleted => IsLoaded || Status is FutureStatus.FailedToLoad or FutureStatus.Canceled;

    /// <summary>Nothing more happens to the future: it completed or was disposed.</summary>
    private bool Ended => IsCompleted || Status == FutureStatus.Disposed;

    private protected RemoteMediaCache Cache { get; }

    private protected abstract MediaStore<T> Store { get; }

    /// <summary>The value of a decrypted file, made on a worker thread; null when the file is not of this kind.</summary>
    private protected abstract T? Decode(byte[] plain, EngineLog log);

    /// <summary>The picture the value shows, sent to the graphics device before the value is handed out.</summary>
    private protected virtual Texture2D? TextureOf(T value) => null;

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
        if (Ended)
        {
            return;
        }
        if (string.IsNullOrEmpty(Url))
        {
            Fail(new ArgumentException(MediaLog.Prefix + $"Future[id={Id}] Empty url. Image could not be loaded!"));
            return;
        }
        if (UseMemoryCache && TryRemembered(out var remembered))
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
        if (!Ended)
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
        var bytes = await Cache.Queue.Resume(Store.OnDisk(() => Cache.ReadVerified(Store, Url)), waited: true);
        if (bytes is null || Ended)
        {
            return Ended;
        }
        ReportLoading(FutureLoadingFrom.DiskCache);
        try
        {
            if (await DecodeOnWorker(bytes) is { } value)
            {
                await ShowReady(value, FutureLoadedFrom.DiskCache);
                return true;
            }
            if (Ended)
            {
                return true;
            }
            Log(DebugLevel.Warning, $"The cached file is not readable, fetching it again\n{Url}");
        }
        catch (Exception e)
        {
            Log(DebugLevel.Warning, $"The cached file is not readable ({e.GetType().Name}), fetching it again\n{Url}");
        }
        return Ended;
    }

    private async Task FromSource()
    {
        ReportLoading(FutureLoadingFrom.Source);
        var download = await Cache.Queue.Resume(Cache.Download(Url, Store.MaxBytes, _timeout, _cancel.Token), waited: false);
        if (Ended)
        {
            return;
        }
        if (download.Error is { } error)
        {
            Fail(new HttpRequestException(MediaLog.Prefix + $"Future[id={Id}] {error}. URL={Url}"));
            return;
        }
        var fetched = download.Bytes!;
        Log(DebugLevel.Log, $"Loaded from Source. Processing...\n{Url}");
        if (UseDiskCache)
        {
            string file = Store.FileOf(Cache.Settings.DiskSaveLocation, Url);
            await Cache.Queue.Resume(Store.OnDisk(() => Cache.WriteCacheFile(file, fetched)), waited: true);
            Cache.Settings.Digests.AddLocalMD5(Url, download.Digest!);
        }
        if (Ended)
        {
            return;
        }
        var value = await DecodeOnWorker(fetched);
        if (Ended)
        {
            return;
        }
        await ShowReady(value ?? throw new InvalidDataException(MediaLog.Prefix + $"Future[id={Id}] The file is not a {typeof(T).Name}. URL={Url}"), FutureLoadedFrom.Source);
    }

    /// <summary>
    /// Decrypts and decodes on a worker; null when the file is not of this kind, or when the future ended
    /// meanwhile. What the decoder logs is written on the main thread, like every line of this layer.
    /// </summary>
    private async Task<T?> DecodeOnWorker(byte[] payload)
    {
        var lines = new List<(LogType Type, string Message)>();
        var workerLog = new EngineLog { Writer = null };
        workerLog.MessageReceived += (message, _, type) => lines.Add((type, message));
        try
        {
            var value = await Cache.Queue.OnWorker(() => Decode(Cache.Decrypt(payload), workerLog));
            return Ended ? null : value;
        }
        finally
        {
            foreach (var (type, message) in lines)
            {
                Cache.Log.Output.Write(type, message);
            }
        }
    }

    /// <summary>Sends the value's picture to the graphics device first, so it is never drawn half there; then loaded.</summary>
    private async Task ShowReady(T value, FutureLoadedFrom place)
    {
        if (TextureOf(value) is { } texture && Cache.Uploads is { } uploads)
        {
            var sent = new TaskCompletionSource();
            uploads.Enqueue(texture, sent.SetResult);
            await sent.Task;
            if (Ended)
            {
                return;
            }
        }
        Remember(value);
        SetLoaded(value, place);
    }

    private void Remember(T value)
    {
        if (UseMemoryCache)
        {
            Keep(value);
        }
    }

    /// <summary>The value the memory cache holds for the address.</summary>
    private protected virtual bool TryRemembered(out T value) => Store.TryGetMemory(Url, out value);

    /// <summary>Stores a value in the memory cache, replacing an older one.</summary>
    private protected virtual void Keep(T value) => Store.SaveMemory(Url, value);

    private void ReportLoading(FutureLoadingFrom place)
    {
        if (Ended)
        {
            return;
        }
        Status = (FutureStatus)place;
        RaiseLoading(place);
        ShowPlaceholder((PlaceholderTrigger)place);
    }

    private void SetLoaded(T value, FutureLoadedFrom place)
    {
        if (Ended)
        {
            return;
        }
        Unregister();
        Value = value;
        Status = (FutureStatus)place;
        Log(DebugLevel.Log, $"Loaded from {place}\n{Url}");
        RaiseLoaded(place, value, () => FeedConsumers(value));
        ClearListeners();
    }

    private void Fail(Exception e)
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

    private void Unregister()
    {
        if (Store.Loading.TryGetValue(Url, out var registered) && ReferenceEquals(registered, this))
        {
            Store.Loading.Remove(Url);
        }
    }

    private void Log(DebugLevel level, string message) => Cache.Log.Write(level, $"Future[id={Id}] {message}", LogLevel);
}
