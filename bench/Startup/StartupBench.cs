/*
 * Reports how long the published game takes from process start to its Main procedure, first
 * headless and then in a window if a display is available. Run yields one line for each mode,
 * Measure repeats the start and summarises it, and Once performs a single start and reads its
 * time. A start that yields no time is dropped from the summary instead of failing the bench.
 */
namespace Kestrin.Bench.Startup;

/// <summary>
/// Process start to the Main procedure (every table and the dictionary loaded), headless and in the window,
/// each the median of a few fresh processes on a fresh player data folder whose privacy notice was accepted.
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;

    public static IEnumerable<string> Run()
    {
        if (GameProcess.Published is not { } game)
        {
            yield return "Start to Main: the game could not be published.";
            yield break;
        }
        yield return Measure(game, "headless", "--headless --frames 900");
        yield return Environment.GetEnvironmentVariable("DISPLAY") is null or ""
            ? "Start to Main in the window: skipped (no DISPLAY; run under xvfb-run to measure)."
            : Measure(game, "in the window", "--frames 240");
    }

    private static string Measure(string game, string where, string arguments)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            if (Once(game, arguments) is { } ms)
            {
                times.Add(ms);
            }
        }
        if (times.Count == 0)
        {
            return $"Start to Main {where}: the game did not report it.";
        }
        times.Sort();
        // Sorting puts the fastest first and the slowest last; with five times the median is at
        // index 2, the third fastest.
        return $"Start to Main {where}: median {times[times.Count / 2]:F0} ms (fastest {times[0]:F0} ms, slowest {times[^1]:F0} ms, {times.Count} runs).";
    }

    private static double? Once(string game, string arguments)
    {
        string data = Directory.CreateTempSubdirectory("kestrin-bench").FullName;
        try
        {
            // The consent file has to be in place before the launch, because each start gets an
            // empty data folder.
            Directory.CreateDirectory(Path.Combine(data, "host"));
            File.WriteAllText(Path.Combine(data, "host", "privacy-consent.txt"), "accepted\n");
            // Splitting "Main entered 840 ms" at spaces puts 840 at index 2. A missing line or an
            // unreadable number gives null, which Measure skips.
            var line = GameProcess.ReportLine(game, $"{arguments} --data-dir \"{data}\"", "Main entered ");
            return line is not null && double.TryParse(line.Split(' ')[2], out double ms) ? ms : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
