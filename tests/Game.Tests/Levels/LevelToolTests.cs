using Kestrin;
using Kestrin.LevelTool;

namespace Game.Tests.Levels;

public class LevelToolTests
{
    [Fact]
    public void Writing_a_level_and_reading_it_back_gives_the_same_file()
    {
        string text = LevelWriter.Write(LevelReader.ReadFile(Path.Combine(Fixtures.ShippedLevels, "Level_28.level")), ["a comment"]);
        var again = LevelReader.Read(text, "Level_28.level");

        Assert.StartsWith("# a comment\nlevel 28\n", text, StringComparison.Ordinal);
        Assert.Equal(text, LevelWriter.Write(again, ["a comment"]));
        Assert.Equal(2, again.Blocks.Count(b => b.HasTopLayer));
    }

    [Fact]
    public void A_picture_shows_each_block_in_its_colour_at_its_cell()
    {
        var level = Fixtures.Level(["A.", ".."], "block A Red", "door Top 0 Red");
        var canvas = LevelPainter.Paint(level, cell: 40);

        var picture = Engine.ImageCodec.Decode(canvas.EncodePng())!;

        Assert.Equal((4 * 40, 4 * 40), (picture.Width, picture.Height));
        var red = Palette.Of(BlockColor.Red);
        int at = (int)((1.3 * 40 * picture.Width) + 1.3 * 40) * 4;
        Assert.Equal((red.R, red.G, red.B), (picture.Pixels[at], picture.Pixels[at + 1], picture.Pixels[at + 2]));
    }

    [Fact]
    public void The_tables_command_keeps_other_rows_and_replaces_the_level_rows()
    {
        string folder = Directory.CreateTempSubdirectory("kestrin-tables").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "MapLevelInfo.txt"), "#\tId\n#\tint\nLevel 1\t1\t10001\t1\t999\t0\tBase\n");
            File.WriteAllText(Path.Combine(folder, "EntityInfo.txt"), "#\tId\tAssetName\nVictory effect\t1001\tModules/Game/Entity/Effect/VictoryEffect\n");
            File.WriteAllText(Path.Combine(folder, "GameElementInfo.txt"), "#\tId\n");
            var levels = new[] { Fixtures.Level(["A.", ".."], "block A Red", "door Top 0 Red") };

            Assert.NotEmpty(LevelTables.Differences(folder, levels));
            Assert.Equal(["MapLevelInfo", "EntityInfo"], LevelTables.Write(folder, levels));

            Assert.Empty(LevelTables.Differences(folder, levels));
            Assert.Equal("#\tId\n#\tint\nLevel 1\t1\t10001\t1\t60\t0\tBase\n", File.ReadAllText(Path.Combine(folder, "MapLevelInfo.txt")));
            Assert.EndsWith("VictoryEffect\nLevel 1 board\t10001\tModules/Game/Entity/Level/Level_1\n", File.ReadAllText(Path.Combine(folder, "EntityInfo.txt")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_generator_makes_the_same_passing_level_from_the_same_recipe()
    {
        var recipe = new LevelRecipe(4, 5, 6, 3, 5, 2, 6);

        var first = LevelGenerator.Generate(recipe)!;
        var second = LevelGenerator.Generate(recipe)!;

        Assert.True(first.Report.Passed);
        Assert.Equal(LevelWriter.Write(first.Level, []), LevelWriter.Write(second.Level, []));
        Assert.Equal(PlayEstimate.TroubleOf(first.Report.Rating), first.Level.Trouble);
    }
}
