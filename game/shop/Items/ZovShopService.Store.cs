using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovShopService
{
    /// <summary>The host action that tells the store a consumable purchase has been delivered.</summary>
    public const string ConsumeAction = "ConsumePurchase";

    public const string RestoreSuccessKey = "Shop.RestorePhurchase.Success";
    public const string RestoreNothingKey = "Shop.RestorePhurchase.Nothing";
    public const string RestoreFailKey = "Shop.RestorePhurchase.Fail";
    public const string PurchaseWaitingKey = "Shop.PurchaseWaiting.Tips";

    private PendingStorePurchases m_Pending = new();
    private readonly Dictionary<string, Action<ZovShopData>?> m_CallBacks = new();
    private string? m_Waiting;

    /// <summary>Whether a store purchase waits for its answer (until the store answers or the request times out).</summary>
    public bool IsStorePurchasePending => m_Waiting is not null;

    /// <summary>The store purchases asked for and not delivered yet, as they are on disk.</summary>
    public IReadOnlyList<PendingStorePurchase> PendingOrders => m_Pending.Orders;

    private PlatformComponentBase? Store => Context.Platform;

    private void FollowStoreAnswers()
    {
        if (Store is { } store)
        {
            store.UnmatchedPayment -= OnUnmatchedAnswer;
            store.UnmatchedPayment += OnUnmatchedAnswer;
        }
    }

    // The discount item's product is charged; the chosen item is delivered. One store purchase at a time.
    private void PayInStore(ZovShopData item, int formid, Action<ZovShopData>? callBack)
    {
        if (Store is not { } store)
        {
            Context.Log.Warning(ZovString.Format("Shop item {0} cannot be bought: there is no store.", item.InfoId));
            Push(ShopNotifications.BuyFill, item);
            return;
        }
        if (IsStorePurchasePending)
        {
            Context.Log.Info(ZovString.Format("Shop item {0} was not bought: another store purchase still waits for its answer.", item.InfoId));
            Toast(PurchaseWaitingKey);
            return;
        }
        var order = new PendingStorePurchase
        {
            mServiceOrder = Guid.NewGuid().ToString("N"),
            mShopId = item.InfoId,
            mAppId = item.DiscountAppShopData().Info.AppId,
            mFormId = formid,
        };
        m_Pending.Add(order);
        m_Pending.Save(Context.Settings);
        // on disk before the store hears of it, so a payment is never made for an order the game forgot
        if (!Context.Settings.SaveNow())
        {
            Context.Log.Warning(ZovString.Format("The order for shop item {0} could not be saved before the store was asked.", item.InfoId));
        }
        m_CallBacks[order.mServiceOrder] = callBack;
        m_Waiting = order.mServiceOrder;
        Push(ShopNotifications.StartBuy, item);
        Player.Ads.IsAppBuy = true;
        // the confirmation names the item as the game's screens do; without a dictionary the store's own name stands
        var request = new ZovPayParam { mPayId = order.mAppId, mPayType = ZovPayType.Sku, mServiceOrder = order.mServiceOrder };
        if (item.Info.TitleName.Length > 0 && Context.Localization is { } words)
        {
            request.mTitle = words.GetString(item.Info.TitleName);
        }
        store.ToPay(request,
            answer => OnStoreAnswer(order, answer));
    }

    /// <summary>
    /// The store's answer to the waiting purchase (or its time-out): a success that names the product charged
    /// and an order not delivered before delivers the chosen item once; anything else delivers nothing and
    /// ends the wait with "AppShop_BuyFill". The order stays known, so a payment the store reports later is
    /// still delivered, with the caller's callback.
    /// </summary>
    private void OnStoreAnswer(PendingStorePurchase order, ZovPayData answer)
    {
        if (m_Waiting == order.mServiceOrder)
        {
            m_Waiting = null;
            Player.Ads.IsAppBuy = false;
        }
        var item = GetShopData(order.mShopId);
        bool paid = answer.mStatus == CallBackStatus.CALL_SUCCESS;
        if (paid && answer.mServiceOrder == order.mServiceOrder && IsDelivered(answer.mOrderId))
        {
            // a restore delivered this order while its answer was on the way
            return;
        }
        string? refusal = !paid ? null : item is null ? "the item is gone" : Refusal(answer, order);
        if (!paid || refusal is not null || item is null)
        {
            if (refusal is not null)
            {
                Context.Log.Warning(ZovString.Format("A store answer for shop item {0} was refused: {1}.", order.mShopId, refusal));
            }
            Push(ShopNotifications.BuyFill, item);
            return;
        }
        DeliverPurchase(item, answer, order.mFormId);
    }

    private string? Refusal(ZovPayData answer, PendingStorePurchase order)
    {
        if (answer.mPayId != order.mAppId)
        {
            return ZovString.Format("it names product {0}, not the product {1} that was charged", answer.mPayId, order.mAppId);
        }
        if (answer.mServiceOrder != order.mServiceOrder)
        {
            return "it names another order";
        }
        if (answer.mOrderId.Length == 0)
        {
            return "it names no store order";
        }
        return IsDelivered(answer.mOrderId) ? "its order has been delivered already" : null;
    }

    /// <summary>
    /// A payment the store reports for no waiting purchase: one of this game's orders paid after its time-out
    /// is delivered now; a repeated answer, or one for an order this game never asked for, grants nothing.
    /// </summary>
    private void OnUnmatchedAnswer(ZovPayData answer)
    {
        if (answer.mStatus != CallBackStatus.CALL_SUCCESS || answer.mOrderId.Length == 0)
        {
            return;
        }
        if (IsDelivered(answer.mOrderId))
        {
            Context.Log.Info(ZovString.Format("The store repeated order {0}, delivered already; nothing is granted.", answer.mOrderId));
            Consume(answer);
            return;
        }
        if (m_Pending.Find(answer.mServiceOrder) is not { } order || order.mAppId != answer.mPayId || GetShopData(order.mShopId) is not { } item)
        {
            Context.Log.Warning(ZovString.Format("The store reported order {0} of product {1}, which this game did not ask for; nothing is granted.", answer.mOrderId, answer.mPayId));
            return;
        }
        Context.Log.Info(ZovString.Format("Order {0} was paid after its request timed out; it is delivered now.", answer.mOrderId));
        DeliverPurchase(item, answer, order.mFormId);
    }

    /// <summary>
    /// Delivers one store order: everything the item grants and the record of the order are saved together,
    /// and only once that is on disk does the store hear that a consumable has been delivered.
    /// </summary>
    private void DeliverPurchase(ZovShopData item, ZovPayData answer, int formid)
    {
        bool saved;
        using (Context.Settings.DeferSaves())
        {
            m_CallBacks.Remove(answer.mServiceOrder, out var callBack);
            Player.Common.AddAppBuyCount();
            AddPayDB(answer);
            if (m_Pending.Remove(answer.mServiceOrder))
            {
                m_Pending.Save(Context.Settings);
            }
            if (item.InfoId == ZovPowerService.CapacityPackShopId)
            {
                Player.Player.AddUserPermission(VipPrivilegeType.Other_Permission_DoubleLevelBonus);
                Player.Player.AddUserPermission(VipPrivilegeType.Other_Permission_PowerMax);
                Player.Power.FillToPrivilegedCapacity();
            }
            item.AddBuyCount();
            item.AddReceiveCount();
            callBack?.Invoke(item);
            Delivered(item);
            bool isShowreward = Services.Novice.AppBuyCheckNoviceData(item, true, true);
            Services.Discounts.AppBuyCheckDiscountData(item, true);
            Services.Vip.VipPlusPaySuccess(item, answer.mExpiryTime);
            if (isShowreward)
            {
                ShowRewardForm(item, formid, null, true);
            }
            saved = Context.Settings.SaveNow();
        }
        if (saved)
        {
            Consume(answer);
        }
        else
        {
            Context.Log.Warning(ZovString.Format("Order {0} was delivered but could not be saved; the store keeps it for the next start.", answer.mOrderId));
        }
    }

    private void Consume(ZovPayData purchase)
    {
        if (purchase.mType == ZovPayType.InApp && purchase.mOrderId.Length > 0)
        {
            Store?.CustomMethod(ConsumeAction, purchase.mOrderId);
        }
    }

    /// <summary>
    /// Takes what the store holds: an order delivered before is only consumed (a lasting one also makes sure
    /// the player still holds what lasts of it); a purchase this game asked for, or a consumable the store
    /// says was never delivered, is delivered whole as the item chosen; a lasting purchase this game has no
    /// record of gives back only what lasts (no currency). Answers how many were delivered or given back.
    /// </summary>
    public int DeliverOwned(IReadOnlyList<ZovPayData> owned)
    {
        int delivered = 0;
        foreach (var purchase in owned)
        {
            if (purchase is null || purchase.mStatus != CallBackStatus.CALL_SUCCESS || purchase.mOrderId.Length == 0)
            {
                continue;
            }
            var order = m_Pending.Find(purchase.mServiceOrder) is { } known && known.mAppId == purchase.mPayId ? known : null;
            var item = (order is not null ? GetShopData(order.mShopId) : null)
                ?? mZovShopDataList.Find(candidate => candidate.Info.AppId == purchase.mPayId && candidate.Info.CostType == ShopCostType.Store);
            if (IsDelivered(purchase.mOrderId))
            {
                if (item is not null && purchase.mType != ZovPayType.InApp)
                {
                    RestoreLasting(item, purchase, firstTime: false);
                }
                Consume(purchase);
                continue;
            }
            if (item is null)
            {
                Context.Log.Warning(ZovString.Format("The store holds order {0} of product {1}, which no shop item sells; nothing is delivered.", purchase.mOrderId, purchase.mPayId));
                continue;
            }
            if (order is not null || purchase.mType == ZovPayType.InApp)
            {
                DeliverPurchase(item, purchase, order?.mFormId ?? (int)UIFormId.ShopForm);
            }
            else
            {
                using (Context.Settings.DeferSaves())
                {
                    RestoreLasting(item, purchase, firstTime: true);
                    AddPayDB(purchase);
                    Context.Settings.Save();
                }
            }
            delivered++;
        }
        return delivered;
    }

    /// <summary>Asks the store for what it holds and delivers what never arrived; with <paramref name="tell"/> the player hears the outcome.</summary>
    public void RestorePurchases(bool tell)
    {
        if (Store is not { } store)
        {
            if (tell)
            {
                Toast(RestoreFailKey);
            }
            return;
        }
        store.RestorePurchases((status, owned) =>
        {
            int delivered = status == CallBackStatus.CALL_SUCCESS ? DeliverOwned(owned) : 0;
            if (tell)
            {
                Toast(status != CallBackStatus.CALL_SUCCESS ? RestoreFailKey : delivered > 0 ? RestoreSuccessKey : RestoreNothingKey);
            }
        });
    }
}
