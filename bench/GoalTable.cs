/*
 * Checks the bench's printed lines against fixed goals and returns the result as a Markdown table.
 * Each goal pairs a limit with a pattern that picks its figure out of the text, so the printed
 * wording is the only link between a measurement and its goal. For walks the goals in order and
 * yields one row for each, whether or not a figure was found.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrin.Bench;

/// <summary>
/// The bench's last word: every figure it printed that has a goal, read back from its lines, against that goal,
/// so a reader sees at a glance what holds.
/// </summary>
internal static partial class GoalTable
{
    /// <summary>
    /// Line must have a group named n holding the number, already in the goal's Unit, as nothing is
    /// converted. Kind is printed in the table and also selects the comparison.
    /// </summary>
    private sealed record Goal(string Figure, Regex Line, string Unit, double Limit, string Kind);

    /// <summary>
    /// The patterns follow the bench's output word for word. Rewording a printed line without
    /// changing its pattern here turns that row into "not measured".
    /// </summary>
    private static readonly Goal[] Goals =
    [
        new("start to the home screen, returning player, in a window", StartToHome("in the window"), "ms", 1000, "under"),
        new("start to the home screen, returning player, headless", StartToHome("headless"), "ms", 700, "under"),
        new("peak memory over the start and 900 home frames, in a window", PeakMemory("in the window"), "MB", 350, "under"),
        new("peak memory over the start and 900 home frames, headless", PeakMemory("headless"), "MB", 250, "under"),
        new("processor time per frame, software renderer: an empty frame", new(@"^ +an empty frame (?<n>[\d.]+) ms"), "ms", 8, "under"),
        new("processor time per frame, software renderer: the album standing still", new(@"^ +the album standing still (?<n>[\d.]+) ms$"), "ms", 25, "under"),
        new("busy scene (2,000 widgets, 60 bodies), headless mean", new(@"^  mean (?<n>[\d.]+) ms, median"), "ms", 0.6, "under"),
        new("busy scene, the game thread's own CPU time per frame", new(@"^  the game thread's own CPU time per frame: (?<n>[\d.]+) ms"), "ms", 0.6, "under"),
        new("embedded resource server listening after", new(@"^Resource server: listening after (?<n>[\d.]+) ms"), "ms", 30, "under"),
        new("first picture in the window against a bare window's", new(@"\((?<n>[\d.]+)x, goal within 1\.5x\)"), "x", 1.5, "within"),
        new("frames while 50 pictures load at once, in a window, 95th percentile", new(@"^  in a window: .*?95th percentile (?<n>[\d.]+) ms"), "ms", 16.7, "under"),
        new("a video's cost to the main thread per frame, in a window (median)", new(@"main thread per frame in a window, drawn into a .*?: video median (?<n>[\d.]+) ms"), "ms", 3, "under"),
        new("the largest level's frame with a block dragged, headless mean", new(@"^  frame with a block dragged: mean (?<n>[\d.]+) ms"), "ms", 0.5, "under"),
        new("the largest level shown after the start", new(@"^  shown (?<n>[\d.]+) ms after the start"), "ms", 50, "under"),
    ];

    /// <summary>A table of every goal with the figure measured for it, or why there is none.</summary>
    public static IEnumerable<string> For(IReadOnlyList<string> lines)
    {
        // The blank line separates the table from the text before it, which Markdown needs to
        // recognise a table.
        yield return "";
        yield return "| figure | measured | goal | holds |";
        yield return "| --- | --- | --- | --- |";
        foreach (var goal in Goals)
        {
            // The first matching line wins and later ones are ignored. Most patterns are anchored
            // with ^, so each element of lines should be a single printed line.
            var match = lines.Select(l => goal.Line.Match(l)).FirstOrDefault(m => m.Success);
            string goalText = string.Create(CultureInfo.InvariantCulture, $"{goal.Kind} {goal.Limit:0.###} {goal.Unit}");
            if (match is null)
            {
                yield return $"| {goal.Figure} | not measured | {goalText} | - |";
                continue;
            }
            double value = double.Parse(match.Groups["n"].Value, CultureInfo.InvariantCulture);
            // "under" excludes the limit itself and any other kind includes it: 8 ms fails a goal
            // of under 8, while 1.5x meets within 1.5.
            bool holds = goal.Kind == "under" ? value < goal.Limit : value <= goal.Limit;
            yield return string.Create(CultureInfo.InvariantCulture, $"| {goal.Figure} | {value:0.###} {goal.Unit} | {goalText} | {(holds ? "yes" : "NO")} |");
        }
    }

    /// <summary>
    /// Reads whole milliseconds only, which fits the F0 format HomeBench prints; a figure with
    /// decimals would not match.
    /// </summary>
    private static Regex StartToHome(string where) => new($@"^Start to the home screen {where}: median (?<n>\d+) ms");

    /// <summary>
    /// Reads the same line as StartToHome, skipping over the timings to the memory figure at its
    /// end.
    /// </summary>
    private static Regex PeakMemory(string where) => new($@"^Start to the home screen {where}: .*peak memory over its first 900 frames \(the start, then the home\) (?<n>\d+) MB");
}
