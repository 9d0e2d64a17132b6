using AppFramework;
using Engine;
using Game.Tests.Player;
using Kestrin;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Game.Tests.Shop;

/// <summary>
/// A headless game with the player and shop services over the shipped tables, a settings file in a folder
/// of its own, a hand-moved clock shared with the desktop host's simulated store (its confirmation view,
/// ledger and price list), a seeded draw and a record of the screens asked for. Every unlock the shop reads
/// holds from level 1 unless a test gives its own rows. <see cref="Restart"/> starts a new game on the same folder.
/// </summary>
public sealed class ShopStage : IDisposable
{
    public const string Sheet = "HostStore/Sheet";

    private static readonly string TablesFolder = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt");

    private readonly GameHost _host;
    private readonly bool _ownsFolder;
    private readonly IReadOnlyDictionary<string, string> _tables;
    private bool _disposed;

    /// <param name="tables">Table texts in place of the shipped ones, by row type name without "Zov" (for example "ShopInfo").</param>
    public ShopStage(ManualClock? clock = null, string? folder = null, IReadOnlyDictionary<string, string>? tables = null, bool start = true)
    {
        Clock = clock ?? new ManualClock(ManualClock.At(2026, 3, 10, 9));
        _ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "kestrin-shop-" + Guid.NewGuid().ToString("N"));
        _tables = tables ?? new Dictionary<string, string>();
        Backend = new HeadlessBackend();
        _host = new GameHost(Backend);
        World.Log.Writer = null;
        World.Log.MessageReceived += (message, _, type) => Log.Add((type, message));
        World.Services.Set<PlayerClock>(Clock);

        var framework = World.CreateObject("Framework");
        framework.AddComponent<BaseComponent>();
        Events = framework.AddComponent<EventComponent>();
        Settings = framework.AddComponent<SettingComponent>();
        Settings.DataFolder = Folder;
        Tables = framework.AddComponent<DataTableComponent>();
        Load<ZovCommonInfo>();
        Load<ZovCommonRewardInfo>();
        Load<ZovPropInfo>();
        Load<ZovShopInfo>();
        Load<ZovDiscountInfo>();
        Load<ZovVipInfo>();
        Load<ZovPrivilegeInfo>();
        Load<ZovVipPlusInfo>();
        Load<ZovLotteryInfo>();
        Load<ZovInfiniteGiftInfo>();
        Load<ZovNoviceGiftInfo>();
        Load<ZovPhotoInfoInfinityPackage>();
        Load<ZovPhotoInfoNoviceGiftInfo>();
        Load<ZovCommonUnlockInfo>(UnlockRows);
        Config = framework.AddComponent<ZovConfigComponent>();
        var builtin = World.CreateObject("Builtin");
        Platform = World.CreateObject("Platform", builtin.Transform).AddComponent<StorePlatform>();
        Store = StoreCatalogue.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Configs", "StoreCatalogue.json")));
        Host = DesktopHost.Install(World, new HostOptions
        {
            Backend = Backend,
            ProjectClassName = StorePlatform.ProjectClass,
            BaseClassName = StorePlatform.BaseClass,
            DataFolder = Path.Combine(Folder, "host"),
            Store = Store,
            Ads = new AdOptions { RewardedSeconds = 1, InterstitialSeconds = 1, AutoClose = true },
            OpenUrl = _ => { },
            Clock = () => DateTimeOffset.FromUnixTimeMilliseconds(Clock.Now),
        });
        Ticker = World.CreateObject("Ticker").AddComponent<ZovCommonTimeManager>();
        // the first frame starts the framework (the settings load from disk) as the game's first frame does
        _host.Step();
        Screens.Opener = (id, data) =>
        {
            Opened.Add((id, data));
            return true;
        };
        Screens.Closer = id => Closed.Add(id);
        Screens.IsOpenProbe = id => OpenForms.Contains(id);
        Player = new PlayerServices(new PlayerContext(World, Settings, Tables)
        {
            Events = new PlayerEvents(Events, World.Log),
            Config = Config,
            Platform = Platform,
            Analytics = ZovAnalyticsBase.Create(Platform),
            Clock = Clock,
            Screens = Screens,
            Neighbours = Neighbours,
        });
        World.Services.Set(Player);
        Shop = new ShopServices(Player, Platform) { Random = Random };
        World.Services.Set(Shop);
        Shop.JoinPlayerServices();
        Platform.PriceData = (id, data) => Shop.Shop.AddPayData(id, data);
        Events.Subscribe(PlayerNotifications.Shop, (_, e) => ShopNotices.Add(((ZovEventArgs)e).EventType ?? string.Empty));
        if (start)
        {
            Start();
        }
    }

    /// <summary>Unlock rows of every feature the shop opens, from level 1 on any day.</summary>
    public static string UnlockRows => UnlockRowsWith();

    /// <summary>The unlock rows with some features opening at a later level (for both content variants).</summary>
    public static string UnlockRowsWith(params (int Id, int Level)[] later) => string.Join("\n", new[] { 102, 103, 106, 107, 108, 109, 113 }.Select(id =>
    {
        int level = later.FirstOrDefault(l => l.Id == id) is { Id: > 0 } found ? found.Level : 1;
        return $"row {id}\t{id}\t0\t0\t0\t0\t{level}\t0\t0\t{level}";
    }));

    public ManualClock Clock { get; }

    public string Folder { get; }

    public HeadlessBackend Backend { get; }

    public World World => _host.World;

    public EventComponent Events { get; }

    public SettingComponent Settings { get; }

    public DataTableComponent Tables { get; }

    public ZovConfigComponent Config { get; }

    public StorePlatform Platform { get; }

    public StoreOptions Store { get; }

    public DesktopHost Host { get; }

    public ZovCommonTimeManager Ticker { get; }

    public PlayerScreens Screens { get; } = new();

    public PlayerNeighbours Neighbours { get; } = new();

    public PlayerServices Player { get; }

    public ShopServices Shop { get; }

    public Random Random { get; } = new(20260310);

    public List<(int FormId, object? UserData)> Opened { get; } = new();

    public List<int> Closed { get; } = new();

    public HashSet<int> OpenForms { get; } = new();

    public List<string> ShopNotices { get; } = new();

    public List<(LogType Type, string Message)> Log { get; } = new();

    public IEnumerable<string> Errors => Log.Where(static l => l.Type is LogType.Error or LogType.Exception).Select(static l => l.Message);

    private void Load<T>(string? fallback = null) where T : DataRowBase, new()
    {
        string name = typeof(T).Name["Zov".Length..];
        Tables.CreateDataTable<T>().ParseText(_tables.TryGetValue(name, out string? text) ? text : fallback ?? File.ReadAllText(Path.Combine(TablesFolder, name + ".txt")));
    }

    /// <summary>Turns GM mode on with the debug panel's fast-ads and sanctioned-area switches as given.</summary>
    public void DebugPanel(bool fastAds = false, bool sanctionedArea = false)
    {
        Config.CustomDic[ZovConstant.Config.IsGM] = new ZovGroup(ZovGroup.DataType.Bool, null, true, null);
        Neighbours.DebugSwitches = new Switches(fastAds, sanctionedArea);
    }

    private sealed record Switches(bool IsFastAds, bool IsSanctArea) : IDebugSwitches
    {
        public bool IsB => false;
    }

    /// <summary>Starts the shop as the game does once the tables are in, and lets the store's start-up lists arrive.</summary>
    public void Start()
    {
        Shop.StartAll();
        Deliver();
    }

    public ZovShopData Item(int shopId) => Shop.Shop.GetShopData(shopId) ?? throw new InvalidOperationException($"No shop item {shopId}.");

    public int Gold => Player.Player.GetProp(PropEnumType.Gold);

    public int Diamonds => Player.Player.GetProp(PropEnumType.Diamond);

    /// <summary>The reward lists the pop-up was opened with, in order.</summary>
    public List<CommonRewardFormData> RewardPopUps => Opened.Where(o => o.FormId == (int)UIFormId.CommonRewardForm).Select(o => o.UserData).OfType<CommonRewardFormData>().ToList();

    /// <summary>Closes the reward pop-ups opened so far, as the player's tap does.</summary>
    public void CloseRewardPopUps()
    {
        foreach (var data in RewardPopUps)
        {
            data.CallBack?.Invoke();
        }
        Opened.RemoveAll(o => o.FormId == (int)UIFormId.CommonRewardForm);
    }

    /// <summary>Runs frames for that much game time, moving the clock along.</summary>
    public void Run(double seconds, double frameSeconds = 1.0 / 60.0)
    {
        Backend.FrameSeconds = frameSeconds;
        int frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frameSeconds));
            _host.Step();
        }
    }

    /// <summary>Runs a few frames so queued notices and host answers arrive.</summary>
    public void Deliver() => Run(3.0 / 60.0);

    public bool Shows(string path) => World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>Presses a button of the store's confirmation view through the input pipeline, then lets the answer arrive.</summary>
    public void Press(string button)
    {
        var corners = (World.Find($"{Sheet}/{button}") ?? throw new InvalidOperationException($"The store shows no {button}.")).RectTransform!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        Backend.Script.Tap(new System.Numerics.Vector2(centre.X, centre.Y));
        Deliver();
    }

    /// <summary>Buys an item from the shop form and lets the store's view open.</summary>
    public void Buy(int shopId, ButtonType type = ButtonType.ButtonType_Normal)
    {
        Shop.Shop.ToPay(Item(shopId), (int)UIFormId.ShopForm, type, null);
        Deliver();
    }

    /// <summary>A new game on the same folder and clock, as after quitting (settings saved) and launching again.</summary>
    public ShopStage Restart(IReadOnlyDictionary<string, string>? tables = null)
    {
        Settings.Save();
        Close();
        return new ShopStage(Clock, Folder, tables ?? _tables);
    }

    private void Close()
    {
        if (!_disposed)
        {
            _disposed = true;
            _host.Dispose();
        }
    }

    public void Dispose()
    {
        Close();
        if (_ownsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
