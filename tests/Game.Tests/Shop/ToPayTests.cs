/*
 * Pays for shop items with gold, diamonds, videos or nothing by calling ToPay directly, then
 * checks the price taken, the rewards and the delivery count. Balances are set beforehand so that
 * cases sit exactly at a price or one below it. Deliver or Run follows the payment, because
 * pop-ups and videos need the stage to advance before they can be counted. The daily gold item is
 * a video item by default, and WithGoldItem changes its table row where a gold price is needed.
 */
using System.Globalization;
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>The one purchase entry for every cost type but the store: what it takes, counts and grants.</summary>
public sealed class ToPayTests
{
    private const int DailyFreeGold = 451;
    private const int GoldStack = 401;
    private const int FreezePack = 201;
    private const int DailyVipGift = 801;

    /// <summary>
    /// Only the row of item 451 is changed, in columns 7 and 8. The cost is written in the
    /// invariant culture so that the table text does not vary with the machine's settings.
    /// </summary>
    private static ShopStage WithGoldItem(int cost) => new(tables: new Dictionary<string, string>
    {
        // the daily gold as an item paid with gold
        ["ShopInfo"] = ShopTables.Replace(ShopTables.Text("ShopInfo"), DailyFreeGold, (7, "3"), (8, cost.ToString(CultureInfo.InvariantCulture))),
    });

    /// <summary>
    /// Prices show in the pairs: 20 diamonds buy 1000 gold and 19 buy nothing; 600 gold raises the
    /// freezes from 1 to 4 and 599 does not. Button value 2 buys nothing even with enough gold.
    /// </summary>
    public static TheoryData<int, int, int, int, ButtonType, int, int, int, int> Payments => new()
    {
        // item, gold, diamonds, freezes held; button; then gold, diamonds, freezes after and deliveries
        { GoldStack, 0, 20, 1, ButtonType.ButtonType_Normal, 1000, 0, 1, 1 },
        { GoldStack, 0, 19, 1, ButtonType.ButtonType_Normal, 0, 19, 1, 0 },
        { FreezePack, 600, 0, 1, ButtonType.ButtonType_Normal, 0, 0, 4, 1 },
        { FreezePack, 599, 0, 1, ButtonType.ButtonType_Normal, 599, 0, 1, 0 },
        { FreezePack, 600, 0, 1, (ButtonType)2, 600, 0, 1, 0 },
        { DailyVipGift, 0, 0, 1, ButtonType.ButtonType_Normal, 500, 50, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Each_cost_type_takes_its_price_once_counts_the_delivery_and_grants_the_rewards(
        int shopId, int gold, int diamonds, int freezes, ButtonType button, int goldAfter, int diamondsAfter, int freezesAfter, int deliveries)
    {
        using var stage = new ShopStage();
        var player = stage.Player.Player;
        player.SetProp(PropEnumType.Gold, gold);
        player.SetProp(PropEnumType.Diamond, diamonds);
        player.SetProp(PropEnumType.FreezeItem, freezes);
        var item = stage.Item(shopId);
        var called = new List<ZovShopData>();
        stage.ShopNotices.Clear();

        stage.Shop.Shop.ToPay(item, (int)UIFormId.ShopForm, button, called.Add);
        stage.Deliver();

        Assert.Equal((goldAfter, diamondsAfter, freezesAfter), (stage.Gold, stage.Diamonds, player.GetProp(PropEnumType.FreezeItem)));
        // One number covers the receive count, the callback, the reward pop-up and the refresh
        // notice, so a refused payment must leave all four at zero.
        Assert.Equal(deliveries, item.ShopStorageData.ReceiveCount);
        Assert.Equal(deliveries, called.Count);
        Assert.Equal(deliveries, stage.RewardPopUps.Count);
        Assert.Equal(deliveries, stage.ShopNotices.Count(n => n == PlayerNotifications.ShopRefreshData));
    }

    /// <summary>
    /// The item gives 200 gold: 100 - 100 + 200 = 200. With 99 held nothing is taken, and the tip
    /// is the one form opened.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 200, UIFormId.CommonRewardForm)]
    [InlineData(100, 99, 99, UIFormId.MsgTip)]
    public void A_gold_item_sells_for_exactly_the_gold_held_and_refuses_one_coin_short(int cost, int gold, int goldAfter, UIFormId shown)
    {
        using var stage = WithGoldItem(cost);
        stage.Player.Player.SetProp(PropEnumType.Gold, gold);

        stage.Shop.Shop.ToPay(stage.Item(DailyFreeGold), UIFormId.ShopForm);
        stage.Deliver();

        Assert.Equal(goldAfter, stage.Gold);
        Assert.Equal([(int)shown], stage.Opened.Select(o => o.FormId));
    }

    [Fact]
    public void The_daily_limit_refuses_with_a_tip_and_the_next_UTC8_day_starts_again()
    {
        using var stage = WithGoldItem(10);
        stage.Player.Player.SetProp(PropEnumType.Gold, 1000);
        // Four attempts against a limit of three: the fourth must take no gold and show the single
        // tip.
        for (int i = 0; i < 4; i++)
        {
            stage.Shop.Shop.ToPay(stage.Item(DailyFreeGold), UIFormId.ShopForm);
        }
        stage.Deliver();

        // 1000 - 30 + 600 = 1570, so the price and the reward both stop at three.
        Assert.Equal(1000 - 3 * 10 + 3 * 200, stage.Gold);
        Assert.Single(stage.Opened, o => o.FormId == (int)UIFormId.MsgTip);
        stage.Clock.Now = Player.ManualClock.At(2026, 3, 11, 0, 1);
        using var tomorrow = stage.Restart();
        // TodayIsBuy is true when the item can be bought today, not when it has been.
        Assert.True(tomorrow.Item(DailyFreeGold).TodayIsBuy());
    }

    [Fact]
    public void A_video_item_delivers_on_each_watched_video_up_to_its_daily_limit()
    {
        using var stage = new ShopStage();
        var item = stage.Item(DailyFreeGold);
        for (int video = 0; video < 4; video++)
        {
            stage.Shop.Shop.ToPay(item, UIFormId.ShopForm);
            // Gives the video time to finish before the next request; the fourth round must add
            // nothing to the 600 gold earned.
            stage.Run(2.5);
        }

        Assert.Equal(300 + 3 * 200, stage.Gold);
        Assert.Equal(3, item.ShopStorageData.ReceiveCount);
        Assert.Equal(3, stage.RewardPopUps.Count);
    }

    [Fact]
    public void A_daily_free_cell_is_free_for_a_tier_with_the_free_coins_privilege()
    {
        using var stage = new ShopStage();
        // Starts the tier without a store purchase. The item then gives its 200 gold at once, with
        // no ads form opened.
        stage.Shop.Vip.GetVipData(1)!.AddReceiveCount();

        stage.Shop.Shop.ToPay(stage.Item(DailyFreeGold), UIFormId.ShopForm);
        stage.Deliver();

        Assert.Equal(500, stage.Gold);
        Assert.DoesNotContain(stage.Opened, o => o.FormId == (int)UIFormId.CommonAdsForm);
    }

    [Fact]
    public void In_the_sanctioned_area_mode_a_store_item_takes_its_videos_then_delivers_and_counts_again()
    {
        using var stage = new ShopStage();
        stage.DebugPanel(fastAds: true, sanctionedArea: true);
        var starter = stage.Item(501);
        var steps = new List<int>();
        for (int video = 0; video < 6; video++)
        {
            stage.Buy(501);
            steps.Add(starter.ShopStorageData.BuyCount);
        }

        // Four videos raise the count, the fifth delivers and resets it to 0, and the sixth begins
        // a new round.
        Assert.Equal([1, 2, 3, 4, 0, 1], steps);
        Assert.Equal(1, starter.ShopStorageData.ReceiveCount);
        Assert.False(stage.Shows(ShopStage.Sheet));
        Assert.Single(stage.RewardPopUps);
    }
}
