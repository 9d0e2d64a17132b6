using Engine;

namespace Kestrin.Desktop;

/// <summary>
/// Start-up work that needs no window, begun before the window opens so that both go on at once: the
/// embedded resource server (unless another one is named), which listens on the port it had last time and comes up on a worker
/// while the game starts, and the picture the window shows first. Both are begun on workers, so the window opens at once.
/// </summary>
public sealed class StartupWork : IDisposable
{
    /// <summary>The start-up screen's background, shown until the game draws its first frame.</summary>
    public const string SplashAsset = "GameMain/CResources/UI/Loading/loading_bg.png";

    private readonly Task<ResourceServer.ResourceServer?> _server;
    private readonly Task<Texture2D?>? _splash;

    private StartupWork(Task<ResourceServer.ResourceServer?> server, Task<Texture2D?>? splash)
    {
        _server = server;
        _splash = splash;
    }

    public static StartupWork Begin(CommandLine options, string dataFolder)
    {
        string folder = AppContext.BaseDirectory;
        // loading the server's libraries is felt on the way to the window's first picture, and the server is first asked for after it
        var server = options.ResourceUrl is null
            ? Task.Run(ResourceServer.ResourceServer? () => EmbeddedServer.Begin(Path.Combine(folder, "content"), dataFolder))
            : Task.FromResult<ResourceServer.ResourceServer?>(null);
        var splash = options.Headless ? null : Task.Run(() => LoadSplash(Path.Combine(folder, "assets", SplashAsset)));
        return new StartupWork(server, splash);
    }

    /// <summary>The running embedded server, or null when content comes from elsewhere; the caller disposes it.</summary>
    public ResourceServer.ResourceServer? TakeServer() => _server.GetAwaiter().GetResult();

    /// <summary>The decoded start-up picture; null without a window or when the file cannot be read.</summary>
    public Texture2D? TakeSplash() => _splash?.GetAwaiter().GetResult();

    /// <summary>Stops what was started when the game does not start after all.</summary>
    public void Dispose() =>
        _server.ContinueWith(static begun => begun.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);

    // a missing or damaged picture only costs the early picture: the game draws its own first frame as usual
    private static Texture2D? LoadSplash(string path)
    {
        try
        {
            return ImageCodec.Decode(File.ReadAllBytes(path), "Splash");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
