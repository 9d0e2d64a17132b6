using Engine;

namespace Kestrin.Bench.Media;

/// <summary>
/// Frame times while many different pictures are requested at once and shown as they arrive: the frames
/// go on while they are fetched, decrypted and decoded on workers and sent to the graphics device a few
/// rows a frame. Headless, then in a window when there is a display.
/// </summary>
internal static class BurstBench
{
    public static IEnumerable<string> Run(ServedPictures served, IReadOnlyList<string> urls, Func<string> newDataFolder, string size)
    {
        yield return $"Frame times while {urls.Count} different {size} pictures load at once, cold:";
        yield return Measure("headless", served, urls, newDataFolder(), null);
        yield return Environment.GetEnvironmentVariable("DISPLAY") is null or ""
            ? "  in a window: skipped (no DISPLAY; run under xvfb-run to measure)"
            : Measure("in a window", served, urls, newDataFolder(), RaylibBackend.Open(new EngineLog { Writer = null }));
    }

    private static string Measure(string where, ServedPictures served, IReadOnlyList<string> urls, string dataFolder, PlatformBackend? backend)
    {
        using var run = new LoaderRun(served, dataFolder, backend);
        run.ShowPictures();
        // frames as fast as they go, so the figure is the frame's own work and not the frame pacing
        run.Host.World.Time.TargetFrameRate = 0;
        // the window's first frames make its buffers and programs
        run.StepFrames(30);
        GC.Collect();
        var frames = new List<double>();
        run.LoadAll(urls, frames);
        var shown = run.StepFrames(60);
        string goal = backend is null ? " (stepped: each frame waits for the decoding that is due)" : " (goal: 95th percentile under 17 ms, none over 33 ms)";
        return $"  {where}: {Figures(frames)}{goal}; then with all of them on screen: {Figures(shown)}";
    }

    private static string Figures(List<double> frames)
    {
        frames.Sort();
        return $"{frames.Count} frames, median {Percentile(frames, 50):F1} ms, 95th percentile {Percentile(frames, 95):F1} ms, longest {frames[^1]:F1} ms";
    }

    private static double Percentile(List<double> sorted, int percent) => sorted[Math.Min(sorted.Count - 1, sorted.Count * percent / 100)];
}
