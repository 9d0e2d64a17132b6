/*
 * Follows the shop discount through its draw, preview, running window and end. With sets the
 * opening and preview hours in the CommonInfo table and starts the clock at a chosen UTC moment.
 * Tests then set the clock and run the stage for a little over a second, so that the service's
 * regular check notices the new time, and read the offer through GetDiscountData. Deliver is
 * called before expected notices are counted.
 */
using Game.Tests.Player;
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>The rotating shop discount: its draw, its windows from UTC midnight, and what ends it.</summary>
public sealed class DiscountTests
{
    private const int Kind = (int)DiscountIdType.App_ShopDiscount;
    private const long Hour = 3_600_000L;

    /// <summary>
    /// Both table values are in hours, while atUtc is in Unix milliseconds.
    /// </summary>
    private static ShopStage With(int openStart, int preview, long atUtc) => new(
        new ManualClock(atUtc),
        tables: new Dictionary<string, string>
        {
            ["CommonInfo"] = ShopTables.Common(("DiscountGift_OpenStartTime", openStart.ToString()), ("DiscountGift_PreviewTime", preview.ToString())),
        });

    private static long UtcMidnight => DateTimeOffset.Parse("2026-03-10T00:00:00Z").ToUnixTimeMilliseconds();

    [Fact]
    public void The_first_offer_runs_at_once_to_midnight_and_each_later_one_opens_at_once_when_there_is_no_preview()
    {
        using var stage = With(24, 0, UtcMidnight + 10 * Hour);
        var first = stage.Shop.Discounts.GetDiscountData(Kind)!;
        // A preview end of 0 marks the first offer as having no preview. It runs from 10:00, when
        // the stage starts, to 24 hours after that day's midnight.
        Assert.Equal((0L, UtcMidnight + 24 * Hour), (first.mPreviewEndTime, first.mEndTime));
        Assert.True(stage.Shop.Discounts.IsActionTime(first));

        // Half a second past the end, the first offer is over and the next check may draw another.
        stage.Clock.Now = UtcMidnight + 24 * Hour + 500;
        stage.Run(1.1, frameSeconds: 0.25);
        stage.Deliver();

        var next = stage.Shop.Discounts.GetDiscountData(Kind)!;
        // The second window is counted from the new midnight: 0 preview hours put its start at
        // hour 24, and 24 opening hours put its end at hour 48.
        Assert.Equal((UtcMidnight + 24 * Hour, UtcMidnight + 48 * Hour), (next.mPreviewEndTime, next.mEndTime));
        Assert.True(stage.Shop.Discounts.IsActionTime(next));
    }

    [Fact]
    public void A_later_offer_drawn_at_ten_waits_in_its_preview_until_twenty_then_runs()
    {
        using var stage = With(2, 20, UtcMidnight + 1 * Hour);
        stage.Clock.Now = UtcMidnight + 10 * Hour;
        stage.Run(1.1, frameSeconds: 0.25);
        var offer = stage.Shop.Discounts.GetDiscountData(Kind)!;
        var item = stage.Item(offer.mShopId);

        // The preview ends at midnight plus 20 hours and the offer two opening hours later, at
        // 22:00. The hour of the draw, 10:00, plays no part.
        Assert.Equal((UtcMidnight + 20 * Hour, UtcMidnight + 22 * Hour), (offer.mPreviewEndTime, offer.mEndTime));
        // During the preview the item has no discount, and DiscountAppShopData hands back the item
        // itself, so callers need no special case.
        Assert.Null(item.IsDiscount());
        Assert.Same(item, item.DiscountAppShopData());
        stage.Clock.Now = UtcMidnight + 20 * Hour + 1;
        Assert.NotNull(item.IsDiscount());
        Assert.Equal(offer.mDiscountId, item.DiscountAppShopData().InfoId);
        Assert.Equal(stage.Item(offer.mDiscountId).OriginalPrice(), item.GetGoodsPriceByString());
        Assert.Equal(stage.Item(offer.mDiscountId).Info.Cost, item.GetGoodsPriceByNum());
        // Guards the price checks above: if both rows cost the same, those would pass without any
        // discount being applied.
        Assert.NotEqual(item.OriginalPrice(), item.GetGoodsPriceByString());
    }

    [Fact]
    public void Windows_already_over_at_a_draw_wait_for_the_next_UTC_day_instead_of_drawing_every_second()
    {
        using var stage = With(2, 1, UtcMidnight + 1 * Hour);
        // A window drawn for this day would run from 01:00 to 03:00, long over at 22:00.
        stage.Clock.Now = UtcMidnight + 22 * Hour;
        stage.ShopNotices.Clear();
        // Five seconds span several checks, so a service that drew again at each one would send
        // refresh notices here.
        stage.Run(5, frameSeconds: 0.25);

        Assert.DoesNotContain(PlayerNotifications.ShopRefreshData, stage.ShopNotices);
        Assert.False(stage.Shop.Discounts.IsActionTime((DiscountIdType)Kind));

        stage.Clock.Now = UtcMidnight + 24 * Hour + 1;
        stage.Run(1.1, frameSeconds: 0.25);
        var offer = stage.Shop.Discounts.GetDiscountData(Kind)!;
        // One preview hour after the new midnight, which is hour 25 counted from the first.
        Assert.Equal(UtcMidnight + 25 * Hour, offer.mPreviewEndTime);
        stage.Deliver();
        Assert.Single(stage.ShopNotices, n => n == PlayerNotifications.ShopRefreshData);
    }

    [Fact]
    public void Both_discount_items_of_a_package_come_up_over_many_draws()
    {
        using var stage = new ShopStage(tables: new Dictionary<string, string>
        {
            // only the treasure package, which names two discount items, can be offered
            ["ShopInfo"] = ShopTables.Replace("ShopInfo", 501, 4, string.Empty),
        });
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Marking the offer as bought lets CreatDiscountData replace it; a running offer would
            // be kept.
            stage.Shop.Discounts.GetDiscountData(Kind)!.mIsBuy = true;
            stage.Shop.Discounts.CreatDiscountData(Kind);
            drawn.Add(stage.Shop.Discounts.GetDiscountData(Kind)!.mDiscountId);
        }

        // Forty draws make it very unlikely that one of the two items is missed by chance, and
        // sorting removes the order in which they came up.
        Assert.Equal([512, 513], drawn.Order());
    }

    [Fact]
    public void A_running_offer_survives_restarts_and_level_ups_unchanged()
    {
        using var stage = new ShopStage();
        // The values are copied out now, because the record itself could change during the
        // level-up.
        var before = stage.Shop.Discounts.GetDiscountData(Kind)!;
        (int shop, int discount, long end) = (before.mShopId, before.mDiscountId, before.mEndTime);

        stage.Player.Player.LevelUp();
        stage.Clock.Advance(TimeSpan.FromHours(2));
        using var next = stage.Restart();
        next.Player.Player.LevelUp();

        var after = next.Shop.Discounts.GetDiscountData(Kind)!;
        Assert.Equal((shop, discount, end), (after.mShopId, after.mDiscountId, after.mEndTime));
    }

    [Fact]
    public void The_sanctioned_area_mode_removes_the_offer_at_its_next_draw_and_says_so()
    {
        using var stage = new ShopStage();
        stage.DebugPanel(sanctionedArea: true);
        // Notices from the stage's start are dropped, so the exact count below covers only the
        // removal.
        stage.ShopNotices.Clear();

        stage.Shop.Discounts.CheckIsUnlockAndInit(true);
        stage.Deliver();

        Assert.Null(stage.Shop.Discounts.GetDiscountData(Kind));
        Assert.Equal(3, stage.ShopNotices.Count(n => n == ShopNotifications.RemoveDiscount));
        Assert.False(stage.Shop.Discounts.InitRedPoint(Kind));
    }

    [Fact]
    public void Without_its_unlock_a_kind_gets_no_offer()
    {
        using var stage = new ShopStage(tables: new Dictionary<string, string> { ["CommonUnlockInfo"] = ShopStage.UnlockRowsWith((108, 40)) });

        // Shows first that the unlock is really missing, so that the absent offer can be put down
        // to it.
        Assert.False(stage.Player.Unlocks.CheckCommonUnLock(108));
        Assert.Null(stage.Shop.Discounts.GetDiscountData(Kind));
    }

    [Fact]
    public void The_red_dot_shows_while_the_offer_runs_until_it_is_turned_off_and_the_choice_is_kept()
    {
        using var stage = new ShopStage();
        Assert.True(stage.Shop.Discounts.InitRedPoint(Kind));

        stage.Shop.Discounts.ShowRedPoint(Kind, false);
        Assert.False(stage.Shop.Discounts.InitRedPoint(Kind));
        using var next = stage.Restart();

        Assert.False(next.Shop.Discounts.InitRedPoint(Kind));
        // The default passed is true, so false can only come from a value that was stored.
        Assert.False(next.Settings.GetBool("Discount_App_ShopDiscount", true));
        Assert.False(next.Player.RedPoints.GetRedPoint(RedPointType.DiscountGift_ShopRedPoint));
    }
}
