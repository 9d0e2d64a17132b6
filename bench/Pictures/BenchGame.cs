using System.Numerics;
using Engine;
using Kestrin.Desktop;
using ZovFramework.Runtime;

namespace Kestrin.Bench.Pictures;

/// <summary>The game over the shipped content and the embedded server, with a play loop that only counts its starts.</summary>
internal sealed class BenchGame : IDisposable
{
    private readonly Kestrin.ResourceServer.ResourceServer _server;
    private readonly PlatformBackend _backend;

    private BenchGame(GameHost host, PlatformBackend backend, Kestrin.ResourceServer.ResourceServer server)
    {
        Host = host;
        _backend = backend;
        _server = server;
    }

    public GameHost Host { get; }

    public CountingPlayLoop Loop { get; } = new();

    /// <summary>Taps reach the headless game; a window takes its own input.</summary>
    private ScriptedInput Input => ((HeadlessBackend)_backend).Script;

    /// <summary>Starts the game on the player data folder given, or on a new one.</summary>
    public static BenchGame Start(bool window, string? dataFolder = null)
    {
        string data = dataFolder ?? Directory.CreateTempSubdirectory("picture-bench-").FullName;
        var services = new EngineServices();
        services.Log.Writer = null;
        services.Set(AppPaths.Resolve(data, Path.Combine(AppContext.BaseDirectory, "assets")));
        services.Set(new Gallery(Path.Combine(data, "Pictures")));
        // as the game does, so that what it keeps on the device is found again by the game on this folder
        var server = EmbeddedServer.Begin(Path.Combine(AppContext.BaseDirectory, "content"), data);
        server.Serving.GetAwaiter().GetResult();
        PlatformBackend backend = window ? RaylibBackend.Open(services.Log, 540, 960, "Kestrin picture bench") : new HeadlessBackend();
        var host = new GameHost(backend, services);
        GameComposition.Compose(host.World, backend, new Uri(server.BaseUrl), PlatformHostKind.Simulation);
        var game = new BenchGame(host, backend, server);
        game.Until(() => GameEntry.Procedure?.CurrentProcedure is ProcedureMain);
        UpdateResourceEventArgs.Fire(host, UpdateResourceEventType.CloseLoading);
        PictureServices.Current.Context.Neighbours.PlayLoop = game.Loop;
        game.Until(() => PictureServices.Current.Downloads.CurDownList.Count == 0);
        game.Frames(30);
        return game;
    }

    /// <summary>Every collectable picture of the album's types, by type.</summary>
    public static IEnumerable<(int Type, IEnumerable<int> Ids)> AlbumPictures()
    {
        var tables = GameEntry.DataTable!;
        yield return (ZovResourceType.MainImage, tables.GetDataTable<ZovPhotoInfoMain>()!.GetAllDataRows().Select(static r => r.Id));
        yield return (ZovResourceType.ThemeActivity, tables.GetDataTable<ZovPhotoInfoThemeActivity>()!.GetAllDataRows().Select(static r => r.Id));
        foreach (var gift in tables.GetDataTable<ZovPhotoInfoInfinityPackage>()!.GetAllDataRows().GroupBy(static r => r.PhotoType))
        {
            yield return (gift.Key, gift.Select(static r => r.Id));
        }
        yield return (ZovResourceType.NoviceGift, tables.GetDataTable<ZovPhotoInfoNoviceGiftInfo>()!.GetAllDataRows().Select(static r => r.Id));
        yield return (ZovResourceType.Winning, tables.GetDataTable<ZovPhotoInfoWinningInfo>()!.GetAllDataRows().Select(static r => r.Id));
    }

    public void Step() => Host.Step();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
        }
    }

    /// <summary>Steps until the condition holds; downloads and decoding run on other threads.</summary>
    public void Until(Func<bool> condition, int maxFrames = 20000)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames)
            {
                throw new TimeoutException("The game did not get there in time.");
            }
            Host.Step();
            if (i % 8 == 7)
            {
                Thread.Sleep(1);
            }
        }
    }

    public static Vector2 ScreenCentre(GameObject obj)
    {
        var corners = obj.RectTransform!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        var camera = Canvas.NearestTo(obj.Transform)?.RootCanvas.EventCamera;
        var screen = camera?.WorldToScreenPoint(centre) ?? centre;
        return new Vector2(screen.X, screen.Y);
    }

    public void Tap(GameObject obj)
    {
        var at = ScreenCentre(obj);
        Input.Enqueue(new InputSnapshot(at, true));
        Host.Step();
        Input.Enqueue(new InputSnapshot(at, false));
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        _server.Dispose();
    }

    /// <summary>A play loop that only counts the level starts asked of it.</summary>
    public sealed class CountingPlayLoop : IPicturePlayLoop
    {
        public int Starts { get; private set; }

        public void StartGame() => Starts++;

        public void CloseGameForm(bool openHome)
        {
        }

        public int GetMainLevelDownLoadState() => 0;

        public ZovMapLevelInfo? GetLevelMapInfo(int levelId) => null;
    }
}
