/*
 * Checks blocks linked into one group: how they move together, when the group falls apart, and how
 * layers, ice, locks and props act on a member. A group is split into sub-groups, here [A B] and
 * [C], and holds together while each still has a block. Dragging one member moves them all, so
 * after a drag the others stand in new cells, and later drags must start from there. CellOf turns
 * positions back into cells, and GroupOf and Chains reach the group object and the chain pieces
 * drawn between members.
 */
using System.Numerics;
using Kestrin;

namespace Game.Tests.Gameplay.Specials;

public class LinkGroupTests
{
    // a group of three in a row, split into [A B] and [C], chained A to B and B to C; each has its own door
    private const string Row = """
        level 14
        size 4 4
        time 60
        trouble Normal

        board
        . . . .
        . . . .
        A B C .
        . . . .

        block A Red
        block B Blue
        block C Green
        link A B | C
        chain A B
        chain B C
        door Top 0 Red
        door Bottom 2 Green
        door Right 0 Blue
        """;

    /// <summary>
    /// Undoes the placing of cells, which are 2 units wide and centred on the board: at width 4, x
    /// = -2 gives (-2 + 4) / 2 = column 1. Rounding hides small offsets, so a test of exact placing
    /// must compare positions instead. It reads the stage's first level, which suits a stage built
    /// from one board.
    /// </summary>
    private static GridCell CellOf(GameplayStage s, ZovBlock block)
    {
        var level = s.Levels.Values.First();
        var p = block.Transform.Position;
        return new GridCell((int)MathF.Round((p.X + 2 * (level.Width / 2)) / 2), (int)MathF.Round((p.Y + 2 * (level.Height / 2)) / 2));
    }

    /// <summary>
    /// The block holds its group under a more general type. The group object can still be asked
    /// after it has come apart, as mIsLink is.
    /// </summary>
    private static ZovLinkBlock GroupOf(ZovBlock block) => (ZovLinkBlock)block.mLinkBlock!;

    /// <summary>
    /// Includes inactive pieces, so a chain that was switched off is still listed and can be
    /// checked as off.
    /// </summary>
    private static IEnumerable<ZovChain> Chains(ZovBlock block) => block.chainlayerTransform!.GameObject.GetComponentsInChildren<ZovChain>(includeInactive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_group_dragged_by_any_member_moves_as_one_and_its_first_touch_starts_play(int by)
    {
        using var s = Fixtures.Stage(Row);
        var level = s.Levels[14];
        s.StartLevel();
        var members = new[] { s.Block("A"), s.Block("B"), s.Block("C") };

        // The row above the group is empty, so one step up is open to all three whichever one is
        // held.
        s.Drag(level, new GridCell(by, 1), new GridCell(by, 2));
        s.Step(20);

        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
        Assert.Equal([new GridCell(0, 2), new GridCell(1, 2), new GridCell(2, 2)], members.Select(b => CellOf(s, b)));
        Assert.All(members, b => Assert.True(b.IsLinkBlock()));
    }

    [Fact]
    public void When_a_whole_sub_group_is_gone_the_group_falls_apart_into_blocks_that_move_alone()
    {
        using var s = Fixtures.Stage(Row);
        var level = s.Levels[14];
        s.StartLevel();
        var (a, b, c) = (s.Block("A"), s.Block("B"), s.Block("C"));

        // C is the whole of its sub-group, so its exit through the green door empties [C] and ends
        // the link. A and B have come down to row 0 with it.
        s.Drag(level, new GridCell(2, 1), new GridCell(2, 0));
        s.Step(40);
        var afterC = (c.IsBroken(), a.IsLinkBlock(), b.IsLinkBlock(), GroupOf(a).mIsLink);
        // A starts from row 0, where the group left it, and goes up to its red door alone; B must
        // still be in cell (1, 0).
        s.Drag(level, new GridCell(0, 0), new GridCell(0, 1), new GridCell(0, 2), new GridCell(0, 3));
        s.Step(40);

        Assert.Equal((true, false, false, false), afterC);
        // Once freed, a block has a body of its own to be moved by.
        Assert.NotNull(a.rigidBody);
        Assert.True(a.IsBroken());
        Assert.Equal(new GridCell(1, 0), CellOf(s, b));
        Assert.All(Chains(a).Concat(Chains(b)), chain => Assert.False(chain.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_member_leaves_alone_and_the_rest_stay_linked_while_each_sub_group_keeps_a_block()
    {
        using var s = Fixtures.Stage(Row);
        var level = s.Levels[14];
        s.StartLevel();
        var (a, b, c) = (s.Block("A"), s.Block("B"), s.Block("C"));

        // A leaves at row 3 with the others beside it. B still stands for [A B] and C for [C], so
        // the link holds, and the next drag takes B from (1, 3).
        s.Drag(level, new GridCell(0, 1), new GridCell(0, 2), new GridCell(0, 3));
        s.Step(40);
        var afterA = (a.IsBroken(), b.IsLinkBlock(), c.IsLinkBlock());
        s.Drag(level, new GridCell(1, 3), new GridCell(1, 2));
        s.Step(20);

        Assert.Equal((true, true, true), afterA);
        Assert.Equal((new GridCell(1, 2), new GridCell(2, 2)), (CellOf(s, b), CellOf(s, c)));
        // B's half of the chain to A is gone, the chain between B and C holds
        Assert.Equal([(DirectionRotation.Left, false), (DirectionRotation.Right, true)],
            Chains(b).Select(ch => (ch.directionChain, ch.GameObject.ActiveSelf)).OrderBy(x => x.directionChain));
        Assert.All(Chains(c), chain => Assert.True(chain.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_block_under_a_members_top_layer_takes_its_place_in_the_group()
    {
        using var s = Fixtures.Stage(Row.Replace("block A Red", "block A Red top=Yellow"));
        var level = s.Levels[14];
        s.StartLevel();

        s.Drag(level, new GridCell(0, 1), new GridCell(0, 2), new GridCell(0, 3));
        s.Step(40);
        // A's red layer has left through the red door; the yellow block is what it leaves in the
        // same cell.
        var under = s.Level.BlocksInGame.OfType<ZovBlock>().Single(x => x.colorName == BlockColor.Yellow);
        var group = GroupOf(s.Block("B"));
        s.Drag(level, new GridCell(1, 3), new GridCell(1, 2));
        s.Step(20);

        Assert.True(under.IsLinkBlock());
        Assert.Contains(under, group.LinkBlock);
        // The first sub-group is [A B], so the new block stands in A's place and keeps that side
        // filled even if B leaves.
        Assert.Contains(under, group.UnLinkBlock[0]);
        // exactly on its cell, where the solver has it, not merely nearest to it
        Assert.Equal(new Vector3(LevelGeometry.CellCentre(level, new GridCell(0, 2)), 0), under.Transform.Position);
        Assert.Equal(new Vector3(LevelGeometry.CellCentre(level, new GridCell(1, 2)), 0), s.Block("B").Transform.Position);
        Assert.False(under.IsIceBlock() || under.IsBombed() || under.IsChainLock());
    }

    [Fact]
    public void A_hammer_on_an_iced_member_takes_a_layer_and_leaves_the_group_linked_and_free_to_move()
    {
        // Two layers, so one blow leaves A iced and still a member.
        using var s = Fixtures.Stage(Row.Replace("block A Red", "block A Red ice=2"));
        var level = s.Levels[14];
        s.StartLevel();
        var a = s.Block("A");
        s.Tap(level, new GridCell(1, 1));

        s.Game.ClickProp(PropEnumType.HammerItem);
        s.Tap(level, new GridCell(0, 1));
        s.Step(40);
        var afterHammer = (a.IsIceBlock(), a.IsLinkBlock(), GroupOf(a).IsLockMove);
        // Pulled by B, not by the iced A: A must come along, as ice on a member does not hold the
        // group.
        s.Drag(level, new GridCell(1, 1), new GridCell(1, 2));
        s.Step(20);

        Assert.Equal((true, true, false), afterHammer);
        Assert.Equal(new GridCell(0, 2), CellOf(s, a));
    }

    [Theory]
    // the hammer on an iced member: a layer of ice goes, the member stays
    [InlineData("block A Red ice=2", PropEnumType.HammerItem, 0)]
    // the cleaner on a chain-locked member: the cleaner takes nothing of the group
    [InlineData("block B Blue chainlock=1", PropEnumType.CleanerItem, 1)]
    // the cleaner on an iced member: nothing happens at all
    [InlineData("block A Red ice=2", PropEnumType.CleanerItem, 0)]
    public void A_finger_held_on_after_a_prop_through_a_member_never_pulls_the_group_through_other_blocks(
        string member, PropEnumType prop, int pressed)
    {
        // block D sits right above B, so the group cannot move up at all
        var board = $"""
            level 14
            size 4 4
            time 60
            trouble Normal

            board
            . . . .
            . D . .
            A B C .
            . . . .

            {(member.StartsWith("block A") ? member : "block A Red")}
            {(member.StartsWith("block B") ? member : "block B Blue")}
            block C Green key
            block D Yellow
            link A B | C
            door Top 0 Red
            door Top 3 Yellow
            door Bottom 2 Green
            door Right 0 Blue
            """;
        // The member line under test replaces A's or B's plain line, and the other keeps its
        // default.
        using var s = Fixtures.Stage(board);
        var level = s.Levels[14];
        s.StartLevel();
        var blocks = new[] { "A", "B", "C", "D" }.Select(s.Block).ToList();
        // Taken before the first tap, so neither the tap nor the prop may shift a block.
        var before = blocks.Select(b => b.Transform.Position).ToList();
        s.Tap(level, new GridCell(2, 1));

        s.Game.ClickProp(prop);
        // The press that uses the prop is also the start of a drag two cells up. D blocks the way,
        // so a group that followed the finger would have to pass through it.
        s.Drag(level, new GridCell(pressed, 1), new GridCell(pressed, 2), new GridCell(pressed, 3));
        s.Step(40);

        // Exact positions, so even a small push against D fails.
        Assert.Equal(before, blocks.Select(b => b.Transform.Position));
    }

    [Theory]
    // a chain-locked member: the cleaner takes nothing of the group, which stays free to move
    [InlineData("block B Blue chainlock=1", false)]
    // a free member: the cleaner takes it, and the group holds still until it has left
    [InlineData("block B Blue", true)]
    public void The_cleaner_through_a_member_holds_the_group_only_while_a_member_is_on_its_way_out(string member, bool taken)
    {
        // C carries a key in both cases, so the two boards differ only in B's lock.
        using var s = Fixtures.Stage(Row.Replace("block B Blue", member).Replace("block C Green", "block C Green key"));
        var level = s.Levels[14];
        s.StartLevel();
        var (a, b) = (s.Block("A"), s.Block("B"));
        s.Tap(level, new GridCell(0, 1));

        s.Game.ClickProp(PropEnumType.CleanerItem);
        s.Tap(level, new GridCell(1, 1));
        // Read straight after the tap, before the cleaner has had time to take B out.
        var held = GroupOf(a).IsLockMove;
        // After a second and a half a taken B is gone. A and C still fill their sub-groups, so the
        // group lives on and must move again.
        s.Step(90);
        s.Drag(level, new GridCell(0, 1), new GridCell(0, 2));
        s.Step(20);

        Assert.Equal(taken, held);
        Assert.Equal(taken, b.IsBroken());
        Assert.Equal(new GridCell(0, 2), CellOf(s, a));
    }
}
