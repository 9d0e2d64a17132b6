using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A future that fetches its value: from the memory cache, the encrypted disk cache or the server, decrypted
/// and decoded on worker threads, its picture sent to the graphics device within the frame budget. Loads of
/// one address in flight at the same time share one download.
/// </summary>
public abstract class RemoteFuture<T> : Future<T> where T : class
{
    private readonly TimeSpan _timeout;

    private protected RemoteFuture(RemoteMediaCache cache, string url) : base(cache, url) =>
        _timeout = cache.Settings.Timeout;

    private protected abstract MediaStore<T> Store { get; }

    /// <summary>The value of a decrypted file, made on a worker thread; null when the file is not of this kind.</summary>
    private protected abstract T? Decode(byte[] plain, EngineLog log);

    /// <summary>The picture the value shows, sent to the graphics device before the value is handed out.</summary>
    private protected virtual Texture2D? TextureOf(T value) => null;

    /// <summary>The value the memory cache holds for the address.</summary>
    private protected virtual bool TryRemembered(out T value) => Store.TryGetMemory(Url, out value);

    /// <summary>Stores a value in the memory cache, replacing an older one.</summary>
    private protected virtual void Keep(T value) => Store.SaveMemory(Url, value);

    private protected override async Task Load()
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
        if (UseDiskCache && await FromDisk().ConfigureAwait(false))
        {
            return;
        }
        if (!Ended)
        {
            await FromSource().ConfigureAwait(false);
        }
    }

    private protected override void Unregister()
    {
        if (Store.Loading.TryGetValue(Url, out var registered) && ReferenceEquals(registered, this))
        {
            Store.Loading.Remove(Url);
        }
    }

    /// <summary>Takes the other load's progress and result; when it was cancelled or disposed this one starts over.</summary>
    private void Join(Future<T> other)
    {
        Log(DebugLevel.Log, $"Waiting while another task is loading\n{Url}");
        Follow(
            other,
            static v => v,
            e =>
            {
                Log(DebugLevel.Log, $"Another task. Failed to load\n{Url}");
                Fail(e);
            },
            () => Cache.Queue.Post(() => _ = Run()));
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
            if (await DecodeOnWorker(bytes).ConfigureAwait(false) is { } value)
            {
                await ShowReady(value, FutureLoadedFrom.DiskCache).ConfigureAwait(false);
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
        var download = await Cache.Queue.Resume(Cache.Download(Url, Store.MaxBytes, _timeout, CancelToken), waited: false);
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
        var value = await DecodeOnWorker(fetched).ConfigureAwait(false);
        if (Ended)
        {
            return;
        }
        await ShowReady(value ?? throw new InvalidDataException(MediaLog.Prefix + $"Future[id={Id}] The file is not a {typeof(T).Name}. URL={Url}"), FutureLoadedFrom.Source).ConfigureAwait(false);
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
            await new Uploaded(uploads, texture);
            if (Ended)
            {
                return;
            }
        }
        if (UseMemoryCache)
        {
            Keep(value);
        }
        SetLoaded(value, place);
    }

    /// <summary>
    /// Resumes the awaiting code where the upload ends, on the main thread. Awaiting a task here would let a
    /// synchronization context of the thread (a test runner's) move the rest of the load to another thread.
    /// </summary>
    private readonly struct Uploaded(TextureUploads uploads, Texture2D texture) : System.Runtime.CompilerServices.INotifyCompletion
    {
        public Uploaded GetAwaiter() => this;

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => uploads.Enqueue(texture, continuation);

        public void GetResult()
        {
        }
    }
}
