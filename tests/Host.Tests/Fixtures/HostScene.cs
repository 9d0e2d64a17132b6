using System.Numerics;
using Engine;

namespace Kestrin.Host.Tests;

/// <summary>
/// A headless world with the desktop host installed and a recorder where the game's platform component will
/// stand. Calls go through the engine's host class registry, by class and method name with boxed arguments,
/// exactly as the game's bridge makes them; presses go through scripted input in screen pixels.
/// </summary>
public sealed class HostScene : IDisposable
{
    public const string ProjectClass = "com.kestrin.game.ProjectHost";
    public const string BaseClass = "com.kestrin.game.BaseHost";

    public static readonly StoreProduct Coins = new(1, "coins_small", "Bag of coins", 1.99m, PayKind.Consumable);
    public static readonly StoreProduct WeeklyVip = new(2, "vip_week", "VIP for a week", 4.99m, PayKind.Subscription, SubscriptionDays: 7);
    public static readonly StoreProduct NoAds = new(3, "no_ads", "No more ads", 9.99m, PayKind.Lifetime);

    private readonly GameHost _game;

    public HostScene(TempFolder folder, TestClock? clock = null, StoreOptions? store = null, AdOptions? ads = null,
        IReadOnlyList<string>? allowedHosts = null, Action<Uri>? openUrl = null, IReadOnlyDictionary<string, string>? remoteConfig = null,
        string? legalFolder = null, bool askPrivacy = false)
    {
        Folder = folder;
        Clock = clock ?? new TestClock();
        Backend = new HeadlessBackend();
        _game = new GameHost(Backend);
        World.Log.Writer = null;
        World.Log.MessageReceived += (message, _, type) => Log.Add((message, type));
        var builtin = World.CreateObject("Builtin");
        Platform = World.CreateObject("Platform", builtin.Transform).AddComponent<PlatformRecorder>();
        Host = DesktopHost.Install(World, new HostOptions
        {
            Backend = Backend,
            ProjectClassName = ProjectClass,
            BaseClassName = BaseClass,
            DataFolder = folder.Path,
            Store = store ?? new StoreOptions { Products = [Coins, WeeklyVip, NoAds] },
            Ads = ads ?? new AdOptions { RewardedSeconds = 2, InterstitialSeconds = 1 },
            AllowedUrlHosts = allowedHosts ?? [],
            OpenUrl = openUrl ?? (_ => { }),
            RemoteConfig = remoteConfig ?? new Dictionary<string, string>(),
            LegalFolder = legalFolder ?? ShippedLegalFolder,
            AskPrivacyConsent = askPrivacy,
            Clock = () => Clock.Now,
        });
        Registry = World.Services.Get<HostClassRegistry>()!;
        // the start-up reports go out at the end of the first frame and arrive in the second
        Step(2);
        Startup = Platform.Received.ToList();
        Platform.Received.Clear();
    }

    /// <summary>The game's own privacy policy and terms, copied next to the tests.</summary>
    public static string ShippedLegalFolder => Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Legal");

    public TempFolder Folder { get; }

    public TestClock Clock { get; }

    public HeadlessBackend Backend { get; }

    public World World => _game.World;

    public DesktopHost Host { get; }

    public HostClassRegistry Registry { get; }

    public PlatformRecorder Platform { get; }

    /// <summary>What the host reported at start-up.</summary>
    public IReadOnlyList<Delivered> Startup { get; }

    public List<(string Message, LogType Type)> Log { get; } = new();

    public object? Base(string method, params object?[] args) => Registry.CallStatic(BaseClass, method, args);

    public T Base<T>(string method, params object?[] args) => Registry.CallStatic<T>(BaseClass, method, args);

    public object? Project(string method, params object?[] args) => Registry.CallStatic(ProjectClass, method, args);

    public T Project<T>(string method, params object?[] args) => Registry.CallStatic<T>(ProjectClass, method, args);

    public IReadOnlyList<Delivered> Answers(string entryPoint) => Platform.To(entryPoint);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _game.Step();
        }
    }

    /// <summary>Runs frames for this many seconds of the headless clock (1/60 s a frame).</summary>
    public void Wait(double seconds) => Step((int)Math.Ceiling(seconds * 60) + 1);

    public bool Shows(string path) => World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>The centre of an on-screen rectangle in screen pixels; host views are screen overlays, so world units are pixels.</summary>
    public Vector2 ScreenCentre(string path)
    {
        var rect = (World.Find(path) ?? throw new InvalidOperationException($"{path} is not in the scene.")).RectTransform!;
        var corners = rect.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>Presses and releases on the rectangle, then lets the answer arrive.</summary>
    public void Click(string path)
    {
        Backend.Script.Tap(ScreenCentre(path));
        Step(3);
    }

    /// <summary>A new host on the same folder, as after quitting and starting the game again.</summary>
    public HostScene Restart(StoreOptions? store = null)
    {
        Dispose();
        return new HostScene(Folder, Clock, store);
    }

    public void Dispose() => _game.Dispose();
}
