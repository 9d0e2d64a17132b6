using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

/// <summary>Bombs, ice, keys and link groups as the solver plays them, each on a small board.</summary>
public class SpecialRuleTests
{
    private static Piece PieceOf(Board board, string name) => board.Pieces.Single(p => p.Block.Name == name);

    private static List<string> SolutionOf(LevelDefinition level) =>
        LevelSolver.Solve(new Board(level)).Drags?.Select(d => d.Piece.Block.Name + (d.IsExit ? "" : "~")).ToList() ?? [];

    /// <summary>The state after the first drag of a piece that ends as asked (an exit or a rest at a cell).</summary>
    private static BoardState After(Board board, BoardState state, string name, Func<Drag, bool> which)
    {
        var view = new StateView(board, state);
        return BoardRules.Apply(view, DragFinder.DragsOf(view, PieceOf(board, name)).First(which));
    }

    // B leaves by the left door at once (1.5 s), then A rises one cell and leaves (1.65 s): the bomb on A counts
    // both drags unless A is iced or chain-locked while B goes
    [Theory]
    [InlineData("bomb=4", "", true)]
    [InlineData("bomb=3", "", false)]
    [InlineData("bomb=3 ice=1", "", true)]
    [InlineData("bomb=3 chainlock=1", " key", true)]
    public void A_bomb_counts_each_drag_while_its_block_is_free(string bomb, string onB, bool solvable)
    {
        var level = Fixtures.Level(["B.", "A."], $"block A Red {bomb}", $"block B Blue{onB}", "door Top 0 Red", "door Left 1 Blue", "wall 1,0 1,2");

        Assert.Equal(solvable ? ["B", "A"] : [], SolutionOf(level));
        if (!solvable)
        {
            Assert.Equal("needs props: the board can be cleared, but on every prop-free way a bomb goes off first", LevelCheck.Run(level).Problems.Single());
        }
    }

    [Fact]
    public void A_bomb_that_cannot_wait_is_cleared_first_though_another_order_is_as_short()
    {
        // either block can leave first; with the bomb at 2 s only the bomb block first keeps it from going off
        var level = Fixtures.Level(["A.B", "..."], "block A Red", "block B Blue bomb=2", "door Top 0 Red", "door Top 2 Blue");

        Assert.Equal(["B", "A"], SolutionOf(level));
    }

    [Fact]
    public void Every_layer_that_leaves_lowers_the_ice_and_a_lone_block_that_cannot_thaw_needs_props()
    {
        var thaws = Fixtures.Level(["A.B", "..."], "block A Red ice=2", "block B Blue top=Green", "door Top 0 Red", "door Top 2 Blue", "door Bottom 2 Green");
        var frozen = Fixtures.Level(["A.B", "..."], "block A Red ice=2", "block B Blue", "door Top 0 Red", "door Top 2 Blue");

        Assert.Equal(["B", "B", "A"], SolutionOf(thaws));
        Assert.Contains("line 8: the ice on block 'A' needs 2 clearings, the other blocks give 1", Feasibility.Problems(frozen));
    }

    [Fact]
    public void A_key_leaves_with_the_first_layer_and_the_block_under_it_is_plain()
    {
        var level = Fixtures.Level(["A.K", "..."], "block A Red chainlock=1", "block K Blue top=Green key", "door Top 0 Red", "door Top 2 Blue", "door Bottom 2 Green");
        var board = new Board(level);
        var afterKey = new StateView(board, After(board, board.Start, "K", d => d.IsExit));

        Assert.False(afterKey.IsChainLocked(PieceOf(board, "A")));
        Assert.Equal(BlockColor.Green, afterKey.ColorOf(PieceOf(board, "K")));
        Assert.Equal(3, SolutionOf(level).Count);
    }

    [Fact]
    public void A_link_group_drags_as_one_and_a_member_leaves_alone_through_its_own_door()
    {
        var level = Fixtures.Level([".....", ".ABC.", "....."], "block A Red", "block B Blue", "block C Green", "link A B | C",
            "door Top 1 Red", "door Top 3 Green", "door Bottom 2 Blue");
        var board = new Board(level);
        var (a, b, c) = (PieceOf(board, "A"), PieceOf(board, "B"), PieceOf(board, "C"));

        var left = After(board, board.Start, "A", d => !d.IsExit && board.CellOf(d.Target) == new GridCell(0, 1));
        Assert.Equal([new GridCell(0, 1), new GridCell(1, 1), new GridCell(2, 1)], new[] { a, b, c }.Select(p => board.CellOf(left.Anchors[p.Slot])));

        // A rises into its door; B keeps its sub-group alive, so B and C still move as one
        var withoutA = After(board, board.Start, "A", d => d.IsExit);
        Assert.False(withoutA.IsPresent(a.Slot));
        Assert.Equal(board.Index(new GridCell(2, 2)), withoutA.Anchors[b.Slot]);
        var mover = new StateView(board, withoutA).MoverOf(b);
        Assert.True(mover.IsGroup && mover.Moves(c.Slot));
        Assert.Equal(3, SolutionOf(level).Count);
    }

    [Fact]
    public void A_sub_group_cleared_dissolves_the_group_and_its_blocks_take_their_axis_locks_back()
    {
        var level = Fixtures.Level(["....", ".AB.", "...."], "block A Red", "block B Blue YLocked", "link A | B", "door Left 1 Red", "door Right 1 Blue");
        var board = new Board(level);
        var b = PieceOf(board, "B");
        var start = new StateView(board, board.Start);

        Assert.Contains(DragFinder.DragsOf(start, b), d => board.CellOf(d.Target).Y != 1);
        var alone = new StateView(board, After(board, board.Start, "A", d => d.IsExit));
        Assert.False(alone.MoverOf(b).IsGroup);
        Assert.All(DragFinder.DragsOf(alone, b), d => Assert.Equal(1, board.CellOf(d.Target).Y));
    }

    [Fact]
    public void A_member_ahead_in_the_group_blocks_another_member_s_ray()
    {
        // A's front cell in the right column looks up into B, which moves with it
        var level = Fixtures.Level(["AB", "AA"], "block A Red", "block B Blue", "link A | B", "door Top 0..1 Red", "door Right 1 Blue");
        var board = new Board(level);
        var view = new StateView(board, board.Start);

        Assert.Null(DragFinder.ExitDoor(view, PieceOf(board, "A"), new GridCell(0, 0), BlockColor.Red));
        Assert.Equal(["B", "A"], SolutionOf(level));
    }

    [Theory]
    [InlineData("link A | B", true)]
    [InlineData("", false)]
    public void A_held_group_sinks_the_gates_of_every_member_s_colour(string link, bool solvable)
    {
        var level = Fixtures.Level(["..", "g.", "AB"], "block A Red", "block B Blue", "gate g Blue", link, "door Top 0 Red", "door Top 1 Blue", "wall 1,1 1,3");

        Assert.Equal(solvable, SolutionOf(level).Count > 0);
    }

    [Fact]
    public void Iced_and_chain_locked_members_move_with_their_group_but_leave_only_when_free()
    {
        var level = Fixtures.Level(["...", "AB.", "..C"], "block A Red ice=1", "block B Blue chainlock=1", "block C Green key", "link A | B",
            "door Top 0 Red", "door Top 1 Blue", "door Right 0 Green");
        var board = new Board(level);
        var drags = DragFinder.DragsOf(new StateView(board, board.Start), PieceOf(board, "A"));

        Assert.Contains(drags, d => !d.IsExit && board.CellOf(d.Target) == new GridCell(0, 2));
        Assert.DoesNotContain(drags, d => d.IsExit);
        Assert.Equal("C", SolutionOf(level)[0]);
    }

    [Fact]
    public void The_block_under_a_member_s_top_layer_keeps_its_place_in_the_group()
    {
        var level = Fixtures.Level(["...", "AB.", "..."], "block A Red top=Green", "block B Blue", "link A | B",
            "door Left 1 Red", "door Top 0 Green", "door Right 1 Blue");
        var board = new Board(level);
        var view = new StateView(board, After(board, board.Start, "A", d => d.IsExit));

        Assert.True(view.MoverOf(PieceOf(board, "B")).Moves(PieceOf(board, "A").Slot));
        Assert.Equal(3, SolutionOf(level).Count);
    }

    // the gate rises as the drag ends: A may not leave by the left door while B stands on the gate, so the group
    // goes round by the right and B leaves first; a blue block may not leave the red block under its top layer on
    // the gate before the only blue door, so that level needs props
    [Theory]
    [InlineData("...|.g.|AB.", "block A Red;block B Blue;gate g Blue;link A | B;door Left 1 Red;door Top 2 Blue", "B A")]
    [InlineData("...|g..|.A.", "block A Blue top=Red;gate g Blue;door Left 1 Blue;door Top 1 Red", "")]
    public void No_exit_leaves_a_block_standing_on_a_gate(string rows, string pieces, string solution)
    {
        var level = Fixtures.Level(rows.Split('|'), pieces.Split(';'));
        var board = new Board(level);

        foreach (var (drag, next) in Successors.Of(board, board.Start).Where(s => s.Drag.IsExit))
        {
            var after = new StateView(board, next);
            Assert.All(level.Gates, g => Assert.Equal(StateView.Empty, after.OccupantOf(g.Cell)));
        }
        Assert.Equal(solution, string.Join(' ', SolutionOf(level)));
    }
}
