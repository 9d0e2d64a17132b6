using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

/// <summary>The search for the fewest drags: its shortcuts keep the answer, and its promise holds only within its budget.</summary>
public class SolverTests
{
    /// <summary>The fewest drags by plain breadth-first search over every drag, or null past the cap.</summary>
    private static int? FewestDrags(Board board, int cap = 3_000)
    {
        var seen = new HashSet<BoardState> { board.Start };
        var layer = new List<BoardState> { board.Start };
        for (int depth = 0; layer.Count > 0 && seen.Count < cap; depth++)
        {
            if (layer.Any(s => BoardRules.IsWon(board, s)))
            {
                return depth;
            }
            layer = layer.SelectMany(s => Successors.Of(board, s)).Select(n => n.Next).Where(seen.Add).ToList();
        }
        return null;
    }

    public static TheoryData<string> Recipes() =>
    [
        "walls", "walls axis", "stars", "gates", "tops", "locks", "ice", "chains", "links",
    ];

    // random boards like the generator's; the search with its lower bound and its early clearings must find as
    // few drags as trying every drag in turn (many small boards have a wall through a block, which no level may
    // have, or no win once no block may cross a wall between its cells: hence the many seeds)
    [Theory]
    [MemberData(nameof(Recipes))]
    public void The_search_finds_as_few_drags_as_trying_every_drag(string elements)
    {
        var recipe = new LevelRecipe(30, 4, 4, 3, 5, 0, 99) { Walls = 2 };
        recipe = elements.Split(' ').Aggregate(recipe, (r, e) => e switch
        {
            "axis" => r with { AxisLocks = 2 },
            "stars" => r with { StarDoors = 1, ExtraDoors = 1 },
            "gates" => r with { Gates = 2 },
            "tops" => r with { TopLayers = 2 },
            "locks" => r with { LockDoors = 2 },
            "ice" => r with { IceBlocks = 2 },
            "chains" => r with { ChainLocks = 1 },
            "links" => r with { LinkGroups = 1 },
            _ => r,
        });
        int compared = 0;
        for (int seed = 1; seed <= 400 && compared < 4; seed++)
        {
            if (RandomBoard.Build(recipe, new Random(seed)) is not { } level || Feasibility.Problems(level).Any())
            {
                continue;
            }
            var board = new Board(level);
            if (FewestDrags(board) is not int fewest)
            {
                continue;
            }
            var result = LevelSolver.Solve(board, 20_000, [1]);
            Assert.Equal(fewest, result.Drags?.Count ?? -1);
            compared++;
        }

        Assert.True(compared >= 3, $"only {compared} boards compared");
    }

    [Fact]
    public void A_block_that_leaves_another_under_its_top_layer_is_not_sent_out_first()
    {
        // T could leave at once, but its green block would then stand in A's way down: A goes first
        var level = Fixtures.Level(["A..", ".T."], "block T Red top=Green", "block A Blue", "door Left 0 Red", "door Bottom 0 Blue", "door Top 0 Green");

        Assert.Equal(["A", "T", "T"], LevelSolver.Solve(new Board(level)).Drags!.Select(d => d.Piece.Block.Name));
    }

    [Fact]
    public void The_fewest_drags_are_promised_only_when_the_plain_search_ends_within_its_budget()
    {
        // five columns of pairs leave in any order (the lock door makes the order matter to the search), so the
        // plain search weighs a few hundred positions before it finds that Q must step aside; a greedy pass finds a
        // way at once
        var board = new Board(Fixtures.Level([".BCDEF", ".GHIJK", "......", "Q.....", "P....."],
            "block P Red", "block Q Blue", "block B Green", "block C Yellow", "block D Purple", "block E Orange", "block F Cyan",
            "block G Green", "block H Yellow", "block I Purple", "block J Orange", "block K Cyan", "door Top 0 Red", "door Bottom 0 Blue",
            "door Top 1 Green", "door Top 2 Yellow", "door Top 3 Purple", "door Top 4 Orange", "door Top 5 Cyan", "door Bottom 5 Cyan Open", "wall 1,0 1,1"));

        var full = LevelSolver.Solve(board);
        var hurried = LevelSolver.Solve(board, budget: 100);
        var plainOnly = LevelSolver.Solve(board, budget: 100, weights: [1]);

        Assert.Equal((true, true, 13), (full.Solved, full.Optimal, full.Drags!.Count));
        Assert.True(full.Expanded > 100);
        Assert.Equal((true, false), (hurried.Solved, hurried.Optimal));
        Assert.Equal((false, false, false), (plainOnly.Solved, plainOnly.Optimal, plainOnly.Exhausted));
    }

}
