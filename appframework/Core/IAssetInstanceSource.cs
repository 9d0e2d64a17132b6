using Engine;

namespace AppFramework;

/// <summary>Makes new instances of templates (forms, entities) by asset name, asynchronously.</summary>
public interface IAssetInstanceSource
{
    void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure);

    /// <summary>Destroys an instance that is no longer kept for reuse.</summary>
    void ReleaseInstance(string assetName, GameObject instance);
}
