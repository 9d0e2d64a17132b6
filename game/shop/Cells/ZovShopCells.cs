/*
 * Three kinds of shop cell that add their own display to the binding, discount and badge work of
 * ZovBaseShopApp. The currency and free cells extend InitData to show the first reward, and the
 * free cell adds its claim count, which it redraws when its item is refreshed. The no-ads cell
 * instead decides its own visibility from the player's properties, both in ShopCellIsShow and
 * after a shop refresh.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>A currency pack: its first reward with its amount.</summary>
public sealed class ZovShopCuuencyCell : ZovBaseShopApp
{
    private ZovCommonPropCount? mImage_Icon;

    protected override void Awake()
    {
        base.Awake();
        mImage_Icon = Child("mImage_Icon")?.GetComponent<ZovCommonPropCount>();
    }

    public override void InitData(ZovShopData? shopData, CanvasForm? form)
    {
        base.InitData(shopData, form);
        // Matches only a list with at least one reward; with null or an empty list the icon stays
        // as it was.
        if (shopData?.RewardData?.RewardList is [var first, ..])
        {
            mImage_Icon?.SetRewardObj(first, "x");
        }
    }
}

/// <summary>The daily free gold: its reward and how many of today's claims are used.</summary>
public sealed class ZovShopFreeCell : ZovBaseShopApp
{
    private ZovCommonPropCount? mImage_Icon;
    private ZovUILocalization? mText_Daily;

    protected override void Awake()
    {
        base.Awake();
        mImage_Icon = Child("mImage_Icon")?.GetComponent<ZovCommonPropCount>();
        mText_Daily = Child("mText_Daily")?.GetComponent<ZovUILocalization>();
    }

    public override void InitData(ZovShopData? shopData, CanvasForm? form)
    {
        base.InitData(shopData, form);
        if (shopData?.RewardData?.RewardList is [var first, ..])
        {
            mImage_Icon?.SetRewardObj(first, "x");
        }
        ShowDaily();
    }

    public override void OnRefreshData(object? sender, GameEventArgs eventArgs)
    {
        if (eventArgs is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData, UserData: ZovShopData item } && item.InfoId == mShopData?.InfoId)
        {
            ShowDaily();
        }
    }

    private void ShowDaily()
    {
        if (mShopData is not { } item || mText_Daily is null)
        {
            return;
        }
        // The used claims are passed first and the limit second, so one claim out of three gives 1
        // and 3.
        if (item.Info.LimitCount > 0)
        {
            mText_Daily.SetKey("Shop_Daily", item.ShopStorageData.ReceiveCount, item.Info.LimitCount);
        }
        else
        {
            mText_Daily.SetKey(string.Empty);
        }
    }
}

/// <summary>The no-ads pack: shown, bound to the shop's no-ads item, while the player has no no-ads.</summary>
public sealed class ZovNoAdsPackageStyleCell : ZovBaseShopApp
{
    /// <summary>
    /// Compared with a strict greater-than: at level 5 ShopCellIsShow hides the cell, and level 6
    /// is the first to show it.
    /// </summary>
    public const int MinimumLevel = 5;

    protected override void Awake()
    {
        base.Awake();
        // Found here already, because OnRefreshData binds the button itself and can run without an
        // earlier InitData.
        mBtn_Buy = Child("ButtonBuy/CommonAppShop_Btn")?.GetComponent<ZovShopBuyBtn>();
    }

    protected override void OnEnable() => Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);

    protected override void OnDisable() => Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);

    public override void OnRefreshData(object? sender, GameEventArgs eventArgs)
    {
        if (eventArgs is not ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData })
        {
            return;
        }
        // True when the player does not own no-ads. No item id is compared, so a refresh of any
        // item brings the check.
        bool noAds = Shop.Player.Player.GetProp(PropEnumType.NoAds) <= 0;
        if (noAds)
        {
            mBtn_Buy?.SetShopData(Shop.Shop.NoAdsShopData, (int)UIFormId.ShopForm, ButtonType.ButtonType_Normal);
        }
        GameObject.SetActive(noAds);
    }

    public override bool ShopCellIsShow()
    {
        // Called for its rebinding and redraw; the visibility it sets from mShopData is replaced
        // below, so the cell can show without an item of its own.
        base.ShopCellIsShow();
        bool shown = Shop.Player.Player.GetLevel() > MinimumLevel && Shop.Player.Player.GetProp(PropEnumType.NoAds) <= 0;
        GameObject.SetActive(shown);
        return shown;
    }
}
