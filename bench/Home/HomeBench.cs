/*
 * Measures how the game starts and runs for a player who already has a save. Run prepares one data
 * folder through ReturningPlayer, then works on copies of it: StartToHome launches the published
 * game several times and reads its printed figures, and HomeFrames runs the game inside this
 * process and times each step. Results come back as text lines, whose wording GoalTable matches
 * for the start time and peak memory. The folders made along the way are temporary and deleted
 * after use.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrin.Bench.Pictures;
using Kestrin.Bench.Startup;
using ZovFramework.Runtime;

namespace Kestrin.Bench.Home;

/// <summary>
/// A returning player's start: process start to the home screen shown (headless, and in the window when a display
/// is available), the game process's peak memory over that start and ten seconds on the home, and the home
/// screen's frame times.
/// </summary>
internal static class HomeBench
{
    /// <summary>
    /// An odd count, so when every run reports a time the median is a real middle value, the third
    /// of five.
    /// </summary>
    private const int Runs = 5;

    public static IEnumerable<string> Run()
    {
        if (GameProcess.Published is not { } game)
        {
            yield return "Start to the home screen: the game could not be published.";
            yield break;
        }
        string returning = ReturningPlayer();
        try
        {
            bool window = Environment.GetEnvironmentVariable("DISPLAY") is not (null or "");
            yield return StartToHome(game, "headless", "--headless --frames 900", returning);
            yield return window
                ? StartToHome(game, "in the window", "--frames 900", returning)
                : "Start to the home screen in the window: skipped (no DISPLAY; run under xvfb-run to measure).";
            foreach (string line in HomeFrames(window, returning))
            {
                yield return line;
            }
        }
        finally
        {
            // In an iterator this runs when the enumeration ends or is disposed, so the folder
            // also goes if the caller stops reading early.
            Directory.Delete(returning, recursive: true);
        }
    }

    // a player past the first level, so the start ends on the home screen and not in the guide level
    public static string ReturningPlayer(string? folder = null)
    {
        // The folder is returned and left in place; deleting it is up to the caller.
        string data = folder ?? Directory.CreateTempSubdirectory("home-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(data, "host"));
        // Written before the game starts, so the consent is already on disk during that start.
        File.WriteAllText(Path.Combine(data, "host", "privacy-consent.txt"), "accepted\n");
        using var game = BenchGame.Start(window: false, data);
        var loop = ZovGameService.Of(game.Host.World);
        // The save is changed only once the game has a level loaded, and then written out for
        // later starts to read.
        game.Until(() => loop.Level is not null);
        loop.GameData.IsGuide = false;
        loop.GameData.LevelId = 2;
        loop.SaveData();
        GameEntry.Setting!.Save();
        return data;
    }

    private static string StartToHome(string game, string where, string arguments, string returning)
    {
        var times = new List<double>();
        double peak = 0;
        for (int i = 0; i < Runs; i++)
        {
            // Each run gets a fresh copy, so nothing one start writes can change the next.
            string data = Copy(returning);
            try
            {
                string output = GameProcess.Output(game, $"{arguments} --data-dir \"{data}\"");
                var lines = output.Split('\n');
                // Fields count from 0, so in "Home ready 812 ms" field 2 is 812. A run that does
                // not print the line is left out of the times and does not count as zero.
                if (Number(lines, "Home ready ", 2) is { } ms)
                {
                    times.Add(ms);
                }
                // The largest peak of the runs is kept, not their median; a missing figure counts
                // as 0.
                peak = Math.Max(peak, Number(lines, "Peak memory ", 2) ?? 0);
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        if (times.Count == 0)
        {
            return $"Start to the home screen {where}: the game did not report it.";
        }
        times.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"Start to the home screen {where}: median {times[times.Count / 2]:F0} ms (fastest {times[0]:F0} ms, slowest {times[^1]:F0} ms, {times.Count} runs); "
            + $"peak memory over its first 900 frames (the start, then the home) {peak:F0} MB.");
    }

    private static IEnumerable<string> HomeFrames(bool window, string returning)
    {
        string data = Copy(returning);
        var intervals = new List<double>();
        double processorMs;
        using (var game = BenchGame.Start(window, data))
        {
            // Waits for the home form to be open and not hidden, then lets 180 more frames pass
            // unmeasured so that the tail of the start stays out of the figures.
            game.Until(() => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.HomeForm) is ZovHomeForm { IsHidden: false });
            game.Frames(180);
            using var process = Process.GetCurrentProcess();
            var processorBefore = process.TotalProcessorTime;
            var watch = new Stopwatch();
            for (int frame = 0; frame < 1200; frame++)
            {
                // Restarted for each frame, so an interval covers Step alone and not the
                // bookkeeping between steps.
                watch.Restart();
                game.Step();
                intervals.Add(watch.Elapsed.TotalMilliseconds);
            }
            // Drops values the Process object may have cached, so the second reading is current.
            process.Refresh();
            // Counts the processor time of all threads in this process, so the average can exceed
            // a frame's measured interval.
            processorMs = (process.TotalProcessorTime - processorBefore).TotalMilliseconds / intervals.Count;
        }
        // Comes after the using block, when the game that works in this folder has been disposed.
        Directory.Delete(data, recursive: true);
        intervals.Sort();
        string where = window ? "in a 540 x 960 window, paced at 60 frames a second" : "headless (no DISPLAY; run under xvfb-run for the window)";
        yield return $"Home screen frames, {where}, {intervals.Count} frames with its timed buttons ticking:";
        // Percentiles are positions in the sorted list: of 1,200 intervals, p50 is index 600, p95
        // 1140 and p99 1188. Multiplying before dividing keeps the integer arithmetic from
        // rounding down to 0.
        yield return string.Create(CultureInfo.InvariantCulture,
            $"  p50 {intervals[intervals.Count / 2]:F2} ms, p95 {intervals[intervals.Count * 95 / 100]:F2} ms, p99 {intervals[intervals.Count * 99 / 100]:F2} ms, max {intervals[^1]:F2} ms; processor time {processorMs:F1} ms a frame (every thread)");
    }

    /// <summary>
    /// Looks only at the first line with the prefix, and gives null when there is none or the field
    /// is not a number. The line must have more than field words.
    /// </summary>
    private static double? Number(string[] lines, string prefix, int field) =>
        lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal)) is { } line
        && double.TryParse(line.Trim().Split(' ')[field], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : null;

    private static string Copy(string folder)
    {
        string copy = Directory.CreateTempSubdirectory("home-bench-run-").FullName;
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(folder, file));
            // File.Copy does not create folders, so the target's folder is made first. Only files
            // are listed, so empty folders are not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
