using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovShopService
{
    /// <summary>The host action that tells the store a consumable purchase has been delivered.</summary>
    public const string ConsumeAction = "ConsumePurchase";

    public const string RestoreSuccessKey = "Shop.RestorePhurchase.Success";
    public const string RestoreNothingKey = "Shop.RestorePhurchase.Nothing";
    public const string RestoreFailKey = "Shop.RestorePhurchase.Fail";

    private PendingStorePurchases m_Pending = new();
    private readonly Dictionary<string, Action<ZovShopData>?> m_CallBacks = new();

    /// <summary>Whether a store purchase waits for its answer.</summary>
    public bool IsStorePurchasePending => m_CallBacks.Count > 0;

    private PlatformComponentBase? Store => Context.Platform;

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
            Context.Log.Warning(ZovString.Format("Shop item {0} was not bought: another store purchase still waits for its answer.", item.InfoId));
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
        m_CallBacks[order.mServiceOrder] = callBack;
        // on disk (at the latest when the purchase call returns) before the store can answer
        Context.Settings.Save();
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
    /// The store's answer to one pending purchase: a success that names the product charged and an order
    /// not delivered before delivers the chosen item once; anything else delivers nothing and ends the
    /// purchase with "AppShop_BuyFill" (a purchase the store never answers ends so after the request time-out).
    /// </summary>
    private void OnStoreAnswer(PendingStorePurchase order, ZovPayData answer)
    {
        Player.Ads.IsAppBuy = false;
        m_CallBacks.Remove(order.mServiceOrder, out var callBack);
        var item = GetShopData(order.mShopId);
        using var saves = Context.Settings.DeferSaves();
        bool paid = answer.mStatus == CallBackStatus.CALL_SUCCESS;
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
        DeliverPurchase(item, answer, order.mFormId, callBack);
    }

    private string? Refusal(ZovPayData answer, PendingStorePurchase order)
    {
        if (answer.mPayId != order.mAppId)
        {
            return ZovString.Format("it names product {0}, not the product {1} that was charged", answer.mPayId, order.mAppId);
        }
        if (answer.mServiceOrder.Length > 0 && answer.mServiceOrder != order.mServiceOrder)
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
    /// Delivers one store order: the record of the order and everything the item grants are saved together,
    /// then the store hears that a consumable has been delivered.
    /// </summary>
    private void DeliverPurchase(ZovShopData item, ZovPayData answer, int formid, Action<ZovShopData>? callBack)
    {
        using (Context.Settings.DeferSaves())
        {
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
            Context.Settings.Save();
        }
        Consume(answer);
    }

    private void Consume(ZovPayData purchase)
    {
        if (purchase.mType == ZovPayType.InApp && purchase.mOrderId.Length > 0)
        {
            Store?.CustomMethod(ConsumeAction, purchase.mOrderId);
        }
    }

    /// <summary>
    /// Delivers the purchases the store holds that were never delivered here (an answer lost when the game
    /// closed, a purchase made on another install), each as the item chosen when it was bought; answers how
    /// many were delivered. Orders delivered before grant nothing.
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
            if (IsDelivered(purchase.mOrderId))
            {
                Consume(purchase);
                continue;
            }
            var order = m_Pending.Find(purchase.mServiceOrder);
            var item = (order is { } known && known.mAppId == purchase.mPayId ? GetShopData(known.mShopId) : null)
                ?? mZovShopDataList.Find(candidate => candidate.Info.AppId == purchase.mPayId && candidate.Info.CostType == ShopCostType.Store);
            if (item is null)
            {
                Context.Log.Warning(ZovString.Format("The store holds order {0} of product {1}, which no shop item sells; nothing is delivered.", purchase.mOrderId, purchase.mPayId));
                continue;
            }
            if (order is not null)
            {
                m_CallBacks.Remove(order.mServiceOrder);
            }
            DeliverPurchase(item, purchase, order?.mFormId ?? (int)UIFormId.ShopForm, null);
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
