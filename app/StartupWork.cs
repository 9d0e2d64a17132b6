using System.Diagnostics;
using System.Globalization;
using Engine;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

/// <summary>
/// Start-up work that needs no window, begun before the window opens so that both go on at once: the
/// embedded resource server (unless another one is named), which listens on the port it had last time and comes up on a worker
/// while the game starts, the pictures of the start and of the home, the default font, the data folder's write trial, the
/// desktop host's price list and the readers and writers of the host's first answers. All are begun on workers, so the window opens at once.
/// </summary>
public sealed class StartupWork : IDisposable
{
    /// <summary>The start-up screen's background, shown until the game draws its first frame.</summary>
    public const string SplashAsset = "GameMain/CResources/UI/Loading/loading_bg.png";

    private readonly Task<BegunServer?> _server;
    private readonly Task<Texture2D?>? _splash;
    private readonly Task<string?> _writeProblem;
    private readonly Task<Font?> _font;
    private readonly Task<DesktopHostFiles?> _hostFiles;

    private StartupWork(Task<BegunServer?> server, Task<Texture2D?>? splash, Task<string?> writeProblem, Task<Font?> font,
        Task<DesktopHostFiles?> hostFiles)
    {
        _server = server;
        _splash = splash;
        _writeProblem = writeProblem;
        _font = font;
        _hostFiles = hostFiles;
    }

    /// <summary>
    /// The pictures of the start and of the home, decoded on workers for the texture loader: the start-up screen's and the
    /// board's backgrounds and the common and home atlases.
    /// </summary>
    public static readonly IReadOnlyList<string> FirstPictures =
    [
        SplashAsset,
        "GameMain/CResources/Modules/Game/Textures/game_bg.png",
        "GameMain/CResources/Modules/Common/Atlas/Common.png",
        "GameMain/CResources/Modules/Home/Atlas/Home.png",
    ];

    public static StartupWork Begin(CommandLine options, string dataFolder, AssetDatabase assets)
    {
        string folder = AppContext.BaseDirectory;
        // loading the server's libraries is felt on the way to the window's first picture, and the server is first asked for after it
        var server = options.ResourceUrl is null
            ? Task.Run(BegunServer? () => BegunServer.Begin(Path.Combine(folder, "content"), dataFolder))
            : Task.FromResult<BegunServer?>(null);
        // the start-up screen shows the loading layer's own background, so one decode serves both; the other pictures
        // would slow the window's opening, so with a window they wait for its first picture
        var splash = options.Headless ? null : assets.Prepared.Begin(Path.Combine(assets.Root, SplashAsset));
        if (options.Headless)
        {
            BeginPictures(assets);
        }
        // the trial flushes a file to the disk, which a busy disk can hold up for a long while
        var writeProblem = Task.Run(() => AppPaths.TryWriting(dataFolder));
        var font = Task.Run(LoadFont);
        var hostFiles = options.Host == PlatformHostKind.Desktop ? Task.Run(DesktopHostFiles.TryRead) : Task.FromResult<DesktopHostFiles?>(null);
        // nobody waits for these: an answer that comes first builds its own as it always did
        _ = Task.Run(() =>
        {
            HostAnswerReaders.Prepare();
            DesktopHost.PrepareAnswerWriters();
        });
        return new StartupWork(server, splash, writeProblem, font, hostFiles);
    }

    /// <summary>Begins decoding the pictures of the start and of the home on workers; those begun already are not begun again.</summary>
    public static void BeginPictures(AssetDatabase assets)
    {
        foreach (string picture in FirstPictures)
        {
            assets.Prepared.Begin(Path.Combine(assets.Root, picture));
        }
    }

    /// <summary>The running embedded server, or null when content comes from elsewhere; the caller disposes it.</summary>
    public ResourceServer.ResourceServer? TakeServer() => _server.GetAwaiter().GetResult()?.Server;

    /// <summary>
    /// When the embedded server listened and served, counted from the moment its worker began it; null when content comes from
    /// elsewhere or the server has not served yet.
    /// </summary>
    public string? ServerStartLine()
    {
        if (_server is not { IsCompletedSuccessfully: true, Result: { Serving.IsCompletedSuccessfully: true } begun })
        {
            return null;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Resource server: listening after {begun.Listening.TotalMilliseconds:F1} ms on a worker while the window opened (the game waits for no more), serving after {begun.Serving.Result.TotalMilliseconds:F1} ms.");
    }

    /// <summary>The decoded start-up picture; null without a window or when the file cannot be read (which only costs the early picture).</summary>
    public Texture2D? TakeSplash() => _splash?.GetAwaiter().GetResult();

    /// <summary>Why the data folder cannot be written, or null when it can.</summary>
    public string? TakeWriteProblem() => _writeProblem.GetAwaiter().GetResult();

    /// <summary>
    /// The labels' default font, read while the window opened; null when it cannot be read, which the labels then say
    /// on their own first try.
    /// </summary>
    public Font? TakeFont() => _font.GetAwaiter().GetResult();

    /// <summary>The desktop host's price list and custom values, read while the window opened; null when they did not read.</summary>
    public DesktopHostFiles? TakeHostFiles() => _hostFiles.GetAwaiter().GetResult();

    /// <summary>Stops what was started when the game does not start after all.</summary>
    public void Dispose() =>
        _server.ContinueWith(static begun => begun.Result?.Server.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);

    private static Font? LoadFont()
    {
        try
        {
            return Font.LoadDefault(Font.DefaultFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The embedded server as begun, with how long it took its worker to listen and to serve.</summary>
    private sealed record BegunServer(ResourceServer.ResourceServer Server, TimeSpan Listening, Task<TimeSpan> Serving)
    {
        public static BegunServer Begin(string contentFolder, string dataFolder)
        {
            var clock = Stopwatch.StartNew();
            var server = EmbeddedServer.Begin(contentFolder, dataFolder);
            var listening = clock.Elapsed;
            return new BegunServer(server, listening, server.Serving.ContinueWith(_ => clock.Elapsed, TaskContinuationOptions.OnlyOnRanToCompletion));
        }
    }
}
