/*
 * Covers purchases, restores and the subscription check against a scripted host. A purchase waits
 * from ToPay until an answer with its product and order, or the timeout, settles it; IsPaying
 * shows whether it still waits. Lists of owned products come in by a separate entry point and
 * settle restores only. The tests inspect the recorded host calls and feed answers back, each
 * delivered by the frame that Answer runs.
 */
using System.Text.Json.Nodes;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class PurchaseTests
{
    /// <summary>
    /// mOrderId is the same in every answer built here, so answers differ by product, status and
    /// service order alone.
    /// </summary>
    private static ZovPayData Answer(int payId, CallBackStatus status, string order = "") =>
        new() { mPayId = payId, mStatus = status, mServiceOrder = order, mOrderId = "store-1" };

    [Theory]
    [InlineData(CallBackStatus.CALL_SUCCESS)]
    [InlineData(CallBackStatus.CALL_CANCEL)]
    [InlineData(CallBackStatus.CALL_FALIED)]
    [InlineData(CallBackStatus.CALL_BILLING_ALREADY_OWNED)]
    public void The_answer_reaches_its_purchase_once_with_the_hosts_status(CallBackStatus status)
    {
        using var s = PlatformStage.WithScriptedHost();
        var results = new List<ZovPayData>();
        s.Platform.ToPay(5, ZovPayType.Sku, "order-5", results.Add);

        // The request crosses to the host as JSON text in the first argument, with enumerations as
        // numbers: ZovPayType.Sku must appear as 2.
        var request = JsonNode.Parse((string)s.Calls("toPay").Single().Arguments[0]!)!;
        Assert.Equal((5, 2, "order-5"), ((int)request["mPayId"]!, (int)request["mPayType"]!, (string)request["mServiceOrder"]!));

        // Each of the four statuses ends the wait, cancel and failure included, which is why
        // IsPaying is false at the end.
        s.Answer(EntryPoints.PaymentReturnData, Answer(5, status, "order-5"));
        // the same answer again grants nothing
        s.Answer(EntryPoints.PaymentReturnData, Answer(5, status, "order-5"));

        Assert.Equal(status, Assert.Single(results).mStatus);
        Assert.False(s.Platform.IsPaying(5));
    }

    /// <summary>
    /// The first row has the wrong product (6 instead of 5), the second only the wrong service
    /// order; one mismatch is enough to reject the answer.
    /// </summary>
    [Theory]
    [InlineData(6, "order-5")]
    [InlineData(5, "order-other")]
    public void An_answer_for_another_product_or_order_grants_nothing_and_is_logged(int payId, string order)
    {
        using var s = PlatformStage.WithScriptedHost();
        var results = new List<ZovPayData>();
        s.Platform.ToPay(5, ZovPayType.Sku, "order-5", results.Add);

        s.Answer(EntryPoints.PaymentReturnData, Answer(payId, CallBackStatus.CALL_SUCCESS, order));

        Assert.Empty(results);
        // A rejected answer must not use up the purchase, or the right answer would find nothing
        // waiting.
        Assert.True(s.Platform.IsPaying(5));
        Assert.Contains(s.Log, line => line.Contains("matches no pending purchase", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_purchase_of_a_pending_product_is_refused_while_other_products_go_ahead()
    {
        using var s = PlatformStage.WithScriptedHost();
        var first = new List<ZovPayData>();
        var second = new List<ZovPayData>();
        s.Platform.ToPay(5, ZovPayType.InApp, first.Add);
        s.Platform.ToPay(5, ZovPayType.InApp, second.Add);
        s.Platform.ToPay(6, ZovPayType.InApp, second.Add);

        // The refusal arrives inside ToPay, before any frame runs. Product 6 is still unanswered,
        // so the refusal is the one result in this list.
        Assert.Equal(CallBackStatus.CALL_FALIED, Assert.Single(second).mStatus);
        // Three calls to ToPay make two host calls, because the refused one never reaches the
        // host.
        Assert.Equal(2, s.Calls("toPay").Count);

        s.Answer(EntryPoints.PaymentReturnData, Answer(5, CallBackStatus.CALL_SUCCESS));
        s.Answer(EntryPoints.PaymentReturnData, Answer(6, CallBackStatus.CALL_SUCCESS));
        Assert.Single(first);
        // One refusal for product 5 plus one success for product 6; the success for 5 went to the
        // first caller alone.
        Assert.Equal(2, second.Count);
    }

    [Fact]
    public void A_purchase_without_an_answer_fails_after_the_timeout_and_a_late_answer_grants_nothing()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.RequestTimeoutSeconds = 0.5f;
        var results = new List<ZovPayData>();
        s.Platform.ToPay(5, ZovPayType.Sku, results.Add);

        s.StepSeconds(0.5f);
        Assert.Equal((5, CallBackStatus.CALL_FALIED), (Assert.Single(results).mPayId, results[0].mStatus));

        // The timeout has already ended the purchase, so this success finds no waiter and the
        // caller keeps its failure.
        s.Answer(EntryPoints.PaymentReturnData, Answer(5, CallBackStatus.CALL_SUCCESS));
        Assert.Single(results);
    }

    [Fact]
    public void A_restore_is_answered_by_the_owned_list_and_never_completes_a_pending_purchase()
    {
        using var s = PlatformStage.WithScriptedHost();
        var purchases = new List<ZovPayData>();
        var restores = new List<(CallBackStatus Status, int Count)>();
        // Product 3 is pending here and also stands in the owned list below, the case in which a
        // restore could be mistaken for a payment.
        s.Platform.ToPay(3, ZovPayType.NotConsumable, purchases.Add);
        s.Platform.RestorePurchases((status, owned) => restores.Add((status, owned.Count)));

        var owned = new ZovPayList { mType = ZovPayList.Owned, mValue = [Answer(3, CallBackStatus.CALL_SUCCESS), Answer(4, CallBackStatus.CALL_SUCCESS)] };
        s.Answer(EntryPoints.PaymentDataList, owned);
        // No restore is waiting for the second list, so the callback stays at one call, while
        // OnPaymentList still receives both lists.
        s.Answer(EntryPoints.PaymentDataList, owned);

        Assert.Equal([(CallBackStatus.CALL_SUCCESS, 2)], restores);
        Assert.Equal(2, s.Platform.PayLists.Count);
        Assert.Empty(purchases);
        Assert.True(s.Platform.IsPaying(3));
    }

    [Fact]
    public void A_restore_without_an_answer_fails_after_the_timeout()
    {
        using var s = PlatformStage.WithScriptedHost();
        // Restores obey the same limit as purchases; 0.25 seconds come to ceil(15) + 1 = 16 frames
        // below.
        s.Platform.RequestTimeoutSeconds = 0.25f;
        var restores = new List<CallBackStatus>();
        s.Platform.RestorePurchases((status, _) => restores.Add(status));

        s.StepSeconds(0.25f);
        Assert.Equal([CallBackStatus.CALL_FALIED], restores);
    }

    [Fact]
    public void The_subscription_check_is_a_custom_action_answered_through_the_games_hook()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.CheckSubscribeState();
        var call = s.Calls("customMethod").Single();
        // The check goes out through the general customMethod call, with the action name first and
        // an empty second argument.
        Assert.Equal([ZovConstant.ActionName.CheckSubscribeState, string.Empty], call.Arguments);

        s.Answer(EntryPoints.RefreshSubscribeData, "1");
        Assert.Equal(["1"], s.Platform.SubscribeStates);

        // A recheck reaches OnRecheckData although no purchase is pending, so it does not depend
        // on an earlier ToPay.
        s.Answer(EntryPoints.RecheckReturnData, new ZovPayData { mPayId = 2, mType = ZovPayType.Sku, mStatus = CallBackStatus.CALL_SUCCESS });
        // A list of type 9 with no values set does not reach OnPaymentList, unlike the owned list
        // in the restore test.
        s.Answer(EntryPoints.PaymentDataList, new ZovPayList { mType = 9 });
        Assert.Equal(2, s.Platform.Rechecked.Single().mPayId);
        Assert.Empty(s.Platform.PayLists);
    }

    [Fact]
    public void An_answer_that_is_not_a_record_is_dropped_and_the_purchase_keeps_waiting()
    {
        using var s = PlatformStage.WithScriptedHost();
        var results = new List<ZovPayData>();
        s.Platform.ToPay(5, ZovPayType.Sku, results.Add);

        // Unreadable text names no product, so it cannot settle a purchase; a login, by contrast,
        // fails its waiting callbacks on the same text.
        s.Answer(EntryPoints.PaymentReturnData, "not json");
        Assert.Empty(results);
        Assert.True(s.Platform.IsPaying(5));
    }
}
