using System.Globalization;
using System.Numerics;
using AppFramework;
using Engine;
using Kestrin;
using Kestrin.Desktop;
using Kestrin.Host;
using Kestrin.ResourceServer;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The real game headless, on a data folder of its own: the embedded resource server (or a given address),
/// the native host, the game's scene; frames are stepped by the test, and the interface culture is the
/// device language the game sees. The game and its native host read the date and time on a clock that runs
/// with the frames: the one given (shared by the runs of a game started again), else one of its own. Pages the
/// host would open in the browser are only kept.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly ResourceServer? _server;
    private readonly CultureInfo _culture;
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentUICulture;
    private bool _disposed;

    public GameRun(string? culture = "en-US", Uri? resourceUrl = null, string? dataDir = null, bool mapEditor = false,
        PlatformHostKind host = PlatformHostKind.Desktop, bool privacyAccepted = true, string? assetsFolder = null, PlayerClock? clock = null,
        int width = 540, int height = 960)
    {
        DataFolder = dataDir ?? Directory.CreateTempSubdirectory("kestrin-game").FullName;
        OwnsDataFolder = dataDir is null;
        if (privacyAccepted)
        {
            Directory.CreateDirectory(Path.Combine(DataFolder, DesktopHost.FolderName));
            File.WriteAllText(Path.Combine(DataFolder, DesktopHost.FolderName, DesktopHost.PrivacyConsentFileName), "accepted\n");
        }
        _culture = culture is null ? CultureInfo.InvariantCulture : new CultureInfo(culture);
        CultureInfo.CurrentUICulture = _culture;
        var services = new EngineServices();
        services.Log.Writer = null;
        string assets = assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        services.Set(AppPaths.Resolve(DataFolder, assets));
        services.Set(new AssetDatabase(assets));
        Clock = clock ?? new CalendarClock();
        services.Set(Clock);
        services.Set(new UrlOpener(OpenedUrls.Add));
        if (resourceUrl is null)
        {
            _server = ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
            resourceUrl = new Uri(_server.BaseUrl);
        }
        ResourceUrl = resourceUrl;
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(Backend, services);
        (Clock as CalendarClock)?.Follow(World);
        Lines = CaptureLog();
        GameComposition.Compose(World, Backend, resourceUrl, host, mapEditor);
    }

    public string DataFolder { get; }

    /// <summary>Where the game reads the date and time.</summary>
    public PlayerClock Clock { get; }

    /// <summary>The pages the native host was asked to open in the browser, in order (no browser starts).</summary>
    public List<Uri> OpenedUrls { get; } = new();

    /// <summary>Where the game fetches its remote content.</summary>
    public Uri ResourceUrl { get; }

    private bool OwnsDataFolder { get; }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public List<(LogType Type, string Message)> Lines { get; }

    public AppFramework.ProcedureBase? Procedure => GameEntry.Procedure?.CurrentProcedure;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            CultureInfo.CurrentUICulture = _culture;
            Host.Step();
        }
    }

    /// <summary>
    /// Steps until the condition holds; the network parts run on other threads, so a wall-clock limit guards the
    /// wait. A frame limit is for conditions that must hold within so much game time.
    /// </summary>
    public void StepUntil(Func<bool> condition, int? maxFrames = null, int timeoutMs = 120_000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames || DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Still in {Procedure?.GetType().Name} after {i} frames. Errors: "
                    + string.Join(" | ", Lines.Where(static l => l.Type is LogType.Error or LogType.Exception).Select(static l => l.Message)));
            }
            Step();
            if (i % 8 == 7)
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Runs the start-up until the chain has entered Main.</summary>
    public void ReachMain() => StepUntil(() => Procedure is ProcedureMain);

    /// <summary>The centre of an interface rectangle on screen, seen through the camera of its canvas.</summary>
    public Vector2 ScreenCentre(string path) => ScreenCentre(World.Find(path) ?? throw new InvalidOperationException($"{path} is not in the scene."));

    public static Vector2 ScreenCentre(GameObject obj) => Kestrin.GameProbe.ProbeGame.ScreenCentre(obj);

    /// <summary>Presses and releases on the rectangle through the input pipeline, then lets a few frames run.</summary>
    public void Tap(string path) => Tap(World.Find(path) ?? throw new InvalidOperationException($"{path} is not in the scene."));

    public void Tap(GameObject obj)
    {
        Assert.True(obj.ActiveInHierarchy, $"{obj.Name} is not on screen.");
        Backend.Script.Tap(ScreenCentre(obj));
        Step(4);
    }

    /// <summary>
    /// Puts a scripted host in the desktop host's place, under the configured class names: from now on the
    /// game's calls are recorded and answered only as the test scripts them.
    /// </summary>
    public ScriptedHost ScriptHost()
    {
        var (project, baseClass) = GameEntry.Platform!.ChangingClassName();
        return ScriptedHost.Install(World, project, baseClass);
    }

    /// <summary>A copy of the shipped assets without the fonts (read from their own folder), for tests that change files.</summary>
    public static string CopyOfAssets()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "assets");
        string copy = Directory.CreateTempSubdirectory("kestrin-assets").FullName;
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith(Path.Combine("GameMain", "Fonts"), StringComparison.Ordinal))
            {
                continue;
            }
            string target = Path.Combine(copy, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    private List<(LogType, string)> CaptureLog()
    {
        var lines = new List<(LogType, string)>();
        World.Log.MessageReceived += (message, _, type) =>
        {
            lock (lines)
            {
                lines.Add((type, message));
            }
        };
        return lines;
    }

    /// <summary>Ends the run; a test that starts the game again on the same data ends the first run early, so a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Host.Dispose();
        _server?.Dispose();
        CultureInfo.CurrentUICulture = _previousCulture;
        if (OwnsDataFolder)
        {
            DeleteDataFolder(DataFolder);
        }
    }

    /// <summary>
    /// Removes a player data folder after its game ended. A picture fetched in the background may still land in
    /// its cache for a moment, so a folder that will not go at once is tried again, then left to the system.
    /// </summary>
    public static void DeleteDataFolder(string folder)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            try
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
                return;
            }
            catch (IOException)
            {
                Thread.Sleep(50);
            }
        }
    }
}

/// <summary>Tests that run the game share the process-wide registry, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
