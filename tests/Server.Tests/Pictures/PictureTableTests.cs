/*
 * Checks that three things agree: the shipped tables under CResources, the PictureCatalogue they
 * are written from, and the list of files in the media folder. Tables loads the shipped tables and
 * fails the calling test if their check reports a problem, so the later assertions work on sound
 * rows. The tests then follow keys from the common table to picture rows, and from those rows
 * through the path formats to listed file names.
 */
using AppFramework;
using Kestrin;
using Kestrin.ContentTool;

namespace Server.Tests.Pictures;

/// <summary>The shipped picture tables against the catalogue they are written from and the files the server holds.</summary>
public sealed class PictureTableTests
{
    private static readonly string s_resources = Path.Combine(Repository.Root, "assets", "GameMain", "CResources");

    private static TextTables Tables()
    {
        var report = new CheckReport();
        var tables = TextTables.Load(s_resources, report);
        // Stops here with all the problems joined, instead of letting a later lookup fail for an
        // unclear reason.
        Assert.True(report.IsSound, string.Join("\n", report.Problems));
        return tables;
    }

    /// <summary>
    /// Single throws when the key is missing or appears twice, and int.Parse when the value is no
    /// whole number, so a bad setting fails the test at once.
    /// </summary>
    private static int Common(TextTables tables, string key) =>
        int.Parse(tables.Rows<ZovCommonInfo>().Single(r => r.Row.Key == key).Row.Value);

    [Fact]
    public void The_shipped_rows_and_character_pictures_are_what_the_tool_writes()
    {
        foreach (var (file, text) in PictureTables.Texts(Path.Combine(s_resources, TextTables.Folder)))
        {
            // Compared as text, line endings included; ReadAllText drops a byte order mark, so
            // that would not count as a difference.
            Assert.True(File.ReadAllText(file) == text, $"{Path.GetFileName(file)} differs: run the pictures command with --resources");
        }
        foreach (var (name, bytes) in CharacterPictures.Files())
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(s_resources, name))), $"{name} differs");
        }
    }

    [Theory]
    [InlineData("MainLevel_A_Asia_Id", "MainLevel_A_Nums")]
    [InlineData("MainLevel_A_EuropeAmerica_Id", "MainLevel_A_Nums")]
    [InlineData("MainLevel_B_Asia_Id", "MainLevel_B_Nums")]
    [InlineData("MainLevel_B_EuropeAmerica_Id", "MainLevel_B_Nums")]
    public void Every_main_range_is_full_and_its_first_six_offer_stills_and_videos_of_both_levels(string beginKey, string countKey)
    {
        var tables = Tables();
        int begin = Common(tables, beginKey), count = Common(tables, countKey);

        // The range is half open: a begin of 100 with a count of 10 takes ids 100 to 109. Row
        // order is kept, not sorted by id, and the first six below are taken in that order.
        var range = tables.Rows<ZovPhotoInfoMain>().Select(r => r.Row).Where(r => r.Id >= begin && r.Id < begin + count).ToList();

        Assert.Equal(count, range.Count);
        // Level and kind go together: level 2 rows have SubType 2, the videos, and other levels
        // have SubType 1.
        Assert.All(range, r => Assert.Equal(r.PhotoLevel == 2 ? 2 : 1, r.SubType));
        Assert.Equal([1, 2], range.Take(6).Select(r => r.PhotoLevel).Distinct().Order());
        Assert.True(range.Count(r => r.PhotoLevel == 1) >= 3 && range.Count(r => r.PhotoLevel == 2) >= 3);
    }

    [Fact]
    public void Theme_packs_and_long_collect_themes_have_pictures_and_the_animated_packs_only_videos()
    {
        var tables = Tables();
        var themePictures = tables.Rows<ZovPhotoInfoThemeActivity>().Select(r => r.Row).ToList();
        // The value is a comma-separated list of theme ids, not a pair of bounds: "10,12" would
        // mean themes 10 and 12 without 11.
        var animated = tables.Rows<ZovCommonInfo>().Single(r => r.Row.Key == "ThemeVideoRange").Row.Value.Split(',').Select(int.Parse).ToList();

        Assert.All(tables.Rows<ZovThemeInfo>(), theme => Assert.Contains(themePictures, p => p.ThemeType == theme.Row.Id));
        Assert.All(themePictures.Where(p => animated.Contains(p.ThemeType)), p => Assert.Equal(2, p.SubType));
        Assert.All(tables.Rows<ZovLongCollect>(), theme =>
        {
            var photos = tables.Rows<ZovPhotoInfoLongCollectInfo>().Select(r => r.Row).Where(p => p.ThemeType == theme.Row.Id).ToList();
            Assert.NotEmpty(photos);
            // Long collect photos are videos, and their progress lies above 0 and up to 100.
            Assert.All(photos, p => Assert.True(p.SubType == 2 && p.Progress is > 0 and <= 100, $"photo {p.Id}"));
            Assert.True(File.Exists(Path.Combine(s_resources, "Modules", "LongCollect", "Images", theme.Row.Silhouette + ".png")), theme.Row.Silhouette);
        });
    }

    [Fact]
    public void Every_picture_row_names_files_the_server_lists_at_the_addresses_of_its_type()
    {
        var tables = Tables();
        var listed = ResourceList.Parse(File.ReadAllBytes(Path.Combine(Repository.Content, "media", ResourceList.FileName)))
            .ResourcesList.Select(e => e.Name).ToHashSet();
        // ToDictionary throws on a repeated id, so a photo type leads to one set of formats.
        var paths = tables.Rows<ZovPhotoPath>().ToDictionary(r => r.Row.Id, r => r.Row);
        // with an empty resource address the formats give the names below the media folder
        string Address(string format, string name) => format.Replace("{0}", "").Replace("{1}", name).TrimStart('/');

        // Picks tables by the start of their name, and the cast needs their rows to derive from
        // ZovPhotoInfoBase. A new table named this way is counted against the catalogue below.
        var rows = tables.All.Where(t => t.Name.StartsWith("PhotoInfo", StringComparison.Ordinal)).SelectMany(t => t.Rows).Select(r => (ZovPhotoInfoBase)r.Row).ToList();

        Assert.Equal(PictureCatalogue.All.Count, rows.Count);
        Assert.All(rows, row =>
        {
            var path = paths[row.PhotoType];
            Assert.Contains(Address(path.PhotoPath, row.PhotoPic), listed);
            // A row without a background of its own falls back to its photo.
            Assert.Contains(row.BgPic.Length > 0 ? Address(path.BgPath, row.BgPic) : Address(path.PhotoPath, row.PhotoPic), listed);
            // Holds both ways: a video row needs its clip in the list, and any other row must not
            // resolve to a listed clip.
            Assert.Equal(row.SubType == 2, listed.Contains(Address(path.VideoPath, row.VideoUrl)));
        });
    }
}
