namespace AppFramework;

/// <summary>Where the resource component gets assets from (the engine's asset database in the game).</summary>
public interface IAssetLoader
{
    /// <summary>Loads an asset; exactly one callback runs, possibly on another frame.</summary>
    void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure);

    bool HasAsset(string assetName);

    /// <summary>The asset is no longer used by anyone.</summary>
    void UnloadAsset(object asset);

    /// <summary>Runs now the callbacks of loads that are ready, asked at each resource update before it hands results on.</summary>
    void CompleteReady()
    {
    }
}

/// <summary>Why a load failed.</summary>
public enum LoadResourceStatus
{
    Success = 0,
    NotExist,
    NotReady,
    DependencyError,
    TypeError,
    AssetError,
}

/// <summary>The callbacks of one asset load: success (name, asset, seconds, user data) or failure (name, status, error, user data).</summary>
public sealed record LoadAssetCallbacks(
    Action<string, object, float, object?> LoadAssetSuccess,
    Action<string, LoadResourceStatus, string, object?>? LoadAssetFailure = null);
