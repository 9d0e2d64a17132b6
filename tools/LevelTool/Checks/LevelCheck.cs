using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>
/// Checks one level for shipping: static feasibility, a prop-free solution that never meets the door-closed
/// loss, lets no bomb go off and takes no block across a wall between its own cells, a time limit in which a
/// new player can earn three stars, and a difficulty that matches its label. A level that needs props is told
/// so, with the props that would win it.
/// </summary>
internal static class LevelCheck
{
    /// <summary>Time left (as a share of the limit) from which a win earns three stars.</summary>
    public const double ThreeStarShare = 0.6;

    /// <summary>Checks every level, several at once, the reports in the levels' order.</summary>
    public static List<LevelReport> RunAll(IReadOnlyList<LevelDefinition> levels, bool exploreDeadEnds = false) =>
        levels.AsParallel().AsOrdered().WithDegreeOfParallelism(Workers).Select(l => Run(l, exploreDeadEnds)).ToList();

    /// <summary>Levels checked or generated at once: half the machine, which others share.</summary>
    public static int Workers => Math.Max(1, Environment.ProcessorCount / 2);

    public static LevelReport Run(LevelDefinition level, bool exploreDeadEnds = false, int budget = LevelSolver.DefaultBudget)
    {
        var report = new LevelReport { Level = level };
        report.Problems.AddRange(Feasibility.Problems(level));
        report.Warnings.AddRange(Feasibility.Warnings(level));
        if (report.Problems.Count > 0)
        {
            return report;
        }
        var board = new Board(level);
        var result = LevelSolver.Solve(board, budget);
        report.Result = result;
        if (!result.Solved)
        {
            report.Problems.Add(!result.Exhausted ? $"no solution found within {result.Expanded} positions searched"
                : board.Bombs.Length > 0 && LevelSolver.Solve(new Board(level, timeBombs: false), budget).Solved
                    ? "needs props: the board can be cleared, but on every prop-free way a bomb goes off first"
                    : PropSearch.Find(board) is { } uses
                        ? $"needs props: no prop-free solution, but it is won with {string.Join(", then ", uses)}"
                        : $"needs props: no prop-free solution, and no {PropSearch.MostProps} props win it either");
            return report;
        }
        report.Problems.AddRange(SolidBlocks.Problems(board, result.Drags!));
        report.EstimateSeconds = PlayEstimate.Seconds(result.Drags!);
        report.Rating = PlayEstimate.Rating(board, result);
        double needed = report.EstimateSeconds / (1 - ThreeStarShare);
        if (level.TimeSeconds < needed)
        {
            report.Problems.Add(Text($"time {level.TimeSeconds} s is too short: a new player needs about {report.EstimateSeconds:0} s, three stars need {Math.Ceiling(needed)} s"));
        }
        if (level.Trouble != report.RatedTrouble)
        {
            report.Problems.Add(Text($"marked {level.Trouble} but rates {report.Rating:0.0} ({report.RatedTrouble})"));
        }
        if (exploreDeadEnds)
        {
            report.DeadEnds = DeadEndSearch.Run(board);
            if (report.DeadEnds.Count > 0)
            {
                string how = report.DeadEnds.Complete ? "reachable positions" : $"of {DeadEndSearch.Playouts} random games reached positions that";
                report.Warnings.Add($"{report.DeadEnds.Count} {how} can no longer be won, yet only the clock ends them");
            }
        }
        return report;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
