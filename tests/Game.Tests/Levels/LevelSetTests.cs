/*
 * Checks the rules that hold between levels, which no single level can show. Numbered turns rows
 * and pieces into a parsed level with a chosen id and guide, and the tests pass short lists of
 * these to LevelSetCheck.Problems and compare the messages it returns.
 */
using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

public class LevelSetTests
{
    private static LevelDefinition Numbered(int id, GameElementType guide, string[] rows, params string[] pieces)
    {
        // The id goes into both the text and the file name, since the reader refuses a level whose
        // two numbers differ.
        string text = Fixtures.Text(rows, pieces).Replace("level 1", $"level {id}");
        return LevelReader.Read(guide == GameElementType.None ? text : text + $"guide {guide}\n", $"Level_{id}.level");
    }

    private static readonly string[] Plain = ["A.", ".."];

    [Fact]
    public void Elements_are_introduced_by_the_first_level_that_uses_them()
    {
        LevelDefinition[] levels =
        [
            Numbered(1, GameElementType.None, Plain, "block A Red", "door Top 0 Red"),
            Numbered(2, GameElementType.Wall, ["A.", ".."], "block A Red", "door Top 0 Red", "wall 1,0 1,1"),
            Numbered(3, GameElementType.None, ["A.", ".."], "block A Red", "door Top 0 Red", "wall 1,0 1,1"),
        ];

        Assert.Empty(LevelSetCheck.Problems(levels));
    }

    [Fact]
    public void An_element_used_early_introduced_twice_or_introduced_without_use_is_reported()
    {
        // Use without a guide still counts as the first appearance: level 2 uses AxisLock
        // unannounced, so the guide on level 4 is reported as a repeat of level 2.
        LevelDefinition[] levels =
        [
            Numbered(1, GameElementType.None, Plain, "block A Red", "door Top 0 Red"),
            Numbered(2, GameElementType.None, ["A.", ".."], "block A Red XLocked", "door Top 0 Red"),
            Numbered(3, GameElementType.Gate, Plain, "block A Red", "door Top 0 Red"),
            Numbered(4, GameElementType.AxisLock, ["A.", ".."], "block A Red XLocked", "door Top 0 Red"),
        ];

        Assert.Equal(
        [
            "level 2 uses AxisLock before any level introduces it",
            "level 3 introduces Gate but does not use it",
            "level 4 introduces AxisLock again (first at level 2)",
        ], LevelSetCheck.Problems(levels));
    }

    [Theory]
    [InlineData("block A Red|door Top 0 Red_Star", true)]
    [InlineData("block A Dark|block B Red|door Top 0 Red", true)]
    [InlineData("block A Red|door Top 0 Red", false)]
    public void The_guide_level_s_first_block_needs_a_door_of_exactly_its_colour(string pieces, bool problem)
    {
        // The rows always hold A and B, so a case that leaves B out gets a blue B with its own
        // door. A Dark first block is not skipped: the red B has a matching door, yet the problem
        // is still expected.
        var level = Numbered(1, GameElementType.None, ["AB", ".."], pieces.Contains("block B") ? pieces.Split('|') : [.. pieces.Split('|'), "block B Blue", "door Bottom 1 Blue"]);

        Assert.Equal(problem, LevelSetCheck.Problems([level]).Any(p => p.StartsWith("level 1 is the guide level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Levels_are_numbered_without_gaps() =>
        Assert.Equal("levels are numbered 1 to 1 without gaps; found level 2 in place 1",
            Assert.Single(LevelSetCheck.Problems([Numbered(2, GameElementType.None, Plain, "block A Red", "door Top 0 Red")])));
}
