using Engine;

namespace Kestrin.Host;

/// <summary>
/// The simulated store. A purchase opens a confirmation over the game; Buy records it and answers success,
/// Cancel answers cancel. One purchase is open at a time: another request meanwhile is answered failure at
/// once. A lifetime product or a running subscription cannot be bought again. Owned purchases are restored
/// as a list and re-checked one by one; a consumable stays in the restored list until the game says it has
/// delivered it, so a purchase whose answer the game never took is delivered at its next restore.
/// </summary>
public sealed class StoreService
{
    private const long MillisecondsPerDay = 86_400_000;

    private readonly StoreOptions _options;
    private readonly StoreLedger _ledger;
    private readonly HostAnswers _answers;
    private readonly PurchaseView _view;
    private readonly Func<DateTimeOffset> _clock;
    private readonly EngineLog _log;
    private readonly Dictionary<int, StoreProduct> _products;
    private PendingPurchase? _open;

    internal StoreService(StoreOptions options, StoreLedger ledger, HostAnswers answers, PurchaseView view, Func<DateTimeOffset> clock, EngineLog log)
    {
        _options = options;
        _ledger = ledger;
        _answers = answers;
        _view = view;
        _clock = clock;
        _log = log;
        _products = options.Products.ToDictionary(p => p.PayId);
    }

    public bool IsPurchaseOpen => _open is not null;

    /// <summary>The purchases on record, in the order they were made.</summary>
    public IReadOnlyList<PayRecord> Purchases => _ledger.Purchases;

    internal void Pay(int payId, int payType, string serviceOrder, string title = "")
    {
        if (!Enum.IsDefined((PayKind)payType) && payType != 0)
        {
            Refuse(payId, payType, serviceOrder, CallStatus.Failed, $"pay type {payType} does not exist");
            return;
        }
        if (!_products.TryGetValue(payId, out var product))
        {
            Refuse(payId, payType, serviceOrder, CallStatus.Failed, $"product {payId} is not on sale");
            return;
        }
        if (_open is not null && !_view.IsOpen)
        {
            // the confirmation was destroyed from outside: that purchase ends as cancelled
            Cancel();
        }
        if (_open is { } open)
        {
            Refuse(payId, payType, serviceOrder, CallStatus.Failed,
                open.Product.PayId == payId ? "it is already being bought" : $"the purchase of {open.Product.ProductId} is still open");
            return;
        }
        if (product.Kind != PayKind.Consumable && _ledger.Held(NowMs()).Any(p => p.PayId == payId))
        {
            Refuse(payId, payType, serviceOrder, CallStatus.BillingAlreadyOwned, "the player already holds it");
            return;
        }
        _open = new PendingPurchase(product, payType, serviceOrder);
        _view.Open(title.Length > 0 ? title : product.Title, _options.FormatPrice(product.Price), Terms(product), Buy, Cancel);
    }

    /// <summary>
    /// A purchase asked for with the purchase record's JSON (product number, pay type, order reference, and the
    /// name the game shows the item by, which the confirmation shows in place of the catalogue's).
    /// </summary>
    internal void Pay(string? payParamJson)
    {
        if (JsonArgs.Object(payParamJson) is not { } request)
        {
            Refuse(0, 0, string.Empty, CallStatus.Failed, "the request is not a JSON object");
            return;
        }
        Pay(JsonArgs.Int(request, "mPayId"), JsonArgs.Int(request, "mPayType"), JsonArgs.Text(request, "mServiceOrder"), JsonArgs.Text(request, "mTitle"));
    }

    /// <summary>
    /// The game no longer waits for a purchase (its request timed out): its sheet closes as a Cancel would.
    /// A sheet of another order stays open.
    /// </summary>
    internal void Withdraw(string? payParamJson)
    {
        if (_open is not { } open || JsonArgs.Object(payParamJson) is not { } request)
        {
            return;
        }
        string serviceOrder = JsonArgs.Text(request, "mServiceOrder");
        if (JsonArgs.Int(request, "mPayId") == open.Product.PayId && serviceOrder == open.ServiceOrder)
        {
            _log.Info($"The purchase sheet of {open.Product.ProductId} closed: the game stopped waiting for it.");
            Cancel();
        }
    }

    /// <summary>Sends the purchases the player holds, and the consumables not yet delivered, as the owned list.</summary>
    public void Restore() => _answers.Send(EntryPoints.PaymentDataList, new PayList(PayList.Owned, _ledger.Owned(NowMs())));

    /// <summary>The game has delivered a consumable order: it leaves the owned list for good.</summary>
    public void Consume(string orderId) => _ledger.Consume(orderId);

    /// <summary>Sends the products on sale with their prices.</summary>
    public void SendCatalogue() =>
        _answers.Send(EntryPoints.PaymentDataList, new PayList(PayList.Catalogue, _options.Products.Select(Describe).ToList()));

    /// <summary>Reports each held subscription and lifetime purchase, then whether a subscription is running.</summary>
    public void Recheck()
    {
        var held = _ledger.Held(NowMs());
        foreach (var purchase in held)
        {
            _answers.Send(EntryPoints.RecheckReturnData, purchase);
        }
        _answers.Send(EntryPoints.RefreshSubscribeData, held.Any(p => p.Kind == PayKind.Subscription) ? "1" : "0");
    }

    private void Buy()
    {
        if (TakeOpen() is not { } pending)
        {
            return;
        }
        var answer = Describe(pending.Product) with { PayType = pending.PayType, ServiceOrder = pending.ServiceOrder };
        if (_options.FailPayments)
        {
            _log.Warning($"The payment for {pending.Product.ProductId} was declined (the store is set to fail payments).");
            _answers.Send(EntryPoints.PaymentReturnData, answer with { Status = CallStatus.Failed });
            return;
        }
        long now = NowMs();
        var purchase = answer with
        {
            Status = CallStatus.Success,
            PurchaseTime = now,
            OrderId = $"KST.{Guid.NewGuid():N}",
            ExpiryTime = pending.Product.Kind == PayKind.Subscription ? now + pending.Product.SubscriptionDays * MillisecondsPerDay : 0,
        };
        _answers.Send(EntryPoints.PaymentReturnData, _ledger.TryAdd(purchase) ? purchase : answer with { Status = CallStatus.Failed });
    }

    /// <summary>Closes an open confirmation as the player's Cancel would (the back key, a closing window).</summary>
    public void Dismiss() => Cancel();

    private void Cancel()
    {
        if (TakeOpen() is { } pending)
        {
            _answers.Send(EntryPoints.PaymentReturnData,
                Describe(pending.Product) with { PayType = pending.PayType, ServiceOrder = pending.ServiceOrder, Status = CallStatus.Cancel });
        }
    }

    private PendingPurchase? TakeOpen()
    {
        var pending = _open;
        _open = null;
        _view.Close();
        return pending;
    }

    private void Refuse(int payId, int payType, string serviceOrder, CallStatus status, string why)
    {
        _log.Warning($"The purchase of product {payId} was refused: {why}.");
        var known = _products.TryGetValue(payId, out var product) ? Describe(product) : new PayRecord { PayId = payId };
        _answers.Send(EntryPoints.PaymentReturnData, known with { PayType = payType, ServiceOrder = serviceOrder, Status = status });
    }

    private PayRecord Describe(StoreProduct product) => new()
    {
        PayId = product.PayId,
        PayType = (int)product.Kind,
        Kind = product.Kind,
        Status = CallStatus.Success,
        ProductId = product.ProductId,
        Price = _options.FormatPrice(product.Price),
        PriceAmountMicros = product.PriceMicros,
        PriceCurrencyCode = _options.CurrencyCode,
        Quantity = 1,
    };

    private static string Terms(StoreProduct product) => product.Kind switch
    {
        PayKind.Subscription => $"Subscription for {product.SubscriptionDays} days",
        PayKind.Lifetime => "One-time purchase, yours for good",
        _ => "Consumable item",
    };

    private long NowMs() => _clock().ToUnixTimeMilliseconds();

    private sealed record PendingPurchase(StoreProduct Product, int PayType, string ServiceOrder);
}
