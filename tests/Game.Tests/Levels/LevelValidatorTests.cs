/*
 * Checks that a level which breaks a rule of the format is refused while it is being read. The
 * theory feeds small boards, each with a rule broken, through Fixtures.Level and looks for the
 * expected reason among the problems that the LevelFormatException carries. The last test calls
 * LevelReader directly, because it needs a file name that disagrees with the text.
 */
using Kestrin;

namespace Game.Tests.Levels;

public class LevelValidatorTests
{
    [Theory]
    [InlineData("A.A|...", "block A Red", "the cells of block 'A' are not all joined side to side")]
    [InlineData("X..|...", "block X Dark", "the level has no block to clear")]
    [InlineData("XA.|...", "block X Dark top=Red|block A Red", "a Dark block never leaves the board, so it carries no top layer")]
    [InlineData("XA.|...", "block X DarkNoMove XLocked|block A Red", "a fixed block never moves, so it takes no axis lock")]
    [InlineData("A..|...", "block A Red top=Dark", "a top layer is a colour to clear, not Dark")]
    [InlineData("Ag.|...", "block A Red|gate g Red_Star", "a gate takes a plain colour, not Red_Star")]
    [InlineData("A..|...", "block A Red|door Top 0 Dark", "a door takes a plain or star colour, not Dark")]
    [InlineData("A..|...", "block A Red|door Top 2..3 Red", "the door reaches cell 3, the Top side has cells 0 to 2")]
    [InlineData("A..|...", "block A Red|door Left 0..1 Red|door Left 1 Blue", "the door overlaps the door on line 9")]
    [InlineData("A..|...", "block A Red|wall 1,0 2,1", "a wall runs straight along x or y")]
    [InlineData("A..|...", "block A Red|wall 1,0 1,5", "the wall leaves the board")]
    [InlineData("A..|...", "block A Red|wall 0,0 0,2", "the wall lies on the frame")]
    [InlineData("AA.|...", "block A Red|wall 1,1 1,2", "the wall on line 9 runs between two cells of block 'A'")]
    [InlineData("A..|A..", "block A Red|wall 0,1 3,1", "the wall on line 9 runs between two cells of block 'A'")]
    [InlineData("AB.|...", "block A Red|block B Blue|link A", "a link group holds at least two blocks")]
    [InlineData("AB.|...", "block A Red|block B Blue|link A Q", "'Q' is no block")]
    [InlineData("ABC|...", "block A Red|block B Blue|block C Green|link A B|link B C", "block 'B' is already in the link group on line 11")]
    [InlineData("AX.|...", "block A Red|block X Dark|link A X", "a Dark block cannot be part of a link group")]
    [InlineData("A.B|...", "block A Red|block B Blue|link A B|chain A B", "blocks 'A' and 'B' do not touch")]
    [InlineData("ABC|...", "block A Red|block B Blue|block C Green|link A B|chain A C", "a chain joins two blocks of one link group")]
    [InlineData("AB.|...", "block A Red|block B Blue|link A B|chain A B|chain B A", "'B' and 'A' are already chained")]
    public void A_level_breaking_a_rule_is_refused_with_the_line_of_the_piece(string rows, string pieces, string reason)
    {
        var e = Assert.Throws<LevelFormatException>(() => Fixtures.Level(rows.Split('|'), pieces.Split('|')));

        // One matching problem is enough, so a case may break other rules too, and the message may
        // go on after the given reason.
        Assert.Contains(e.Problems, p => p.Message.StartsWith(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_named_for_another_level_is_refused()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read(Fixtures.Text(["A.", ".."], "block A Red"), "Level_9.level"));

        // Single also shows that the missing door for A is not a problem to the reader.
        Assert.Equal("Level_9.level: the file is named for level 9 but says level 1", Assert.Single(e.Problems).ToString());
    }
}
