/*
 * Runs one chain of loads: Start requests the first name, the shared callbacks route each result
 * to Succeed or Fail through the user data, and Succeed requests the next. The completion settles
 * once, and whichever of success, failure or cancellation settles it decides who owns the loaded
 * assets.
 */
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// An awaited load of several assets, one after the other: each success requests the next name from
/// inside the load's callback. A failure or a cancellation gives back the assets loaded so far.
/// </summary>
internal sealed class AssetListWait : IAssetWait
{
    private readonly ResourceComponent _resource;
    private readonly LoadAssetCallbacks _callbacks;
    private readonly string[] _assetNames;
    private readonly object[] _assets;
    private readonly TaskCompletionSource<object[]> _completion = new();
    /// <summary>
    /// Both the count of filled slots and the index of the next name: with three names, the second
    /// success fills slot 1 and requests name 2.
    /// </summary>
    private int _loaded;

    public AssetListWait(ResourceComponent resource, LoadAssetCallbacks callbacks, string[] assetNames, CancellationToken cancellationToken)
    {
        _resource = resource;
        _callbacks = callbacks;
        _assetNames = assetNames;
        _assets = new object[assetNames.Length];
        resource.World.GetSystem<AwaitedOperations>().CancelOnMainThread(_completion, cancellationToken, GiveBackLoaded);
    }

    public Task<object[]> Task => _completion.Task;

    public void Start() => LoadNextOrFinish();

    public void Succeed(string assetName, object asset)
    {
        // A cancellation can settle the task while a load is under way; that asset is not yet in
        // the array, so GiveBackLoaded missed it.
        if (_completion.Task.IsCompleted)
        {
            _resource.UnloadAsset(asset);
            return;
        }
        _assets[_loaded++] = asset;
        LoadNextOrFinish();
    }

    public void Fail(string errorMessage)
    {
        // After a cancellation this returns false, which keeps the assets from being unloaded
        // twice.
        if (_completion.TrySetException(new FrameworkException(errorMessage)))
        {
            GiveBackLoaded();
        }
    }

    private void LoadNextOrFinish()
    {
        // An empty name list completes here straight from Start, without any request.
        if (_loaded == _assetNames.Length)
        {
            _completion.TrySetResult(_assets);
            return;
        }
        _resource.LoadAsset(_assetNames[_loaded], typeof(object), 0, _callbacks, this);
    }

    private void GiveBackLoaded()
    {
        for (int i = 0; i < _loaded; i++)
        {
            _resource.UnloadAsset(_assets[i]);
        }
    }
}
