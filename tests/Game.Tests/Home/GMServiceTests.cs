/*
 * Checks the debug switch service that HomeStage exposes as GM: how its switches are stored in one
 * '#'-joined setting, and what they change in the game. Each test builds its own stage and drives
 * the service through it. Two tests call AllowGM only midway, so the same stored state is seen
 * first without effect and then with it. The background test also needs real image files, which it
 * writes to a temporary folder.
 */
using Engine;
using Kestrin;

namespace Game.Tests.Home;

public sealed class GMServiceTests
{
    [Fact]
    public void A_fresh_install_stores_seven_false_switches_at_the_first_use()
    {
        using var stage = new HomeStage();
        // Reading GM is enough to get the defaults stored; no setter is called here.
        _ = stage.Home.GM;
        Assert.Equal("False#False#False#False#False#False#False", stage.Settings.GetString(ZovGMData.GMKey));
    }

    /// <summary>
    /// The six properties match pieces 1, 2, 3, 5, 6 and 7 of the text: in the first row "x" is the
    /// fourth piece and affects none of them. Case and outer spaces are ignored. Six pieces leave
    /// only IsSkipLevel off, while five turn every checked switch off.
    /// </summary>
    [Theory]
    [InlineData("True#false# TRUE #x#True#False#true", new[] { true, false, true, true, false, true })]
    [InlineData("True#True#True#True#True#True", new[] { true, true, true, true, true, false })]
    [InlineData("True#True#True#True#True", new[] { false, false, false, false, false, false })]
    [InlineData("", new[] { false, false, false, false, false, false })]
    public void Stored_switches_are_read_by_slot_and_a_short_value_leaves_them_off(string stored, bool[] switches)
    {
        using var stage = new HomeStage();
        // Stored before GM is first read, so the service starts from this text and not from its
        // defaults.
        stage.Settings.SetString(ZovGMData.GMKey, stored);
        var gm = stage.Home.GM;
        Assert.Equal(switches, new[] { gm.IsB, gm.IsWest, gm.IsFastGame, gm.IsFastAds, gm.IsSanctArea, gm.IsSkipLevel });
        // Reading must leave the setting as it was, even when it is too short to use.
        Assert.Equal(stored, stage.Settings.GetString(ZovGMData.GMKey));
    }

    [Fact]
    public void The_B_switch_counts_only_where_the_configuration_allows_debug_tools_and_never_touches_the_deep_link_setting()
    {
        using var stage = new HomeStage();
        int cleared = 0;
        stage.Home.Neighbours.ClearPictureChoice = () => cleared++;
        stage.Settings.SetBool("DeepLink", false);
        var gm = stage.Home.GM;
        gm.SetCP(true);
        Assert.False(stage.Stage.Services.Player.IsB);

        stage.AllowGM();
        Assert.True(stage.Stage.Services.Player.IsB);
        Assert.True(stage.Stage.Services.Player.IsBContent);
        gm.SetCP(false);
        gm.SetCP(true);

        // The default passed is true, so false can only be the value stored above.
        Assert.False(stage.Settings.GetBool("DeepLink", true));
        // One clearing for each SetCP call, including the one made before debug tools were
        // allowed.
        Assert.Equal(3, cleared);
        Assert.StartsWith("True#", stage.Settings.GetString(ZovGMData.GMKey));
    }

    [Fact]
    public void A_picked_background_shows_only_when_it_loads_and_debug_tools_are_allowed_and_clearing_it_says_so()
    {
        using var stage = new HomeStage();
        string folder = Directory.CreateTempSubdirectory("kestrin-gm").FullName;
        try
        {
            string good = Path.Combine(folder, "good.png");
            // Width and height differ, so swapping them would fail the size check below; the
            // buffer holds four bytes per pixel.
            File.WriteAllBytes(good, ImageCodec.EncodePng(new Texture2D(8, 6, new byte[8 * 6 * 4])));
            string damaged = Path.Combine(folder, "damaged.png");
            // The name ends in .png but these bytes hold no whole image, so the pick has to fail
            // when it is loaded.
            File.WriteAllBytes(damaged, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
            var gm = stage.Home.GM;
            gm.Gallery = new Gallery(folder);
            gm.UploadBackground();
            Assert.NotNull(stage.Stage.World.FindComponent<GalleryPickerView>());

            gm.OnPicked(null);
            gm.OnPicked(damaged);
            Assert.False(gm.IsUploadBg);
            gm.OnPicked(good);

            Assert.True(gm.IsUploadBg);
            Assert.Equal((8, 6), (gm.GreenImage!.Texture.Width, gm.GreenImage.Texture.Height));
            // The picture is already held in GreenImage; only the missing permission keeps
            // Background null.
            Assert.Null(gm.Background);
            stage.AllowGM();
            Assert.Same(gm.GreenImage, gm.Background);
            gm.ClearBackground();
            Assert.Null(gm.Background);
            // Exactly two tips, in this order: the null pick and the damaged one must open none.
            Assert.Equal([ZovGMService.UploadedText, ZovGMService.ClearedText], stage.Opened.Where(o => o.FormId == (int)UIFormId.MsgTip).Select(o => o.UserData));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
