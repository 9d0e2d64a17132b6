using Engine;

namespace AppFramework;

/// <summary>
/// Scenes by asset name: a scene is a template whose instance is a root object of the world. Loading is
/// asynchronous and ends in a success or failure notification carrying the caller's user data; unloading
/// destroys the instance and gives its template back. A scene is loaded at most once at a time.
/// </summary>
public sealed class SceneComponent : FrameworkComponent
{
    private readonly Dictionary<string, GameObject> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loading = new(StringComparer.Ordinal);
    private IAssetInstanceSource? _instanceSource;

    /// <summary>The name of the scene the game runs in.</summary>
    public string SceneName { get; set; } = "Main";

    /// <summary>Makes scene instances; by default from templates loaded through the resource component.</summary>
    public IAssetInstanceSource InstanceSource
    {
        get => _instanceSource ??= new TemplateInstanceSource(Registry.Get<ResourceComponent>()
            ?? throw new FrameworkException("Loading a scene needs the resource component in the scene."));
        set => _instanceSource = value;
    }

    public bool SceneIsLoaded(string sceneAssetName) =>
        _loaded.TryGetValue(sceneAssetName, out var instance) && EngineObject.IsAlive(instance);

    public bool SceneIsLoading(string sceneAssetName) => _loading.ContainsKey(sceneAssetName);

    public string[] GetLoadedSceneAssetNames() => _loaded.Where(s => EngineObject.IsAlive(s.Value)).Select(s => s.Key).ToArray();

    public string[] GetLoadingSceneAssetNames() => _loading.Keys.ToArray();

    /// <summary>
    /// Loads the scene; a scene that is loaded or being loaded already fails at once (the load under way
    /// goes on). Both outcomes arrive as notifications with <paramref name="userData"/>.
    /// </summary>
    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneAssetName);
        if (SceneIsLoaded(sceneAssetName) || SceneIsLoading(sceneAssetName))
        {
            FailLoad(sceneAssetName, SceneIsLoaded(sceneAssetName) ? "the scene is already loaded" : "the scene is being loaded", userData);
            return;
        }
        var source = InstanceSource;
        _loading[sceneAssetName] = userData;
        double started = Time.RealtimeSinceStartup;
        source.CreateInstance(sceneAssetName, priority,
            instance =>
            {
                if (!_loading.Remove(sceneAssetName))
                {
                    // unloaded while it was loading
                    source.ReleaseInstance(sceneAssetName, instance);
                    return;
                }
                _loaded[sceneAssetName] = instance;
                var e = LoadSceneSuccessEventArgs.Acquire();
                e.SceneAssetName = sceneAssetName;
                e.Duration = (float)(Time.RealtimeSinceStartup - started);
                e.UserData = userData;
                Notify(e);
            },
            error =>
            {
                if (_loading.Remove(sceneAssetName))
                {
                    FailLoad(sceneAssetName, error, userData);
                }
            });
    }

    /// <summary>
    /// Unloads a loaded scene, or stops one being loaded (its load then fails); a scene that is neither
    /// fails to unload. The outcome arrives as a notification with <paramref name="userData"/>.
    /// </summary>
    public void UnloadScene(string sceneAssetName, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneAssetName);
        if (_loading.Remove(sceneAssetName, out var loadUserData))
        {
            FailLoad(sceneAssetName, "the scene was unloaded while it was loading", loadUserData);
        }
        else if (_loaded.Remove(sceneAssetName, out var instance))
        {
            InstanceSource.ReleaseInstance(sceneAssetName, instance);
        }
        else
        {
            World.Log.Warning($"Unload scene '{sceneAssetName}' failure: the scene is not loaded.");
            var failure = UnloadSceneFailureEventArgs.Acquire();
            failure.SceneAssetName = sceneAssetName;
            failure.ErrorMessage = "the scene is not loaded";
            failure.UserData = userData;
            Notify(failure);
            return;
        }
        var e = UnloadSceneSuccessEventArgs.Acquire();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        Notify(e);
    }

    /// <summary>Gives back every loaded scene, then destroys every root object not kept across scenes at the end of the frame.</summary>
    public void UnloadScene()
    {
        foreach (var (name, instance) in _loaded.ToArray())
        {
            InstanceSource.ReleaseInstance(name, instance);
        }
        _loaded.Clear();
        foreach (var (name, userData) in _loading.ToArray())
        {
            _loading.Remove(name);
            FailLoad(name, "the scene was unloaded while it was loading", userData);
        }
        World.UnloadScene();
    }

    private void FailLoad(string sceneAssetName, string error, object? userData)
    {
        World.Log.Warning($"Load scene '{sceneAssetName}' failure: {error}");
        var e = LoadSceneFailureEventArgs.Acquire();
        e.SceneAssetName = sceneAssetName;
        e.ErrorMessage = error;
        e.UserData = userData;
        Notify(e);
    }
}
