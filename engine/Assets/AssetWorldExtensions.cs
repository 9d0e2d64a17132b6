namespace Engine;

/// <summary>Building templates by asset name.</summary>
public static class AssetWorldExtensions
{
    /// <summary>Loads (once; cached) and builds a template. Each call adds a use of the template; see <see cref="AssetDatabase.Release"/>.</summary>
    public static GameObject InstantiateTemplate(this World world, string assetName, Transform? parent = null) =>
        AssetDatabase.Of(world).Load<Template>(assetName).Instantiate(world, parent);

    /// <summary>
    /// Loads the template asynchronously and builds it on the frame the load completes. A parent destroyed in the
    /// meantime, a bad template or a missing file all come to <paramref name="onFailure"/>.
    /// </summary>
    public static void InstantiateTemplateAsync(this World world, string assetName, Transform? parent,
        Action<GameObject, object?> onCreated, AssetLoadFailure? onFailure = null, object? userData = null)
    {
        bool hadParent = parent is not null;
        world.GetSystem<AssetSystem>().LoadAsync<Template>(assetName, (name, template, _, data) =>
        {
            if (hadParent && !EngineObject.IsAlive(parent))
            {
                Report(world, onFailure, name, "the parent was destroyed before the template loaded", data);
                return;
            }
            GameObject created;
            try
            {
                created = template.Instantiate(world, parent);
            }
            catch (TemplateException e)
            {
                Report(world, onFailure, name, e.Message, data);
                return;
            }
            onCreated(created, data);
        }, onFailure, userData);
    }

    private static void Report(World world, AssetLoadFailure? onFailure, string name, string error, object? userData)
    {
        if (onFailure is null)
        {
            world.Log.Error($"Building {name} failed: {error}");
        }
        else
        {
            onFailure(name, error, userData);
        }
    }
}
