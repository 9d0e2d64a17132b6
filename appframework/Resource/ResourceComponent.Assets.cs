using Engine;

namespace AppFramework;

/// <summary>
/// Asset loading by name. Callbacks always run on a later framework update, never inside the request.
/// Loads of one name share one fetch; every successful callback holds one use of the asset.
/// </summary>
public sealed partial class ResourceComponent
{
    private readonly AssetPool _pool = new();
    private readonly Dictionary<string, IReadOnlyList<string>> _dependencies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<PendingLoad>> _loading = new(StringComparer.Ordinal);
    private readonly Queue<Action> _deliveries = new();
    private readonly Dictionary<int, HeldAsset> _held = new();
    private float _sinceAutoRelease;

    public IAssetLoader? AssetLoader { get; set; }

    /// <summary>Seconds between releases of assets nobody uses.</summary>
    public float AssetAutoReleaseInterval { get; set; } = 60f;

    /// <summary>How long a sprite helper's load record lives unused, in seconds.</summary>
    public float ResourceAutoTaskReleaseInterval { get; set; } = 60f;

    public int LoadedAssetCount => _pool.Count;

    public int LoadingAssetCount => _loading.Count;

    /// <summary>Declares what an asset depends on, so a use of it also holds them.</summary>
    public void SetDependencies(string assetName, params string[] dependencies) => _dependencies[assetName] = dependencies;

    public bool HasAsset(string assetName) => _pool.Peek(assetName) is not null || (AssetLoader?.HasAsset(assetName) ?? false);

    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadAsset(assetName, null, 0, callbacks, userData);

    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks callbacks, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        ArgumentNullException.ThrowIfNull(callbacks);
        double started = Time.RealtimeSinceStartup;
        var request = new PendingLoad(callbacks, userData, started);
        if (_pool.Peek(assetName) is { } loaded)
        {
            _pool.Spawn(assetName);
            _deliveries.Enqueue(() => Succeed(assetName, loaded, request));
            return;
        }
        if (_loading.TryGetValue(assetName, out var waiting))
        {
            waiting.Add(request);
            return;
        }
        var loader = AssetLoader;
        if (loader is null)
        {
            _deliveries.Enqueue(() => request.Callbacks.LoadAssetFailure?.Invoke(assetName, LoadResourceStatus.NotReady, "No asset loader is set.", userData));
            return;
        }
        _loading[assetName] = new List<PendingLoad> { request };
        loader.LoadAsset(assetName, assetType ?? typeof(object),
            asset => _deliveries.Enqueue(() => Loaded(assetName, asset)),
            error => _deliveries.Enqueue(() => Failed(assetName, error)));
    }

    private void Loaded(string assetName, object asset)
    {
        if (!_loading.Remove(assetName, out var requests))
        {
            return;
        }
        var deps = _dependencies.TryGetValue(assetName, out var d) ? d : Array.Empty<string>();
        _pool.Add(assetName, asset, deps);
        for (int i = 1; i < requests.Count; i++)
        {
            _pool.Spawn(assetName);
        }
        foreach (var request in requests)
        {
            Succeed(assetName, asset, request);
        }
    }

    private void Succeed(string assetName, object asset, PendingLoad request)
    {
        try
        {
            request.Callbacks.LoadAssetSuccess(assetName, asset, (float)(Time.RealtimeSinceStartup - request.Started), request.UserData);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, $"load of {assetName}");
        }
    }

    private void Failed(string assetName, string error)
    {
        if (!_loading.Remove(assetName, out var requests))
        {
            return;
        }
        World.Log.Warning($"Can not load asset '{assetName}': {error}");
        foreach (var request in requests)
        {
            try
            {
                request.Callbacks.LoadAssetFailure?.Invoke(assetName, LoadResourceStatus.NotExist, error, request.UserData);
            }
            catch (Exception e)
            {
                World.Log.Exception(e, $"load failure of {assetName}");
            }
        }
    }

    /// <summary>Gives back one use of the asset.</summary>
    public void UnloadAsset(object asset) => _pool.Unspawn(asset);

    /// <summary>
    /// Gives back one use; an asset nobody uses any more leaves memory at once, so the next load of its name
    /// reads the file as it is then (a table mended after a failed read).
    /// </summary>
    public void ReleaseAsset(object asset)
    {
        _pool.Unspawn(asset);
        if (_pool.TakeIfUnused(asset))
        {
            AssetLoader?.UnloadAsset(asset);
        }
    }

    public int GetAssetUseCount(string assetName) => _pool.UsesOf(assetName);

    /// <summary>Frees every loaded asset nobody uses.</summary>
    public void UnloadUnusedAssets()
    {
        foreach (var asset in _pool.TakeUnused())
        {
            AssetLoader?.UnloadAsset(asset);
        }
    }

    /// <summary>
    /// Takes one use of a loaded asset for a target (an image, a renderer) recorded under a holder name; the
    /// asset the target held before gives its use back. Null when the asset is not in memory.
    /// </summary>
    public object? SpawnAssetObjectTarget(string holderName, EngineObject target, string assetName)
    {
        var asset = _pool.Peek(assetName);
        if (asset is null)
        {
            return null;
        }
        _pool.Spawn(assetName);
        Hold(holderName, target, asset);
        return asset;
    }

    /// <summary>Records a just-loaded asset as held by the target; the use of the finished load passes to it.</summary>
    public void AddAssetDependencyResource(string holderName, EngineObject target, string assetName, object? asset = null)
    {
        asset ??= _pool.Peek(assetName);
        if (asset is not null)
        {
            Hold(holderName, target, asset);
        }
    }

    private void Hold(string holderName, EngineObject target, object asset)
    {
        if (_held.TryGetValue(target.InstanceId, out var previous))
        {
            // the target keeps one use: of the new asset, or of the same one it already held
            _pool.Unspawn(previous.Asset);
            _held[target.InstanceId] = previous with { Asset = asset };
            return;
        }
        _held[target.InstanceId] = new HeldAsset(holderName, asset);
    }

    /// <summary>Every target recorded under the holder name gives back its held asset and is forgotten.</summary>
    public void UnspawnAssetObject(string holderName)
    {
        foreach (var (id, held) in _held.Where(kv => kv.Value.Holder == holderName).ToArray())
        {
            _pool.Unspawn(held.Asset);
            _held.Remove(id);
        }
    }

    public int HeldAssetCount(string holderName) => _held.Values.Count(h => h.Holder == holderName);

    private void UpdateAssets(float realElapsed)
    {
        AssetLoader?.CompleteReady();
        while (_deliveries.Count > 0)
        {
            _deliveries.Dequeue()();
        }
        _sinceAutoRelease += realElapsed;
        if (_sinceAutoRelease >= AssetAutoReleaseInterval)
        {
            _sinceAutoRelease = 0f;
            UnloadUnusedAssets();
        }
    }

    private void ShutdownAssets()
    {
        _deliveries.Clear();
        _loading.Clear();
        _held.Clear();
        foreach (var asset in _pool.TakeAll())
        {
            AssetLoader?.UnloadAsset(asset);
        }
    }

    private sealed record PendingLoad(LoadAssetCallbacks Callbacks, object? UserData, double Started);

    private sealed record HeldAsset(string Holder, object Asset);
}
