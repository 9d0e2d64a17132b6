using AppFramework;
using Engine;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

/// <summary>The game's platform component as far as these tests need it: fixed host class names, recorded hooks.</summary>
public sealed class TestPlatform : PlatformComponentBase
{
    public const string ProjectClass = "com.kestrin.game.ProjectHost";
    public const string BaseClass = "com.kestrin.game.BaseHost";

    public List<string> SubscribeStates { get; } = new();

    public override (string ClassName, string BaseClassName) ChangingClassName() => (ProjectClass, BaseClass);

    public List<ZovPayList> PayLists { get; } = new();

    public List<ZovPayData> Rechecked { get; } = new();

    public override void RefreshSubscribeData(string data) => SubscribeStates.Add(data);

    protected override void OnPaymentList(ZovPayList list) => PayLists.Add(list);

    protected override void OnRecheckData(ZovPayData data) => Rechecked.Add(data);
}

/// <summary>
/// A headless world with the platform component at the scene path the host answers, and either the scripted
/// host (calls recorded, answers on demand), the desktop host app, or no host at all (the simulation).
/// </summary>
public sealed class PlatformStage : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrin-platform-tests", Guid.NewGuid().ToString("N"));

    private PlatformStage()
    {
        Game = new GameHost(new HeadlessBackend());
        World.Log.Writer = null;
        World.Log.MessageReceived += (message, _, _) => Log.Add(message);
        var builtin = World.CreateObject("Builtin");
        Platform = World.CreateObject("Platform", builtin.Transform).AddComponent<TestPlatform>();
        Step();
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public TestPlatform Platform { get; }

    public ScriptedHost? Scripted { get; private set; }

    public DesktopHost? Desktop { get; private set; }

    public List<string> Log { get; } = new();

    public static PlatformStage WithScriptedHost()
    {
        var stage = new PlatformStage();
        stage.Scripted = ScriptedHost.Install(stage.World, TestPlatform.ProjectClass, TestPlatform.BaseClass);
        return stage;
    }

    public static PlatformStage WithSimulation()
    {
        var stage = new PlatformStage();
        stage.Platform.HostKind = PlatformHostKind.Simulation;
        return stage;
    }

    public static PlatformStage WithDesktopHost(IReadOnlyDictionary<string, string>? remoteConfig = null, bool failPayments = false)
    {
        var stage = new PlatformStage();
        stage.Desktop = DesktopHost.Install(stage.World, new HostOptions
        {
            Backend = (HeadlessBackend)stage.Game.Backend,
            ProjectClassName = TestPlatform.ProjectClass,
            BaseClassName = TestPlatform.BaseClass,
            DataFolder = stage._folder,
            Store = new StoreOptions { Products = [Coins, NoAds], FailPayments = failPayments },
            Ads = new AdOptions { RewardedSeconds = 1, InterstitialSeconds = 1, AutoClose = true },
            OpenUrl = _ => { },
            RemoteConfig = remoteConfig ?? new Dictionary<string, string>(),
        });
        return stage;
    }

    public static readonly StoreProduct Coins = new(1, "coins_small", "Bag of coins", 1.99m, PayKind.Consumable);
    public static readonly StoreProduct NoAds = new(3, "no_ads", "No more ads", 9.99m, PayKind.Lifetime);

    public IReadOnlyList<HostCall> Calls(string method) => Scripted!.CallsTo(method);

    /// <summary>Has the scripted host answer, and runs the frame that delivers it.</summary>
    public void Answer(string entryPoint, string json)
    {
        Scripted!.Answer(entryPoint, json);
        Step();
    }

    public void Answer(string entryPoint, object record) => Answer(entryPoint, ObjectJson.ToJson(record));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after the given seconds of frames.</summary>
    public void StepUntil(Func<bool> done, float seconds = 10f)
    {
        for (int frame = 0; frame < seconds * 60 && !done(); frame++)
        {
            Game.Step();
        }
        Assert.True(done(), "The expected answer did not arrive.");
    }

    /// <summary>Taps the centre of an on-screen rectangle (host views are screen overlays) and lets the answer arrive.</summary>
    public void Click(string path)
    {
        var corners = (World.Find(path) ?? throw new InvalidOperationException($"{path} is not in the scene.")).RectTransform!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        ((HeadlessBackend)Game.Backend).Script.Tap(new System.Numerics.Vector2(centre.X, centre.Y));
        Step(3);
    }

    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds * 60) + 1);

    public void Dispose()
    {
        Game.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
