/*
 * Measures how long the game's embedded resource server takes until it listens and until it
 * serves, using the times the game itself prints. Run starts the published game headless several
 * times through GameProcess, Times extracts both figures from one report line, and the medians go
 * into a single sentence. A failed publish or a missing report also comes back as a sentence.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrin.Bench.Startup;

/// <summary>
/// The embedded resource server's start as players meet it: in the published game, begun on a worker while the
/// window opens, timed by the game's own start-up report over several starts.
/// </summary>
internal static partial class ServerStartBench
{
    private const int Runs = 5;

    public static string Run()
    {
        if (GameProcess.Published is not { } game)
        {
            return "Resource server: the game could not be published.";
        }
        var listening = new List<double>();
        var serving = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // A new folder for each start keeps data written by one start from influencing the
            // next.
            string data = Directory.CreateTempSubdirectory("server-bench-").FullName;
            try
            {
                // A start whose output has no matching line is left out, so the count printed at
                // the end can be lower than Runs. Both lists grow together, which is why checking
                // one for emptiness is enough.
                if (Times().Match(GameProcess.Output(game, $"--headless --frames 30 --data-dir \"{data}\"")) is { Success: true } match)
                {
                    listening.Add(double.Parse(match.Groups["listening"].Value, CultureInfo.InvariantCulture));
                    serving.Add(double.Parse(match.Groups["serving"].Value, CultureInfo.InvariantCulture));
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        if (listening.Count == 0)
        {
            return "Resource server: the game did not report its start.";
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Resource server: listening after {Measures.Median(listening):F1} ms in the game's own start, on a worker while the window opens (the game waits for no more), "
            + $"serving after {Measures.Median(serving):F1} ms; median of {listening.Count} starts.");
    }

    /// <summary>
    /// The dot doesn't match a line break, so both times must stand on the same line.
    /// </summary>
    [GeneratedRegex(@"^Resource server: listening after (?<listening>[\d.]+) ms.*serving after (?<serving>[\d.]+) ms", RegexOptions.Multiline)]
    private static partial Regex Times();
}
