using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Framework operations as tasks: asset loads, scene loads, web requests, downloads and entity shows. Every call has
/// its own completion, so waits of one kind may overlap. Failures travel in the task as the framework's
/// exception with its error text. Tasks complete on the main thread, inside the framework update that
/// reports the result (awaiting code without a synchronization context resumes right there). A cancelled
/// wait ends at the end of the frame and withdraws its request when the request is still pending.
/// </summary>
public static class ZovAwaitableExtension
{
    private static readonly LoadAssetCallbacks s_LoadAssetCallbacks = new(OnLoadAssetSuccess, OnLoadAssetFailure);

    /// <summary>Loads the asset as <typeparamref name="T"/>; an asset of another type fails the task with an invalid conversion.</summary>
    public static Task<T> AwaitLoadAsset<T>(this ResourceComponent resourceComponent, string assetName,
        CancellationToken cancellationToken = default) where T : class
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled<T>(cancellationToken);
        }
        var wait = new AssetWait<T>(resourceComponent, cancellationToken);
        resourceComponent.LoadAsset(assetName, typeof(T), 0, s_LoadAssetCallbacks, wait);
        return wait.Task;
    }

    /// <summary>
    /// Loads the assets one after the other, index-aligned with the names. The first failure fails the
    /// whole task, the names after it are not requested, and the assets already loaded are given back.
    /// </summary>
    public static Task<object[]> AwaitLoadAssets(this ResourceComponent resourceComponent, string[] assetNames,
        CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled<object[]>(cancellationToken);
        }
        var wait = new AssetListWait(resourceComponent, s_LoadAssetCallbacks, assetNames, cancellationToken);
        wait.Start();
        return wait.Task;
    }

    /// <summary>
    /// True once the scene has loaded; a scene that fails to load, or is loaded or being loaded already,
    /// fails the task. A cancelled wait stops the load when it is still under way.
    /// </summary>
    public static Task<bool> AwaitLoadScene(this SceneComponent sceneComponent, string sceneAssetName,
        CancellationToken cancellationToken = default) =>
        Start(sceneComponent, cancellationToken, o => o.LoadScene(sceneComponent, sceneAssetName, cancellationToken));

    /// <summary>The response body of the request (a GET without post data).</summary>
    public static Task<byte[]> AwaitAddWebRequest(this WebRequestComponent webRequestComponent, string webRequestUri,
        byte[]? postData = null, CancellationToken cancellationToken = default) =>
        Start(webRequestComponent, cancellationToken, o => o.AddWebRequest(webRequestComponent, webRequestUri, postData, cancellationToken));

    /// <summary>True once the file has been downloaded.</summary>
    public static Task<bool> AwaitAddDownload(this DownloadComponent downloadComponent, string downloadPath, string downloadUri,
        CancellationToken cancellationToken = default) =>
        Start(downloadComponent, cancellationToken, o => o.AddDownload(downloadComponent, downloadPath, downloadUri, cancellationToken));

    /// <summary>
    /// Shows the entity with the data's id and completes with its logic once it is shown. The logic type
    /// must derive the game's entity base.
    /// </summary>
    public static Task<Entity> AwaitShowEntity(this EntityComponent entityComponent, Type entityLogicType, string entityAssetName,
        string entityGroupName, int priority, EntityData data, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!typeof(Entity).IsAssignableFrom(entityLogicType))
        {
            throw new ArgumentException($"{entityLogicType.FullName} does not derive the game's entity base.", nameof(entityLogicType));
        }
        return Start(entityComponent, cancellationToken,
            o => o.ShowEntity(entityComponent, entityLogicType, entityAssetName, entityGroupName, priority, data, cancellationToken));
    }

    private static Task<T> Start<T>(Component component, CancellationToken cancellationToken, Func<AwaitedOperations, Task<T>> start) =>
        cancellationToken.IsCancellationRequested
            ? Task.FromCanceled<T>(cancellationToken)
            : start(component.World.GetSystem<AwaitedOperations>());

    private static void OnLoadAssetSuccess(string assetName, object asset, float duration, object? userData) =>
        ((IAssetWait)userData!).Succeed(assetName, asset);

    private static void OnLoadAssetFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData) =>
        ((IAssetWait)userData!).Fail(errorMessage);
}
