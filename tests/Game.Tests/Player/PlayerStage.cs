using AppFramework;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualClock(long nowMillis) : PlayerClock
{
    public long Now { get; set; } = nowMillis;

    public override long NowMillis => Now;

    public void Advance(TimeSpan span) => Now += (long)span.TotalMilliseconds;

    /// <summary>The instant of a UTC+8 wall-clock time.</summary>
    public static long At(int year, int month, int day, int hour = 0, int minute = 0, int second = 0) =>
        ZovTimeUtils.DateTimeToMillis(new DateTime(year, month, day, hour, minute, second));
}

/// <summary>
/// A headless game with the framework components the player services use, the shipped tables, a settings
/// file in a folder of its own, a hand-moved clock, the native host's facade on a scripted host, and a
/// record of the screens asked for, and, when a language is given, its shipped dictionary. <see cref="Restart"/>
/// starts a new game on the same settings file.
/// </summary>
public sealed class PlayerStage : IDisposable
{
    private static readonly string TablesFolder = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt");

    private readonly GameHost _host;
    private readonly bool _ownsFolder;

    public PlayerStage(ManualClock? clock = null, string? dataFolder = null, string? unlockRows = null, bool withTicker = true, Language? language = null)
    {
        Clock = clock ?? new ManualClock(ManualClock.At(2026, 3, 10, 9));
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "kestrin-player-" + Guid.NewGuid().ToString("N"));
        UnlockRows = unlockRows;
        var backend = new HeadlessBackend();
        Backend = backend;
        _host = new GameHost(backend);
        World.Log.Writer = null;
        World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Error)
            {
                Errors.Add(message);
            }
            else if (type == LogType.Warning)
            {
                Warnings.Add(message);
            }
        };
        World.Services.Set<PlayerClock>(Clock);
        var framework = World.CreateObject("Framework");
        framework.AddComponent<BaseComponent>();
        Events = framework.AddComponent<EventComponent>();
        Settings = framework.AddComponent<SettingComponent>();
        Settings.DataFolder = DataFolder;
        Settings.Load();
        Tables = framework.AddComponent<DataTableComponent>();
        LoadShipped<ZovCommonInfo>();
        LoadShipped<ZovCommonRewardInfo>();
        LoadShipped<ZovPropInfo>();
        var unlocks = Tables.CreateDataTable<ZovCommonUnlockInfo>();
        unlocks.ParseText(unlockRows ?? ShippedText<ZovCommonUnlockInfo>());
        Config = framework.AddComponent<ZovConfigComponent>();
        Platform = framework.AddComponent<TestPlatform>();
        Screens.Opener = (id, data) =>
        {
            Opened.Add((id, data));
            return true;
        };
        Screens.Closer = id => Closed.Add(id);
        if (withTicker)
        {
            Ticker = World.CreateObject("Ticker").AddComponent<ZovCommonTimeManager>();
        }
        Services = new PlayerServices(new PlayerContext(World, Settings, Tables)
        {
            Localization = language is { } shown ? Dictionary(framework, shown) : null,
            Events = new PlayerEvents(Events, World.Log),
            Config = Config,
            Platform = Platform,
            Analytics = ZovAnalyticsBase.Create(Platform),
            Clock = Clock,
            Screens = Screens,
            Neighbours = Neighbours,
        });
        World.Services.Set(Services);
    }

    private static LocalizationComponent Dictionary(GameObject framework, Language language)
    {
        var localization = framework.AddComponent<LocalizationComponent>();
        localization.Helper = new ZovLocalizationJsonHelper();
        localization.Language = language;
        localization.ParseData(File.ReadAllText(Content.ShippedContent.DictionaryFile(language)));
        return localization;
    }

    public ManualClock Clock { get; }

    public string DataFolder { get; }

    /// <summary>The unlock table's rows when the test gives its own.</summary>
    public string? UnlockRows { get; }

    public HeadlessBackend Backend { get; }

    public World World => _host.World;

    public EventComponent Events { get; }

    public SettingComponent Settings { get; }

    public DataTableComponent Tables { get; }

    public ZovConfigComponent Config { get; }

    public TestPlatform Platform { get; }

    public ZovCommonTimeManager? Ticker { get; }

    public PlayerScreens Screens { get; } = new();

    public PlayerNeighbours Neighbours { get; } = new();

    public PlayerServices Services { get; }

    public List<(int FormId, object? UserData)> Opened { get; } = new();

    public List<int> Closed { get; } = new();

    public List<string> Errors { get; } = new();

    public List<string> Warnings { get; } = new();

    public TestHost Host => Platform.Host;

    private void LoadShipped<T>() where T : ZovDataRow, new() => Tables.CreateDataTable<T>().ParseText(ShippedText<T>());

    private static string ShippedText<T>() => File.ReadAllText(Path.Combine(TablesFolder, typeof(T).Name["Zov".Length..] + ".txt"));

    /// <summary>A new game on the same settings file, clock and tables, as after quitting and launching again.</summary>
    public PlayerStage Restart()
    {
        Settings.Save();
        return new PlayerStage(Clock, DataFolder, UnlockRows);
    }

    /// <summary>Runs frames for that much game time, moving the clock along.</summary>
    public void Run(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        Backend.FrameSeconds = frameSeconds;
        int frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frameSeconds * World.Time.TimeScale));
            _host.Step();
        }
    }

    /// <summary>Runs a few frames so queued notices are delivered.</summary>
    public void Deliver() => Run(3.0 / 60.0);

    public void Dispose()
    {
        _host.Dispose();
        if (_ownsFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
