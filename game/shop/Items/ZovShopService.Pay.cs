using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovShopService
{
    public const string BuyMaxTipKey = "PopView.BuyMax.Tips";
    public const string NotEnoughGoldTipKey = "PopView.NotEnoughGold.Tips";
    public const string NotEnoughDiamondTipKey = "PopView.NotEnoughDiamond.Tips";

    /// <summary>
    /// Buys an item for the selling form: a store purchase (answered later), nothing, gold, diamonds or
    /// rewarded videos, as its cost type says. Gold and diamond items charge the price they show. Every
    /// delivery ends with "AppShop_RefreshData" on the shop channel, and everything it changes is saved
    /// together.
    /// </summary>
    public void ToPay(ZovShopData shopData, int formid, ButtonType type, Action<ZovShopData>? callBack)
    {
        if (!shopData.TodayIsBuy())
        {
            Toast(BuyMaxTipKey);
            return;
        }
        using var saves = Context.Settings.DeferSaves();
        switch (shopData.Info.CostType)
        {
            case ShopCostType.Store when IsSanctionedAreas():
                ShowVideo(shopData, formid, callBack);
                break;
            case ShopCostType.Store:
                PayInStore(shopData, formid, callBack);
                break;
            case ShopCostType.Free:
                Deliver(shopData, formid, callBack, rewardFirst: true);
                break;
            case ShopCostType.Gold:
                PayWithCurrency(shopData, formid, callBack, PropEnumType.Gold, NotEnoughGoldTipKey);
                break;
            case ShopCostType.Diamonds:
                PayWithCurrency(shopData, formid, callBack, PropEnumType.Diamond, NotEnoughDiamondTipKey);
                break;
            case ShopCostType.DailyFreeOrVideo when IsVipFreeDaily(shopData):
                Deliver(shopData, formid, callBack, rewardFirst: false);
                break;
            case ShopCostType.DailyFreeOrVideo:
                ShowVideo(shopData, formid, callBack);
                break;
            case ShopCostType.GoldOrVideo when type == ButtonType.ButtonType_ADS:
                ShowVideo(shopData, formid, callBack);
                break;
            case ShopCostType.GoldOrVideo when type == ButtonType.ButtonType_Normal:
                PayGoldOrVideoWithGold(shopData, formid, callBack);
                break;
        }
    }

    public void ToPay(ZovShopData shopData, UIFormId formid, ButtonType type = ButtonType.ButtonType_Normal, Action<ZovShopData>? callBack = null) =>
        ToPay(shopData, (int)formid, type, callBack);

    /// <summary>A daily free cell is free for a VIP tier with the free-coins privilege.</summary>
    private bool IsVipFreeDaily(ZovShopData item) =>
        item.Info.CellType == ShopCostType.FreeCellType && item.Info.CellStyle.Length > 0
        && Services.Vip.HasPrivilege((int)VipPrivilegeType.VipPrivilegeType_FreeDailyCoins);

    // Free items show their rewards before the caller hears of it; VIP-free daily items the other way round.
    private void Deliver(ZovShopData item, int formid, Action<ZovShopData>? callBack, bool rewardFirst)
    {
        item.AddBuyCount();
        item.AddReceiveCount();
        if (rewardFirst)
        {
            Delivered(item);
            ShowRewardForm(item, formid, null, true);
            callBack?.Invoke(item);
            return;
        }
        callBack?.Invoke(item);
        Delivered(item);
        ShowRewardForm(item, formid, null, true);
    }

    private void PayWithCurrency(ZovShopData item, int formid, Action<ZovShopData>? callBack, PropEnumType currency, string tipKey)
    {
        int price = (int)item.GetGoodsPriceByNum();
        if (price > Player.Player.GetProp(currency))
        {
            Toast(tipKey);
            return;
        }
        item.AddBuyCount();
        Player.Player.AddProp(currency, -price, ((UIFormId)formid).ToString(), true);
        item.AddReceiveCount();
        Delivered(item);
        ShowRewardForm(item, formid, null, true);
        callBack?.Invoke(item);
        Services.Discounts.AppBuyCheckDiscountData(item, true);
    }

    private void PayGoldOrVideoWithGold(ZovShopData item, int formid, Action<ZovShopData>? callBack)
    {
        int price = (int)item.GetGoodsPriceByNum();
        if (price > Player.Player.GetProp(PropEnumType.Gold))
        {
            Toast(NotEnoughGoldTipKey);
            return;
        }
        Player.Player.AddProp(PropEnumType.Gold, -price, ((UIFormId)formid).ToString(), true);
        Deliver(item, formid, callBack, rewardFirst: true);
    }

    /// <summary>Plays a rewarded video for an item; each watched video counts one step towards its delivery.</summary>
    private void ShowVideo(ZovShopData item, int source, Action<ZovShopData>? callBack)
    {
        if (Context.IsGM && Context.Neighbours.DebugSwitches?.IsFastAds == true)
        {
            Player.Ads.AddRewardCount();
            VideoSuccess(item, source, callBack);
            return;
        }
        Player.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, item.Info.SceneId, null, answer =>
        {
            if (answer.mStatus == CallBackStatus.CALL_SUCCESS)
            {
                VideoSuccess(item, source, callBack);
            }
        });
    }

    /// <summary>Counts one watched video and delivers the item once enough are counted.</summary>
    public void VideoSuccess(ZovShopData shopData, int source, Action<ZovShopData>? callBack)
    {
        using var saves = Context.Settings.DeferSaves();
        shopData.AddBuyCount();
        if (shopData.ShopStorageData.BuyCount < VideosNeeded(shopData))
        {
            Push(PlayerNotifications.ShopRefreshData, shopData);
            return;
        }
        shopData.AddReceiveCount();
        callBack?.Invoke(shopData);
        Delivered(shopData);
        ShowRewardForm(shopData, source, null, true);
    }

    /// <summary>Videos per delivery: the row's count in the sanctioned-area mode, one for video items, else the price.</summary>
    public int VideosNeeded(ZovShopData item) => item.Info.CostType switch
    {
        ShopCostType.Store when IsSanctionedAreas() => item.Info.AreasCost,
        ShopCostType.DailyFreeOrVideo or ShopCostType.GoldOrVideo => 0,
        _ => (int)item.GetGoodsPriceByNum(),
    };

    private void Delivered(ZovShopData item) => ItemDelivered?.Invoke(item);
}
