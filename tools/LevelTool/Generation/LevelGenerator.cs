namespace Kestrin.LevelTool;

/// <summary>
/// Tries seeded candidates of a recipe in order until one passes every level check inside the recipe's
/// difficulty window; the same recipe always gives the same level.
/// </summary>
internal static class LevelGenerator
{
    public const int MaxSeeds = 3000;
    private const int QuickBudget = 2_000;

    public sealed record Generated(LevelDefinition Level, int Seed, LevelReport Report);

    public static Generated? Generate(LevelRecipe recipe)
    {
        for (int seed = 1; seed <= MaxSeeds; seed++)
        {
            var level = RandomBoard.Build(recipe, new Random(recipe.Id * 100_003 + seed));
            if (level is null || !recipe.Elements().All(LevelElements.Of(level).Contains) || Feasibility.Problems(level).Any())
            {
                continue;
            }
            var board = new Board(level);
            var quick = LevelSolver.Solve(board, QuickBudget, LevelSolver.QuickPass);
            if (!quick.Solved || quick.Repositions < recipe.MinRepositions)
            {
                continue;
            }
            var result = LevelSolver.Solve(board);
            if (!result.Solved || result.Repositions < recipe.MinRepositions)
            {
                continue;
            }
            double rating = PlayEstimate.Rating(board, result);
            if (rating < recipe.MinRating || rating > recipe.MaxRating)
            {
                continue;
            }
            var timed = Timed(level, PlayEstimate.Seconds(result.Drags!), PlayEstimate.TroubleOf(rating));
            var report = LevelCheck.Run(timed, exploreDeadEnds: true);
            if (report.Passed && report.DeadEnds is { Count: 0 })
            {
                return new Generated(timed, seed, report);
            }
        }
        return null;
    }

    /// <summary>
    /// The time limit: comfortably above the three-star time of the estimate, a little tighter for harder
    /// levels, in steps of five seconds.
    /// </summary>
    public static int TimeLimit(double estimateSeconds, GameTroubleLevel trouble)
    {
        double factor = trouble switch { GameTroubleLevel.Normal => 3.4, GameTroubleLevel.Hard => 3.1, _ => 2.8 };
        return (int)Math.Ceiling(Math.Max(30, estimateSeconds * factor) / 5) * 5;
    }

    private static LevelDefinition Timed(LevelDefinition level, double estimate, GameTroubleLevel trouble) => new()
    {
        Id = level.Id,
        Width = level.Width,
        Height = level.Height,
        TimeSeconds = TimeLimit(estimate, trouble),
        Trouble = trouble,
        Guide = level.Guide,
        Blocks = level.Blocks,
        Doors = level.Doors,
        Walls = level.Walls,
        Gates = level.Gates,
        Source = level.Source,
    };
}
