using System.Globalization;
using AppFramework;
using Engine;
using Kestrin;
using Kestrin.Desktop;
using Kestrin.ResourceServer;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The real game headless, on a data folder of its own: the embedded resource server (or a given address),
/// the native host, the game's scene; frames are stepped by the test, and the interface culture is the
/// device language the game sees.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly ResourceServer? _server;
    private readonly CultureInfo _culture;
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentUICulture;

    public GameRun(string? culture = "en-US", Uri? resourceUrl = null, string? dataDir = null, bool mapEditor = false,
        PlatformHostKind host = PlatformHostKind.Desktop, Action<string>? prepareData = null)
    {
        DataFolder = dataDir ?? Directory.CreateTempSubdirectory("kestrin-game").FullName;
        OwnsDataFolder = dataDir is null;
        prepareData?.Invoke(DataFolder);
        _culture = culture is null ? CultureInfo.InvariantCulture : new CultureInfo(culture);
        CultureInfo.CurrentUICulture = _culture;
        var services = new EngineServices();
        services.Log.Writer = null;
        services.Set(AppPaths.Resolve(DataFolder, Path.Combine(AppContext.BaseDirectory, "assets")));
        if (resourceUrl is null)
        {
            _server = ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
            resourceUrl = new Uri(_server.BaseUrl);
        }
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend, services);
        Lines = CaptureLog();
        GameComposition.Compose(World, Backend, resourceUrl, host, mapEditor);
    }

    public string DataFolder { get; }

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

    /// <summary>Steps until the condition holds; the network parts run on other threads, so a wall-clock limit guards the wait.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 6000, int timeoutMs = 30000)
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

    public void Dispose()
    {
        Host.Dispose();
        _server?.Dispose();
        CultureInfo.CurrentUICulture = _previousCulture;
        if (OwnsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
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
