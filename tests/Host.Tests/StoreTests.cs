/*
 * Drives the store of the desktop host through whole scenes: a toPay request opens a confirmation
 * sheet, a click on it ends the purchase, and the answer reaches the platform object as
 * PaymentReturnData. Requests are handled over frames, so a test calls Step before it looks at the
 * sheet or at an answer. Completed purchases are kept in purchases.json in the test's folder, and
 * a second HostScene on the same folder plays the part of a restart. Subscription expiry follows
 * the scene's TestClock, which the tests move by hand.
 */
using System.Text.Json;

namespace Kestrin.Host.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// Path of the confirmation in the world. The tests reach its Product/Text, Price/Text, Buy and
    /// Cancel children by name, so renaming one of those objects breaks them.
    /// </summary>
    private const string Sheet = "HostStore/Sheet";

    /// <summary>
    /// xUnit builds this class anew for each test, so purchases carry over only between scenes
    /// opened within one test.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// With failPayments true, pressing Buy ends in failure (status 2) instead of a recorded
    /// purchase.
    /// </summary>
    private static StoreOptions Products(bool failPayments = false) =>
        new() { Products = [HostScene.Coins, HostScene.WeeklyVip, HostScene.NoAds], FailPayments = failPayments };

    /// <summary>
    /// The null-forgiving marks check nothing at run time: a wrong path or an object without a Text
    /// ends the test with a NullReferenceException.
    /// </summary>
    private static string TextOf(HostScene s, string path) => s.World.Find(path)!.GetComponent<Engine.Text>()!.Content;

    [Fact]
    public void Buying_shows_the_product_and_price_then_answers_success_next_frame_and_records_the_purchase()
    {
        using var s = new HostScene(_folder);
        // The arguments are the pay id and the pay type; they come back in the answer as mPayId
        // and mPayType. Nothing is answered at this point, because the player has yet to decide.
        s.Base("toPay", HostScene.NoAds.PayId, 2);
        Assert.Empty(s.Platform.Received);
        s.Step();
        Assert.True(s.Shows(Sheet));
        Assert.Equal("No more ads", TextOf(s, $"{Sheet}/Product/Text"));
        Assert.Equal("$9.99", TextOf(s, $"{Sheet}/Price/Text"));

        // No Step follows: by the time Click returns, the answer has been delivered and the sheet
        // is gone.
        s.Click($"{Sheet}/Buy");

        var answer = Assert.Single(s.Answers(EntryPoints.PaymentReturnData));
        Assert.Equal(1, answer.Int("mStatus"));
        Assert.Equal(3, answer.Int("mPayId"));
        Assert.Equal(2, answer.Int("mPayType"));
        Assert.Equal(3, answer.Int("mType"));
        Assert.Equal("no_ads", answer.Str("mProductId"));
        Assert.Equal("$9.99", answer.Str("mPrice"));
        // Micros are millionths of the currency unit, so 9.99 becomes 9,990,000.
        Assert.Equal(9_990_000, answer.Json.GetProperty("mPriceAmountMicros").GetInt64());
        Assert.Equal("USD", answer.Str("mPriceCurrencyCode"));
        // Exact equality holds because the purchase is stamped from the scene's clock, which the
        // test has not advanced since.
        Assert.Equal(s.Clock.NowMs, answer.Json.GetProperty("mPurchaseTime").GetInt64());
        Assert.NotEmpty(answer.Str("mOrderId"));
        Assert.False(s.Shows(Sheet));

        // The file is an object whose "purchases" array holds the records. The order id ties the
        // record to the answer, and the missing .tmp file shows that no half-finished write stays
        // behind.
        var ledger = JsonDocument.Parse(File.ReadAllText(_folder.File("purchases.json"))).RootElement.GetProperty("purchases");
        Assert.Equal(answer.Str("mOrderId"), Assert.Single(ledger.EnumerateArray()).GetProperty("mOrderId").GetString());
        Assert.False(File.Exists(_folder.File("purchases.json.tmp")));
    }

    /// <summary>
    /// The two ways a purchase can fail after the sheet has opened stay distinguishable: the
    /// player's own cancel gives 4, a declined payment gives 2.
    /// </summary>
    [Theory]
    [InlineData("Cancel", false, 4)]
    [InlineData("Buy", true, 2)]
    public void Cancel_and_a_declined_payment_answer_their_status_and_record_nothing(string button, bool failPayments, int status)
    {
        using var s = new HostScene(_folder, store: Products(failPayments));
        s.Base("toPay", HostScene.Coins.PayId, 0);
        s.Step();
        s.Click($"{Sheet}/{button}");

        var answer = Assert.Single(s.Answers(EntryPoints.PaymentReturnData));
        Assert.Equal(status, answer.Int("mStatus"));
        Assert.Equal(1, answer.Int("mPayId"));
        Assert.False(s.Shows(Sheet));
        // Checked both in memory and on disk: without a completed purchase the file is not even
        // created.
        Assert.Empty(s.Host.Store.Purchases);
        Assert.False(File.Exists(_folder.File("purchases.json")));
    }

    [Fact]
    public void A_second_purchase_while_the_confirmation_is_open_is_refused_and_the_first_still_completes()
    {
        using var s = new HostScene(_folder);
        // The first request opens the sheet. The other two are refused while it is open, one for
        // the same product and one for another, so the expected answers are status 2 for pay ids 1
        // and 3.
        s.Base("toPay", HostScene.Coins.PayId, 2);
        s.Base("toPay", HostScene.Coins.PayId, 2);
        s.Base("toPay", HostScene.NoAds.PayId, 2);
        s.Step();
        Assert.Equal([2, 2], s.Answers(EntryPoints.PaymentReturnData).Select(a => a.Int("mStatus")));
        Assert.Equal([1, 3], s.Answers(EntryPoints.PaymentReturnData).Select(a => a.Int("mPayId")));

        s.Click($"{Sheet}/Buy");
        // The two refusals are still in the list, so the outcome of the first request is the last
        // entry.
        var last = s.Answers(EntryPoints.PaymentReturnData)[^1];
        Assert.Equal((1, 1), (last.Int("mStatus"), last.Int("mPayId")));
        Assert.Single(s.Host.Store.Purchases);
    }

    /// <summary>
    /// Pay types are tested beyond both ends of the range, since a check of the upper bound alone
    /// would let -1 through.
    /// </summary>
    [Theory]
    [InlineData(99, 2)]  // not on sale
    [InlineData(1, 7)]   // no such pay type
    [InlineData(1, -1)]
    public void Requests_the_store_cannot_serve_are_answered_failure_without_a_confirmation(int payId, int payType)
    {
        using var s = new HostScene(_folder);
        s.Base("toPay", payId, payType);
        s.Step();
        Assert.Equal(2, Assert.Single(s.Answers(EntryPoints.PaymentReturnData)).Int("mStatus"));
        Assert.False(s.Shows(Sheet));
    }

    /// <summary>
    /// The second case sends its numbers as strings and leaves out the order: both ids must still
    /// be read as 2, and the missing mServiceOrder comes back as empty text.
    /// </summary>
    [Theory]
    [InlineData("""{"Id":0,"ErrorCode":0,"mPayId":2,"mPayType":2,"mServiceOrder":"order-7"}""", 2, "order-7")]
    [InlineData("""{"mPayId":"2","mPayType":"2"}""", 2, "")]
    public void A_purchase_record_in_JSON_buys_its_product_and_the_answer_echoes_its_order(string json, int payId, string order)
    {
        using var s = new HostScene(_folder);
        s.Base("toPay", json);
        s.Step();
        s.Click($"{Sheet}/Buy");
        var answer = Assert.Single(s.Answers(EntryPoints.PaymentReturnData));
        Assert.Equal((1, payId, order), (answer.Int("mStatus"), answer.Int("mPayId"), answer.Str("mServiceOrder")));
    }

    /// <summary>
    /// An empty mTitle counts as no title, so the catalogue's name is shown instead of a blank
    /// line.
    /// </summary>
    [Theory]
    [InlineData("""{"mPayId":3,"mPayType":2,"mTitle":"Keine Werbung"}""", "Keine Werbung")]
    [InlineData("""{"mPayId":3,"mPayType":2,"mTitle":""}""", "No more ads")]
    public void The_sheet_names_the_product_as_the_game_asks_and_otherwise_by_the_catalogue(string json, string shown)
    {
        using var s = new HostScene(_folder);
        s.Base("toPay", json);
        s.Step();

        Assert.Equal(shown, TextOf(s, $"{Sheet}/Product/Text"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    [InlineData(null)]
    public void A_purchase_request_that_is_not_a_JSON_object_is_answered_failure(string? json)
    {
        using var s = new HostScene(_folder);
        s.Base("toPay", json);
        s.Step();
        // Assert.Single matters as much as the status: bad input must give exactly one failure,
        // neither silence nor an exception.
        Assert.Equal(2, Assert.Single(s.Answers(EntryPoints.PaymentReturnData)).Int("mStatus"));
    }

    [Fact]
    public void Held_products_cannot_be_bought_again_but_consumables_can()
    {
        using var s = new HostScene(_folder);
        foreach (var product in new[] { HostScene.NoAds, HostScene.WeeklyVip, HostScene.Coins })
        {
            s.Base("toPay", product.PayId, 2);
            s.Step();
            s.Click($"{Sheet}/Buy");
        }
        // Drops the three success answers, so that only the second round is counted below.
        s.Platform.Received.Clear();

        // Coins come last on purpose: their request opens a sheet that stays open, and any request
        // after it would be refused for that reason. The first two are answered 19, already held,
        // without a sheet.
        foreach (var product in new[] { HostScene.NoAds, HostScene.WeeklyVip, HostScene.Coins })
        {
            s.Base("toPay", product.PayId, 2);
            s.Step();
        }
        Assert.Equal([19, 19], s.Answers(EntryPoints.PaymentReturnData).Select(a => a.Int("mStatus")));
        Assert.True(s.Shows(Sheet));
    }

    [Fact]
    public void After_a_restart_the_owned_list_and_the_recheck_report_held_purchases_with_their_expiry()
    {
        var clock = new TestClock();
        long boughtAt;
        // The first scene is disposed before the second opens the same folder. The clock is
        // shared, so time runs on across the restart.
        using (var first = new HostScene(_folder, clock))
        {
            foreach (var product in new[] { HostScene.Coins, HostScene.WeeklyVip, HostScene.NoAds })
            {
                first.Base("toPay", product.PayId, 2);
                first.Step();
                first.Click($"{Sheet}/Buy");
            }
            // Read after all three purchases, yet equal to the time of the subscription's
            // purchase, because the clock stands still until Advance.
            boughtAt = clock.NowMs;
        }
        // Three days is well inside the weekly subscription's seven, so it must still be reported
        // as held.
        clock.Advance(TimeSpan.FromDays(3));

        using var second = new HostScene(_folder, clock);
        // PaymentDataList is sent with two meanings: mType 1 carries the catalogue, mType 2 the
        // owned purchases.
        var owned = Assert.Single(second.Startup, d => d.EntryPoint == EntryPoints.PaymentDataList && d.Int("mType") == 2);
        // the coins were never said delivered, so they are still owed to the game
        Assert.Equal([1, 2, 3], owned.Json.GetProperty("mValue").EnumerateArray().Select(p => p.GetProperty("mPayId").GetInt32()));

        // Rechecks cover only what is held, so the coins (pay id 1) are missing here although the
        // owned list has them.
        var rechecks = second.Startup.Where(d => d.EntryPoint == EntryPoints.RecheckReturnData).ToList();
        Assert.Equal([2, 3], rechecks.Select(r => r.Int("mPayId")));
        // Seven days are 604,800,000 ms, counted from the purchase and not from the restart. The
        // permanent product has no expiry and reports 0.
        Assert.Equal(boughtAt + TimeSpan.FromDays(7).Ticks / TimeSpan.TicksPerMillisecond, rechecks[0].Json.GetProperty("mExpiryTime").GetInt64());
        Assert.Equal(0, rechecks[1].Json.GetProperty("mExpiryTime").GetInt64());
        // The text is "1" while a subscription is in force and "0" once it has run out.
        Assert.Equal("1", Assert.Single(second.Startup, d => d.EntryPoint == EntryPoints.RefreshSubscribeData).Text);
    }

    [Fact]
    public void A_consumable_leaves_the_owned_list_for_good_once_the_game_says_it_delivered_that_order()
    {
        var clock = new TestClock();
        string[] orders;
        using (var first = new HostScene(_folder, clock))
        {
            // The same product is bought twice, so the test can tell delivery by order apart from
            // delivery by product.
            foreach (var _ in new[] { 1, 2 })
            {
                first.Base("toPay", HostScene.Coins.PayId, 2);
                first.Step();
                first.Click($"{Sheet}/Buy");
            }
            // Collected before Received is cleared, in purchase order: orders[0] is delivered
            // below and orders[1] stays owed.
            orders = first.Answers(EntryPoints.PaymentReturnData).Select(a => a.Json.GetProperty("mOrderId").GetString()!).ToArray();
            first.Base("customMethod", "ConsumePurchase", orders[0]);
            // An order id the store does not know must change nothing: the second purchase is
            // still listed afterwards.
            first.Base("customMethod", "ConsumePurchase", "KST.not-an-order");
            first.Platform.Received.Clear();
            // Restore sends the owned list again, and it arrives with the next step.
            first.Host.Store.Restore();
            first.Step();
            var owned = Assert.Single(first.Answers(EntryPoints.PaymentDataList));
            Assert.Equal([orders[1]], owned.Json.GetProperty("mValue").EnumerateArray().Select(p => p.GetProperty("mOrderId").GetString()));
        }

        // Shows that the delivery was written to disk: the restarted store leaves out the first
        // order as well.
        using var second = new HostScene(_folder, clock);
        var restored = Assert.Single(second.Startup, d => d.EntryPoint == EntryPoints.PaymentDataList && d.Int("mType") == 2);
        Assert.Equal([orders[1]], restored.Json.GetProperty("mValue").EnumerateArray().Select(p => p.GetProperty("mOrderId").GetString()));
        Assert.DoesNotContain(second.Startup, d => d.EntryPoint == EntryPoints.RecheckReturnData && d.Int("mPayId") == HostScene.Coins.PayId);
    }

    [Fact]
    public void A_subscription_that_ran_out_is_no_longer_reported_and_can_be_bought_again()
    {
        using var s = new HostScene(_folder);
        s.Base("toPay", HostScene.WeeklyVip.PayId, 2);
        s.Step();
        s.Click($"{Sheet}/Buy");
        // One second past the seven days, so the subscription has just lapsed.
        s.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromSeconds(1));
        s.Platform.Received.Clear();

        s.Project("subscribeState", "");
        s.Step();
        Assert.Empty(s.Answers(EntryPoints.RecheckReturnData));
        Assert.Equal("0", Assert.Single(s.Answers(EntryPoints.RefreshSubscribeData)).Text);

        // A held subscription would be answered 19 here; a lapsed one opens the sheet again.
        s.Base("toPay", HostScene.WeeklyVip.PayId, 2);
        s.Step();
        Assert.True(s.Shows(Sheet));
    }

    [Fact]
    public void The_catalogue_lists_every_product_with_its_price_at_start_up()
    {
        // Replaces the currency as well, to show that the symbol goes into the displayed price,
        // the code into its own field, and that the micros (1.99 gives 1,990,000) do not depend on
        // either.
        using var s = new HostScene(_folder, store: new StoreOptions { Products = [HostScene.Coins], CurrencyCode = "EUR", CurrencySymbol = "€" });
        var catalogue = Assert.Single(s.Startup, d => d.EntryPoint == EntryPoints.PaymentDataList && d.Int("mType") == 1);
        var coins = Assert.Single(catalogue.Json.GetProperty("mValue").EnumerateArray());
        Assert.Equal("€1.99", coins.GetProperty("mPrice").GetString());
        Assert.Equal("EUR", coins.GetProperty("mPriceCurrencyCode").GetString());
        Assert.Equal(1_990_000, coins.GetProperty("mPriceAmountMicros").GetInt64());
    }

    [Fact]
    public void An_unreadable_purchases_file_is_kept_aside_and_the_store_goes_on()
    {
        // Must be written before the scene is built, because the store reads its purchases at
        // start-up.
        File.WriteAllText(_folder.File("purchases.json"), "{ torn");
        using var s = new HostScene(_folder);
        // The damaged file is moved to a name with a suffix, so its content can still be recovered
        // while the store starts a fresh one.
        Assert.Single(Directory.GetFiles(_folder.Path, "purchases.json.unreadable-*"));
        Assert.Contains(s.Log, l => l.Type == Engine.LogType.Error && l.Message.Contains("kept as"));

        s.Base("toPay", HostScene.Coins.PayId, 2);
        s.Step();
        s.Click($"{Sheet}/Buy");
        Assert.Equal(1, Assert.Single(s.Answers(EntryPoints.PaymentReturnData)).Int("mStatus"));
    }

    [Fact]
    public void The_confirmation_takes_presses_away_from_the_game_below()
    {
        using var s = new HostScene(_folder);
        s.Base("toPay", HostScene.Coins.PayId, 2);
        s.Step();
        var events = s.World.GetSystem<Engine.EventSystem>();
        s.Backend.Script.MoveTo(new System.Numerics.Vector2(270, 900));
        s.Step();
        // The pointer is over the sheet's backdrop, which takes the hit before anything of the
        // game beneath it.
        Assert.Equal("Backdrop", events.CurrentHit?.GameObject.Name);
    }

    [Fact]
    public void A_confirmation_destroyed_from_outside_ends_as_cancelled_and_the_store_opens_again()
    {
        using var s = new HostScene(_folder);
        s.Base("toPay", HostScene.Coins.PayId, 2);
        s.Step();
        // Destroys the whole HostStore object without a press on any button. The step after it
        // lets the store notice and answer for the open purchase.
        s.World.Destroy(s.World.Find("HostStore"));
        s.Step();
        s.Base("toPay", HostScene.NoAds.PayId, 2);
        s.Step();
        // Only the coins have an answer, 4 for cancelled. The second request has none yet because
        // its own sheet is open and waiting, which the next assertion confirms.
        Assert.Equal([(1, 4)], s.Answers(EntryPoints.PaymentReturnData).Select(a => (a.Int("mPayId"), a.Int("mStatus"))));
        Assert.Equal("No more ads", TextOf(s, $"{Sheet}/Product/Text"));
    }
}
