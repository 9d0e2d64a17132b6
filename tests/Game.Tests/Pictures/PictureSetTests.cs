/*
 * Checks how main pictures are divided into four sets, A and B for each of two regions, and which
 * set a player is served from. A set is an id range, given by a start value and a length in the
 * common config, cut down to the ids present in the main table. The region comes from the device
 * culture or, with debug tools on, from the West switch; A or B comes from the install source and
 * the player's level. Config values are changed in setUp, before the photo service is built, while
 * level and install source may change afterwards.
 */
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>The split of the main pictures into A/B sets per region, the player's region and first picture, and the set tests.</summary>
public sealed class PictureSetTests
{
    /// <summary>
    /// 999 lies outside the four ranges, which separates being in the table from belonging to a
    /// set.
    /// </summary>
    private static readonly PictureTables Sets = new()
    {
        // ranges are 10 long; 105..109 missing from the table, 210 lies one past the EuropeAmerica A range
        Main = PictureRows.Mains(Enumerable.Range(100, 5).Concat(Enumerable.Range(200, 11)).Concat(Enumerable.Range(300, 10)).Concat([400, 401, 999])),
    };

    [Fact]
    public void Main_pictures_fall_into_the_four_sets_by_range_and_absent_ids_shorten_a_set()
    {
        using var stage = new PictureStage(Sets);
        var photos = stage.Photos;
        Assert.Equal(Enumerable.Range(100, 5), photos.AsiaAList);
        Assert.Equal(Enumerable.Range(200, 10), photos.EuropeAmericaAList);
        Assert.Equal(Enumerable.Range(300, 10), photos.AsiaBList);
        Assert.Equal([400, 401], photos.EuropeAmericaBList);
        // The totals count pictures present, not range lengths: 5 + 10 for A and 10 + 2 for B.
        Assert.Equal(15, photos.mAllANum);
        Assert.Equal(12, photos.mAllBNum);
        Assert.NotNull(photos.GetPhotoCf(999));
        Assert.Null(photos.GetPhotoCf(5000));
    }

    [Fact]
    public void A_range_of_length_zero_is_empty_and_overlapping_ranges_share_their_pictures()
    {
        // setUp runs after the stage has written its default ranges, so these values replace them.
        // The Asia B range becomes 105 to 114, of which the table holds 105 to 109.
        using var stage = new PictureStage(new PictureTables { Main = PictureRows.Mains(Enumerable.Range(100, 10)) }, setUp: player =>
        {
            player.Services.Common.ParseData("int", "MainLevel_A_Nums", "0");
            player.Services.Common.ParseData("int", "MainLevel_B_Asia_Id", "105");
        });
        Assert.Empty(stage.Photos.AsiaAList);
        Assert.Equal(Enumerable.Range(105, 5), stage.Photos.AsiaBList);
    }

    /// <summary>
    /// Korean, Taiwanese and Vietnamese devices start in the Asia ranges, the other three in the
    /// EuropeAmerica ones. A B user gets the start of the B range in the same region.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", false, 100)]
    [InlineData("zh-Hant-TW", false, 100)]
    [InlineData("vi-VN", true, 300)]
    [InlineData("pt-BR", false, 200)]
    [InlineData("en-US", true, 400)]
    [InlineData("de-DE", false, 200)]
    public void The_first_picture_follows_the_device_region_and_whether_the_player_is_a_B_user(string culture, bool bUser, int beginId)
    {
        using var stage = new PictureStage(Sets, culture);
        stage.Player.Neighbours.InstallSourceIsB = () => bUser;
        Assert.Equal(beginId, stage.Photos.GetBeginId());
    }

    [Theory]
    [InlineData(false, ZovSystemLanguagePic.Asia)]
    [InlineData(true, ZovSystemLanguagePic.EuropeAmerica)]
    public void With_the_debug_switch_the_West_switch_sets_the_region_whatever_the_device_says(bool west, ZovSystemLanguagePic region)
    {
        // The culture is chosen to contradict the switch, so the assertions show which of the two
        // decided the region.
        using var stage = new PictureStage(Sets, west ? "ja-JP" : "en-US", neighbours: n => n.IsWestSwitch = () => west);
        Assert.Equal(west ? ZovSystemLanguagePic.Asia : ZovSystemLanguagePic.EuropeAmerica, stage.Photos.mLanguagePicEnmu);
        // Without debug tools this call leaves the device's region in place; after they are
        // switched on, the same call follows the West switch.
        stage.Photos.ChangeLanguagePicTag();
        Assert.NotEqual(region, stage.Photos.mLanguagePicEnmu);
        PictureStage.DebugTools(stage.Player);
        stage.Photos.ChangeLanguagePicTag();
        Assert.Equal(region, stage.Photos.mLanguagePicEnmu);
        // With debug tools on from the start, the switch already decides the region during set-up,
        // with no call to ChangeLanguagePicTag.
        using var debug = new PictureStage(Sets, west ? "ja-JP" : "en-US", neighbours: n => n.IsWestSwitch = () => west, setUp: p => PictureStage.DebugTools(p));
        Assert.Equal(region, debug.Photos.mLanguagePicEnmu);
    }

    [Fact]
    public void A_remote_change_level_wins_over_the_table_and_the_change_level_itself_is_still_the_A_phase()
    {
        using var remote = new PictureStage(Sets, setUp: p => p.Config.AddRemoteConfigDic("a2b", new ZovGroup(ZovGroup.DataType.Int, "a2b", 3, null)));
        Assert.Equal(3, remote.Photos.mABChangelevel);
        var player = remote.Player.Services.Player;
        // The comparison is inclusive: with a change level of 3, level 3 still plays A pictures
        // and level 4 is the first to use B.
        player.UserData.Level = 3;
        Assert.True(remote.Photos.IsJustUseALoop());
        Assert.False(remote.Photos.IsAUserUseB());
        player.UserData.Level = 4;
        Assert.False(remote.Photos.IsJustUseALoop());
        Assert.True(remote.Photos.IsAUserUseB());
        // A player whose install source is B has no A phase, even at level 1.
        remote.Player.Neighbours.InstallSourceIsB = () => true;
        player.UserData.Level = 1;
        Assert.False(remote.Photos.IsJustUseALoop());
    }

    /// <summary>
    /// With B moved to 205, the EuropeAmerica ranges are 200 to 209 and 205 to 214. 207 is in both
    /// and counts as A; 212 is B although the table has no such row, since only the ranges are
    /// consulted. 409 is now outside them all and gets false for both, like 999.
    /// </summary>
    [Theory]
    [InlineData(100, false, false)]
    [InlineData(109, false, false)]
    [InlineData(207, false, true)]
    [InlineData(212, true, true)]
    [InlineData(305, true, false)]
    [InlineData(409, false, false)]
    [InlineData(999, false, false)]
    public void B_and_West_are_read_from_the_ranges_A_ranges_first(int id, bool isB, bool isWest)
    {
        // the EuropeAmerica B range starts inside the EuropeAmerica A range, which wins
        using var overlapping = new PictureStage(Sets, setUp: p => p.Services.Common.ParseData("int", "MainLevel_B_EuropeAmerica_Id", "205"));
        Assert.Equal(isB, overlapping.Photos.isBByID(id));
        Assert.Equal(isWest, overlapping.Photos.isWestByID(id));
    }

    /// <summary>
    /// 104 is an A picture and 305 a B picture, and true means the picture is outside the current
    /// set. Levels 15 and 16 straddle the change level used when no remote value is set. At level
    /// 1, CheckAToBAndA lets 305 through for an ordinary player but rejects it when debug tools are
    /// on with the B switch off; ExcludeBInJustLoopA rejects it in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 305, false, true)]
    [InlineData(15, false, false, 104, false, false)]
    [InlineData(16, false, false, 104, true, false)]
    [InlineData(1, true, false, 104, true, false)]
    [InlineData(1, false, true, 305, true, true)]
    [InlineData(1, false, true, 104, false, false)]
    [InlineData(1, true, true, 104, true, false)]
    public void The_current_set_excludes_B_pictures_in_the_A_phase_and_A_pictures_after_it(int level, bool bUser, bool gm, int id, bool outsideByA, bool outsideInAPhase)
    {
        using var stage = new PictureStage(Sets, setUp: p =>
        {
            p.Neighbours.InstallSourceIsB = () => bUser;
            if (gm)
            {
                // The debug B switch is given the same value as the install source, so the two
                // never disagree in these cases.
                PictureStage.DebugTools(p, bUser);
            }
        });
        stage.Player.Services.Player.UserData.Level = level;
        Assert.Equal(outsideByA, stage.Photos.CheckAToBAndA(id));
        Assert.Equal(outsideInAPhase, stage.Photos.ExcludeBInJustLoopA(id));
    }
}
