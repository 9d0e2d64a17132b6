/*
 * Compares how soon after process start a bare window and the published game each put a picture on
 * the screen. Run launches the two alternately as child processes through GameProcess, and Moment
 * picks the times out of what they print. One launch of the game supplies both its window time and
 * its own first-frame time. Run is an iterator, so nothing is published or launched until the
 * caller enumerates it.
 */
using System.Text.RegularExpressions;

namespace Kestrin.Bench.Startup;

/// <summary>
/// Process start to the first picture in the window, the published game against a bare window, run in turn
/// so a machine that drifts moves both; and the game's own first frame. Needs a display.
/// </summary>
internal static partial class FirstPictureBench
{
    private const int Runs = 7;
    private const string ShownMoment = "Window showed its first picture";
    private const string GameFrameMoment = "First frame drawn";

    public static IEnumerable<string> Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            yield return "Time to first frame in the window: skipped (no DISPLAY; run under xvfb-run to measure).";
            yield break;
        }
        // The first read of Published in the process runs the whole publish, so the display check
        // comes before it and a skipped bench doesn't pay for one.
        if (GameProcess.Published is not { } game)
        {
            yield return "Time to first frame in the window: the game could not be published.";
            yield break;
        }
        string dataFolder = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        var bare = new List<double>();
        var shown = new List<double>();
        var gameFrame = new List<double>();
        try
        {
            string gameArgs = $"--frames 2 --data-dir \"{dataFolder}\"";
            // the first runs fill the disk cache of the files and the player data folder
            GameProcess.OwnOutput("bare-window");
            GameProcess.Output(game, gameArgs);
            for (int i = 0; i < Runs; i++)
            {
                bare.Add(Moment(GameProcess.OwnOutput("bare-window"), ShownMoment));
                string output = GameProcess.Output(game, gameArgs);
                shown.Add(Moment(output, ShownMoment));
                gameFrame.Add(Moment(output, GameFrameMoment));
            }
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        // Moment marks a missing report as NaN. One such run discards the whole comparison, so the
        // medians always rest on the same number of runs for each figure.
        if (bare.Concat(shown).Concat(gameFrame).Any(double.IsNaN))
        {
            yield return "Time to first frame in the window: a run did not report it.";
            yield break;
        }
        double bareMedian = Measures.Median(bare), shownMedian = Measures.Median(shown);
        yield return $"Process start to the first picture in the window, median of {Runs} runs in turn:";
        // With medians of 200 ms and 280 ms this prints 1.40x; the goal is only text here and
        // doesn't change the result.
        yield return $"  bare window {bareMedian:F0} ms, the game {shownMedian:F0} ms ({shownMedian / bareMedian:F2}x, goal within 1.5x)";
        yield return $"  the game's first frame of its own scene {Measures.Median(gameFrame):F0} ms";
    }

    private static double Moment(string output, string moment)
    {
        // The text before the number must equal the wanted moment exactly, and the first such line
        // wins: "First frame drawn 310 ms after the process started." gives 310.
        var match = MomentLine().Matches(output).FirstOrDefault(m => m.Groups["moment"].Value == moment);
        return match is null ? double.NaN : double.Parse(match.Groups["ms"].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"^(?<moment>.+) (?<ms>\d+) ms after the process started\.", RegexOptions.Multiline)]
    private static partial Regex MomentLine();
}
