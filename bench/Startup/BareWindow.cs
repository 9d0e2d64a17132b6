using System.Diagnostics;
using Raylib_cs;

namespace Kestrin.Bench.Startup;

/// <summary>
/// The yardstick for the game's start-up: a window of the game's size that clears and draws one frame,
/// nothing else loaded. Reports the moment its first picture is on the screen, as the game reports its own.
/// </summary>
internal static class BareWindow
{
    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"Window showed its first picture {sinceStart.TotalMilliseconds:F0} ms after the process started.");
        Raylib.CloseWindow();
    }
}
