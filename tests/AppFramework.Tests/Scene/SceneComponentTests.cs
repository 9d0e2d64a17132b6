/*
 * Runs SceneComponent over a real asset database and loader, so loads complete over stepped
 * frames. The constructor writes one template into a temporary folder, wires the components and
 * turns the four load and unload events into text lines in _notices. The tests request loads and
 * unloads, step the frames, then compare those lines with the component's state, the objects in
 * the world and the template's use count. Because the lines are compared in order, the sequence of
 * notifications is checked too.
 */
using Engine;

namespace AppFramework.Tests.Scene;

/// <summary>Scenes loaded from real template files through the resource component, with every notification recorded.</summary>
public sealed class SceneComponentTests : IDisposable
{
    private const string Level = "Assets/GameMain/Scenes/Level.prefab";
    private const string Missing = "Assets/GameMain/Scenes/Nowhere.prefab";

    private readonly string _root = Directory.CreateTempSubdirectory("kestrin-scenes").FullName;
    private readonly FrameworkScene _scene = new();
    private readonly ResourceComponent _resources;
    private readonly SceneComponent _scenes;
    private readonly List<string> _notices = new();

    public SceneComponentTests()
    {
        // The database is rooted at _root, so the asset name "Assets/GameMain/Scenes/Level.prefab"
        // stands for _root/GameMain/Scenes/Level.prefab: the leading "Assets" is the root itself.
        var path = Path.Combine(_root, "GameMain", "Scenes", "Level.prefab");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """{ "name": "Level", "children": [ { "name": "Board" } ] }""");
        _scene.World.Services.Set(new AssetDatabase(_root));
        var events = _scene.Add<EventComponent>();
        _resources = _scene.Add<ResourceComponent>();
        _resources.AssetLoader = new EngineAssetLoader(_scene.World);
        _scenes = _scene.Add<SceneComponent>();
        events.Subscribe(LoadSceneSuccessEventArgs.EventId, (_, e) =>
            _notices.Add($"loaded {Short(((LoadSceneSuccessEventArgs)e).SceneAssetName)} {((LoadSceneSuccessEventArgs)e).UserData}"));
        events.Subscribe(LoadSceneFailureEventArgs.EventId, (_, e) =>
        {
            var f = (LoadSceneFailureEventArgs)e;
            _notices.Add($"load failed {Short(f.SceneAssetName)} {f.UserData}: {f.ErrorMessage}");
        });
        events.Subscribe(UnloadSceneSuccessEventArgs.EventId, (_, e) =>
            _notices.Add($"unloaded {Short(((UnloadSceneSuccessEventArgs)e).SceneAssetName)} {((UnloadSceneSuccessEventArgs)e).UserData}"));
        events.Subscribe(UnloadSceneFailureEventArgs.EventId, (_, e) =>
        {
            var f = (UnloadSceneFailureEventArgs)e;
            _notices.Add($"unload failed {Short(f.SceneAssetName)} {f.UserData}: {f.ErrorMessage}");
        });
    }

    public void Dispose()
    {
        _scene.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Shortens "Assets/GameMain/Scenes/Level.prefab" to "Level" to keep the expected lines
    /// readable.
    /// </summary>
    private static string Short(string assetName) => Path.GetFileNameWithoutExtension(assetName);

    /// <summary>
    /// The object is looked up by the name inside the template, "Level", so null means that no
    /// instance is in the world.
    /// </summary>
    private GameObject? Instance => _scene.World.Find("Level");

    private void StepUntilNotices(int count) => _scene.StepUntil(() => _notices.Count >= count);

    [Fact]
    public void A_scene_loads_as_a_root_object_on_a_later_frame_and_unloading_gives_its_template_back()
    {
        _scenes.LoadScene(Level, 0, "first");
        Assert.True(_scenes.SceneIsLoading(Level));
        // Nothing may be announced inside the LoadScene call itself; the notice comes only once
        // frames are stepped.
        Assert.Empty(_notices);
        StepUntilNotices(1);

        Assert.Equal(["loaded Level first"], _notices);
        Assert.True(_scenes.SceneIsLoaded(Level));
        Assert.Equal([Level], _scenes.GetLoadedSceneAssetNames());
        Assert.Null(Instance!.Transform.Parent);
        Assert.NotNull(Instance.Transform.Find("Board"));
        // A loaded scene holds one use of its template, and unloading must return it, bringing the
        // count to 0 below.
        Assert.Equal(1, _resources.GetAssetUseCount(Level));

        _scenes.UnloadScene(Level, "second");
        _scene.Step();

        Assert.Equal(["loaded Level first", "unloaded Level second"], _notices);
        Assert.Null(Instance);
        Assert.False(_scenes.SceneIsLoaded(Level));
        Assert.Equal(0, _resources.GetAssetUseCount(Level));
    }

    [Fact]
    public void A_scene_loads_once_at_a_time_and_a_second_request_fails_without_disturbing_the_first()
    {
        _scenes.LoadScene(Level, 0, "a");
        _scenes.LoadScene(Level, 0, "b");
        // Two notices are due here: the refusal of "b" and the success of "a". Request "c" is made
        // only afterwards, so it meets a loaded scene and gets a different message.
        StepUntilNotices(2);
        _scenes.LoadScene(Level, 0, "c");
        _scene.Step();

        Assert.Equal(["load failed Level b: the scene is being loaded", "loaded Level a", "load failed Level c: the scene is already loaded"], _notices);
        Assert.Single(_scene.World.Roots, r => r.GameObject.Name == "Level");
    }

    [Fact]
    public void Unloading_a_scene_being_loaded_fails_its_load_and_nothing_of_it_stays()
    {
        _scenes.LoadScene(Level, 0, "a");
        _scenes.UnloadScene(Level, "b");
        // Waits for the asset load itself to end, since an instance made by a late arrival would
        // otherwise go unseen. One more step lets remaining notices out.
        _scene.StepUntil(() => _resources.LoadingAssetCount == 0);
        _scene.Step();

        Assert.Equal(["load failed Level a: the scene was unloaded while it was loading", "unloaded Level b"], _notices);
        Assert.Null(Instance);
        Assert.False(_scenes.SceneIsLoading(Level));
        Assert.Equal(0, _resources.GetAssetUseCount(Level));
    }

    [Fact]
    public void A_missing_scene_fails_to_load_and_a_scene_not_loaded_fails_to_unload()
    {
        _scenes.LoadScene(Missing, 0, "a");
        StepUntilNotices(1);
        _scenes.UnloadScene(Level, "b");
        _scene.Step();

        // Only the prefix is compared, as the rest of the message is not fixed by this test.
        Assert.StartsWith("load failed Nowhere a: ", _notices[0]);
        Assert.Equal("unload failed Level b: the scene is not loaded", _notices[1]);
        Assert.Empty(_scenes.GetLoadedSceneAssetNames());
        Assert.Empty(_scenes.GetLoadingSceneAssetNames());
    }
}
