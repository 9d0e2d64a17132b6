/*
 * Checks that a long-collect theme is unlocked by a completed shop purchase and by nothing else.
 * Join fills the theme tables and links the picture services to the stage's shop; the tests then
 * buy through the shop's own buttons and read the theme's paid state.
 */
using Game.Tests.Shop;
using Kestrin;

namespace Game.Tests.Pictures;

/// <summary>A long-collect theme is bought where the shop delivers it, and only there.</summary>
public sealed class ThemePurchaseTests
{
    /// <summary>
    /// The shop item whose delivery pays for theme 3, Hana.
    /// </summary>
    private const int HanaStory = 1301;
    private const int Hana = 3;

    private static PictureServices Join(ShopStage stage)
    {
        Load<ZovLongCollect>(stage, "LongCollect");
        Load<ZovPhotoInfoLongCollectInfo>(stage, "PhotoInfoLongCollectInfo");
        var pictures = new PictureServices(new PictureContext(stage.Player));
        PictureHandOff.Join(pictures, stage.Shop);
        return pictures;
    }

    private static void Load<T>(ShopStage stage, string table) where T : ZovDataRow, new() =>
        stage.Tables.CreateDataTable<T>().ParseText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt", table + ".txt")));

    [Fact]
    public void A_delivered_story_pack_unlocks_its_theme_once_and_a_shop_notice_alone_unlocks_nothing()
    {
        using var stage = new ShopStage();
        var track = Join(stage).LongCollect;
        // Pushes only the refresh notice for the item, with no purchase behind it, so the theme
        // must stay unpaid.
        stage.Player.Context.Events.Push(this, PlayerNotifications.Shop, PlayerNotifications.ShopRefreshData, stage.Item(HanaStory));
        stage.Deliver();
        Assert.False(track.IsPayed(Hana));

        stage.Buy(HanaStory);
        stage.Press("Buy");

        // The list holds the theme exactly once, so a second entry for one purchase would fail
        // here.
        Assert.Equal([Hana], track.CacheData.PayList);
        Assert.True(track.IsUnlocked(track.GetLongCollectCf(Hana)!));
    }

    [Fact]
    public void A_cancelled_purchase_leaves_the_theme_locked()
    {
        using var stage = new ShopStage();
        var track = Join(stage).LongCollect;
        stage.Buy(HanaStory);
        stage.Press("Cancel");
        Assert.Empty(track.CacheData.PayList);
    }
}
