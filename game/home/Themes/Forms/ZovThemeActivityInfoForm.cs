/*
 * Shows one theme pack and sells it. OnInit wires the buttons, the price view and the scroll list;
 * OnOpen then takes the pack from its user data, looks up its shop item and listens for shop
 * events until OnClose. Each refresh event redraws the price, while Update runs the discount
 * countdown frame by frame. A purchase goes from OnClick_Buy to the shop and comes back in Bought,
 * which compares opening numbers before it closes the form. The list draws its cells from mData
 * through CellForRowAtIndexPath.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One theme pack: its pictures (secret ones hidden, all locked until bought) and the buy button with its
/// price, discount and countdown. Buying goes through the shop, whose delivery collects the pictures; the
/// form then says so and closes, unless it has closed or shows another pack by the time the store answers.
/// </summary>
public sealed class ZovThemeActivityInfoForm : CanvasForm
{
    public const int ThemePictureType = 2;

    private ThemeActivityInfoFormData? mData;
    private ZovShopData? mShopData;
    private ZovScrollList? mScrollList;
    private ZovImageList? mButtonStyle;
    private ZovCommonCurrencyCollection? mCurrency;
    private ThemePriceView? mPrice;
    /// <summary>
    /// Goes up by one with each OnOpen. A purchase keeps the number it started under, so an answer
    /// for opening 3 that arrives during opening 4 closes nothing.
    /// </summary>
    private int m_Opening;

    private HomeServices Home => HomeServices.Of(World);

    public ThemeActivityInfoFormData? Data => mData;

    public ThemePriceView? Price => mPrice;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        const string buy = "Center/ButtonGroup/Button_Buy";
        var button = AddButtonListener(buy, OnClick_Buy);
        mButtonStyle = button?.GameObject.GetComponent<ZovImageList>();
        AddButtonListener("Center/TopBase/Button_Back", OnClick_Back);
        mCurrency = Transform.Find("Common_CurrencyCollection")?.GameObject.GetComponent<ZovCommonCurrencyCollection>();
        // Parts that are not found are passed as null, which ThemePriceView skips. The mText_Time
        // node serves twice: as the box that is shown or hidden and as the label that takes the
        // countdown text.
        mPrice = new ThemePriceView(Label(buy + "/Cost/Price"), Find(buy + "/Cost/Original"), Label(buy + "/Cost/Original/Text"),
            Find(buy + "/mText_Time"), Label(buy + "/mText_Time"), Find(buy + "/Cost/Icon")?.GetComponent<ZovImageList>());
        mScrollList = Transform.Find("Center/ScrollView")?.GameObject.GetComponent<ZovScrollList>();
        if (mScrollList is not null)
        {
            // The callbacks are set before OnOpen gives the list its ChildCount, so they are in
            // place when rows are asked for.
            mScrollList.onFirstInitZovScrollList = InitScrollList;
            mScrollList.onCellForRowAtIndexPath = CellForRowAtIndexPath;
        }
    }

    private GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    private Text? Label(string path) => Find(path)?.GetComponent<Text>();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GetComponent<ZovClipAnimation>()?.SetEnableAni(true);
        FormClips.PlayOpen(this, null);
        // Counted before the data check, so even an opening without a pack makes the answers of
        // earlier purchases stale.
        m_Opening++;
        mData = userData as ThemeActivityInfoFormData;
        if (mData is null)
        {
            return;
        }
        if (mScrollList is not null)
        {
            mScrollList.ChildCount = mData.PhotoInfoArray.Length;
        }
        mShopData = ShopServices.Of(World).Shop.GetShopData(mData.ThemeInfo.ShopId);
        Home.Context.Events.Add(PlayerNotifications.Shop, OnShopEvent);
        // The currency bar shows just what the pack costs: 6 shows diamonds, 3 shows gold and 1
        // hides the bar. Another cost type, or no shop item, leaves the bar as it was.
        switch (mShopData?.Info.CostType)
        {
            case ThemePriceView.DiamondCost:
                mCurrency?.GameObject.SetActive(true);
                mCurrency?.SetTypeList([PropEnumType.Diamond], this);
                break;
            case ThemePriceView.GoldCost:
                mCurrency?.GameObject.SetActive(true);
                mCurrency?.SetTypeList([PropEnumType.Gold], this);
                break;
            case 1:
                mCurrency?.GameObject.SetActive(false);
                break;
        }
        RefreshBuy(false);
    }

    private void OnShopEvent(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData })
        {
            RefreshBuy(true);
        }
    }

    /// <summary>The price, discount and countdown of the pack; a discount seen on opening is reported once.</summary>
    public void RefreshBuy(bool isRefre)
    {
        if (mShopData is not { } item || mPrice is null)
        {
            return;
        }
        // Show both draws the price and tells whether a discount runs, so it has to stand first:
        // with the operands swapped, a refresh (isRefre true) would skip the drawing.
        if (mPrice.Show(item, Home.Context.NowMillis) && !isRefre)
        {
            Home.Player.Analytics.SendPopStageEvent("surprise_sale");
        }
        // Cost 6 picks style 1 and cost 3 picks style 0; for other cost types the button keeps its
        // style.
        if (item.Info.CostType is ThemePriceView.GoldCost or ThemePriceView.DiamondCost)
        {
            mButtonStyle?.SetIndex(ThemePriceView.IconIndex(item.Info.CostType));
        }
    }

    protected override void Update()
    {
        base.Update();
        mPrice?.Tick(World.Time.DeltaTime);
    }

    /// <summary>Buys the pack through the shop; its delivery marks it bought and collects its pictures.</summary>
    public void OnClick_Buy()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (mData is not { } data)
        {
            return;
        }
        var shop = ShopServices.Of(World).Shop;
        // Asks the shop again if it had no item when the form opened; without one there is nothing
        // to pay for.
        mShopData ??= shop.GetShopData(data.ThemeInfo.ShopId);
        if (mShopData is not { } item)
        {
            return;
        }
        // Copied to a local so that the callback holds the number from the moment of the tap.
        // Reading m_Opening inside the callback would compare the field with itself.
        int opening = m_Opening;
        shop.ToPay(item, (int)UIFormId.ThemeActivityInfoForm, ButtonType.ButtonType_Normal, _ => Bought(opening));
    }

    // A store answer may come after the form closed or opened again for another pack: only the opening that bought closes.
    private void Bought(int opening)
    {
        var context = Home.Context;
        // The toast stands outside the check below, so the player hears of the purchase even when
        // the form has moved on.
        context.Screens.Toast(context.Localize("PopView.PurchaseSuccess.Tips"));
        if (Available && !IsLeave && opening == m_Opening)
        {
            Close(true);
        }
    }

    public void OnClick_Back()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Pairs with the Add in OnOpen, so a closed form no longer redraws its price on shop
        // events.
        Home.Context.Events.Remove(PlayerNotifications.Shop, OnShopEvent);
        base.OnClose(isShutdown, userData);
    }

    private void InitScrollList() => mScrollList?.BackTop();

    public void PlayAnim()
    {
    }

    private void CellForRowAtIndexPath(int index, GameObject item, UICell? cell)
    {
        if (mData is not { } data || index < 0 || index >= data.PhotoInfoArray.Length)
        {
            return;
        }
        // The component is added the first time a cell object is used and found again when the
        // list reuses it.
        var picture = item.GetComponent<ZovThemeActivityInfoItem>() ?? item.AddComponent<ZovThemeActivityInfoItem>();
        picture.SetData(data.ThemeInfo, data.PhotoInfoArray[index], this);
    }
}
