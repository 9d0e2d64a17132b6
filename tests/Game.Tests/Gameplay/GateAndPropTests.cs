/*
 * Plays short levels with simulated touches to check colour gates, the hammer and cleaner props,
 * and what a pause does to a drag. Stage starts a level and leaves it waiting for the first touch;
 * the tests then press, drag or tap on board cells and step frames until the outcome has settled.
 * Cells count from the bottom left, so the last row of a board text is row 0. The prop tests spend
 * one tap before they arm a prop, because that first touch is what the waiting level needs.
 */
using Kestrin;

namespace Game.Tests.Gameplay;

public class GateAndPropTests
{
    // a green gate in the middle column; a green, a green-star and a red block below it
    private const string Gate = """
        level 8
        size 3 4
        time 60
        trouble Normal

        board
        . . .
        . g .
        . . .
        A B C

        block A Green
        block B Green_Star
        block C Red
        gate g Green
        door Top 1 Green
        door Left 0 Red
        door Right 0 Green_Star
        """;

    /// <summary>
    /// The caller owns the stage and must dispose of it. The default level has its gate at cell (1,
    /// 2) and blocks A, B and C at (0, 0), (1, 0) and (2, 0).
    /// </summary>
    private static GameplayStage Stage(string level = Gate)
    {
        var s = Fixtures.Stage(level);
        s.StartLevel();
        return s;
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData("B", true)]
    [InlineData("C", false)]
    public void Holding_a_block_of_the_gate_colour_sinks_the_gate_and_releasing_raises_it(string block, bool sinks)
    {
        using var s = Stage();
        var level = s.Levels[8];
        var gate = s.Level.GDsInGame.Single();
        var cell = level.Block(block)!.Pivot;

        s.Input.Press(s.Screen(cell, level));
        s.Step(2);
        // Two frames after the press the gate must be down for A and also for B, whose Green_Star
        // counts as the gate's colour here; for red C it stays up.
        Assert.Equal(!sinks, gate.IsRaised);
        s.Input.Release(s.Screen(cell, level));
        s.Step(2);

        Assert.True(gate.IsRaised);
    }

    [Fact]
    public void A_green_block_slides_over_its_sunk_gate_and_out()
    {
        using var s = Stage();
        var level = s.Levels[8];

        // The path goes up the left column, across to (1, 1), over the gate at (1, 2) and on to
        // (1, 3), under the green top door.
        s.Drag(level, new GridCell(0, 0), new GridCell(0, 1), new GridCell(1, 1), new GridCell(1, 2), new GridCell(1, 3));
        s.Step(40);

        Assert.DoesNotContain(s.Level.BlocksInGame, b => b.GetColorMainBlock() == BlockColor.Green);
        Assert.True(s.Level.GDsInGame.Single().IsRaised);
    }

    [Fact]
    public void A_raised_gate_stops_a_block_of_another_colour()
    {
        using var s = Stage();
        var level = s.Levels[8];
        var red = s.Block("C");

        // Same way round as the green block, but the drag aims at the gate's own cell, so the red
        // block must come to rest one cell below it, at (1, 1).
        s.Drag(level, new GridCell(2, 0), new GridCell(2, 1), new GridCell(1, 1), new GridCell(1, 2));
        s.Step(20);

        Assert.Equal(new GridCell(1, 1), CellOf(level, red));
    }

    [Fact]
    public void The_hammer_takes_the_touched_block_and_is_spent()
    {
        using var s = Stage();
        // This touch on C only gets the level going; the stock is read after it, so that the count
        // compared below belongs to the hammer alone.
        s.Tap(s.Levels[8], new GridCell(2, 0));
        int hammers = s.Player.Services.Player.GetProp(PropEnumType.HammerItem);
        s.Game.ClickProp(PropEnumType.HammerItem);
        Assert.Equal(PropEnumType.HammerItem, s.Game.PropActive);

        s.Tap(s.Levels[8], new GridCell(0, 0));
        s.Step(40);

        Assert.Equal(PropEnumType.None, s.Game.PropActive);
        // Max keeps the expected stock at 0 when there was none to begin with, instead of -1.
        Assert.Equal(Math.Max(0, hammers - 1), s.Player.Services.Player.GetProp(PropEnumType.HammerItem));
        Assert.Equal(["Block_B", "Block_C"], s.Level.BlocksInGame.OfType<ZovBlock>().Select(b => b.Name));
    }

    [Fact]
    public void A_cancelled_prop_costs_nothing()
    {
        using var s = Stage();
        s.Tap(s.Levels[8], new GridCell(2, 0));
        int hammers = s.Player.Services.Player.GetProp(PropEnumType.HammerItem);

        s.Game.ClickProp(PropEnumType.HammerItem);
        s.Game.CancelProp();
        s.Tap(s.Levels[8], new GridCell(0, 0));
        // Waits as long as the hammer test does, so a removal that came late would still be seen.
        s.Step(40);

        Assert.Equal(hammers, s.Player.Services.Player.GetProp(PropEnumType.HammerItem));
        Assert.Equal(3, s.Level.BlocksInGame.Count);
    }

    [Fact]
    public void The_cleaner_takes_every_block_of_exactly_the_touched_colour_and_lights_them_while_armed()
    {
        using var s = Stage("""
            level 9
            size 4 3
            time 60
            trouble Normal

            board
            A . B .
            . . . .
            C . D E

            block A Red
            block B Red
            block C Red_Star
            block D Red
            block E Blue
            door Top 3 Blue Lock
            door Bottom 1 Red
            """);
        var level = s.Levels[9];
        // The first touch goes to the blue block E, away from the red ones that the cleaner is to
        // take.
        s.Tap(level, new GridCell(3, 0));
        s.Game.ClickProp(PropEnumType.CleanerItem);
        s.Step(2);
        Assert.All(s.Level.BlocksInGame.OfType<ZovBlock>(), b => Assert.True(b.isActiveHighlight));

        // Touches A at the top left. A, B and D are plain Red and go; C is Red_Star and stays, so
        // the match is on the exact colour.
        s.Tap(level, new GridCell(0, 2));
        s.Step(80);

        Assert.Equal(["Block_C", "Block_E"], s.Level.BlocksInGame.OfType<ZovBlock>().Select(b => b.Name));
        // three blocks taken: the lock doors toggle once
        Assert.Equal(DoorStatus.Open, s.Door(BlockColor.Blue).doorStatus);
        Assert.All(s.Level.BlocksInGame.OfType<ZovBlock>(), b => Assert.False(b.isActiveHighlight));
    }

    [Fact]
    public void A_hammer_on_the_last_block_with_a_top_layer_leaves_its_under_block_in_play()
    {
        using var s = Stage("""
            level 10
            size 3 3
            time 60
            trouble Normal

            board
            . . .
            . . .
            . A .

            block A Red top=Blue
            door Top 1 Red
            door Bottom 1 Blue
            """);
        var level = s.Levels[10];
        s.Tap(level, new GridCell(1, 0));
        s.Game.ClickProp(PropEnumType.HammerItem);

        s.Tap(level, new GridCell(1, 0));
        s.Step(40);

        // A is the only block on the board, so the level would count as cleared if its under block
        // were not in play by the time A is gone.
        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
        var under = Assert.Single(s.Level.BlocksInGame);
        Assert.Equal(BlockColor.Blue, under.GetColorBlock());
        Assert.Equal(new GridCell(1, 0), CellOf(level, (ZovBlock)under));
    }

    [Fact]
    public void A_pause_ends_a_drag_at_once()
    {
        using var s = Stage();
        var level = s.Levels[8];
        s.Input.Press(s.Screen(new GridCell(2, 0), level));
        s.Step(2);
        var red = s.Block("C");
        Assert.True(red.canDrag);

        // The finger is still down when the pause comes, and it moves on afterwards; the block
        // must ignore that move and stay in its first cell.
        s.Game.ChangeGameStatus(GameEnumStatus.GamePause);
        s.Input.MoveTo(s.Screen(new GridCell(2, 2), level));
        s.Step(20);

        Assert.False(red.canDrag);
        Assert.Equal(Engine.BodyType2D.Kinematic, red.rigidBody!.BodyType);
        Assert.Equal(new GridCell(2, 0), CellOf(level, red));
    }

    /// <summary>
    /// Turns a block's world position back into a cell: cells are 2 units apart, and integer half
    /// sizes shift the origin to the bottom left. On the 3 x 4 board a block at (2, -4) gives 1 + 1
    /// = 2 and -2 + 2 = 0, so cell (2, 0). Rounding forgives a block that is slightly off its cell
    /// centre, so this does not prove an exact snap.
    /// </summary>
    internal static GridCell CellOf(LevelDefinition level, ZovBlock block)
    {
        var p = block.Transform.Position;
        return new GridCell((int)MathF.Round(p.X / 2f) + level.Width / 2, (int)MathF.Round(p.Y / 2f) + level.Height / 2);
    }
}
