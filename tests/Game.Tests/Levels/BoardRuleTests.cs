/*
 * Plays the board rules on levels small enough to follow by hand. Fixtures.Level turns rows and
 * piece lines into a LevelDefinition, Start wraps it in a Board and a StateView of the opening
 * state, and the tests then ask DragFinder for single moves or LevelSolver for a whole solution.
 * Feasibility and LevelCheck are asked where a level should be refused. Rows are written top first
 * but cells count from the bottom left, so the last row is y = 0.
 */
using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

/// <summary>The board rules as the solver plays them, each on a small board.</summary>
public class BoardRuleTests
{
    /// <summary>
    /// The view shows the board's opening state; a test that needs a later position builds its own
    /// BoardState and wraps it in a new StateView on the same board.
    /// </summary>
    private static (Board Board, StateView View) Start(LevelDefinition level)
    {
        var board = new Board(level);
        return (board, new StateView(board, board.Start));
    }

    private static Piece PieceOf(Board board, string name) => board.Pieces.Single(p => p.Block.Name == name);

    /// <summary>
    /// Gives one entry per drag, in order: the block's name alone when the drag leaves the board,
    /// with "~" added when it only moves the block. The null-forgiving mark means a level without a
    /// solution breaks the test here instead of giving an empty list.
    /// </summary>
    private static List<string> SolutionOf(LevelDefinition level) =>
        LevelSolver.Solve(new Board(level)).Drags!.Select(d => d.Piece.Block.Name + (d.IsExit ? "" : "~")).ToList();

    [Fact]
    public void A_two_wide_block_needs_a_two_wide_door()
    {
        string[] rows = ["...", ".AA"];

        Assert.Contains(Feasibility.Problems(Fixtures.Level(rows, "block A Red", "door Top 1 Red")), p => p.Contains("block 'A'"));
        Assert.Equal(["A"], SolutionOf(Fixtures.Level(rows, "block A Red", "door Top 1..2 Red")));
    }

    /// <summary>
    /// With its pivot raised to 0,1, A covers 0,1, 0,2 and 1,1. Column 0 is already at the top
    /// edge, but the front cell of column 1 looks up at B on 1,2, so the two-wide door does not
    /// take A until B is gone.
    /// </summary>
    [Fact]
    public void Every_column_s_front_cell_must_see_the_door_straight_ahead()
    {
        var level = Fixtures.Level([".B", "A.", "AA"], "block A Red", "block B Blue", "door Top 0..1 Red", "door Right 2 Blue");
        var (board, view) = Start(level);
        var a = PieceOf(board, "A");
        var raised = new GridCell(0, 1);

        Assert.Null(DragFinder.ExitDoor(view, a, raised, BlockColor.Red));
        // The positions follow the order of the board's pieces: A keeps its starting cell and B is
        // marked as gone.
        var withoutB = new BoardState([board.Index(new GridCell(0, 0)), BoardState.Gone], [false, false]);
        Assert.Same(level.Doors[0], DragFinder.ExitDoor(new StateView(board, withoutB), a, raised, BlockColor.Red));
        Assert.Equal(["B", "A"], SolutionOf(level));
    }

    /// <summary>
    /// From pivot 0,1 A spans columns 0 and 1, which the door over 1 and 2 does not cover. From
    /// pivot 1,1 it fits, but its front cell in column 1 looks through 1,2, where the state still
    /// has A standing. A block must therefore not count as an obstacle to itself.
    /// </summary>
    [Fact]
    public void A_block_sees_the_door_over_the_cells_it_has_just_left()
    {
        var level = Fixtures.Level([".A.", "AA.", "..."], "block A Red", "door Top 1..2 Red");
        var (board, view) = Start(level);
        var a = PieceOf(board, "A");

        Assert.Null(DragFinder.ExitDoor(view, a, new GridCell(0, 1), BlockColor.Red));
        Assert.Same(level.Doors[0], DragFinder.ExitDoor(view, a, new GridCell(1, 1), BlockColor.Red));
    }

    /// <summary>
    /// Walls run between cell corners, not cells. These two close the top and the right side of
    /// cell 0,0, so A has no drag at all, and the door straight above its column stays out of
    /// sight.
    /// </summary>
    [Fact]
    public void A_wall_stops_blocks_and_their_rays()
    {
        var level = Fixtures.Level(["...", "A.."], "block A Red", "door Top 0 Red", "wall 0,1 1,1", "wall 1,0 1,1");
        var (board, view) = Start(level);
        var a = PieceOf(board, "A");

        Assert.Empty(DragFinder.DragsOf(view, a));
        Assert.Null(DragFinder.ExitDoor(view, a, new GridCell(0, 0), BlockColor.Red));
    }

    [Fact]
    public void A_block_is_one_body_that_never_stands_across_a_wall_between_its_cells()
    {
        // straight up, the wall over the join would pass between A's cells: A goes round it, one column over and back
        var level = Fixtures.Level(["...", "...", "AA."], "block A Red", "door Top 0..1 Red", "wall 1,1 1,2");
        var board = new Board(level);
        var drag = Assert.Single(LevelSolver.Solve(board).Drags!);

        Assert.Equal(["0,0", "1,0", "1,1", "1,2", "0,2"], drag.Path.Select(a => board.CellOf(a).ToString()));
        Assert.True(LevelCheck.Run(level).Passed);

        // the shipping check walks a solution too: the straight way up is refused where the wall meets the join
        int[] parents = Enumerable.Repeat(-1, board.Width * board.Height).ToArray();
        parents[board.Index(new GridCell(0, 1))] = board.Index(new GridCell(0, 0));
        parents[board.Index(new GridCell(0, 2))] = board.Index(new GridCell(0, 1));
        var a = PieceOf(board, "A");
        var straight = new Drag(new Mover(new StateView(board, board.Start), [a], isGroup: false), a, board.Index(new GridCell(0, 2)), parents, level.Doors[0]);
        Assert.Equal(["drag 1 takes block 'A' across a wall between its cells (pivot at 0,1)"], SolidBlocks.Problems(board, [straight]));
        Assert.Empty(SolidBlocks.Problems(board, [drag]));
    }

    [Fact]
    public void A_board_with_a_wall_through_a_block_is_refused_before_any_search()
    {
        var read = Fixtures.Level(["...", "AA."], "block A Red", "door Top 0..1 Red");
        // The wall is put into the model directly, between A's cells 0,0 and 1,0, so that
        // LevelCheck itself has to notice it. Assert.Single also shows that no second problem,
        // such as a missing solution, is added.
        var made = new LevelDefinition
        {
            Id = 1, Width = 3, Height = 2, TimeSeconds = 60, Trouble = GameTroubleLevel.Normal, Blocks = read.Blocks, Doors = read.Doors,
            Walls = [new LevelWall { From = new GridCell(1, 0), To = new GridCell(1, 1) }],
        };

        Assert.Contains("a wall runs between two cells of block 'A'", Assert.Single(LevelCheck.Run(made).Problems), StringComparison.Ordinal);
    }

    /// <summary>
    /// The lock names the axis that is blocked: XLocked keeps x at 1 and leaves up and down free,
    /// YLocked keeps y at 1.
    /// </summary>
    [Theory]
    [InlineData("XLocked", true)]
    [InlineData("YLocked", false)]
    public void An_axis_locked_block_moves_only_along_its_free_world_axis(string axis, bool staysInColumn)
    {
        var level = Fixtures.Level(["...", ".A.", "..."], $"block A Red {axis}", "door Top 1 Red", "door Left 1 Red");
        var (board, view) = Start(level);

        var targets = DragFinder.DragsOf(view, PieceOf(board, "A")).Select(d => board.CellOf(d.Target)).ToList();

        Assert.NotEmpty(targets);
        Assert.All(targets, t => Assert.Equal(1, staysInColumn ? t.X : t.Y));
    }

    /// <summary>
    /// A can only move in column 1. The top door is over column 0, and the left door is on A's row
    /// but would need a move along the locked axis.
    /// </summary>
    [Fact]
    public void An_axis_locked_block_without_a_door_on_its_line_cannot_leave()
    {
        var level = Fixtures.Level(["...", ".A.", "..."], "block A Red XLocked", "door Top 0 Red", "door Left 1 Red");

        Assert.Contains(Feasibility.Problems(level), p => p.Contains("axis lock"));
    }

    /// <summary>
    /// The wall shuts column 0 off at the two lower rows, so the only way from 0,0 to 0,2 leads
    /// over the gate. A block may cross the gate's cell but not stop there, whatever its colour.
    /// </summary>
    [Theory]
    [InlineData("Red", true)]
    [InlineData("Red_Star", true)]
    [InlineData("Blue", false)]
    public void A_gate_lets_only_its_colour_over_and_never_holds_a_resting_block(string color, bool crosses)
    {
        var level = Fixtures.Level(["...", "g..", "A.."], $"block A {color}", "gate g Red", "door Top 2 Yellow", "wall 1,0 1,2");
        var (board, view) = Start(level);

        var targets = DragFinder.DragsOf(view, PieceOf(board, "A")).Select(d => board.CellOf(d.Target)).ToList();

        Assert.Equal(crosses, targets.Contains(new GridCell(0, 2)));
        Assert.DoesNotContain(new GridCell(0, 1), targets);
    }

    /// <summary>
    /// The first red block out locks the red door, the blue one opens it again, and only then can
    /// the second red block go. A and C are interchangeable, so the test compares colours and not
    /// names.
    /// </summary>
    [Fact]
    public void Lock_doors_swap_on_every_clearing_so_the_order_follows_them()
    {
        var level = Fixtures.Level(["A.C", ".B."], "block A Red", "block C Red", "block B Blue", "door Top 0..2 Red Open", "door Bottom 1 Blue");

        Assert.Equal(["Red", "Blue", "Red"], LevelSolver.Solve(new Board(level)).Drags!.Select(d => d.Piece.Block.Color.ToString()));
    }

    /// <summary>
    /// G's own door is free from the start, but its clearing would lock the red and the blue door
    /// with A and B still inside. DragFinder offers that exit and Successors drops it. Going
    /// second, G opens the door that the first clearing locked.
    /// </summary>
    [Fact]
    public void A_clearing_that_leaves_no_usable_door_is_never_part_of_a_solution()
    {
        var level = Fixtures.Level(["ABG", "..."], "block A Red", "block B Blue", "block G Green",
            "door Top 0 Red Open", "door Top 1 Blue Open", "door Bottom 2 Green");
        var (board, view) = Start(level);
        var green = PieceOf(board, "G");

        Assert.Contains(DragFinder.DragsOf(view, green), d => d.IsExit);
        Assert.DoesNotContain(Successors.Of(board, board.Start), s => s.Drag.Piece == green && s.Drag.IsExit);
        var solution = SolutionOf(level);
        Assert.Equal(3, solution.Count);
        Assert.Equal("G", solution[1]);
    }

    /// <summary>
    /// The block of the top colour starts from the cell where the first drag ended, not from the
    /// block's place at the start of the level.
    /// </summary>
    [Fact]
    public void A_top_layer_leaves_the_block_of_its_colour_where_the_first_layer_went_out()
    {
        var level = Fixtures.Level(["...", ".A.", "..."], "block A Red top=Blue", "door Top 1 Red", "door Bottom 1 Blue");

        var drags = LevelSolver.Solve(new Board(level)).Drags!;

        Assert.Equal([BlockColor.Red, BlockColor.Blue], drags.Select(d => d.Door!.Color));
        Assert.Equal(drags[0].Target, drags[1].Path[0]);
    }

    /// <summary>
    /// Ice on a block takes away its drags, while ice on a door only takes away the exit. C is the
    /// one block that can leave at first, and its clearing thaws both.
    /// </summary>
    [Fact]
    public void Iced_blocks_and_doors_wait_for_enough_clearings()
    {
        var level = Fixtures.Level(["A.B", "..C"], "block A Red ice=1", "block B Blue", "block C Green", "door Top 0 Red", "door Right 1 Blue ice=1", "door Bottom 2 Green");
        var (board, view) = Start(level);

        Assert.Empty(DragFinder.DragsOf(view, PieceOf(board, "A")));
        Assert.DoesNotContain(DragFinder.DragsOf(view, PieceOf(board, "B")), d => d.IsExit);
        Assert.Equal("C", SolutionOf(level)[0]);
    }

    /// <summary>
    /// One key is enough for two locks because it is not used up by the first. A and B may then
    /// leave in either order, hence the sorting.
    /// </summary>
    [Fact]
    public void Every_landed_key_lowers_every_chain_lock()
    {
        var level = Fixtures.Level(["A.B", ".K."], "block A Red chainlock=1", "block B Blue chainlock=1", "block K Green key",
            "door Top 0 Red", "door Top 2 Blue", "door Bottom 1 Green");

        var solution = SolutionOf(level);

        Assert.Equal("K", solution[0]);
        Assert.Equal(["A", "B"], solution.Skip(1).Order());
    }

    [Fact]
    public void A_chain_lock_needing_more_keys_than_the_board_holds_is_refused()
    {
        var level = Fixtures.Level(["A.", ".K"], "block A Red chainlock=2", "block K Green key", "door Top 0 Red", "door Bottom 1 Green");

        Assert.Contains("line 8: the chain lock of block 'A' needs 2 keys, the level has 1", Feasibility.Problems(level));
    }
}
