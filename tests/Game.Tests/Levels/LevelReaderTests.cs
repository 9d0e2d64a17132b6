/*
 * Tests LevelReader from text to model and from faulty text to error list. One sample with many
 * kinds of element is read and compared field by field, a second shows which differences in layout
 * are ignored, and the rest feed broken files and inspect the LevelFormatException. Problems carry
 * a source name, a line number counted from 1 and a message, and the wording is part of what is
 * tested.
 */
using Kestrin;

namespace Game.Tests.Levels;

public class LevelReaderTests
{
    /// <summary>
    /// The assertions below depend on the exact layout. The board is 5 by 4 with the top row first,
    /// so A stands at y = 3 and E at y = 0. Changing a row or moving a piece means working out the
    /// expected cells again.
    /// </summary>
    private const string EveryElement = """
        # every piece and attribute once
        level 7
        size 5 4
        time 90
        trouble Hard
        guide LinkGroup
        group Extra

        board
        A A . g .
        B . . . X
        C D . . F
        E D . . F

        block A Red dir=Left top=Blue ice=2
        block B Blue_Star XLocked bomb=12.5
        block C Green YLocked chainlock=2
        block D Yellow key
        block E Orange
        block F Pink
        block X DarkNoMove
        gate g Green
        door Top 0..1 Red Lock
        door Left 2 Blue_Star ice=3
        door Right 0 Pink Open
        wall 2,0 2,3 Purple_Right
        link C D | E
        chain C D
        """;

    [Fact]
    public void A_file_with_every_element_reads_into_the_model()
    {
        var level = LevelReader.Read(EveryElement, "Level_7.level");

        Assert.Equal((7, 5, 4, 90, GameTroubleLevel.Hard, GameElementType.LinkGroup, "Extra"),
            (level.Id, level.Width, level.Height, level.TimeSeconds, level.Trouble, level.Guide, level.ResourceGroup));
        // The gate g is on the board as well but is kept apart from the blocks, in Gates.
        Assert.Equal("ABCDEFX", string.Concat(level.Blocks.Select(b => b.Name)));
        var a = level.Block("A")!;
        Assert.Equal([new GridCell(0, 3), new GridCell(1, 3)], a.Cells);
        Assert.Equal((DirectionRotation.Left, BlockColor.Blue, 2), (a.Direction, a.TopColor, a.Ice));
        var d = level.Block("D")!;
        // Cells are listed from the bottom up although the file gives the top row first. The
        // offsets count from the first cell, so D at 1,0 and 1,1 becomes 0,0 and 0,1.
        Assert.Equal([new GridCell(1, 0), new GridCell(1, 1)], d.Cells);
        Assert.Equal([new GridCell(0, 0), new GridCell(0, 1)], d.Offsets);
        Assert.Equal(ChainLock_KeyType.Key, d.ChainKind);
        Assert.Equal((MoveConstraint.XLocked, 12.5f), (level.Block("B")!.Constraint, level.Block("B")!.BombSeconds));
        Assert.Equal((MoveConstraint.YLocked, ChainLock_KeyType.ChainLock, 2), (level.Block("C")!.Constraint, level.Block("C")!.ChainKind, level.Block("C")!.UnlockValue));
        Assert.True(level.Block("X")!.IsFixed);
        Assert.Equal(new GridCell(3, 3), Assert.Single(level.Gates).Cell);
        // The range 0..1 includes both ends, which gives a span of 2 from cell 0.
        Assert.Equal((DirectionRotation.Top, 0, 2, DoorStatus.Lock), (level.Doors[0].Side, level.Doors[0].From, level.Doors[0].Span, level.Doors[0].Status));
        Assert.Equal((BlockColor.Blue_Star, 3), (level.Doors[1].Color, level.Doors[1].Ice));
        Assert.Equal(DoorStatus.Open, level.Doors[2].Status);
        var wall = Assert.Single(level.Walls);
        Assert.Equal((new GridCell(2, 0), new GridCell(2, 3), WallColor.Purple_Right), (wall.From, wall.To, wall.Color));
        // The wall runs along x = 2 from corner y = 0 to y = 3, so it parts columns 1 and 2 in
        // rows 0 to 2 and ends below row 3.
        Assert.True(level.IsWallBetween(new GridCell(1, 2), new GridCell(2, 2)));
        Assert.False(level.IsWallBetween(new GridCell(1, 3), new GridCell(2, 3)));
        var group = Assert.Single(level.LinkGroups);
        // The bar in "C D | E" splits one link group into two subgroups; it does not start a
        // second group.
        Assert.Equal([["C", "D"], ["E"]], group.SubGroups.Select(s => s.ToArray()));
        Assert.Equal(("C", "D"), (level.Chains[0].A, level.Chains[0].B));
    }

    [Fact]
    public void Line_endings_comments_and_cell_spacing_do_not_matter()
    {
        // Mixes all three line endings, a comment after a value, and one row without spaces beside
        // one with them. A lone \r has to end a line too, or the time line would be swallowed by
        // the size line.
        string compact = "level 1\r\nsize 3 2\rtime 30 # short\ntrouble Normal\nboard\nAA.\n. . .\nblock A Red\ndoor Top 0..1 Red\n";

        var level = LevelReader.Read(compact, "Level_1.level");

        Assert.Equal([new GridCell(0, 1), new GridCell(1, 1)], level.Blocks[0].Cells);
    }

    [Theory]
    [InlineData("size 3 2|time 30|trouble Normal|board|A..|...|block A Red|door Top 0 Red", 0, "the 'level' line is missing")]
    [InlineData("level 1|level 2|size 3 2|time 30|trouble Normal|board|A..|...|block A Red|door Top 0 Red", 2, "'level' is given twice (first on line 1)")]
    [InlineData("level 1|size 3 2|time 30|trouble Easy|board|A..|...|block A Red", 4, "'Easy' is not a difficulty (Normal, Hard, VeryHard)")]
    [InlineData("level 1|size 3 2|time 0|trouble Normal|board|A..|...|block A Red", 3, "the time limit in seconds must be at least 1, not 0")]
    [InlineData("level 1|size 3 40|time 30|trouble Normal|board|A..|...|block A Red", 2, "the board height must be 2 to 15, not 40")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|..|block A Red", 7, "a board row has 2 cells, the size says 3")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A.Q|...|block A Red", 6, "'Q' on the board is no block or gate")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red|block B Blue", 9, "piece 'B' is not on the board")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red|block A Blue", 9, "piece 'A' is defined twice")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A 5", 8, "'5' is not a block colour")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red XLocked YLocked", 8, "the block has more than one axis lock")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red key chainlock=1", 8, "the block has more than one chain lock or key")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red ice=0", 8, "the ice counter must be at least 1, not 0")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red bomb=-3", 8, "'-3' is no number of seconds for the bomb timer")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red key=1", 8, "'key' takes no value")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red spin=2", 8, "unknown block attribute 'spin'")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red|door Top 1..0 Red", 9, "the last cell of the door must be at least 1, not 0")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red|door Top 0 Red Lock Open", 9, "unexpected 'Open' on a door")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red|wall 1;0 1,2", 9, "'1;0' is no corner (X,Y)")]
    [InlineData("level 1|size 3 2|time 30|trouble Normal|board|A..|...|block A Red|teleport A", 9, "unknown keyword 'teleport'")]
    public void A_broken_line_is_refused_with_its_line_and_reason(string lines, int line, string reason)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read(lines.Replace('|', '\n'), "Level_1.level"));

        // Only the first problem is compared, since one broken line can cause more. The reason
        // need only be the start of the message.
        var problem = e.Problems.First();
        Assert.Equal(("Level_1.level", line), (problem.Source, problem.Line));
        Assert.StartsWith(reason, problem.Message, StringComparison.Ordinal);
        Assert.Contains($"Level_1.level{(line > 0 ? $":{line}" : "")}: {reason}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        var e = Assert.Throws<LevelFormatException>(() =>
            LevelReader.Read("level 1\nsize 3 2\ntime 30\ntrouble Normal\nboard\nA..\n...\nblock A Red spin\nfrobnicate\ndoor Up 0 Red\n", "Level_1.level"));

        Assert.Equal([8, 9, 10], e.Problems.Select(p => p.Line));
    }
}
