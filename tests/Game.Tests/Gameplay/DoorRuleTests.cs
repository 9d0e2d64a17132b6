/*
 * Plays small levels by simulated dragging to check when a block may leave by a door: its colour,
 * the lock, the columns the door covers, blocks in the way and the time since release. The tests
 * build a level from text, start it, drag, and step the stage before they read the result, because
 * a pass takes several frames. Some set isCheckBlock by hand to separate the release from the
 * moment the door takes blocks. The last two follow what a clearing does to the other doors and to
 * the game.
 */
using Kestrin;

namespace Game.Tests.Gameplay;

public class DoorRuleTests
{
    /// <summary>
    /// Cells are column, then row, with row 0 at the bottom, so this path climbs column 1 of a
    /// board three rows high.
    /// </summary>
    private static readonly GridCell[] ToTop = [new(1, 0), new(1, 1), new(1, 2)];

    // a red and a blue block on the bottom row of a 4 x 3 board, with the doors given
    private static string RedAndBlue(params string[] doors) => $"""
        level 6
        size 4 3
        time 60
        trouble Normal

        board
        . . . .
        . . . .
        . A . B

        block A Red
        block B Blue
        {string.Join("\n", doors)}
        """;

    /// <summary>
    /// The first colour is the block's, the second the door's. A plain Red or Yellow block also
    /// passes the star door of its colour, but plain Khaki and Brown do not. A star block is
    /// refused by the plain door, as Red_Star against Red shows.
    /// </summary>
    [Theory]
    [InlineData("Red", "Red", true)]
    [InlineData("Red", "Red_Star", true)]
    [InlineData("Red_Star", "Red_Star", true)]
    [InlineData("Red_Star", "Red", false)]
    [InlineData("Blue", "Red", false)]
    [InlineData("Khaki", "Khaki", true)]
    [InlineData("Khaki", "Khaki_Star", false)]
    [InlineData("Khaki_Star", "Khaki_Star", true)]
    [InlineData("Brown", "Brown_Star", false)]
    [InlineData("Yellow", "Yellow_Star", true)]
    public void A_block_leaves_only_by_a_door_its_colour_admits(string block, string door, bool leaves)
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock(block, door));
        s.StartLevel();

        s.Drag(s.Levels[3], ToTop);
        s.Step(40);

        Assert.Equal(leaves, s.Level.BlocksInGame.Count == 0);
        // The level holds a single block, so its leaving also wins the game; a refused block
        // leaves the game running.
        Assert.Equal(leaves ? GameEnumStatus.GameWin : GameEnumStatus.GamePlaying, s.Game.GameStatus);
    }

    [Theory]
    [InlineData("Lock", false)]
    [InlineData("Open", true)]
    public void A_locked_door_refuses_and_an_open_one_takes(string status, bool leaves)
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red", status));
        s.StartLevel();

        s.Drag(s.Levels[3], ToTop);
        s.Step(40);

        Assert.Equal(leaves, s.Level.BlocksInGame.Count == 0);
    }

    // a two-wide block under a door that covers one of its columns, or both
    [Theory]
    [InlineData("1", false)]
    [InlineData("1..2", true)]
    public void Every_column_a_block_spans_must_face_the_door(string span, bool leaves)
    {
        // The block fills columns 1 and 2. With span 1 its right column has no door ahead and it
        // stays; 1..2 covers both columns and it leaves.
        using var s = Fixtures.Stage($"""
            level 4
            size 4 3
            time 60
            trouble Normal

            board
            . . . .
            . . . .
            . A A .

            block A Green
            door Top {span} Green
            """);
        s.StartLevel();

        // Levels is looked up by the number on the level line of the text, here 4.
        s.Drag(s.Levels[4], new GridCell(1, 0), new GridCell(1, 1), new GridCell(1, 2));
        s.Step(40);

        Assert.Equal(leaves, s.Level.BlocksInGame.Count == 0);
    }

    [Fact]
    public void A_block_straight_ahead_of_one_column_stops_the_passage()
    {
        using var s = Fixtures.Stage("""
            level 5
            size 4 4
            time 60
            trouble Normal

            board
            . . B .
            . . . .
            . A A .
            . . . .

            block A Green
            block B DarkNoMove
            door Top 1..2 Green
            """);
        var level = s.Levels[5];
        s.StartLevel();

        // the green block moves up as far as the pin lets it: its right column then sees the pin, not the door
        s.Drag(level, new GridCell(1, 1), new GridCell(1, 2));
        s.Step(40);
        var green = s.Block("A");
        // The block now rests in row 2 across columns 1 and 2. Column 1 still faces the door, but
        // the pin in the top row of column 2 blocks the other, and one blocked column is enough to
        // refuse the passage.
        Assert.False(green.IsAllRaycastToDoor(s.Door(BlockColor.Green)));
        Assert.Equal(2, s.Level.BlocksInGame.Count);
    }

    [Fact]
    public void A_block_released_against_its_door_still_passes_within_the_window()
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red"));
        var level = s.Levels[3];
        s.StartLevel();
        var door = s.Door(BlockColor.Red);
        door.isCheckBlock = false;

        // the door takes nothing while it dips; the release opens the 0.2 s window
        s.Drag(level, ToTop);
        // Drag has already released the block, which is still there because the door was switched
        // off throughout.
        Assert.Single(s.Level.BlocksInGame);
        door.isCheckBlock = true;
        // A single frame after the door is switched on is enough, with no further input, since the
        // window is still open.
        s.Step(1);
        Assert.True(s.Block("A").IsBroken());
        s.Step(40);

        Assert.Empty(s.Level.BlocksInGame);
    }

    [Fact]
    public void After_the_window_a_resting_block_no_longer_passes()
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red"));
        s.StartLevel();
        var door = s.Door(BlockColor.Red);
        door.isCheckBlock = false;

        s.Drag(s.Levels[3], ToTop);
        // These frames pass with the door still off, so the window has run out before it is
        // switched on again.
        s.Step(30);
        door.isCheckBlock = true;
        s.Step(10);

        Assert.Single(s.Level.BlocksInGame);
    }

    [Fact]
    public void After_a_pass_the_door_dips_for_a_second_and_takes_no_block_until_it_is_back()
    {
        // two red blocks in the column under one red door
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red").Replace(". . .\n. A .", ". B .\n. A .") + "\nblock B Red");
        var level = s.Levels[3];
        s.StartLevel();
        // B stands above A, nearer the top door, so it has to pass first.
        var (first, second) = (s.Block("B"), s.Block("A"));
        var door = s.Door(BlockColor.Red);
        s.Input.Press(s.Screen(new GridCell(1, 1), level));
        s.Step(2);
        s.Input.MoveTo(s.Screen(new GridCell(1, 2), level));
        int frames = 0;
        // The loop stops on the frame in which the pass begins, so the step counts below are
        // measured from there. The limit of 60 keeps a block that never passes from hanging the
        // test.
        for (; frames < 60 && !first.IsBroken(); frames++)
        {
            s.Step();
        }
        Assert.True(first.IsBroken());
        s.Input.Release(s.Screen(new GridCell(1, 2), level));
        s.Step(1);

        // the second block is pushed against the door and held there
        s.Input.Press(s.Screen(new GridCell(1, 0), level));
        s.Step(1);
        s.Input.MoveTo(s.Screen(new GridCell(1, 2), level));
        // With the two single steps before it, this makes 30 frames since the pass, when the door
        // should be at its lowest.
        s.Step(28);
        var sunk = door.Transform.LocalPosition.Z;
        // At 54 frames the door is back at its resting height but must still refuse the block held
        // against it.
        s.Step(24);
        var (heldOff, back) = (second.IsBroken(), door.Transform.LocalPosition.Z);
        // By 66 frames the door takes blocks again, and the held one passes without a new press.
        s.Step(12);

        // The values were read at different frames but are asserted together here, so a failed
        // check does not cut the run short.
        Assert.Equal(ZovDoor.DipDepth, sunk, 0.05f);
        Assert.False(heldOff);
        Assert.Equal(0f, back, 0.05f);
        Assert.True(second.IsBroken());
    }

    [Fact]
    public void Every_clearing_flips_every_lock_door_including_the_one_passed()
    {
        using var s = Fixtures.Stage(RedAndBlue("door Top 1 Red Open", "door Top 3 Blue Open", "door Bottom 0 Blue Lock"));
        s.StartLevel();

        // Only the red block is moved, so there is exactly one clearing and each door flips once.
        s.Drag(s.Levels[6], new GridCell(1, 0), new GridCell(1, 1), new GridCell(1, 2));
        s.Step(40);

        var statuses = s.Level.DoorsInGame.Select(d => d.doorStatus).ToArray();
        // The doors come in the order of the level text: both top doors go from Open to Lock, and
        // the bottom one from Lock to Open.
        Assert.Equal([DoorStatus.Lock, DoorStatus.Lock, DoorStatus.Open], statuses);
        // the blue block still has the open bottom door, so no door-closed loss
        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
    }

    [Fact]
    public void A_clearing_that_leaves_no_usable_door_loses_the_level_with_the_door_kind()
    {
        // The red door has no lock status. The blue one starts Open, so the red block's leaving
        // locks it and the blue block has no door left.
        using var s = Fixtures.Stage(RedAndBlue("door Top 1 Red", "door Top 3 Blue Open"));
        s.StartLevel();

        s.Drag(s.Levels[6], new GridCell(1, 0), new GridCell(1, 1), new GridCell(1, 2));
        s.Step(40);

        Assert.Equal(GameEnumStatus.GameLose, s.Game.GameStatus);
        // The revive form is told the kind of loss through its user data, so the status alone
        // would not prove that the doors caused it.
        Assert.Contains(s.Opened, o => o.FormId == (int)UIFormId.ReviveForm && o.UserData is GameRestartType.DoorCloseLose);
    }
}
