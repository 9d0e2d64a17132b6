using Engine;
using Kestrin.Desktop;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Kestrin.GameplayPreview;

/// <summary>The game in a window over the shipped content, on a data folder of its own, run until the guide level waits for its first touch.</summary>
internal sealed class PreviewGame : IDisposable
{
    private readonly Kestrin.ResourceServer.ResourceServer _server;

    private PreviewGame(Kestrin.ResourceServer.ResourceServer server, GameHost host, PreviewSteps steps)
    {
        _server = server;
        Host = host;
        Steps = steps;
    }

    public GameHost Host { get; }

    public PreviewSteps Steps { get; }

    /// <summary>Null when no window opens. The desktop host starts with its privacy notice already accepted.</summary>
    public static PreviewGame? Start(string output, string title, PlatformHostKind host, int width, int height)
    {
        string data = Directory.CreateTempSubdirectory("kestrin-gameplay-preview").FullName;
        Directory.CreateDirectory(Path.Combine(data, DesktopHost.FolderName));
        File.WriteAllText(Path.Combine(data, DesktopHost.FolderName, DesktopHost.PrivacyConsentFileName), "accepted\n");
        var services = new EngineServices();
        services.Set(AppPaths.Resolve(data, Path.Combine(AppContext.BaseDirectory, "assets")));
        var server = Kestrin.ResourceServer.ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
        ScriptedWindow backend;
        try
        {
            backend = new ScriptedWindow(RaylibBackend.Open(services.Log, width, height, title));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            server.Dispose();
            return null;
        }
        var game = new GameHost(backend, services);
        GameComposition.Compose(game.World, backend, new Uri(server.BaseUrl), host);
        var steps = new PreviewSteps(game, output, backend.Script);
        steps.Until(() => GameEntry.Procedure?.CurrentProcedure is ProcedureMain, 3000);
        // a new player goes straight into the guide level: every capture starts once it is set up, so no level
        // the preview starts comes up while the guide level is still being built beside it
        steps.Until(() => LevelScreens.IsReady(ZovGameService.Of(game.World), 1), 2000);
        return new PreviewGame(server, game, steps);
    }

    public void Dispose()
    {
        Host.Dispose();
        _server.Dispose();
    }
}
