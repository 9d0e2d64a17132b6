/*
 * Builds the headless game that the shell tests run on, and offers helpers to step it, wait, load
 * tables and read its log. The constructor's order matters: settings file, host and paths,
 * components under suspended lifecycle, language, activation, one frame, then tables. Tests reach
 * the components through the static GameEntry, so only one stage should be live at a time. Time
 * moves only when frames are stepped.
 */
using AppFramework;
using Engine;
using Game.Tests.DataTables;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shell;

/// <summary>
/// A headless world with the root component and the framework components the shell uses, wired as the
/// game's scene wires them, reading the shipped assets; settings live in a folder of their own. The sound
/// and form tables are loaded from their shipped text. Frames are stepped by the test.
/// </summary>
public sealed class ShellStage : IDisposable
{
    /// <summary>
    /// Each stage gets its own temporary folder, so saved settings do not pass from one test to
    /// another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("kestrin-shell").FullName;

    public ShellStage(Action<GameObject>? addComponents = null, bool loadTables = true, IReadOnlyDictionary<string, string>? savedSettings = null)
    {
        // Settings are written to disk before any component exists, so the game finds them as it
        // would after an earlier run.
        if (savedSettings is not null)
        {
            var file = new FileSettingHelper(Path.Combine(_data, SettingComponent.FileName));
            file.Load();
            foreach (var (key, value) in savedSettings)
            {
                file.SetString(key, value);
            }
            file.Save();
        }
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend);
        // Console output is switched off, and the messages go to Lines, where tests can search
        // them.
        World.Log.Writer = null;
        World.Log.MessageReceived += (message, _, type) => Lines.Add((type, message));
        World.Services.Set(AppPaths.Resolve(_data, Path.Combine(AppContext.BaseDirectory, "assets")));
        Root = World.CreateObject("Builtin");
        // Lifecycle calls are held back until helpers, loaders and groups are set, so no component
        // starts half wired.
        using (World.SuspendLifecycle())
        {
            Root.AddComponent<GameEntry>();
            Root.AddComponent<BaseComponent>();
            Root.AddComponent<EventComponent>();
            Root.AddComponent<SettingComponent>();
            Root.AddComponent<DataTableComponent>();
            Root.AddComponent<DataNodeComponent>();
            Root.AddComponent<LocalizationComponent>().Helper = new ZovLocalizationJsonHelper();
            var resource = Root.AddComponent<ResourceComponent>();
            resource.AssetLoader = new EngineAssetLoader(World);
            var ui = Root.AddComponent<UIComponent>();
            ui.InstanceSource = new TemplateInstanceSource(resource);
            foreach (var (name, depth) in new[] { ("First", 1), ("Second", 2), ("Third", 3), ("Tips", 4) })
            {
                ui.AddUIGroup(name, depth);
            }
            var sound = Root.AddComponent<SoundComponent>();
            foreach (string name in new[] { SoundExtension.MusicGroupName, SoundExtension.SoundGroupName, SoundExtension.UISoundGroupName })
            {
                sound.AddSoundGroup(name);
            }
            Root.AddComponent<ZovConfigComponent>();
            // The caller's additions come last so that they can find the components above; the
            // launch tests change the resource mode this way.
            addComponents?.Invoke(Root);
        }
        // Set before activation, so a launch procedure run in the first frame can still replace
        // it.
        Root.GetComponent<LocalizationComponent>()!.Language = Language.English;
        World.Activate(Root);
        Step();
        // LoadTable goes through GameEntry.DataTable, so it has to wait until the root is active.
        if (loadTables)
        {
            LoadTable<ZovSoundInfo>("SoundInfo");
            LoadTable<ZovUIFormInfo>("UIFormInfo");
        }
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public GameObject Root { get; }

    public string DataFolder => _data;

    public List<(LogType Type, string Message)> Lines { get; } = new();

    /// <summary>
    /// Evaluated afresh on each enumeration, so it includes messages logged since the last look.
    /// </summary>
    public IEnumerable<string> Warnings => Lines.Where(static l => l.Type == LogType.Warning).Select(static l => l.Message);

    public void LoadTable<T>(string name) where T : DataRowBase, new()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt", name + ".txt"));
        var tables = GameEntry.DataTable!;
        (tables.GetDataTable<T>() ?? tables.CreateDataTable<T>()).ParseText(text);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    /// <summary>Steps until the condition holds; loads finish on later frames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        // The condition is tested before the first step, so one that already holds costs no frame.
        // Past maxFrames the test fails and prints the log collected so far.
        for (int i = 0; !condition(); i++)
        {
            Assert.True(i < maxFrames, "The condition did not hold in time. " + string.Join(" | ", Lines.Select(static l => l.Message)));
            Step();
        }
    }

    /// <summary>Steps until the given game seconds have passed.</summary>
    public void Wait(double seconds)
    {
        // The deadline is in game time and is checked once a frame, so a wait can run over by up
        // to a frame.
        double until = World.Time.Time + seconds;
        StepUntil(() => World.Time.Time >= until, 100000);
    }

    /// <summary>Ends the game as quitting does, keeping the data folder to look at.</summary>
    public void Shutdown() => Host.Dispose();

    public void Dispose()
    {
        // The host goes first, so that nothing of the game still uses the folder when it is
        // deleted.
        Host.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
