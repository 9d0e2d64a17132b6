/*
 * Holds the shipped level files to the rules that the level tool can check, and compares them with
 * the shipped tables and pictures. The levels are loaded once and checked once, then shared by the
 * tests through two lazy fields, with Reports built from Shipped.
 */
using System.Globalization;
using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

/// <summary>Every shipped level is proved playable and the level rows of the tables are made from the files.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Loading waits for the first use, and Lazy runs it once even when several threads ask
    /// together.
    /// </summary>
    private static readonly Lazy<LevelSet> Shipped = new(() => LevelSet.Load(Fixtures.ShippedLevels));

    // every level is checked once, several at a time, for the level theory and the curve alike
    private static readonly Lazy<Dictionary<int, LevelReport>> Reports = new(() => LevelCheck.RunAll(Shipped.Value.Levels).ToDictionary(r => r.Level.Id));

    public static TheoryData<int> LevelIds() => [.. Shipped.Value.Levels.Select(l => l.Id)];

    [Fact]
    public void Every_level_file_reads_and_the_set_keeps_its_order_rules()
    {
        Assert.Empty(Shipped.Value.Problems);
        // Keeps the empty-list checks here from passing just because few or no files were found.
        Assert.True(Shipped.Value.Levels.Count >= 120);
        Assert.Empty(LevelSetCheck.Problems(Shipped.Value.Levels));
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Each_level_has_a_prop_free_solution_a_fair_time_and_its_rated_difficulty(int id)
    {
        var report = Reports.Value[id];

        Assert.True(report.Passed, string.Join("; ", report.Problems));
    }

    [Fact]
    public void Difficulty_rises_ten_by_ten_with_easier_levels_after_hard_ones_and_no_trivial_board_past_the_first_twenty() =>
        Assert.Empty(new DifficultyCurve(Shipped.Value.Levels.Select(l => Reports.Value[l.Id])).Problems());

    [Fact]
    public void The_level_table_rows_match_the_level_files() =>
        Assert.Empty(LevelTables.Differences(Fixtures.ShippedTables, Shipped.Value.Levels));

    [Fact]
    public void The_loop_runs_over_the_levels_after_the_last_introduction_and_props_arrive_on_levels_of_their_own()
    {
        var levels = Shipped.Value.Levels;
        // Reads one field of the row that matches, skipping lines that start with '#'. Columns
        // count from zero, and Single throws if no row or more than one matches.
        string Cell(string table, int column, Func<string[], bool> row) =>
            File.ReadLines(Path.Combine(Fixtures.ShippedTables, table + ".txt")).Select(l => l.Split('\t')).Single(c => !c[0].StartsWith('#') && row(c))[column];
        int Common(string key) => int.Parse(Cell("CommonInfo", 4, c => c[3] == key), CultureInfo.InvariantCulture);

        int lastIntroduction = levels.Last(l => l.Guide != GameElementType.None).Id;
        // If the last introduction were level 40, the loop would have to begin at 41; it ends at
        // the last level in the set.
        Assert.Equal((lastIntroduction + 1, levels[^1].Id), (Common("LoopLevel_BeginID"), Common("LoopLevel_EndID")));
        foreach (string unlock in new[] { "110", "111", "112" })
        {
            int level = int.Parse(Cell("CommonUnlockInfo", 6, c => c[1] == unlock), CultureInfo.InvariantCulture);
            // A level that unlocks a prop may not introduce an element as well.
            Assert.Equal(GameElementType.None, levels.Single(l => l.Id == level).Guide);
        }
    }

    [Fact]
    public void Each_introduced_element_has_its_picture()
    {
        // The pictures are looked up under the test's output folder, so the assets must have been
        // copied there by the build.
        string modules = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "Modules");
        foreach (var element in Shipped.Value.Levels.Select(l => l.Guide).Where(g => g != GameElementType.None))
        {
            Assert.True(File.Exists(Path.Combine(modules, ElementIcons.IconName(element))), $"{element} has no picture");
        }
    }
}
