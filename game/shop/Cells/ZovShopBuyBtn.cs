/*
 * Shows the price of one shop item and starts its purchase. SetShopData stores item, form and
 * button type and calls ShowView, which picks icon, price text and greying by cost type; a click
 * passes the same three values to ToPay. RefreshDiscount is called by ShowView for store prices
 * and by the owning cell's ShowDiscount, so the price layout follows an offer that starts or ends.
 * While enabled, the button also redraws on shop refresh notifications.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The buy button of one shop item for a selling form and a button type: it shows the price as the item is
/// paid (store price, free, gold, diamonds or a video, with the undiscounted price beside a running
/// discount), greys itself when the item cannot be bought, and buys through the shop's purchase entry.
/// Greying only changes the look: the purchase entry makes its own checks.
/// </summary>
public sealed class ZovShopBuyBtn : Behaviour
{
    /// <summary>
    /// This and the next three are indexes into the image list of mImage_Icon, so its pictures must
    /// stand in this order.
    /// </summary>
    public const int GoldIcon = 0;
    public const int DiamondIcon = 1;
    public const int VideoIcon = 2;
    public const int VipIcon = 3;
    public const int PriceSize = 52;
    public const int DiscountPriceSize = 40;

    private Button? mBtn_Buy;
    private Text? mText_Price;
    private ZovImageList? mImage_Icon;
    private Text? mText_originallyPrice;
    private ZovUILocalization? mText_Cost;
    private int mFormid;
    private ZovShopData? mShopData;
    private ButtonType mButtonType;

    public ZovShopData? ShopData => mShopData;

    public bool IsGray { get; private set; }

    private ShopServices Shop => ShopServices.Of(World);

    protected override void Awake()
    {
        mBtn_Buy = GetComponent<Button>();
        mBtn_Buy?.OnClick.AddListener(OnClick_Buy);
        mText_originallyPrice = Transform.Find("VLayout/mText_originallyPrice")?.GameObject.GetComponent<Text>();
        mText_Price = Transform.Find("VLayout/HLayout/mText_Price")?.GameObject.GetComponent<Text>();
        mImage_Icon = Transform.Find("VLayout/HLayout/mImage_Icon")?.GameObject.GetComponent<ZovImageList>();
        mText_Cost = mText_Price?.GameObject.GetComponent<ZovUILocalization>();
        // An item set before Awake was drawn while the text and icon fields were still null, so it
        // is drawn again here.
        ShowView();
    }

    protected override void OnEnable() => Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);

    protected override void OnDisable() => Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);

    public void SetShopData(ZovShopData? shopData, int formid, ButtonType buttonType)
    {
        mShopData = shopData;
        mFormid = formid;
        mButtonType = buttonType;
        if (shopData is { Info.LimitCount: > 0 })
        {
            // A true TodayIsBuy counts as still buyable, hence the negation. ShowView comes
            // afterwards, and its gold, diamond and gold-or-video cases set the greying anew.
            Gray(!shopData.TodayIsBuy());
        }
        ShowView();
    }

    public void OnClick_Buy()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (mShopData is { } item)
        {
            Shop.Shop.ToPay(item, mFormid, mButtonType, null);
        }
    }

    private void OnRefreshData(object? sender, GameEventArgs e)
    {
        if (e is not ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData, UserData: ZovShopData item })
        {
            return;
        }
        if (item.InfoId == mShopData?.InfoId && item.Info.LimitCount > 0)
        {
            Gray(!item.TodayIsBuy());
        }
        // Runs for refreshes of other items as well, because the greying of gold and diamond
        // prices depends on the player's balance, which another purchase can change.
        ShowView();
    }

    public void ShowView()
    {
        if (mShopData is not { } item)
        {
            return;
        }
        var info = item.Info;
        // Relies on the numeric order of ShopCostType: only values above Free start with an icon,
        // and some cases below switch it on themselves.
        mImage_Icon?.GameObject.SetActive(info.CostType > ShopCostType.Free);
        mText_originallyPrice?.GameObject.SetActive(false);
        switch (info.CostType)
        {
            // Must stand before the plain Store case, as the first match wins. Progress takes the
            // place of the price: a BuyCount of 2 with an AreasCost of 5 reads (2/5).
            case ShopCostType.Store when Shop.Shop.IsSanctionedAreas():
                mImage_Icon?.GameObject.SetActive(true);
                SetPrice(ZovString.Format("({0}/{1})", item.ShopStorageData.BuyCount, info.AreasCost));
                mImage_Icon?.SetIndex(VideoIcon);
                break;
            case ShopCostType.Store:
                // Brings back the undiscounted price hidden above if a discount runs, and sets the
                // font size to match.
                RefreshDiscount();
                SetPrice(item.GetGoodsPriceByString());
                break;
            case ShopCostType.Free:
                SetPrice(Shop.Context.Localize("Button.Free"));
                break;
            case ShopCostType.Gold or ShopCostType.Diamonds:
                SetPrice(item.GetGoodsPriceByString());
                bool gold = info.CostType == ShopCostType.Gold;
                mImage_Icon?.SetIndex(gold ? GoldIcon : DiamondIcon);
                // Greyed only when the price exceeds the balance: a price of 100 stays normal with
                // 100 owned and is greyed with 99.
                Gray(item.GetGoodsPriceByNum() > Shop.Player.Player.GetProp(gold ? PropEnumType.Gold : PropEnumType.Diamond));
                break;
            case ShopCostType.DailyFreeOrVideo:
                SetPrice(Shop.Context.Localize("Button.Free"));
                mImage_Icon?.SetIndex(VideoIcon);
                break;
            // A GoldOrVideo item is drawn by button type, as a video offer or with its gold price;
            // any other type matches no case and keeps its former text.
            case ShopCostType.GoldOrVideo when mButtonType == ButtonType.ButtonType_ADS:
                mImage_Icon?.GameObject.SetActive(true);
                mImage_Icon?.SetIndex(VideoIcon);
                Gray(!(Shop.Player.Ads.CheckAd(AdsType.AT_RewardVideo, info.SceneId) && item.TodayIsBuy()));
                SetPrice(Shop.Context.Localize("Button.Free"));
                break;
            case ShopCostType.GoldOrVideo when mButtonType == ButtonType.ButtonType_Normal:
                Gray(item.GetGoodsPriceByNum() > Shop.Player.Player.GetProp(PropEnumType.Gold) || !item.TodayIsBuy());
                mImage_Icon?.GameObject.SetActive(true);
                mImage_Icon?.SetIndex(GoldIcon);
                mText_Cost?.SetTextDefault();
                SetPrice(item.GetGoodsPriceByNum().ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
        // Comes last, because it may override the icon index chosen above.
        RefreshBtnShow();
    }

    /// <summary>Beside a running discount the undiscounted price shows and the price gets smaller.</summary>
    public void RefreshDiscount()
    {
        mText_originallyPrice?.GameObject.SetActive(false);
        // Set back first, so that a button whose discount has ended returns to the full size.
        SetPriceSize(PriceSize);
        if (mShopData?.IsDiscount() is not null)
        {
            if (mText_originallyPrice is not null)
            {
                mText_originallyPrice.GameObject.SetActive(true);
                mText_originallyPrice.Content = mShopData.OriginalPrice();
            }
            SetPriceSize(DiscountPriceSize);
        }
    }

    /// <summary>A daily free cell of a tier with the free-coins privilege shows the VIP mark.</summary>
    public void RefreshBtnShow()
    {
        // The permission is a set of bit flags: if the privilege's flag were 4, a permission of 6
        // (4 + 2) would pass and 3 (2 + 1) would not. Without a valid tier, or with a permission
        // of 0, the test fails earlier.
        if (mShopData is { Info: { CellType: ShopCostType.FreeCellType, CellStyle.Length: > 0 } }
            && Shop.Vip.GetCurrentValidVip() is { mPermission: > 0 } tier && (tier.mPermission & (int)VipPrivilegeType.VipPrivilegeType_FreeDailyCoins) != 0)
        {
            mImage_Icon?.SetIndex(VipIcon);
        }
    }

    private void SetPrice(string text)
    {
        if (mText_Price is not null)
        {
            mText_Price.Content = text;
        }
    }

    private void SetPriceSize(int size)
    {
        if (mText_Price is not null)
        {
            mText_Price.FontSize = size;
        }
    }

    private void Gray(bool gray)
    {
        IsGray = gray;
        UIUtils.SetGray(Transform, gray, "Modules/Common");
    }
}
