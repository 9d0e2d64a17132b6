/*
 * Sells two fixed shop items, each on a screen of its own: the no-ads item and the capacity pack.
 * Both bind their controls in OnInit, listen for shop notifications from OnOpen to OnClose, and
 * react to ShopRefreshData. The no-ads screen closes on that notification without further checks
 * and fills its button while binding. The rights screen looks its item up on every open and closes
 * only when that item can no longer be bought.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The no-ads offer: its three benefit lines and the shop's no-ads item; any delivered purchase closes it.</summary>
public sealed class ZovNoAdsForm : CanvasForm
{
    private ZovUILocalization? title_UIL;
    private Transform? itemParent;
    private ZovShopBuyBtn? buy_btn;

    private ShopServices Shop => ShopServices.Of(World);

    public ZovShopBuyBtn? BuyButton => buy_btn;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        InitUIComp();
    }

    public void InitUIComp()
    {
        title_UIL = Transform.Find("Content/TitleText")?.GameObject.GetComponent<ZovUILocalization>();
        title_UIL?.SetKey("NoAds_Title");
        itemParent = Transform.Find("Content/ItemList");
        // Stops at three lines or at the number of children, whichever is smaller, and does
        // nothing without the list node. Keys count from 1, so child 0 takes NoAds_Disc1 and child
        // 2 takes NoAds_Disc3.
        for (int i = 0; i < 3 && itemParent is not null && i < itemParent.ChildCount; i++)
        {
            var line = itemParent.Children[i];
            line.Find("Text")?.GameObject.GetComponent<ZovUILocalization>()?.SetKey(ZovString.Format("NoAds_Disc{0}", i + 1));
            // The new text can change the size of the line, so its layout is rebuilt at once,
            // after the key is set.
            if (line.GameObject.RectTransform is { } rect)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            }
        }
        AddButtonListener("Content/ButtonClose", CloseForm);
        buy_btn = Transform.Find("Content/ButtonBuy/CommonAppShop_Btn")?.GameObject.GetComponent<ZovShopBuyBtn>();
        ShowBuyBtnData();
    }

    /// <summary>
    /// Passes the shop screen's form id, not one of this screen's own. InitUIComp calls it while
    /// binding, so reopening the screen does not by itself read the item again.
    /// </summary>
    public void ShowBuyBtnData() => buy_btn?.SetShopData(Shop.Shop.NoAdsShopData, (int)UIFormId.ShopForm, ButtonType.ButtonType_Normal);

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Shop.Player.Ads.SetShowNoAds();
        Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);
        base.OnClose(isShutdown, userData);
    }

    public void OnRefreshData(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData })
        {
            Close(true);
        }
    }

    public void CloseForm()
    {
        SoundExtension.PlaySound(GameAudio.BGM5);
        Close(true);
    }
}

/// <summary>The rights pack (item 103): the energy capacity before and after, and its buy button; it closes once the pack is bought up.</summary>
public sealed class ZovRightsGiftForm : CanvasForm
{
    private ZovShopData? mShopData;
    private ZovShopBuyBtn? mBuyBtn;
    private Text? mText_Min;
    private Text? mText_Max;

    private ShopServices Shop => ShopServices.Of(World);

    public ZovShopBuyBtn? BuyButton => mBuyBtn;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Content/ButtonClose", OnClick_Close);
        mBuyBtn = Transform.Find("Content/ButtonBuy/CommonAppShop_Btn")?.GameObject.GetComponent<ZovShopBuyBtn>();
        mText_Min = Transform.Find("Content/mText_Min")?.GameObject.GetComponent<Text>();
        mText_Max = Transform.Find("Content/mText_Max")?.GameObject.GetComponent<Text>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Shop.Player.Analytics.SendPopStageEvent("popup_golden_ticket");
        FormClips.PlayOpen(this, null);
        Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);
        // Kept in a field because OnRefreshData checks the same item later. If the shop has no
        // such item, the button is left unset and a refresh does not close the screen.
        mShopData = Shop.Shop.GetShopData(ZovPowerService.CapacityPackShopId);
        if (mShopData is not null)
        {
            mBuyBtn?.SetShopData(mShopData, (int)UIFormId.RightsGiftForm, ButtonType.ButtonType_Normal);
        }
        SetText(mText_Min, "FatigueValue_Max");
        SetText(mText_Max, "PermissionPower_Max");
    }

    private void SetText(Text? text, string key)
    {
        if (text is not null)
        {
            text.Content = ZovCommonService.ToInt(Shop.Player.Common.GetCommonValue(key)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);
        base.OnClose(isShutdown, userData);
    }

    public void OnRefreshData(object? sender, GameEventArgs e)
    {
        // Despite its name, TodayIsBuy is true while the item can still be bought, as the novice
        // rotation uses it to pick packs still on sale. Negated, it means bought up, so a refresh
        // caused by another purchase leaves this screen open.
        if (e is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData } && mShopData is { } item && !item.TodayIsBuy())
        {
            OnClick_Close();
        }
    }

    /// <summary>
    /// Used by the close button and by OnRefreshData, so closing after the purchase plays the same
    /// sound and clip. Close itself runs from the callback given to PlayClose.
    /// </summary>
    public void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
