/*
 * Checks what the root component does when it is destroyed, when a shutdown is requested, and when
 * it is switched off and on. Teardown runs in a fixed order: save settings, release remote media,
 * write the log line, cancel timers; a missing or failing media loader must not stop the rest.
 * Start brings up a stage with logging on and a settings folder of its own, and the tests then
 * destroy the entry and step. The registry and the sprite caches are static, so the class runs in
 * the registry collection and clears the caches it fills.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public class RootTeardownTests
{
    /// <summary>
    /// What Start leaves for a test to work with; the settings path is built from the component's
    /// data folder on each read.
    /// </summary>
    private sealed class StartedEntry(RegistryStage stage, SettingComponent settings, GameObject entry)
    {
        public RegistryStage Stage { get; } = stage;
        public SettingComponent Settings { get; } = settings;
        public GameObject Entry { get; } = entry;
        public string SettingsFile => Path.Combine(Settings.DataFolder, "settings.json");
    }

    // the teardown line is a debug line, written while logging is on
    private static StartedEntry Start(RegistryStage stage)
    {
        stage.RegisterConfig((ZovConstant.Config.ShowAllLog, true));
        stage.RegisterPlatform();
        var settings = stage.Add<SettingComponent>();
        settings.DataFolder = Path.Combine(Path.GetTempPath(), "kestrin-tests", Guid.NewGuid().ToString("N"));
        var entry = stage.World.CreateObject("GameEntry");
        entry.AddComponent<EntryDouble>();
        stage.Step();
        // Gives the teardown a value to save, which the first test looks for in the file.
        settings.SetInt("Level", 7);
        return new StartedEntry(stage, settings, entry);
    }

    private static bool Logged(RegistryStage stage, string text, LogType type) =>
        stage.Lines.Any(l => l.Type == type && l.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Destroying_the_root_saves_the_settings_then_releases_remote_media_then_logs_then_cancels_every_timer()
    {
        using var stage = new RegistryStage();
        var loader = stage.Add<MediaLoaderDouble>();
        var started = Start(stage);
        var timer = stage.World.Timers().Repeat(1f, () => { });
        var order = new List<string>();
        // The file is checked at the moment the media is released, not at the end, so the entry
        // records whether the save had already happened.
        loader.OnUnspawnAll = () => order.Add(File.Exists(started.SettingsFile) ? "media after save" : "media before save");
        stage.World.Log.MessageReceived += (message, _, _) =>
        {
            if (message.Contains(ZovGameEntryBase.DestroyMessage, StringComparison.Ordinal))
            {
                // Reads the timer while the line is being written: the expected "log" means the
                // timers were still alive then and were cancelled afterwards.
                order.Add(timer.IsCancelled ? "log after timers" : "log");
            }
        };

        stage.World.Destroy(started.Entry);
        stage.Step();

        Assert.True(ZovGameEntryBase.IsDestroy);
        Assert.Equal(["media after save", "log"], order);
        Assert.True(timer.IsCancelled);
        Assert.Contains("\"Level\"", File.ReadAllText(started.SettingsFile));
        Assert.True(Logged(stage, ">> GameEntry OnDestroy \n \n", LogType.Warning));
    }

    public enum LoaderState { None, Destroyed, Throwing }

    [Theory]
    [InlineData(LoaderState.None)]
    [InlineData(LoaderState.Destroyed)]
    [InlineData(LoaderState.Throwing)]
    public void Without_a_working_media_loader_the_teardown_still_saves_logs_and_cancels_timers(LoaderState state)
    {
        using var stage = new RegistryStage();
        // The loader sits on an object of its own, so it can be destroyed without taking the
        // framework root along.
        MediaLoaderDouble? loader = state == LoaderState.None ? null : stage.World.CreateObject("Loader").AddComponent<MediaLoaderDouble>();
        var started = Start(stage);
        // Assigned after Start, because the step in there fills the registry and would overwrite
        // it.
        ZovGameEntryBase.ResourceLoader = loader;
        if (state == LoaderState.Destroyed)
        {
            // The slot keeps a reference that is not null in C# although its object is gone, a
            // different case from having no loader.
            stage.World.DestroyImmediate(loader!.GameObject);
        }
        if (state == LoaderState.Throwing)
        {
            loader!.OnUnspawnAll = () => throw new IOException("cache folder gone");
        }
        var timer = stage.World.Timers().Once(5f, () => { });

        stage.World.Destroy(started.Entry);
        stage.Step();

        Assert.True(File.Exists(started.SettingsFile));
        // The double counts before it runs its callback, so the throwing loader still shows 1. A
        // destroyed loader must not be called at all, and a missing one reads as 0.
        Assert.Equal(state == LoaderState.Throwing ? 1 : 0, loader?.UnspawnAllCount ?? 0);
        Assert.True(Logged(stage, ZovGameEntryBase.DestroyMessage, LogType.Warning));
        Assert.True(timer.IsCancelled);
        Assert.Equal(state == LoaderState.Throwing, Logged(stage, "cache folder gone", LogType.Exception));
    }

    [Theory]
    [InlineData(ShutdownType.None, false)]
    [InlineData(ShutdownType.Restart, true)]
    [InlineData(ShutdownType.Quit, true)]
    public void Shutdown_on_request_cleans_the_sprite_caches_first_except_for_a_plain_shutdown(ShutdownType kind, bool cleaned)
    {
        using var stage = new RegistryStage();
        // A single entry in the static cache serves as the marker: it is gone at shutdown if the
        // caches were cleaned first.
        UIUtils.AtlasDict["home"] = new SpriteAtlas("home", new Texture2D(1, 1, new byte[4]), []);
        ZovGameEntryBase.Base = stage.Base;
        bool? emptyAtShutdown = null;
        // Keeps the first reading. If the event never came, the value would stay null and match
        // neither true nor false.
        stage.Base.ShutdownCompleted += _ => emptyAtShutdown ??= UIUtils.AtlasDict.Count == 0;

        ZovGameEntryBase.Shutdown(kind);

        Assert.Equal(cleaned, emptyAtShutdown);
        Assert.True(stage.Base.Registry.IsShutDown);
        // The plain shutdown leaves the entry in place, and it would otherwise carry over into
        // later tests.
        UIUtils.CleanCache();
    }

    [Fact]
    public void While_active_the_root_answers_atlas_requests_once_however_often_it_was_switched_off_and_on()
    {
        using var stage = new RegistryStage();
        UIUtils.CleanCache();
        var loader = new TableAssetLoader();
        var resources = stage.Add<ResourceComponent>();
        resources.AssetLoader = loader;
        ZovGameEntryBase.Resource = resources;
        var requests = SpriteAtlasRequests.Of(stage.World);
        var entry = stage.World.CreateObject("GameEntry");
        entry.AddComponent<EntryDouble>();

        entry.SetActive(false);
        Assert.Equal(0, requests.HandlerCount);
        // With the root switched off nobody answers, so the request returns false and does not
        // reach the loader.
        Assert.False(requests.Request("home", _ => { }));
        entry.SetActive(true);
        entry.SetActive(false);
        entry.SetActive(true);

        // The root has been switched on three times by now, counting its creation; a handler left
        // behind at switch-off would push the count above 1.
        Assert.Equal(1, requests.HandlerCount);
        Assert.True(requests.Request("home", _ => { }));
        Assert.Equal([ZovAssetUtility.GetAtlasAsset("home", "Modules")], loader.Requests);
        UIUtils.CleanCache();
    }
}
