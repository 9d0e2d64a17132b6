/*
 * Checks how long VIP tiers last, which privileges they give and how the store's reports move
 * their periods. AddReceiveCount starts a tier without the store, while ToPay and Press go through
 * the confirmation sheet. The stage's clock is moved by hand to reach the edges of a period, and
 * Restart loads the tiers again from their saved text. Report sends a re-check through the
 * platform's entry point, which reaches the VIP service by way of the kept records and their
 * announcement.
 */
using Game.Tests.Player;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shop;

/// <summary>VIP tiers: periods, privileges of every held tier together, purchases, store re-checks and the daily gift.</summary>
public sealed class VipTests
{
    /// <summary>
    /// One day in milliseconds, the unit of the clock, the purchase times and the expiry times used
    /// here.
    /// </summary>
    private const long Day = 86_400_000L;

    private static ZovVipService Vip(ShopStage stage) => stage.Shop.Vip;

    /// <summary>
    /// The end of a period is inclusive: exactly 7 days after the start the weekly tier is still
    /// held, and one millisecond later it is not.
    /// </summary>
    [Theory]
    [InlineData(1, 7 * Day, true)]
    [InlineData(1, 7 * Day + 1, false)]
    [InlineData(2, 30 * Day, true)]
    [InlineData(3, 5000 * Day, true)]
    public void A_tier_is_held_for_its_days_from_the_start_of_its_period_and_the_lifetime_tier_for_good(int tier, long later, bool held)
    {
        using var stage = new ShopStage();
        Assert.False(Vip(stage).GetVipData(tier)!.IsValidity());
        // Starts the period at the clock's present time, which the advance below is measured from.
        Vip(stage).GetVipData(tier)!.AddReceiveCount();

        stage.Clock.Advance(TimeSpan.FromMilliseconds(later));

        Assert.Equal(held, Vip(stage).GetVipData(tier)!.IsValidity());
        Assert.Equal(held, Vip(stage).IsVip());
        Assert.Equal(held ? tier : 0, Vip(stage).VipType());
    }

    [Fact]
    public void Privileges_are_those_of_every_held_tier_together()
    {
        // a weekly tier with the time, coins and wheel bits, a lifetime tier with the daily gift alone
        string rows = "#\tprivileges\n#\tId\tPrivilegeType\tIsVipPrivilege\tPrivilege1\tPrivilege2\tPrivilege3\tIcon\tModule\tDescId\n#\tint\tint\tbool\tint\tint\tint\tstring\tstring\tstring\n"
            + "\t1\t1\ttrue\t1\t0\t0\ti\tVip\tVip.Privilege.1\n\t2\t2\ttrue\t1\t0\t0\ti\tVip\tVip.Privilege.2\n\t3\t4\ttrue\t1\t0\t0\ti\tVip\tVip.Privilege.4\n"
            + "\t4\t128\ttrue\t0\t0\t1\ti\tVip\tVip.Privilege.128\n\t5\t256\tfalse\t1\t1\t1\ti\tVip\tVip.Privilege.1\n";
        // The three Privilege columns stand for tiers 1 to 3. Tier 1 collects 1 + 2 + 4 = 7 and
        // tier 3 gets 128; the 256 row is marked for every tier but left out because its
        // IsVipPrivilege is false.
        using var stage = new ShopStage(tables: new Dictionary<string, string> { ["PrivilegeInfo"] = rows });
        Vip(stage).GetVipData(1)!.AddReceiveCount();
        Vip(stage).GetVipData(3)!.AddReceiveCount();

        Assert.Equal((7, 128), (Vip(stage).GetVipData(1)!.mPermission, Vip(stage).GetVipData(3)!.mPermission));
        Assert.Same(Vip(stage).GetVipData(3), Vip(stage).GetCurrentValidVip());
        Assert.True(Vip(stage).HasPrivilege(1));
        // Neither tier has both bits, so this holds only if the permissions of the held tiers are
        // combined. Asking for 0 needs no bit and is true.
        Assert.True(Vip(stage).HasPrivilege(1 | 128));
        Assert.False(Vip(stage).HasPrivilege(256));
        Assert.True(Vip(stage).HasPrivilege(0));

        // After 8 days the weekly tier has run out and takes its bits with it, while the lifetime
        // tier keeps 128.
        stage.Clock.Advance(TimeSpan.FromDays(8));
        Assert.False(Vip(stage).HasPrivilege(1));
        Assert.True(Vip(stage).HasPrivilege(128));
    }

    [Fact]
    public void A_weekly_subscription_bought_in_the_store_runs_to_the_stores_expiry_and_only_a_later_report_renews_it()
    {
        using var stage = new ShopStage();
        var weekly = Vip(stage).GetVipData(1)!;
        Vip(stage).ToPay(weekly);
        stage.Deliver();
        stage.Press("Buy");
        long bought = stage.Host.Store.Purchases[^1].PurchaseTime;
        Assert.Equal(bought + 7 * Day, stage.Host.Store.Purchases[^1].ExpiryTime);
        Assert.Equal(bought, weekly.mLastBuyTime);
        Assert.Equal(1, weekly.mReceiveCount);
        // The saved text is the start of the period, the buy count and the receive count, joined
        // by #.
        Assert.Equal($"{bought}#0#1", stage.Settings.GetString("ZovVipKey1"));

        stage.Clock.Advance(TimeSpan.FromDays(6));
        // Four reports that must change nothing, each for its own reason: the expiry is the one
        // already held, the status is a failure, the expiry is missing, and the product is
        // unknown.
        Report(stage, 701, CallBackStatus.CALL_SUCCESS, expiry: bought + 7 * Day);
        Report(stage, 701, CallBackStatus.CALL_FALIED, expiry: bought + 30 * Day);
        Report(stage, 701, CallBackStatus.CALL_SUCCESS, expiry: 0);
        Report(stage, 999, CallBackStatus.CALL_SUCCESS, expiry: bought + 30 * Day);
        Assert.Equal(bought, weekly.mLastBuyTime);

        // The new start is the expiry less the tier's length: 14 - 7 = 7 days after the purchase.
        // The report's own purchase time, 5 days after it, is not used.
        Report(stage, 701, CallBackStatus.CALL_SUCCESS, expiry: bought + 14 * Day);
        Assert.Equal(bought + 7 * Day, weekly.mLastBuyTime);
        stage.Clock.Now = bought + 14 * Day;
        Assert.True(weekly.IsValidity());
        stage.Clock.Now = bought + 14 * Day + 1;
        Assert.False(weekly.IsValidity());
    }

    /// <summary>
    /// The type must be Sku or NotConsumable, or the platform drops the report before anyone hears
    /// of it. The purchase time moves with the clock, so a start taken from it would differ from
    /// one worked out from the expiry.
    /// </summary>
    private static void Report(ShopStage stage, int payId, CallBackStatus status, long expiry) =>
        stage.Platform.RecheckReturnData(AppFramework.ObjectJson.ToJson(new ZovPayData
        {
            mPayId = payId, mType = ZovPayType.Sku, mStatus = status, mPurchaseTime = stage.Clock.Now - Day, mExpiryTime = expiry,
        }));

    [Fact]
    public void The_stores_report_at_the_next_start_keeps_a_held_subscription_on_its_store_period()
    {
        using var stage = new ShopStage();
        Vip(stage).ToPay(Vip(stage).GetVipData(2)!);
        stage.Deliver();
        stage.Press("Buy");
        long bought = stage.Host.Store.Purchases[^1].PurchaseTime;
        // Puts the saved start 20 days too early. With the 12 days below it would be 32 days old
        // and past its 30, so the tier is held after the restart only if the store's period
        // replaces the saved one.
        stage.Settings.SetString("ZovVipKey2", $"{bought - 20 * Day}#0#1");
        stage.Clock.Advance(TimeSpan.FromDays(12));

        using var next = stage.Restart();

        Assert.Equal(bought, Vip(next).GetVipData(2)!.mLastBuyTime);
        Assert.Equal(2, Vip(next).VipType());
    }

    /// <summary>
    /// Two parts are too few, so nothing is read and the text is not overwritten. With three parts,
    /// a middle one that is no number reads as 0 and the others still count.
    /// </summary>
    [Theory]
    [InlineData("5#2", "5#2", 0L, 0)]
    [InlineData("1773104400000#x#4", "1773104400000#x#4", 1773104400000L, 4)]
    public void A_saved_tier_is_read_by_its_three_parts_and_a_shorter_text_leaves_it_unheld_and_untouched(string saved, string after, long start, int received)
    {
        using var stage = new ShopStage();
        stage.Settings.SetString("ZovVipKey1", saved);

        using var next = stage.Restart();

        Assert.Equal((start, 0, received), (Vip(next).GetVipData(1)!.mLastBuyTime, Vip(next).GetVipData(1)!.mBuyCount, Vip(next).GetVipData(1)!.mReceiveCount));
        Assert.Equal(after, next.Settings.GetString("ZovVipKey1"));
    }

    [Fact]
    public void The_daily_gift_of_privilege_128_is_claimed_once_a_day()
    {
        using var stage = new ShopStage();
        Assert.Equal(VIPRewardClaimStatus.VIPRewardClaimStatus_NULL, Vip(stage).IsVipRewardClaimed());
        Vip(stage).GetVipData(1)!.AddReceiveCount();
        Assert.True(Vip(stage).InitRedPoint(true));

        Assert.True(Vip(stage).GetVipRewards());
        // The second claim on the same day is refused, so the balances below contain the gift of
        // 500 gold and 50 diamonds once.
        Assert.False(Vip(stage).GetVipRewards());

        Assert.Equal((300 + 500, 20 + 50), (stage.Gold, stage.Diamonds));
        Assert.Equal(VIPRewardClaimStatus.VIPRewardClaimStatus_Claimed, Vip(stage).IsVipRewardClaimed());
        Assert.Single(stage.Opened, o => o.FormId == (int)UIFormId.VipRewardForm);
        stage.Clock.Advance(TimeSpan.FromDays(1));
        // One day later the weekly tier still runs, so the gift is open again.
        using var tomorrow = stage.Restart();
        Assert.Equal(VIPRewardClaimStatus.VIPRewardClaimStatus_Unclaimed, Vip(tomorrow).IsVipRewardClaimed());
    }

    /// <summary>
    /// Second row: 7 days are 604,800 seconds, less 420,955 leaves 183,845, which is 2 days and
    /// 11,045 seconds, or 03:04:05.
    /// </summary>
    [Theory]
    [InlineData(2, "6D 23:59:58")]
    [InlineData(420_955, "2D 03:04:05")]
    public void The_remaining_time_reads_days_then_hours_minutes_and_seconds(int elapsedSeconds, string expected)
    {
        using var stage = new ShopStage();
        long start = stage.Clock.Now;
        stage.Clock.Advance(TimeSpan.FromSeconds(elapsedSeconds));

        Assert.Equal(expected, Vip(stage).TimestampMoreThanDays(start, 7));
    }

    /// <summary>
    /// Theme packs with five pictures in sub type 1 and none in the others; once SetAllThemeBuy has
    /// run, no pictures are left to sell.
    /// </summary>
    private sealed class Themes : IShopThemePacks
    {
        public bool Bought { get; private set; }

        public bool IsGetLockByShopId(int shopId, bool isB) => false;

        public int GetAllImageCount(int subType) => Bought ? 0 : subType == 1 ? 5 : 0;

        public int FirstPicture(int subType) => subType == 1 ? 2001 : 0;

        public void SetAllThemeBuy() => Bought = true;

        public void CleanUnlockData()
        {
        }
    }

    [Fact]
    public void A_VIP_Plus_pack_shows_its_pictures_marks_every_pack_bought_and_starts_the_lifetime_tier()
    {
        using var stage = new ShopStage();
        var themes = new Themes();
        // Must be in place before the offer is checked and bought, since both read the packs from
        // here.
        stage.Shop.Neighbours.Themes = themes;
        stage.Player.Player.UserData.Level = 20;
        Assert.Equal(1, Vip(stage).CheckVipPulsIsShow());

        stage.Buy(711);
        stage.Press("Buy");

        var model = Assert.Single(stage.Opened.Select(o => o.UserData).OfType<ZovRewardVipPulsModel>());
        // The 5 and 2001 are what Themes gives for sub type 1; the zeros match its answers for
        // other sub types.
        Assert.Equal((1, 5, 0, 2001, 0), (model.Type, model.Num, model.Num2, model.PhotoId, model.PhotoGIFId));
        Assert.True(themes.Bought);
        Assert.Equal(3, Vip(stage).VipType());
        Assert.Equal(1, Vip(stage).GetVipData(3)!.mReceiveCount);
        // With the packs bought and the lifetime tier held, the offer is no longer shown.
        Assert.Equal(0, Vip(stage).CheckVipPulsIsShow());
        // Closing the reward form is played by calling its callback, which must open the VIP form
        // on tier 3.
        model.CallBack!();
        Assert.Contains(stage.Opened, o => o.FormId == (int)UIFormId.VipForm && o.UserData is 3);
    }
}
