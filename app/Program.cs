using System.Diagnostics;
using Engine;
using Kestrin.Desktop;
using ZovFramework.Runtime;

// KESTRIN_REPORT_STARTUP=1 prints how long the process took to reach the moments of its start: the window's first
// picture, the first frame, the Main procedure and the home screen shown; and at the end the run's peak memory
var report = new StartupReport(Environment.GetEnvironmentVariable("KESTRIN_REPORT_STARTUP") == "1");
bool reportStartup = report.Enabled;
report.Mark("Program entered");
NativeHeap.ReturnLargeBlocks();
CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

var services = new EngineServices();
report.Mark("Engine services made");
AppPaths paths;
try
{
    paths = AppPaths.Locate(options.DataDir, Path.Combine(AppContext.BaseDirectory, "assets"));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"Cannot use the player data folder: {e.Message}");
    return 1;
}

// what does not need the window gets ready on other threads while the window opens
var assets = services.GetOrAdd(static () => new AssetDatabase());
var startup = StartupWork.Begin(options, paths.DataFolder, assets);

PlatformBackend backend;
if (options.Headless)
{
    backend = new HeadlessBackend();
}
else
{
    try
    {
        backend = RaylibBackend.OpenFitted(services.Log, "Kestrin", Path.Combine(paths.DataFolder, "window-size.txt"));
    }
    catch (InvalidOperationException e)
    {
        startup.Dispose();
        Console.Error.WriteLine($"{e.Message} Run with --headless to play without a window.");
        return 1;
    }
    if (startup.TakeSplash() is { } splash)
    {
        backend.ShowSplash(splash);
        report.Mark("Window showed its first picture");
    }
    StartupWork.BeginPictures(assets);
}

// the write trial's answer is in before anything of the game is made, so nothing saves without knowing it
paths = paths with { WriteProblem = startup.TakeWriteProblem() };
services.Set(paths);
if (paths.WriteProblem is { } problem)
{
    services.Log.Warning($"Progress cannot be saved this run: the player data folder {paths.DataFolder} cannot be written, {problem} The game goes on without saving.");
}

// labels find the default font in the services, read while the window opened
if (startup.TakeFont() is { } font)
{
    font.Log = services.Log;
    services.Set(font);
}

if (startup.TakeHostFiles() is { } hostFiles)
{
    services.Set(hostFiles);
}

// remote content comes from the embedded server unless another one is named
using var contentServer = startup.TakeServer();
var content = new RemoteContent(options.ResourceUrl ?? new Uri(contentServer!.BaseUrl));
services.Set(content);
using var remoteCheck = options.ResourceUrl is { } remote ? RemoteContentCheck.Start(remote, services.Log) : null;

using var audio = backend.CreateAudioOutput();
if (!audio.HasDevice && !options.Headless)
{
    services.Log.Warning("No sound device could be opened; the game runs silent.");
}
services.Set(audio);

using var host = new GameHost(backend, services);
report.Mark("Window or headless backend ready");
GameComposition.Compose(host.World, backend, content.BaseAddress, options.Host, options.MapEditor, options.Gm);

report.Mark("Game scene composed");
bool mainReported = false, homeUsable = false, homeReported = false;
host.Run(options.Frames, h =>
{
    // the moments are looked for only while there is a report to make
    if (!reportStartup || homeReported)
    {
        return;
    }
    if (h.FramesRun == 1)
    {
        report.Mark("First frame drawn");
    }
    if (!mainReported && Kestrin.GameEntry.Procedure?.CurrentProcedure is Kestrin.ProcedureMain)
    {
        mainReported = true;
        report.Mark("Main entered", $" at frame {h.FramesRun}, with {Kestrin.GameEntry.DataTable?.Count ?? 0} tables loaded");
    }
    if (!homeUsable && GameScene.IsHomeUsable(h.World))
    {
        homeUsable = true;
        report.Mark("Home taking presses", $" at frame {h.FramesRun}, the loading layer fading out over it");
    }
    if (!homeReported && GameScene.IsHomeReady(h.World))
    {
        homeReported = true;
        report.Mark("Home ready", $" at frame {h.FramesRun}");
        report.Flush(Console.Out);
    }
});
report.Flush(Console.Out);
if (reportStartup && startup.ServerStartLine() is { } serverLine)
{
    Console.WriteLine(serverLine);
}

if (options.Screenshot is { } file)
{
    if (options.Headless)
    {
        Console.Error.WriteLine($"Warning: --headless draws nothing, so no screenshot was saved to {file}.");
    }
    else
    {
        try
        {
            if (!Screenshot.Capture(host.World, file))
            {
                Console.Error.WriteLine("Nothing was drawn, so no screenshot was saved.");
                return 1;
            }
            Console.WriteLine($"Saved the screen to {Path.GetFullPath(file)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot save the screenshot to {Path.GetFullPath(file)}: {PathProblem.Explain(file, e, isFolder: false)}");
            return 1;
        }
    }
}
Console.WriteLine($"Ran {host.FramesRun} frames.");
if (reportStartup)
{
    Console.WriteLine($"Peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024):F0} MB over the run.");
    Console.WriteLine($"{backend.Graphics.FramesShownAgain} of the frames were unchanged and shown again without drawing them.");
}
return 0;
