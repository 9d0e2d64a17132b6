/*
 * Shows one shop item on a button and turns clicks into payment requests. The owner hands over the
 * item with SetShopData, which draws the price and sets the grey look; SetDisableClick writes the
 * same grey look, so the later call decides it. Between OnEnable and OnDisable the button also
 * listens to shop notices and redraws itself when its own item is reported. A click passes the
 * disable flag and then the timed lock before it reaches ToPay.
 */
using System.Collections;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The piggy bank's buy button, also used by the long-collect theme cards: the price and payment icon of
/// its item, grey while the item is bought up for today or clicks are switched off, and a click lock of a
/// second after each purchase asked for.
/// </summary>
public sealed class ZovWalletBuyBtn : Behaviour
{
    public const float FirstCoolTime = 0.5f;
    public const float CoolTime = 1f;
    public const string VideoIcon = "ui_Common_icon_2";
    public const string GoldIcon = "ui_Common_icon_9";

    private Button? mBtn_Buy;
    private Text? mText_Price;
    private Image? mImage_Icon;
    private ZovShopData? mShopData;
    private int mFormid;
    private bool mDisableClick;
    private bool m_IsLock;
    private float m_CoolTime = FirstCoolTime;
    private Routine? m_LockRoutine;

    public ZovShopData? ShopData => mShopData;

    public bool IsDisabled => mDisableClick;

    /// <summary>
    /// Records only what Gray drew last; OnClick tests mDisableClick and m_IsLock, not this.
    /// </summary>
    public bool IsGray { get; private set; }

    private ShopServices Shop => ShopServices.Of(World);

    protected override void Awake()
    {
        mBtn_Buy = GetComponent<Button>();
        mBtn_Buy?.OnClick.AddListener(OnClick);
        mText_Price = Transform.Find("Layout/mText_Price")?.GameObject.GetComponent<Text>();
        mImage_Icon = Transform.Find("Layout/mImage_Icon")?.GameObject.GetComponent<Image>();
        // SetShopData may run before Awake, while the label is still null and SetPrice writes
        // nothing, so the item is drawn again here.
        ShowView();
    }

    protected override void OnEnable() => Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);

    protected override void OnDisable()
    {
        Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);
        // Stopping the routine means Unlock never gets to clear the lock, so it is cleared by
        // hand; otherwise a button disabled within the second would refuse clicks after coming
        // back.
        StopRoutine(m_LockRoutine);
        m_LockRoutine = null;
        m_IsLock = false;
    }

    public void SetShopData(ZovShopData? shopData, int formid)
    {
        mShopData = shopData;
        mFormid = formid;
        ShowView();
        Gray(shopData is not null && !shopData.TodayIsBuy());
    }

    /// <summary>True switches clicks off (and greys the button).</summary>
    public void SetDisableClick(bool isClick)
    {
        mDisableClick = isClick;
        Gray(isClick);
    }

    public void OnClick()
    {
        // Tested before the sound, so a switched-off button is silent, while a locked one still
        // clicks but asks for nothing.
        if (mDisableClick)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (m_IsLock)
        {
            return;
        }
        m_IsLock = true;
        m_CoolTime = CoolTime;
        m_LockRoutine = StartRoutine(Unlock());
        if (mShopData is { } item)
        {
            Shop.Shop.ToPay(item, mFormid, ButtonType.ButtonType_Normal, null);
        }
    }

    private IEnumerator Unlock()
    {
        yield return new WaitForSeconds(m_CoolTime);
        m_IsLock = false;
    }

    private void OnRefreshData(object? sender, GameEventArgs e)
    {
        // Matched by InfoId, so a different object for the same item counts too; with no item set
        // the comparison fails.
        if (e is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData, UserData: ZovShopData item } && item.InfoId == mShopData?.InfoId)
        {
            ShowView();
            Gray(!item.TodayIsBuy());
        }
    }

    public void ShowView()
    {
        if (mShopData is not { } item)
        {
            return;
        }
        int costType = item.Info.CostType;
        // Only cost types above Free show the icon by this rule; the sanctioned Store case below
        // switches it on itself.
        mImage_Icon?.GameObject.SetActive(costType > ShopCostType.Free);
        switch (costType)
        {
            // Must stand before the plain Store case, which takes the remaining Store items. With
            // BuyCount 2 and AreasCost 5 the label reads "(2/5)".
            case ShopCostType.Store when Shop.Shop.IsSanctionedAreas():
                SetPrice(ZovString.Format("({0}/{1})", item.ShopStorageData.BuyCount, item.Info.AreasCost));
                mImage_Icon?.GameObject.SetActive(true);
                SetIcon(VideoIcon);
                break;
            case ShopCostType.Store:
                SetPrice(item.GetGoodsPriceByString());
                break;
            case ShopCostType.Free:
                SetPrice(Shop.Context.Localize("Button.Free"));
                break;
            case ShopCostType.Gold:
                SetPrice(item.GetGoodsPriceByString());
                SetIcon(GoldIcon);
                break;
            case ShopCostType.DailyFreeOrVideo:
                SetPrice(Shop.Context.Localize("Button.Free"));
                SetIcon(VideoIcon);
                break;
        }
    }

    private void SetPrice(string text)
    {
        if (mText_Price is not null)
        {
            mText_Price.Content = text;
        }
    }

    private void SetIcon(string sprite) => UIUtils.ReplaceImageAtlasInModules(mImage_Icon, "Common", sprite);

    private void Gray(bool gray)
    {
        IsGray = gray;
        UIUtils.SetGray(Transform, gray, "Modules/Common");
    }
}
