using System.Diagnostics;

namespace Engine;

/// <summary>
/// Asynchronous loading for one world. Files are read on a background task; the asset is made on the main
/// thread at the end of a later frame than the request (or earlier in that frame, when a caller of
/// <see cref="CompleteDue"/> is ready for it), and callbacks arrive in request order, never inside the request call. Failures come as failure callbacks, never as exceptions into the caller's frame.
/// Stepped runs wait for the read of a load that is due, so a load completes in the same frame in every run.
/// </summary>
public sealed class AssetSystem : WorldSystem
{
    private readonly Queue<PendingLoad> _pending = new();
    private AssetDatabase? _database;
    private bool _waitForReads;

    public AssetDatabase Database => _database ??= AssetDatabase.Of(World);

    public int PendingCount => _pending.Count;

    public void LoadAsync<T>(string name, AssetLoadSuccess<T> onSuccess, AssetLoadFailure? onFailure = null, object? userData = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        _pending.Enqueue(new PendingLoad(name, typeof(T), World.Time.FrameCount, StartRead(name, typeof(T)), userData,
            (asset, seconds) => onSuccess(name, (T)asset, seconds, userData), onFailure));
    }

    /// <summary>The same load for a type known only at run time.</summary>
    public void LoadAsync(string name, Type type, AssetLoadSuccess<object> onSuccess, AssetLoadFailure? onFailure = null, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        _pending.Enqueue(new PendingLoad(name, type, World.Time.FrameCount, StartRead(name, type), userData,
            (asset, seconds) => onSuccess(name, asset, seconds, userData), onFailure));
    }

    protected override void OnAttached()
    {
        Database.Unloaded += ReleaseFromDevice;
        _waitForReads = World.Services.Get<WorkerPacing>()?.WaitForWorkers ?? true;
    }

    protected internal override void OnEndOfFrame()
    {
        CompleteDue();
        Database.Prepared.DropUntaken();
    }

    /// <summary>
    /// Completes now, in request order, the loads of earlier frames whose files are read, instead of at the end of
    /// this frame: for a caller that hands results on in its own update, which would otherwise wait a frame more.
    /// </summary>
    public void CompleteDue()
    {
        int frame = World.Time.FrameCount;
        while (_pending.TryPeek(out var head) && head.Frame < frame && IsReady(head))
        {
            _pending.Dequeue();
            Complete(head);
        }
    }

    protected internal override void OnShutdown()
    {
        _pending.Clear();
        Database.Unloaded -= ReleaseFromDevice;
    }

    private bool IsReady(PendingLoad load)
    {
        if (load.Read.IsCompleted || Database.IsLoaded(load.Name, load.Type))
        {
            return true;
        }
        if (_waitForReads)
        {
            Task.WaitAny(load.Read);
            return true;
        }
        return false;
    }

    /// <summary>Reads the file in the background unless the asset is cached or is not a plain file (an atlas folder).</summary>
    private Task<byte[]?> StartRead(string name, Type type)
    {
        string path;
        try
        {
            path = Database.PathOf(name);
        }
        catch (AssetException)
        {
            return Task.FromResult<byte[]?>(null); // the load on the main thread reports the bad name
        }
        if (Database.IsLoaded(name, type))
        {
            return Task.FromResult<byte[]?>(null);
        }
        return Task.Run(() => File.Exists(path) ? File.ReadAllBytes(path) : null);
    }

    private void Complete(PendingLoad load)
    {
        object asset;
        try
        {
            var bytes = load.Read.IsCompletedSuccessfully ? load.Read.Result : null;
            asset = Database.Load(load.Name, load.Type, bytes);
        }
        catch (Exception e) when (e is AssetException or TemplateException)
        {
            Fail(load, e.Message);
            return;
        }
        try
        {
            load.Succeed(asset, (float)load.Clock.Elapsed.TotalSeconds);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, $"load of {load.Name}");
        }
    }

    private void Fail(PendingLoad load, string error)
    {
        if (load.Fail is null)
        {
            World.Log.Error($"Loading {load.Name} failed: {error}");
            return;
        }
        try
        {
            load.Fail(load.Name, error, load.UserData);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, $"load of {load.Name}");
        }
    }

    private void ReleaseFromDevice(EngineObject asset)
    {
        if (asset is Texture2D texture)
        {
            World.Graphics.Release(texture);
        }
    }

    private sealed record PendingLoad(string Name, Type Type, int Frame, Task<byte[]?> Read, object? UserData,
        Action<object, float> Succeed, AssetLoadFailure? Fail)
    {
        public Stopwatch Clock { get; } = Stopwatch.StartNew();
    }
}
