/*
 * Checks the rules that DifficultyCurve sets for a whole series of levels, judged in tens. Ratings
 * are given directly, so no level is solved and the board contents hardly matter. Rising builds a
 * series that keeps the rules, and each fault case bends one part of it and looks for the matching
 * message. Other problems may be reported beside it, as only that one message is asserted.
 */
using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

public class DifficultyCurveTests
{
    // a ten that rises to a hard level, breathes, rises again and peaks: mean 5 before the offset
    private static readonly double[] Shape = [3, 5, 7, 3, 5, 7, 3, 4, 5, 8];

    /// <summary>
    /// The blocks are single cells filled in from the bottom left, six to a row, since only their
    /// number counts here.
    /// </summary>
    private static DifficultyCurve.Entry Entry(int id, double rating, int blocks = 8, int repositions = 1, GameElementType guide = GameElementType.None) =>
        new(new LevelDefinition
        {
            Id = id, Width = 6, Height = 7, TimeSeconds = 60, Trouble = GameTroubleLevel.Normal, Guide = guide,
            Blocks = Enumerable.Range(0, blocks).Select(i => new LevelBlock { Name = $"{(char)('A' + i)}", Color = BlockColor.Red, Cells = [new GridCell(i % 6, i / 6)] }).ToList(),
        }, rating, repositions);

    /// <summary>Tens of the shape, each one rating point above the one before.</summary>
    private static List<DifficultyCurve.Entry> Rising(int tens) =>
        Enumerable.Range(0, tens * 10).Select(i => Entry(i + 1, Shape[i % 10] + i / 10)).ToList();

    [Fact]
    public void A_set_whose_tens_rise_with_breathers_and_the_hardest_last_passes()
    {
        var curve = new DifficultyCurve(Rising(4));

        Assert.Empty(curve.Problems());
        Assert.Equal([5.0, 6.0, 7.0, 8.0], curve.Tens.Select(t => t.Mean));
        // 4 after 7, and 2 of the next ten after the 8 that closed this one
        Assert.Equal([2, 3, 3, 3], Enumerable.Range(0, 4).Select(curve.Breathers));
    }

    [Theory]
    [InlineData("flat", "levels 21-30 rate 6.00 on average, not above the 6.00 of the ten before")]
    [InlineData("no breather", "levels 11-20 have 1 easier levels right after harder ones, 2 wanted")]
    [InlineData("early peak", "the hardest level is 10 (30.0), not one of the last thirty")]
    [InlineData("few blocks", "level 25 has 7 blocks to clear: past level 20 a board that introduces nothing has at least 8")]
    [InlineData("no room", "13 of the 20 levels past level 20 need a drag that only makes room; two thirds should")]
    public void A_set_that_breaks_a_rule_of_the_curve_is_told_which(string fault, string problem)
    {
        var levels = Rising(4);
        switch (fault)
        {
            case "flat":
                // Takes the third ten from a mean of 7 down to 6, level with the second: an equal
                // mean already breaks the rule.
                levels = levels.Select(e => e.Level.Id is > 20 and <= 30 ? e with { Rating = e.Rating - 1 } : e).ToList();
                break;
            case "no breather":
                // Ratings creep from 5.96 to 6.05 without a drop, so the one breather left is the
                // step down from level 10's 8.
                levels = levels.Select(e => e.Level.Id is > 10 and <= 20 ? e with { Rating = 6 + (e.Level.Id - 15) * 0.01 } : e).ToList();
                break;
            case "early peak":
                levels[9] = levels[9] with { Rating = 30 };
                // Level 10 at 30 lifts the first mean to 7.2. The later levels go up by 2.5,
                // making the second mean 8.5, so the tens still rise.
                levels = levels.Select(e => e.Level.Id is > 10 ? e with { Rating = e.Rating + 2.5 } : e).ToList();
                break;
            case "few blocks":
                levels[24] = Entry(25, levels[24].Rating, blocks: 7);
                // Level 27 has even fewer blocks but introduces an element, which exempts it.
                levels[26] = Entry(27, levels[26].Rating, blocks: 5, guide: GameElementType.LockDoor);
                break;
            default:
                // Two thirds of 20 is 13.3, so 13 falls just short.
                levels = levels.Select(e => e.Level.Id is > 20 and <= 27 ? e with { Repositions = 0 } : e).ToList();
                break;
        }

        Assert.Contains(problem, new DifficultyCurve(levels).Problems());
    }
}
