/*
 * Drives single shop items through a ShopStage and checks their counters, limits and prices. A
 * test changes counters, the clock or a table cell, then reads the same item again. Where saved
 * state matters, Restart saves the settings, closes the first game and opens a second on the same
 * folder and clock. The second stage is disposed first, and the first one, which owns the folder,
 * then deletes it.
 */
using Game.Tests.Player;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shop;

/// <summary>Shop items: their counters, the daily restart on the UTC+8 day, the limit and the prices they show.</summary>
public sealed class ShopItemTests
{
    private const int DailyFreeGold = 451;
    private const int NoAds = 104;
    private const int StarterPackage = 501;

    [Theory]
    [InlineData(23, 30, 0, 10, true)]
    [InlineData(23, 30, 23, 50, false)]
    public void Counters_restart_at_a_start_on_a_new_UTC8_day_only(int lastHour, int lastMinute, int startHour, int startMinute, bool restarted)
    {
        var clock = new ManualClock(ManualClock.At(2026, 3, 10, lastHour, lastMinute));
        using var stage = new ShopStage(clock);
        stage.Item(DailyFreeGold).AddReceiveCount();
        stage.Item(DailyFreeGold).AddReceiveCount();
        stage.Item(NoAds).AddReceiveCount();
        // A start hour below the last hour means the next day: 0 < 23 gives 00:10 on the 11th,
        // while 23 < 23 is false and gives 23:50 on the 10th.
        clock.Now = ManualClock.At(2026, 3, startHour < lastHour ? 11 : 10, startHour, startMinute);

        using var next = stage.Restart();

        Assert.Equal(restarted ? 0 : 2, next.Item(DailyFreeGold).ShopStorageData.ReceiveCount);
        // The single NoAds delivery must survive both rows, so only the daily item's count goes
        // back to zero.
        Assert.Equal(1, next.Item(NoAds).ShopStorageData.ReceiveCount);
        Assert.False(next.Item(NoAds).TodayIsBuy());
    }

    [Fact]
    public void A_run_past_midnight_keeps_the_days_counts_until_the_next_start()
    {
        var clock = new ManualClock(ManualClock.At(2026, 3, 10, 23, 59));
        using var stage = new ShopStage(clock);
        var daily = stage.Item(DailyFreeGold);
        for (int i = 0; i < 3; i++)
        {
            daily.AddReceiveCount();
        }
        // Moves the clock frame by frame from 23:59 to about 00:01 on the 11th, with the game
        // still running.
        stage.Run(120);

        Assert.False(daily.TodayIsBuy());
        using var next = stage.Restart();
        Assert.True(next.Item(DailyFreeGold).TodayIsBuy());
    }

    [Theory]
    [InlineData(0, 5, true, 0)]
    [InlineData(1, 1, false, 3)]
    [InlineData(3, 2, true, 0)]
    [InlineData(3, 3, false, 3)]
    public void The_limit_counts_deliveries_and_buy_steps_start_again_only_while_deliverable(int limit, int deliveries, bool buyable, int stepsLeft)
    {
        // With limit 3, the second delivery leaves the item buyable and clears its three buy
        // steps; the third uses it up and the steps stay at 3. Limit 0 sets no bound, so five
        // deliveries still leave it buyable.
        string shop = ShopTables.Replace("ShopInfo", DailyFreeGold, 9, limit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var stage = new ShopStage(tables: new Dictionary<string, string> { ["ShopInfo"] = shop });
        var item = stage.Item(DailyFreeGold);
        for (int i = 0; i < deliveries; i++)
        {
            item.AddBuyCount();
            item.AddBuyCount();
            item.AddBuyCount();
            item.AddReceiveCount();
        }

        Assert.Equal(buyable, item.TodayIsBuy());
        Assert.Equal(deliveries, item.ShopStorageData.ReceiveCount);
        Assert.Equal(stepsLeft, item.ShopStorageData.BuyCount);
    }

    [Fact]
    public void Prices_show_the_stores_text_when_it_sent_one_else_the_dollar_cost_or_the_plain_cost()
    {
        using var stage = new ShopStage(start: false);
        // Called directly rather than through Start, which would also run frames and let the
        // store's price list arrive before the fallback prices are read.
        stage.Shop.StartAll();

        Assert.Equal("$4.99", stage.Item(StarterPackage).OriginalPrice());
        Assert.Equal("20", stage.Item(401).OriginalPrice());
        stage.Shop.Shop.AddPayData(501, new ZovPayData { mPayId = 501, mPrice = "4,99 €" });
        Assert.Equal("4,99 €", stage.Item(StarterPackage).OriginalPrice());
    }

    [Fact]
    public void The_catalogue_arriving_at_start_up_prices_every_store_item_as_its_table_cost()
    {
        using var stage = new ShopStage();

        foreach (var item in stage.Shop.Shop.ShopDataList().Where(i => i.Info.CostType == ShopCostType.Store))
        {
            Assert.Equal("$" + item.Info.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), item.GetPayData()?.mPrice);
        }
    }

    [Fact]
    public void A_counter_record_that_cannot_be_read_starts_again_at_zero_and_is_kept_aside()
    {
        using var stage = new ShopStage();
        stage.Item(NoAds).AddReceiveCount();
        // Written after the counter changes so that the cut-off JSON is what Restart saves and the
        // next game loads.
        stage.Settings.SetString("ShopStorageKey104", "{\"mReceiveCount\":");

        using var next = stage.Restart();

        Assert.True(next.Item(NoAds).TodayIsBuy());
        Assert.Equal("{\"mReceiveCount\":", next.Settings.GetString("ShopStorageKey104" + StoredRecords.BrokenSuffix));
    }
}
