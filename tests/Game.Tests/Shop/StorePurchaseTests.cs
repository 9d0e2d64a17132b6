/*
 * Drives store purchases through a ShopStage and checks the balance, the purchase records, the
 * notices and the store's own ledger. Buy brings up the confirmation sheet, and Press chooses one
 * of its buttons. Platform.Answer puts in answers that the sheet did not produce, and Deliver is
 * run after it before the results are read. Restart gives a second stage over the same saved
 * state, which shows whether an order is granted again. A new stage holds 20 diamonds and 300
 * gold, so expected balances are sums built on those two numbers.
 */
using AppFramework;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shop;

/// <summary>
/// Store purchases through the simulated store's confirmation view: every order is delivered exactly once,
/// whatever the store answers twice, answers for something else, answers late or never answers.
/// </summary>
public sealed class StorePurchaseTests
{
    /// <summary>
    /// The number is both the shop item passed to Buy and the mPayId in the store's answers and
    /// records. This one gives 500 diamonds for 4.99 USD.
    /// </summary>
    private const int Pouch = 302;
    private const int Chest = 303;
    /// <summary>
    /// Grants one NoAds prop together with 500 gold, so a restore can be checked for giving back
    /// the prop without the gold.
    /// </summary>
    private const int NoAds = 104;
    /// <summary>
    /// Starts VIP tier 3, which is read back with GetVipData(3).
    /// </summary>
    private const int LifetimeTier = 703;

    /// <summary>
    /// Reads the product title from the open sheet. With no sheet in the world the lookup has
    /// nothing to dereference and the test fails there, so a call also proves that the sheet is up.
    /// </summary>
    private static string ProductShown(ShopStage stage) => stage.World.Find($"{ShopStage.Sheet}/Product/Text")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Writes the store's newest purchase as JSON and reads it back as the ZovPayData that
    /// Platform.Answer takes. The index from the end throws on an empty list, so a purchase must
    /// have gone through first.
    /// </summary>
    private static ZovPayData LastAnswer(ShopStage stage) => ObjectJson.ToObject<ZovPayData>(
        stage.Host.Store.Purchases[^1] is { } record ? System.Text.Json.JsonSerializer.Serialize(record) : "{}")!;

    [Fact]
    public void A_bought_item_is_delivered_once_recorded_with_its_order_and_no_longer_owed_by_the_store()
    {
        using var stage = new ShopStage();
        // Drops the notices raised while the stage was set up, because the check after Buy
        // compares the whole list.
        stage.ShopNotices.Clear();
        stage.Buy(Pouch);
        Assert.Equal("500 Diamonds", ProductShown(stage));
        Assert.Equal([ShopNotifications.StartBuy], stage.ShopNotices);
        // The flag is up while the store has the purchase and must be down again once the answer
        // is handled.
        Assert.True(stage.Player.Ads.IsAppBuy);

        stage.Press("Buy");

        Assert.Equal(20 + 500, stage.Diamonds);
        Assert.False(stage.Player.Ads.IsAppBuy);
        var record = Assert.Single(stage.Shop.Shop.PayRecords);
        // Prices are in millionths of the currency unit: 4,990,000 is 4.99, the amount
        // GetPaySuccessUSDAmount returns below.
        Assert.Equal((Pouch, 4_990_000L, "USD"), (record.mPayId, record.mPriceAmountMicros, record.mPriceCurrencyCode));
        Assert.StartsWith("KST.", record.mOrderId, StringComparison.Ordinal);
        Assert.Equal(1, stage.Player.Common.GetAppBuyCount());
        Assert.Equal(4.99m, stage.Shop.Shop.GetPaySuccessUSDAmount());

        // The balance stays at 520 after loading. A second grant of the same order at start would
        // show as 1020.
        using var next = stage.Restart();
        Assert.Equal(520, next.Diamonds);
        Assert.Single(next.Shop.Shop.PayRecords);
    }

    /// <summary>
    /// The two rows reach the failure by different ways: the player closes the sheet, or the player
    /// confirms and the store declines.
    /// </summary>
    [Theory]
    [InlineData("Cancel", false)]
    [InlineData("Buy", true)]
    public void A_cancelled_or_declined_payment_ends_with_the_failure_notice_and_grants_nothing(string button, bool declined)
    {
        using var stage = new ShopStage();
        stage.Store.FailPayments = declined;
        stage.Buy(Pouch);

        stage.Press(button);

        Assert.Equal(20, stage.Diamonds);
        Assert.Empty(stage.Shop.Shop.PayRecords);
        Assert.Contains(ShopNotifications.BuyFill, stage.ShopNotices);
        Assert.False(stage.Player.Ads.IsAppBuy);
        // A purchase left pending here would make the shop refuse the next one.
        Assert.False(stage.Shop.Shop.IsStorePurchasePending);
    }

    /// <summary>
    /// The repeated answer comes once with its order reference and once without, so recognising a
    /// repeat cannot depend on that reference alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_repeated_answer_grants_nothing_and_leaves_the_waiting_purchase_to_its_own_answer(bool withItsOrderReference)
    {
        using var stage = new ShopStage();
        stage.Buy(Pouch);
        stage.Press("Buy");
        var first = LastAnswer(stage);
        if (!withItsOrderReference)
        {
            first.mServiceOrder = string.Empty;
        }
        // The waiting purchase is for the same product on purpose: matching the old answer by
        // product id alone would wrongly complete it.
        stage.Buy(Pouch);

        stage.Platform.Answer(first);
        stage.Deliver();
        // 20 + 500 from the first purchase; the repeat added nothing, and the second order is
        // still open.
        Assert.Equal(520, stage.Diamonds);
        Assert.True(stage.Shop.Shop.IsStorePurchasePending);

        stage.Press("Buy");
        Assert.Equal(1020, stage.Diamonds);
        Assert.Equal(2, stage.Shop.Shop.PayRecords.Select(r => r.mOrderId).Distinct().Count());
        // Both orders are already delivered, so a restore must leave 20 + 2 * 500 unchanged.
        stage.Shop.Shop.RestorePurchases(tell: true);
        stage.Deliver();
        Assert.Equal(1020, stage.Diamonds);
    }

    [Fact]
    public void A_second_purchase_while_one_waits_is_refused_with_the_shops_toast_and_the_first_is_kept()
    {
        using var stage = new ShopStage();
        stage.Buy(Pouch);

        // Refused because the Pouch has no answer yet. The tip carries the waiting message, and
        // the sheet must go on showing the first product.
        stage.Buy(Chest);

        Assert.Equal(ZovShopService.PurchaseWaitingKey, Assert.Single(stage.Opened, o => o.FormId == (int)UIFormId.MsgTip).UserData);
        Assert.Equal("500 Diamonds", ProductShown(stage));
        stage.Press("Buy");
        Assert.Equal(520, stage.Diamonds);
        Assert.Equal(Pouch, Assert.Single(stage.Shop.Shop.PayRecords).mPayId);
    }

    [Fact]
    public void The_order_is_on_disk_before_the_store_is_asked()
    {
        using var stage = new ShopStage();
        string? onDisk = null;
        string? asked = null;
        // Asking runs before the base ToPay passes the request on, so the file read inside it
        // shows what was saved before the store heard of the order.
        stage.Platform.Asking = request =>
        {
            asked = request.mServiceOrder;
            onDisk = File.ReadAllText(Path.Combine(stage.Folder, AppFramework.SettingComponent.FileName));
        };

        stage.Buy(Pouch);

        Assert.NotNull(asked);
        // If the game closed right after asking, a reference already on disk is what could tie a
        // later answer to this order.
        Assert.Contains(asked, onDisk, StringComparison.Ordinal);
        Assert.Contains(PendingStorePurchases.StorageKey, onDisk, StringComparison.Ordinal);
    }

    [Fact]
    public void A_delivery_that_cannot_be_saved_is_not_consumed_so_the_next_start_delivers_it_once()
    {
        // Clock and folder are made outside the stage so that the second stage continues with the
        // same time, saves and store ledger.
        var clock = new Player.ManualClock(Player.ManualClock.At(2026, 3, 10, 9));
        string folder = Directory.CreateTempSubdirectory("kestrin-shop").FullName;
        using (var stage = new ShopStage(clock, folder))
        {
            var disk = Player.WatchedSaves.Install(stage.Settings);
            stage.Buy(Pouch);
            // Saving breaks after Buy, so the order itself is stored but its delivery is not.
            disk.Failing = true;
            stage.Press("Buy");
            Assert.Equal(520, stage.Diamonds);
            // The diamonds are in memory but not on disk. Consuming the order now would lose them,
            // since the store would no longer owe it.
            Assert.Empty(Consumed(stage));
        }
        // The first stage is disposed by now. This one loads a balance without the 500, and the
        // unconsumed order brings it to 520.
        using var next = new ShopStage(clock, folder);
        Assert.Equal(520, next.Diamonds);
        Assert.Single(next.Shop.Shop.PayRecords);
        Assert.Equal([next.Shop.Shop.PayRecords[0].mOrderId], Consumed(next));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Lists the order ids that the simulated store has marked as consumed, read from its ledger
    /// file rather than from the game's state. A ledger not yet written counts as nothing consumed.
    /// </summary>
    private static List<string> Consumed(ShopStage stage)
    {
        string ledger = Path.Combine(stage.Folder, "host", "purchases.json");
        if (!File.Exists(ledger))
        {
            return [];
        }
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ledger));
        return file.RootElement.GetProperty("consumed").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    [Fact]
    public void An_answer_naming_another_product_grants_nothing_and_the_purchase_still_waits_for_its_own()
    {
        using var stage = new ShopStage();
        stage.Buy(Pouch);

        // A successful answer for the Chest arrives while the Pouch waits. It must neither pay out
        // the Chest nor close the Pouch purchase.
        stage.Platform.Answer(new ZovPayData { mPayId = Chest, mStatus = CallBackStatus.CALL_SUCCESS, mOrderId = "KST.forged", mType = ZovPayType.InApp });
        stage.Deliver();

        Assert.Equal(20, stage.Diamonds);
        Assert.True(stage.Shop.Shop.IsStorePurchasePending);
        stage.Press("Buy");
        Assert.Equal(520, stage.Diamonds);
        Assert.Single(stage.Shop.Shop.PayRecords);
    }

    [Fact]
    public void A_restore_while_a_purchase_waits_says_there_is_nothing_and_leaves_that_purchase_to_its_answer()
    {
        using var stage = new ShopStage();
        stage.Buy(Pouch);

        // The sheet is still unconfirmed, so the store has nothing to give back. With tell set,
        // the player gets a tip saying so, and the pending purchase must survive the restore.
        stage.Shop.Shop.RestorePurchases(tell: true);
        stage.Deliver();

        Assert.Equal(20, stage.Diamonds);
        Assert.Equal(ZovShopService.RestoreNothingKey, Assert.Single(stage.Opened, o => o.FormId == (int)UIFormId.MsgTip).UserData);
        Assert.True(stage.Shop.Shop.IsStorePurchasePending);
        stage.Press("Buy");
        Assert.Equal(520, stage.Diamonds);
    }

    [Fact]
    public void A_purchase_without_an_answer_fails_after_two_minutes_and_its_sheet_closes_with_it()
    {
        using var stage = new ShopStage();
        stage.Buy(Pouch);

        // 119 seconds in half-second frames stays just under the limit of 120; the 2 seconds
        // further down pass it.
        stage.Run(119, frameSeconds: 0.5);
        Assert.DoesNotContain(ShopNotifications.BuyFill, stage.ShopNotices);
        Assert.True(stage.Shows(ShopStage.Sheet));
        stage.Run(2, frameSeconds: 0.5);

        Assert.Contains(ShopNotifications.BuyFill, stage.ShopNotices);
        Assert.False(stage.Shows(ShopStage.Sheet));
        Assert.False(stage.Player.Ads.IsAppBuy);
        Assert.False(stage.Shop.Shop.IsStorePurchasePending);
        // The sheet closed without a payment, so the store holds no purchase that could be
        // delivered later.
        Assert.Empty(stage.Host.Store.Purchases);
        // Shows that the time-out frees the shop: a new purchase is accepted rather than refused
        // as a second one.
        stage.Buy(Chest);
        Assert.Equal("1,200 Diamonds", ProductShown(stage));
    }

    [Fact]
    public void A_payment_the_store_reports_after_the_time_out_is_delivered_when_it_arrives_and_once()
    {
        using var stage = new ShopStage();
        bool delivered = false;
        // ToPay is called directly instead of through Buy to pass a callback, which must still run
        // when the answer comes after the time-out.
        stage.Shop.Shop.ToPay(stage.Item(Pouch), (int)UIFormId.ShopForm, ButtonType.ButtonType_Normal, _ => delivered = true);
        stage.Deliver();
        stage.Run(119.5, frameSeconds: 0.5);

        // the player pays in the very frame the game stops waiting: the answer comes after the time-out
        var corners = stage.World.Find($"{ShopStage.Sheet}/Buy")!.RectTransform!.GetWorldCorners();
        // The mean of two opposite corners is the middle of the button, so the tap lands on it
        // wherever the sheet is laid out.
        stage.Backend.Script.Tap(new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        // One short frame takes in the tap, then a single frame of one second jumps over the
        // limit: 119.5 + 1/60 + 1 is about 120.5 seconds.
        stage.Run(1.0 / 60);
        stage.Run(1, frameSeconds: 1);
        stage.Deliver();

        // The failure notice and the delivery both happen: the purchase was given up first and
        // paid out when its answer arrived.
        Assert.Contains(ShopNotifications.BuyFill, stage.ShopNotices);
        Assert.Equal(520, stage.Diamonds);
        Assert.True(delivered);
        Assert.Equal([Assert.Single(stage.Shop.Shop.PayRecords).mOrderId], Consumed(stage));
        using var next = stage.Restart();
        Assert.Equal(520, next.Diamonds);
    }

    [Fact]
    public void An_answer_for_an_order_this_game_never_asked_for_grants_nothing()
    {
        using var stage = new ShopStage();
        // No purchase is open and the reference belongs to no saved order, so a success status and
        // a known product are not enough for a grant.
        stage.Platform.Answer(new ZovPayData
        {
            mPayId = Pouch, mStatus = CallBackStatus.CALL_SUCCESS, mOrderId = "KST.foreign", mServiceOrder = "not-ours", mType = ZovPayType.InApp,
        });
        stage.Deliver();
        Assert.Equal(20, stage.Diamonds);
        Assert.Empty(stage.Shop.Shop.PayRecords);
    }

    [Fact]
    public void Cleared_purchase_records_give_no_ads_back_without_its_gold_and_never_again()
    {
        using var stage = new ShopStage();
        stage.Buy(NoAds);
        stage.Press("Buy");
        Assert.Equal((1, 300 + 500), (stage.Player.Player.GetProp(PropEnumType.NoAds), stage.Gold));
        // Empties the purchase list but leaves the balance and the prop, so the store knows of an
        // order that the records do not.
        stage.Settings.SetString(ZovShopService.mStorageKey, "{\"PayDataList\":[]}");

        // The first restart may put the record back; the second shows that the repaired state is
        // stable and grants nothing more.
        using var next = stage.Restart();
        using var again = next.Restart();

        // 800 is the 300 at the start plus the 500 once paid; gold granted again would give 1300.
        Assert.Equal((1, 800), (again.Player.Player.GetProp(PropEnumType.NoAds), again.Gold));
        Assert.Equal(NoAds, Assert.Single(again.Shop.Shop.PayRecords).mPayId);
    }

    [Fact]
    public void A_new_install_gets_back_what_lasts_no_ads_and_the_lifetime_tier_but_no_currency()
    {
        using var stage = new ShopStage();
        stage.Buy(NoAds);
        stage.Press("Buy");
        stage.Buy(LifetimeTier);
        stage.Press("Buy");
        stage.Buy(Pouch);
        stage.Press("Buy");
        // Wipes the game's saves while the store keeps its purchases, as on a new device.
        stage.Settings.RemoveAllSettings();

        using var fresh = stage.Restart();

        Assert.Equal(1, fresh.Player.Player.GetProp(PropEnumType.NoAds));
        Assert.True(fresh.Shop.Vip.GetVipData(3)!.IsValidity());
        // Both balances are the starting values: neither the 500 gold of NoAds nor the 500
        // diamonds of the Pouch comes back.
        Assert.Equal((300, 20), (fresh.Gold, fresh.Diamonds));
        // The Pouch has no record here. The ids are sorted because the order of restoring does not
        // matter.
        Assert.Equal([NoAds, LifetimeTier], fresh.Shop.Shop.PayRecords.Select(r => r.mPayId).Order());
    }

    [Fact]
    public void An_order_delivered_but_not_yet_consumed_is_only_consumed_by_the_restore()
    {
        using var stage = new ShopStage();
        stage.Buy(Pouch);
        stage.Press("Buy");
        stage.Settings.Save();
        string ledger = Path.Combine(stage.Folder, "host", "purchases.json");
        // the game closed between its save and its word to the store
        File.WriteAllText(ledger, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(ledger), "\"consumed\":\\s*\\[[^\\]]*\\]", "\"consumed\": []"));
        // Confirms that the replacement really emptied the list; otherwise the last check would
        // pass without the restore doing anything.
        Assert.Empty(Consumed(stage));

        using var next = stage.Restart();

        // The order is found among the saved records, so it is consumed without a second grant,
        // which would give 1020.
        Assert.Equal(520, next.Diamonds);
        Assert.Single(next.Shop.Shop.PayRecords);
        Assert.Equal([next.Shop.Shop.PayRecords[0].mOrderId], Consumed(next));
    }

    [Fact]
    public void While_a_discount_runs_the_discount_product_is_charged_and_the_chosen_package_delivered()
    {
        using var stage = new ShopStage();
        var offer = stage.Shop.Discounts.GetDiscountData((int)DiscountIdType.App_ShopDiscount)!;
        // The running offer may be either package, so the later expectations follow the chosen id
        // instead of a fixed one.
        Assert.Contains(offer.mShopId, new[] { 501, 502 });
        int chosen = offer.mShopId;
        // Two items take part: the discount item decides what the store charges, while the chosen
        // item decides the gold and has its receive count raised.
        var discounted = stage.Item(offer.mDiscountId);

        stage.Buy(chosen);
        Assert.Equal(stage.Store.Products.Single(p => p.PayId == discounted.Info.AppId).Title, ProductShown(stage));
        stage.Press("Buy");

        Assert.Equal(discounted.Info.AppId, Assert.Single(stage.Shop.Shop.PayRecords).mPayId);
        // Package 501 gives 300 + 2000 = 2300 gold and package 502 gives 300 + 6000 = 6300.
        Assert.Equal(300 + (chosen == 501 ? 2000 : 6000), stage.Gold);
        Assert.Equal(1, stage.Item(chosen).ShopStorageData.ReceiveCount);
        // the next offer waits in its preview until 04:00 UTC; a package bought once is not offered again unless it may be
        var next = stage.Shop.Discounts.GetDiscountData((int)DiscountIdType.App_ShopDiscount)!;
        Assert.False(next.mIsBuy);
        Assert.Equal(stage.Player.Common.GetEntTime(4 * 3_600_000L), next.mPreviewEndTime);
        Assert.False(stage.Shop.Discounts.IsActionTime(next));
        // Fails just when 501 was bought and is offered again; 502 may follow itself.
        Assert.True(chosen == 502 || next.mShopId == 502);
    }

    [Fact]
    public void The_rights_pack_adds_its_two_permissions_once_however_often_it_is_bought()
    {
        using var stage = new ShopStage();
        stage.Buy(103);
        stage.Press("Buy");
        stage.Clock.Advance(TimeSpan.FromDays(1));
        using var tomorrow = stage.Restart();
        tomorrow.Buy(103);
        tomorrow.Press("Buy");

        // Two purchases leave two records, yet 256 and 512 are each held once, so buying again
        // must not append duplicates.
        Assert.Equal([256, 512], tomorrow.Player.Player.UserData.UserPermission.Order());
        Assert.Equal(2, tomorrow.Shop.Shop.PayRecords.Count);
    }

    [Fact]
    public void Spending_counts_each_record_in_decimal_dollars_and_a_currency_outside_the_table_counts_nothing()
    {
        using var stage = new ShopStage();
        var shop = stage.Shop.Shop;
        // Expected in dollars: 0.99, then 155.5 yen as 1.00 with its code in lower case, then 0
        // for the unknown currency, 1.99 in total. The last entry has product id 0 and is not
        // recorded, hence a count of 3.
        shop.AddPayDB(new ZovPayData { mPayId = 301, mOrderId = "a", mPriceAmountMicros = 990_000, mPriceCurrencyCode = "USD" });
        shop.AddPayDB(new ZovPayData { mPayId = 301, mOrderId = "b", mPriceAmountMicros = 155_500_000, mPriceCurrencyCode = "jpy" });
        shop.AddPayDB(new ZovPayData { mPayId = 302, mOrderId = "c", mPriceAmountMicros = 40_000_000_000, mPriceCurrencyCode = "XXX" });
        shop.AddPayDB(new ZovPayData { mPayId = 0, mOrderId = "d", mPriceAmountMicros = 1_000_000, mPriceCurrencyCode = "USD" });

        Assert.Equal(1.99m, shop.GetPaySuccessUSDAmount());
        Assert.Equal(3, shop.GetPaySuccessCount());
        // This sum uses the shop's own prices for products 301, 301 and 302 and ignores what the
        // records say was paid.
        Assert.Equal(0.99f + 0.99f + 4.99f, shop.GetPaySuccessAmount(), 4);
        Assert.Contains(stage.Log, l => l.Type == LogType.Warning && l.Message.Contains("XXX", StringComparison.Ordinal));
        using var stored = System.Text.Json.JsonDocument.Parse(stage.Settings.GetString(ZovShopService.mStorageKey)!);
        var first = stored.RootElement.GetProperty("PayDataList")[0];
        // Pins the names and the sequence of the stored members; renaming one in the record type
        // would change the saved format.
        Assert.Equal(["mPayId", "mPayType", "mType", "mProductId", "mPurchaseTime", "mPriceAmountMicros", "mPriceCurrencyCode", "mOrderId"],
            first.EnumerateObject().Select(member => member.Name));
        Assert.Equal(3, stored.RootElement.GetProperty("PayDataList").GetArrayLength());
    }

    [Fact]
    public void An_unreadable_purchase_record_is_kept_aside_and_the_shop_starts_with_an_empty_list()
    {
        using var stage = new ShopStage();
        // The text breaks off in the middle of a record, so it cannot be parsed.
        stage.Settings.SetString(ZovShopService.mStorageKey, "{\"PayDataList\":[{\"mPayId\":");

        using var next = stage.Restart();

        Assert.Empty(next.Shop.Shop.PayRecords);
        // The broken text is kept unchanged under a second key, so starting with an empty list
        // does not destroy it.
        Assert.Equal("{\"PayDataList\":[{\"mPayId\":", next.Settings.GetString(ZovShopService.mStorageKey + StoredRecords.BrokenSuffix));
    }
}
