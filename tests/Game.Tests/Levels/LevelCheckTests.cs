/*
 * Runs the complete level check on tiny boards and compares its report: the problems, the time
 * estimate, the rating and the advice on props. Timed is used where the clock or the difficulty
 * label matters, Fixtures.Level elsewhere. The last test goes past LevelCheck to DeadEndSearch and
 * Feasibility, for levels that can be won or lost depending on the order of play.
 */
using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

public class LevelCheckTests
{
    /// <summary>
    /// Rewrites the header by text, so it depends on Fixtures.Text writing exactly "time 60" and
    /// "trouble Normal". If those strings change, the replacements do nothing and the defaults
    /// stay.
    /// </summary>
    private static LevelDefinition Timed(int time, GameTroubleLevel trouble, string[] rows, params string[] pieces) =>
        LevelReader.Read(Fixtures.Text(rows, pieces).Replace("time 60", $"time {time}").Replace("trouble Normal", $"trouble {trouble}"), "Level_1.level");

    [Fact]
    public void A_level_passes_with_a_time_that_leaves_three_stars_in_reach()
    {
        var report = LevelCheck.Run(Timed(30, GameTroubleLevel.Normal, ["A..", "..."], "block A Red", "door Bottom 0 Red"));

        Assert.True(report.Passed, string.Join("; ", report.Problems));
        // The solution is one drag over one cell, so the estimate is one of each cost.
        Assert.Equal(PlayEstimate.SecondsPerDrag + PlayEstimate.SecondsPerCell, report.EstimateSeconds, 6);
    }

    [Fact]
    public void A_time_too_short_for_three_stars_or_a_wrong_label_fails()
    {
        var report = LevelCheck.Run(Timed(2, GameTroubleLevel.VeryHard, ["A..", "..."], "block A Red", "door Bottom 0 Red"));

        Assert.Contains(report.Problems, p => p.StartsWith("time 2 s is too short", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.StartsWith("marked VeryHard but rates", StringComparison.Ordinal));
    }

    /// <summary>
    /// Whichever block leaves first locks the other's door, and no further clearing is left to open
    /// it again.
    /// </summary>
    [Fact]
    public void A_level_without_a_prop_free_win_fails()
    {
        var report = LevelCheck.Run(Timed(30, GameTroubleLevel.Normal, ["AB", ".."], "block A Red", "block B Blue", "door Top 0 Red Open", "door Top 1 Blue Open"));

        Assert.False(report.Passed);
        Assert.StartsWith("needs props: no prop-free solution", Assert.Single(report.Problems), StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first case removing X alone frees the column, and the Red_Star door takes both the
    /// Red and the Red_Star block. In the second, two dark blocks are in the way, so removing one
    /// is not enough and the whole colour has to go.
    /// </summary>
    [Theory]
    // walled into their column, the blocks wait under a dark block that cannot move; no single colour clears them
    [InlineData("block X Dark|block A Red|block B Red_Star", "X.|A.|B.", "door Top 0 Red_Star|wall 1,0 1,3", "but it is won with the hammer on X")]
    [InlineData("block X Dark|block Y Dark|block A Red|block B Blue", "XY|AB", "door Top 0 Red|door Top 1 Blue|wall 1,0 1,2", "but it is won with the cleaner on Dark")]
    [InlineData("block A Red|block B Blue", "AB|..", "door Top 0 Red Open|door Top 1 Blue Open", "and no 2 props win it either")]
    public void A_level_that_needs_props_is_told_which_would_win_it(string blocks, string rows, string pieces, string verdict)
    {
        var level = Fixtures.Level(rows.Split('|'), [.. blocks.Split('|'), .. pieces.Split('|')]);

        Assert.Equal($"needs props: no prop-free solution, {verdict}", Assert.Single(LevelCheck.Run(level).Problems));
    }

    /// <summary>
    /// In the detour B's door lies below A and A's door above B, with a wall on A's right. B has to
    /// step aside, A leaves, then B leaves: one drag that only makes room.
    /// </summary>
    [Fact]
    public void More_drags_that_only_make_room_rate_harder()
    {
        var direct = LevelCheck.Run(Fixtures.Level(["A.", ".."], "block A Red", "door Top 0 Red"));
        var detour = LevelCheck.Run(Fixtures.Level(["B.", "A."], "block A Red", "block B Blue", "door Top 0 Red", "door Bottom 0 Blue", "wall 1,0 1,1"));

        Assert.Equal(0, direct.Result!.Repositions);
        Assert.Equal(1, detour.Result!.Repositions);
        Assert.True(detour.Rating > direct.Rating + 2);
        Assert.True(detour.EstimateSeconds > direct.EstimateSeconds + PlayEstimate.SecondsPerRepositionThought);
    }

    [Fact]
    public void Dead_ends_the_door_closed_check_lets_through_are_found()
    {
        var clean = DeadEndSearch.Run(new Board(Fixtures.Level(["AB", ".."], "block A Red", "block B Blue", "door Top 0 Red", "door Top 1 Blue")));
        // the iced red door needs two clearings but only one other block can leave; an iced door without a lock
        // still counts as usable, so nothing but the clock ends the level
        var stuck = Fixtures.Level(["AB", ".."], "block A Red", "block B Blue", "door Top 0 Red ice=2", "door Top 1 Blue");

        Assert.Equal(new DeadEndSearch.Finding(0, true), clean);
        Assert.True(DeadEndSearch.Run(new Board(stuck)) is { Complete: true, Count: > 0 });
        // The count of 2 includes A, which cannot leave before its own door thaws.
        Assert.Contains(Feasibility.Warnings(stuck), w => w.Contains("needs 2 clearings, the level has 2"));
    }
}
