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
            // a greedy answer has no fewer drags than the fewest, so one that rates too low rules the board out
            var quick = LevelSolver.Solve(board, QuickBudget, LevelSolver.QuickPass);
            if (!quick.Solved || quick.Repositions < recipe.MinRepositions || PlayEstimate.Rating(board, quick) < recipe.MinRating)
            {
                continue;
            }
            var result = LevelSolver.Solve(board);
            if (!result.Optimal || result.Repositions < recipe.MinRepositions)
            {
                continue;
            }
            double rating = PlayEstimate.Rating(board, result);
            if (rating < recipe.MinRating || rating > recipe.MaxRating)
            {
                continue;
            }
            var timed = Timed(WithBombTimers(level, board, result.Drags!), level, PlayEstimate.Seconds(result.Drags!), PlayEstimate.TroubleOf(rating));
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

    /// <summary>
    /// A bomb's timer: half as long again as the solution lets it count, in steps of five seconds, at least
    /// ten, so the bomb hurries the player without asking for a faster hand than the estimate.
    /// </summary>
    public static float BombTimer(double countedSeconds) => (float)Math.Max(10, Math.Ceiling(countedSeconds * 1.5 / 5) * 5);

    private static List<LevelBlock> WithBombTimers(LevelDefinition level, Board board, IReadOnlyList<Drag> solution)
    {
        var state = board.Start;
        foreach (var drag in solution)
        {
            state = BoardRules.Apply(new StateView(board, state), drag);
        }
        var blocks = level.Blocks.ToList();
        for (int i = 0; i < board.Bombs.Length; i++)
        {
            int at = blocks.IndexOf(board.Bombs[i].Block);
            blocks[at] = blocks[at] with { BombSeconds = BombTimer(state.BombSeconds[i]) };
        }
        return blocks;
    }

    private static LevelDefinition Timed(List<LevelBlock> blocks, LevelDefinition level, double estimate, GameTroubleLevel trouble) => new()
    {
        Id = level.Id,
        Width = level.Width,
        Height = level.Height,
        TimeSeconds = TimeLimit(estimate, trouble),
        Trouble = trouble,
        Guide = level.Guide,
        Blocks = blocks,
        Doors = level.Doors,
        Walls = level.Walls,
        Gates = level.Gates,
        LinkGroups = level.LinkGroups,
        Chains = level.Chains,
        Source = level.Source,
    };
}
