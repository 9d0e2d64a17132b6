using Engine;

namespace AppFramework;

/// <summary>Makes a new instance of a form template by asset name, asynchronously.</summary>
public interface IUIFormInstanceSource
{
    void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure);

    /// <summary>Destroys an instance that is no longer kept for reuse.</summary>
    void ReleaseInstance(string assetName, GameObject instance);
}
