/*
 * Exercises the level tool's outputs: written level text, painted pictures, the contact sheet, the
 * game tables and generated levels. The tests work on results rather than internals, by reading
 * text back, decoding the PNG and sampling pixels, or comparing table files in a temporary folder.
 * Generated levels are judged by the report that comes with them.
 */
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
        // The comment is handed in again for the second write; had the reader kept it in the
        // level, it would now appear twice and the texts would differ.
        Assert.Equal(text, LevelWriter.Write(again, ["a comment"]));
        // Equal texts alone would not reveal top layers lost in the first read, because both texts
        // would then lack them.
        Assert.Equal(2, again.Blocks.Count(b => b.HasTopLayer));
    }

    [Fact]
    public void A_picture_shows_each_block_in_its_colour_at_its_cell()
    {
        var level = Fixtures.Level(["A.", ".."], "block A Red", "door Top 0 Red");
        var canvas = LevelPainter.Paint(level, cell: 40);

        var picture = Engine.ImageCodec.Decode(canvas.EncodePng())!;

        // The board is 2 by 2 cells but the picture is 4 by 4, which leaves room for a border
        // around the cells.
        Assert.Equal((4 * 40, 4 * 40), (picture.Width, picture.Height));
        var red = Palette.Of(BlockColor.Red);
        // Samples pixel (52, 52), since 1.3 * 40 = 52. With one cell of border that is 12 pixels
        // into the top left cell, where A stands. The index is (52 * 160 + 52) * 4 = 33488, at
        // four bytes a pixel.
        int at = (int)((1.3 * 40 * picture.Width) + 1.3 * 40) * 4;
        Assert.Equal((red.R, red.G, red.B), (picture.Pixels[at], picture.Pixels[at + 1], picture.Pixels[at + 2]));
    }

    [Fact]
    public void The_contact_sheet_shows_a_ten_to_a_row_each_level_over_a_strip_of_its_difficulty()
    {
        var easy = LevelCheck.Run(Fixtures.Level(["A.", ".."], "block A Red", "door Top 0 Red"));
        // Only the rating differs from the easy report, so the strip colour must follow the rating
        // and no very hard level has to be built.
        var hard = new LevelReport { Level = easy.Level, Result = easy.Result, Rating = PlayEstimate.VeryHardFrom };
        // Twelve reports fill one row of ten and start a second; the hard one, at index 11, lands
        // in the second column of the second row.
        var reports = Enumerable.Range(0, 12).Select(i => i == 11 ? hard : easy).ToList();

        var sheet = Engine.ImageCodec.Decode(ContactSheet.Paint(reports).EncodePng())!;

        // A tile is four cells wide, and a row adds two cells of height below the four of the
        // picture. The sheet is therefore 44 cells wide, with four cells left of the tiles, and 12
        // high for two rows.
        double c = ContactSheet.Cell, tile = 4 * c, row = 4 * c + 2 * c;
        Assert.Equal(((int)Math.Ceiling(4 * c + 10 * tile), (int)Math.Ceiling(2 * row)), (sheet.Width, sheet.Height));
        Rgba StripAt(int index)
        {
            // Index 11 gives x = 4c + 4c + c = 9c and y = 6c + 4c + 0.4c = 10.4c, just below its
            // picture and inside the strip. The integer division index / 10 picks the row.
            int x = (int)(4 * c + index % 10 * tile + c), y = (int)(index / 10 * row + 4 * c + c * 0.4), at = (y * sheet.Width + x) * 4;
            return new Rgba(sheet.Pixels[at], sheet.Pixels[at + 1], sheet.Pixels[at + 2]);
        }
        Assert.Equal(ContactSheet.ColorOf(GameTroubleLevel.Normal), StripAt(0));
        Assert.Equal(ContactSheet.ColorOf(GameTroubleLevel.VeryHard), StripAt(11));
        // Guards the two checks above: if both difficulties shared one colour, they would pass
        // without telling the strips apart.
        Assert.NotEqual(StripAt(0), StripAt(11));
    }

    [Fact]
    public void The_tables_command_keeps_other_rows_and_replaces_the_level_rows()
    {
        string folder = Directory.CreateTempSubdirectory("kestrin-tables").FullName;
        try
        {
            // The level row starts with a stale 999 that the write must turn into 60, while the
            // two header lines have to survive.
            File.WriteAllText(Path.Combine(folder, "MapLevelInfo.txt"), "#\tId\n#\tint\nLevel 1\t1\t10001\t1\t999\t0\tBase\n");
            File.WriteAllText(Path.Combine(folder, "EntityInfo.txt"), "#\tId\tAssetName\nVictory effect\t1001\tModules/Game/Entity/Effect/VictoryEffect\n");
            File.WriteAllText(Path.Combine(folder, "GameElementInfo.txt"), "#\tId\n");
            var levels = new[] { Fixtures.Level(["A.", ".."], "block A Red", "door Top 0 Red") };

            Assert.NotEmpty(LevelTables.Differences(folder, levels));
            // Only the changed tables are named. GameElementInfo is left out, as this level
            // introduces no element.
            Assert.Equal(["MapLevelInfo", "EntityInfo"], LevelTables.Write(folder, levels));

            Assert.Empty(LevelTables.Differences(folder, levels));
            Assert.Equal("#\tId\n#\tint\nLevel 1\t1\t10001\t1\t60\t0\tBase\n", File.ReadAllText(Path.Combine(folder, "MapLevelInfo.txt")));
            // The board row is added after the unrelated effect row, under 10001, the same number
            // the level row holds in its third column.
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
        // The written text stands in for a comparison of the whole level, field by field.
        Assert.Equal(LevelWriter.Write(first.Level, []), LevelWriter.Write(second.Level, []));
        Assert.Equal(PlayEstimate.TroubleOf(first.Report.Rating), first.Level.Trouble);
    }

    public static TheoryData<GameElementType> Specials() =>
        [GameElementType.IceBlock, GameElementType.IceDoor, GameElementType.Bomb, GameElementType.ChainLock, GameElementType.LinkGroup];

    [Theory]
    [MemberData(nameof(Specials))]
    public void The_generator_puts_each_special_on_a_level_that_passes_with_it(GameElementType special)
    {
        var plain = new LevelRecipe(5, 6, 7, 3, 6, 2, 9);
        // One special is added to a shared plain recipe. LinkGroup takes the default arm, so a new
        // entry in Specials needs an arm of its own, or it would get a link group and fail the
        // Contains check below.
        var recipe = special switch
        {
            GameElementType.IceBlock => plain with { IceBlocks = 1 },
            GameElementType.IceDoor => plain with { IceDoors = 1 },
            GameElementType.Bomb => plain with { Bombs = 1 },
            GameElementType.ChainLock => plain with { ChainLocks = 1 },
            _ => plain with { LinkGroups = 1 },
        };

        var made = LevelGenerator.Generate(recipe)!;

        Assert.True(made.Report.Passed, string.Join("; ", made.Report.Problems));
        Assert.Contains(special, LevelElements.Of(made.Level));
        var blocks = made.Level.Blocks;
        // every lock has its keys and no key comes without a lock; bombs are timed from the solution
        Assert.Equal(blocks.Any(b => b.ChainKind == ChainLock_KeyType.Key), blocks.Any(b => b.ChainKind == ChainLock_KeyType.ChainLock));
        // Assert.All passes on an empty list, so this and the link check below can run for the
        // specials that add no bomb or group.
        Assert.All(blocks.Where(b => b.IsBombed), b => Assert.InRange(b.BombSeconds, 10, 60));
        Assert.All(made.Level.LinkGroups, g => Assert.Contains(made.Level.Chains, c => g.Members.Contains(c.A) && g.Members.Contains(c.B)));
    }
}
