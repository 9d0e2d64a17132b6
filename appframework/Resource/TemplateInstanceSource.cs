/*
 * Loads a template through the resource component, instantiates it in the world and remembers
 * which asset each instance came from. CreateInstance reports through its callbacks, and the asset
 * stays held until ReleaseInstance unloads it and destroys the instance.
 */
using Engine;

namespace AppFramework;

/// <summary>Makes form and entity instances from templates loaded through the resource component.</summary>
public sealed class TemplateInstanceSource(ResourceComponent resources) : IAssetInstanceSource
{
    private readonly Dictionary<GameObject, object> _templates = new(ReferenceEqualityComparer.Instance);

    public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure)
    {
        resources.LoadAsset(assetName, typeof(Template), priority, new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                if (asset is not Template template)
                {
                    resources.UnloadAsset(asset);
                    onFailure($"'{assetName}' is not a template");
                    return;
                }
                GameObject instance;
                try
                {
                    instance = template.Instantiate(resources.World);
                }
                catch (Exception e) when (e is TemplateException or InvalidOperationException)
                {
                    // No instance exists to release later, so the asset is given back here.
                    resources.UnloadAsset(asset);
                    onFailure(e.Message);
                    return;
                }
                // Recorded before the callback runs, because onSuccess may release the instance at
                // once, as SceneComponent does for a scene unloaded while it was loading.
                _templates[instance] = asset;
                onSuccess(instance);
            },
            (_, _, error, _) => onFailure(error)));
    }

    public void ReleaseInstance(string assetName, GameObject instance)
    {
        if (_templates.Remove(instance, out var template))
        {
            resources.UnloadAsset(template);
        }
        resources.World.Destroy(instance);
    }
}
