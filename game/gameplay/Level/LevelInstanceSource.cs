using AppFramework;
using Engine;

namespace Kestrin;

/// <summary>
/// Makes entity instances: a level file becomes a freshly built board, every other asset goes to the template
/// source. The level is read once through the resource manager and kept while boards of it exist.
/// </summary>
public sealed class LevelInstanceSource(IAssetInstanceSource templates, ResourceComponent resources) : IAssetInstanceSource
{
    private readonly Dictionary<GameObject, object> _levels = new(ReferenceEqualityComparer.Instance);

    public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure)
    {
        if (!LevelAssets.IsLevel(assetName))
        {
            templates.CreateInstance(assetName, priority, onSuccess, onFailure);
            return;
        }
        resources.LoadAsset(assetName, typeof(LevelDefinition), priority, new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                if (asset is not LevelDefinition level)
                {
                    resources.UnloadAsset(asset);
                    onFailure($"'{assetName}' is not a level");
                    return;
                }
                var board = LevelBuilder.Build(resources.World, level);
                _levels[board] = asset;
                onSuccess(board);
            },
            (_, _, error, _) => onFailure(error)));
    }

    public void ReleaseInstance(string assetName, GameObject instance)
    {
        if (!_levels.Remove(instance, out var level))
        {
            templates.ReleaseInstance(assetName, instance);
            return;
        }
        resources.UnloadAsset(level);
        resources.World.Destroy(instance);
    }
}
