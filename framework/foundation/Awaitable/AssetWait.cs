using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>The completion of one awaited asset load, handed to the load as its user data.</summary>
internal interface IAssetWait
{
    void Succeed(string assetName, object asset);

    void Fail(string errorMessage);
}

/// <summary>
/// One awaited load of an asset as <typeparamref name="T"/>. A use of the asset that no awaiting code
/// takes (the wait was cancelled, or the asset has another type) goes back to the resource component.
/// </summary>
internal sealed class AssetWait<T> : IAssetWait where T : class
{
    private readonly ResourceComponent _resource;
    private readonly TaskCompletionSource<T> _completion = new();

    public AssetWait(ResourceComponent resource, CancellationToken cancellationToken)
    {
        _resource = resource;
        resource.World.GetSystem<AwaitedOperations>().CancelOnMainThread(_completion, cancellationToken, static () => { });
    }

    public Task<T> Task => _completion.Task;

    public void Succeed(string assetName, object asset)
    {
        if (asset is not T typed)
        {
            _resource.UnloadAsset(asset);
            _completion.TrySetException(new InvalidCastException(
                $"Asset '{assetName}' is a {asset.GetType().Name}, not a {typeof(T).Name}."));
        }
        else if (!_completion.TrySetResult(typed))
        {
            _resource.UnloadAsset(asset);
        }
    }

    public void Fail(string errorMessage) => _completion.TrySetException(new FrameworkException(errorMessage));
}
