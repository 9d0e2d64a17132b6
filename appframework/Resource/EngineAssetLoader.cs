using Engine;

namespace AppFramework;

/// <summary>Serves the resource component from the engine's asset database (shipped assets under the assets folder).</summary>
public sealed class EngineAssetLoader(World world) : IAssetLoader
{
    private AssetSystem Assets => world.GetSystem<AssetSystem>();

    public void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure)
    {
        // "object" means "whatever the file is": templates, pictures and texts are told apart by their names
        var type = assetType == typeof(object) ? TypeFor(assetName) : assetType;
        Assets.LoadAsync(assetName, type, (_, asset, _, _) => onSuccess(asset), (_, error, _) => onFailure(error));
    }

    // loads read since the last frame are made here, so their callbacks reach this update and not the next
    public void CompleteReady() => Assets.CompleteDue();

    public bool HasAsset(string assetName) => Assets.Database.Exists(assetName) || Assets.Database.Exists(assetName, folder: true);

    public void UnloadAsset(object asset)
    {
        if (Assets.Database.Release(asset))
        {
            Assets.Database.UnloadUnused();
        }
    }

    private static Type TypeFor(string assetName) => Path.GetExtension(assetName).ToLowerInvariant() switch
    {
        ".prefab" => typeof(Template),
        ".png" or ".jpg" or ".jpeg" => typeof(Sprite),
        ".bytes" or ".dat" => typeof(byte[]),
        ".wav" or ".mp3" or ".ogg" => typeof(AudioClip),
        ".ttf" => typeof(Font),
        _ => typeof(string),
    };
}
