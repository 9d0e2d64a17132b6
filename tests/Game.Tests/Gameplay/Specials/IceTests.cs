/*
 * Checks the layers of ice on blocks and doors: who takes them off, what an iced piece refuses to
 * do, and how the ice looks. A block that leaves takes one layer off all the ice in the level,
 * while a hammer takes one off the block it hits. Most boards come from ThreeLayers, where the red
 * blocks leave one by one through the top door and so count the ice down. The two IceOf helpers
 * fetch the ice component whose counters the tests read.
 */
using Kestrin;

namespace Game.Tests.Gameplay.Specials;

public class IceTests
{
    // three red blocks under their door, a blue block under three layers of ice, and its door under two
    private const string ThreeLayers = """
        level 12
        size 5 4
        time 60
        trouble Normal

        board
        . . . . .
        A B C . .
        . . . . .
        . . . . I

        block A Red
        block B Red
        block C Red
        block I Blue ice=3
        door Top 0..2 Red
        door Bottom 4 Blue ice=2
        """;

    private static ZovIceBlock IceOf(ZovBlock block) => block.iceBlockTransform!.GameObject.GetComponent<ZovIceBlock>()!;

    private static ZovIceDoor IceOf(ZovDoor door) => door.iceDoorTransform!.GameObject.GetComponent<ZovIceDoor>()!;

    [Fact]
    public void Every_block_that_leaves_takes_a_layer_off_every_ice_and_the_thawed_pieces_work_again()
    {
        using var s = Fixtures.Stage(ThreeLayers);
        var level = s.Levels[12];
        s.StartLevel();
        var iced = s.Block("I");
        var door = s.Door(BlockColor.Blue);
        var seen = new List<(int Block, int Door, bool BlockIced, bool DoorIced)>();

        // One red block leaves in each round, with 40 frames for its exit and the counters to
        // settle.
        foreach (int x in new[] { 0, 1, 2 })
        {
            s.Drag(level, new GridCell(x, 2), new GridCell(x, 3));
            s.Step(40);
            // the counters as shown
            seen.Add((IceOf(iced).iceTxt!.Value, IceOf(door).iceTxt!.Value, iced.IsIceBlock(), door.isIceDoor));
        }

        // The block's ice runs 2, 1, 0 and the door's 1, 0, 0: a counter at zero stays there when
        // a further block leaves.
        Assert.Equal([(2, 1, true, true), (1, 0, true, false), (0, 0, false, false)], seen);
        Assert.False(iced.iceBlockTransform!.GameObject.ActiveSelf);
        Assert.False(door.iceDoorTransform!.GameObject.ActiveSelf);
        Assert.Equal(BlockColor.Blue, iced.GetColorBlock());

        s.Drag(level, new GridCell(4, 0), new GridCell(4, 0));
        s.Step(40);
        Assert.Equal(GameEnumStatus.GameWin, s.Game.GameStatus);
    }

    [Fact]
    public void An_iced_block_holds_still_under_the_finger_and_passes_no_door()
    {
        using var s = Fixtures.Stage(ThreeLayers);
        var level = s.Levels[12];
        s.StartLevel();
        var iced = s.Block("I");
        var start = iced.Transform.Position;

        // Both cells on the path are empty, so only the ice can hold the block.
        s.Drag(level, new GridCell(4, 0), new GridCell(3, 0), new GridCell(3, 1));

        // The touch still starts play, unlike a touch on a chain-locked block.
        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
        Assert.Equal(start, iced.Transform.Position);
        Assert.False(iced.IsBroken());
        // Under ice the block reports None in place of its blue; the colour returns once it has
        // thawed.
        Assert.Equal(BlockColor.None, iced.GetColorBlock());
    }

    [Fact]
    public void A_hammer_on_an_iced_block_takes_one_of_its_own_layers_and_no_other()
    {
        using var s = Fixtures.Stage(ThreeLayers.Replace("I Blue ice=3", "I Blue ice=2").Replace(". . . . I", ". . . J I") + "\nblock J Red ice=2");
        var level = s.Levels[12];
        s.StartLevel();
        // Starts play without sending A out, as A is one row below the door; a block leaving would
        // take layers off all the ice and spoil the counts.
        s.Tap(level, new GridCell(0, 2));
        var iced = s.Block("I");

        s.Game.ClickProp(PropEnumType.HammerItem);
        s.Tap(level, new GridCell(4, 0));
        s.Step(40);

        Assert.Equal((1, true, false), (IceOf(iced).iceNum, iced.IsIceBlock(), iced.IsBroken()));
        Assert.Contains(iced, s.Level.BlocksInGame);
        // A hammer blow that only takes ice is no departure, so J and the door keep both their
        // layers.
        Assert.Equal(2, IceOf(s.Block("J")).iceNum);
        Assert.Equal(2, IceOf(s.Door(BlockColor.Blue)).iceNum);
    }

    [Fact]
    public void The_layers_before_the_last_crack_for_a_moment_and_the_last_takes_the_ice_away()
    {
        using var s = Fixtures.Stage(ThreeLayers.Replace("I Blue ice=3", "I Blue ice=2"));
        var level = s.Levels[12];
        s.StartLevel();
        var ice = IceOf(s.Block("I"));

        s.Drag(level, new GridCell(0, 2), new GridCell(0, 3));
        // Read soon after A has left, while the crack effect is still on; 40 frames later it must
        // be hidden again.
        s.Step(2);
        bool crackShown = ice.gameEffectTransform!.GameObject.ActiveSelf;
        s.Step(40);
        bool crackHidden = !ice.gameEffectTransform.GameObject.ActiveSelf;
        // The second departure takes the count from 1 to 0, and the ice's own object goes with it.
        s.Drag(level, new GridCell(1, 2), new GridCell(1, 3));
        s.Step(40);

        Assert.True(crackShown);
        Assert.True(crackHidden);
        Assert.Equal(0, ice.iceNum);
        Assert.False(ice.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Left 1")]
    [InlineData("Right 1")]
    [InlineData("Bottom 1")]
    public void The_ice_on_a_door_lies_along_its_opening_and_its_counter_stands_upright(string side)
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red") + $"\ndoor {side} Blue ice=2");
        s.StartLevel();
        var door = s.Door(BlockColor.Blue);
        var ice = IceOf(door);

        // The ice turns with its door, while the counter keeps no rotation in the world, so the
        // number reads upright on any of these sides.
        Assert.Equal(door.Transform.WorldRotation, ice.Transform.WorldRotation);
        Assert.Equal(System.Numerics.Quaternion.Identity, ice.iceTxt!.Transform.WorldRotation);
        Assert.Equal(2, ice.iceTxt.Value);
    }
}
