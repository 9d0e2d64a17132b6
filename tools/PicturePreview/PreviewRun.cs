using Engine;
using Kestrin.Desktop;
using ZovFramework.Runtime;

namespace Kestrin.PicturePreview;

/// <summary>The game running in a window over the shipped content, stepped by the preview, saving screenshots.</summary>
public sealed class PreviewRun : IDisposable
{
    private readonly Kestrin.ResourceServer.ResourceServer _server;

    private PreviewRun(GameHost game, Kestrin.ResourceServer.ResourceServer server, string output, ScriptedInput input)
    {
        Game = game;
        _server = server;
        Output = output;
        Input = input;
    }

    /// <summary>The window's pointer, driven by the preview.</summary>
    public ScriptedInput Input { get; }

    public GameHost Game { get; }

    public string Output { get; }

    public World World => Game.World;

    public string ContentUrl => _server.BaseUrl;

    /// <summary>
    /// Starts the game with answers built into it, or with the desktop native host (its privacy question
    /// already answered) where a preview shows the host's own views.
    /// </summary>
    public static PreviewRun? Start(string output, PlatformHostKind host = PlatformHostKind.Simulation)
    {
        string data = Directory.CreateTempSubdirectory("kestrin-picture-preview").FullName;
        if (host == PlatformHostKind.Desktop)
        {
            Directory.CreateDirectory(Path.Combine(data, Kestrin.Host.DesktopHost.FolderName));
            File.WriteAllText(Path.Combine(data, Kestrin.Host.DesktopHost.FolderName, Kestrin.Host.DesktopHost.PrivacyConsentFileName), "accepted\n");
        }
        var services = new EngineServices();
        services.Set(AppPaths.Resolve(data, Path.Combine(AppContext.BaseDirectory, "assets")));
        services.Set(new Gallery(Path.Combine(data, "Pictures")));
        var server = Kestrin.ResourceServer.ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
        ScriptedWindow backend;
        try
        {
            backend = new ScriptedWindow(RaylibBackend.Open(services.Log, 540, 960, "Kestrin picture preview"));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            server.Dispose();
            return null;
        }
        var game = new GameHost(backend, services);
        GameComposition.Compose(game.World, backend, new Uri(server.BaseUrl), host);
        var run = new PreviewRun(game, server, output, backend.Script);
        run.Until(() => GameEntry.Procedure?.CurrentProcedure is ProcedureMain, 3000);
        UpdateResourceEventArgs.Fire(game, UpdateResourceEventType.CloseLoading);
        run.Frames(60);
        return run;
    }

    public void Frames(int count) => Game.Run(Game.FramesRun + count);

    /// <summary>Steps until the condition holds or the frames run out; downloads and decoding run on other threads.</summary>
    public bool Until(Func<bool> condition, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Game.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Presses and releases on the centre of an interface rectangle, as a finger would, then lets a few frames run.</summary>
    public void Tap(GameObject target)
    {
        var corners = target.RectTransform!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        var screen = Canvas.NearestTo(target.Transform)?.RootCanvas.EventCamera?.WorldToScreenPoint(centre) ?? centre;
        Input.Tap(new System.Numerics.Vector2(screen.X, screen.Y));
        Frames(4);
    }

    public bool Save(string name)
    {
        string file = Path.Combine(Output, name + ".png");
        bool saved = Screenshot.Capture(World, file);
        Console.WriteLine(saved ? $"Saved {file}" : $"Nothing was drawn for {file}.");
        return saved;
    }

    /// <summary>Opens a screen, lets it settle (and waits until it is <paramref name="ready"/>), saves it and closes it unless kept open.</summary>
    public bool Show(UIFormId id, object? userData, string name, Func<bool>? ready = null, int frames = 90, bool keepOpen = false)
    {
        var ui = GameEntry.UI!;
        UIExtension.OpenUIForm(ui, id, userData);
        Until(() => UIExtension.GetUIForm(ui, id) is not null, 600);
        Frames(frames);
        if (ready is not null)
        {
            Until(ready, 900);
            Frames(20);
        }
        bool saved = Save(name);
        if (!keepOpen)
        {
            Close(id);
        }
        return saved;
    }

    public void Close(UIFormId id)
    {
        if (UIExtension.GetUIForm(GameEntry.UI!, id) is not null)
        {
            UIExtension.CloseUIForm(GameEntry.UI!, (int)id);
        }
        Frames(10);
    }

    public void Dispose()
    {
        Game.Dispose();
        _server.Dispose();
    }
}
