/*
 * Draws one shop item into a cell and keeps its discount countdown current. InitData stores the
 * item, binds the buy button and calls ShowDiscount, which picks one of three states (discount
 * record, novice pack, neither), sets the badge and timer, then refreshes the button and the hot
 * or new badge. While a countdown runs, the ticker calls UpdataTimes, which lowers mPackageTimes
 * and goes back to ShowDiscount after zero to work the state out from the clock again. Awake must
 * run before InitData, since it finds the child objects that are drawn on; a missing child is
 * skipped.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A cell of the shop form showing one item: its hot or new badge, its discount badge and countdown (of a
/// rotating discount or of its novice pack's window) and its buy button. The countdown ticks once a second
/// while a discount record or an open novice window concerns the item.
/// </summary>
public class ZovBaseShopApp : Behaviour
{
    protected CanvasForm? mOwnerForm;
    protected ZovShopData? mShopData;
    protected ZovShopBuyBtn? mBtn_Buy;
    protected ZovShopInfo? mShopInfo;
    protected GameObject? mImage_Hot;
    protected ZovUILocalization? mText_Hot;
    protected GameObject? mImage_DicecounBg;
    protected Text? mText_Dicecoun;
    /// <summary>
    /// Whole seconds, set by ShowDiscount and lowered by UpdataTimes. During a preview it counts
    /// towards the opening of the offer while the text stays hidden; a negative value makes
    /// UpdataTimes return at once.
    /// </summary>
    protected int mPackageTimes = -1;
    protected Text? mText_DiscountTime;
    protected RectTransform? mRectTransform;

    protected ShopServices Shop => ShopServices.Of(World);

    /// <summary>Seconds left on the countdown; -1 when none runs.</summary>
    public int PackageTimes => mPackageTimes;

    public ZovShopBuyBtn? BuyButton => mBtn_Buy;

    protected override void Awake()
    {
        mRectTransform = GameObject.RectTransform;
        mImage_Hot = Child("mImage_Hot");
        mText_Hot = Child("mImage_Hot/mText_Hot")?.GetComponent<ZovUILocalization>();
        mImage_DicecounBg = Child("mImage_DicecounBg");
        mText_Dicecoun = Child("mImage_DicecounBg/mText_Dicecoun")?.GetComponent<Text>();
        mText_DiscountTime = Child("ButtonBuy/mText_DiscountTime")?.GetComponent<Text>();
    }

    /// <summary>
    /// Takes the callback off the ticker, which would otherwise keep calling into a destroyed cell.
    /// </summary>
    protected override void OnDestroy() => Shop.Context.Ticker?.RemoveActionList(UpdataTimes);

    protected GameObject? Child(string path) => Transform.Find(path)?.GameObject;

    public virtual void InitData(ZovShopData? shopData, CanvasForm? form)
    {
        mShopData = shopData;
        if (shopData is null)
        {
            return;
        }
        mOwnerForm = form;
        // Needed before ShowDiscount, because RefreshAppShopBtn reads the badge state from
        // mShopInfo and returns when it is null.
        mShopInfo = shopData.Info;
        // A button that a subclass already found in its Awake is kept.
        mBtn_Buy ??= Child("ButtonBuy/CommonAppShop_Btn")?.GetComponent<ZovShopBuyBtn>();
        mBtn_Buy?.SetShopData(shopData, (int)UIFormId.ShopForm, ButtonType.ButtonType_Normal);
        ShowDiscount();
    }

    /// <summary>Rebinds and redraws the cell; it is visible exactly when it has an item.</summary>
    public virtual bool ShopCellIsShow()
    {
        if (mShopData is { } item)
        {
            mBtn_Buy?.SetShopData(item, (int)UIFormId.ShopForm, ButtonType.ButtonType_Normal);
            RefreshAppShopBtn();
            ShowDiscount();
        }
        bool shown = mShopData is not null;
        GameObject.SetActive(shown);
        return shown;
    }

    public virtual void OnRefreshData(object? sender, GameEventArgs eventArgs)
    {
    }

    public System.Numerics.Vector3 GetLocaPos() => new(mRectTransform?.AnchoredPosition.X ?? 0, mRectTransform?.AnchoredPosition.Y ?? 0, 0);

    public ZovShopData? GetShopData() => mShopData;

    public RectTransform? GetRectTransform() => mRectTransform;

    public void ShowDiscount()
    {
        if (mShopData is not { } item)
        {
            return;
        }
        var ticker = Shop.Context.Ticker;
        var novice = Shop.Novice;
        if (item.GetDiscount() is { } record)
        {
            bool running = Shop.Discounts.IsActionTime(record);
            /// <summary>
            /// A running offer counts to its end, a waiting one to the end of its preview, so that
            /// passing zero redraws the cell as the offer opens. For a record past its end, the
            /// older preview end gives a negative count and nothing ticks down.
            /// </summary>
            mPackageTimes = SecondsTo(running ? record.mEndTime : record.mPreviewEndTime);
            SetCountdown(running ? ZovString.GetHourAndMinAndSec(mPackageTimes) : string.Empty, running);
            mImage_DicecounBg?.SetActive(running);
            if (running && mText_Dicecoun is not null)
            {
                // The percentage is that of the discount item charged instead (mDiscountId), not
                // of the item on the cell; an unknown id shows 0%.
                mText_Dicecoun.Content = ZovString.Format("{0}%", Shop.Shop.GetShopData(record.mDiscountId)?.Info.Discount ?? 0);
            }
            ticker?.AddActionList(UpdataTimes);
        }
        else if (novice.GetNoviceGiftInfo(item.InfoId) is not null)
        {
            mImage_DicecounBg?.SetActive(item.Info.Discount > 0);
            SetCountdown(string.Empty, false);
            // The badge above needs only a discount on the item; the countdown also needs an open
            // window and a match with the id that CheckIsBBackShopId returns.
            if (novice.GetNoviceData() is { } data && novice.CheckIsBBackShopId(data.mShopId) == item.InfoId && novice.IsActionTime())
            {
                mPackageTimes = SecondsTo(data.mShowEndTime);
                SetCountdown(ZovString.GetHourAndMinAndSec(mPackageTimes), true);
                ticker?.AddActionList(UpdataTimes);
                if (mText_Dicecoun is not null)
                {
                    mText_Dicecoun.Content = ZovString.Format("{0}%", item.Info.Discount);
                }
            }
        }
        else
        {
            SetCountdown(string.Empty, false);
            mImage_DicecounBg?.SetActive(false);
            ticker?.RemoveActionList(UpdataTimes);
        }
        mBtn_Buy?.RefreshDiscount();
        RefreshAppShopBtn();
    }

    /// <summary>
    /// Milliseconds are cut to whole seconds towards zero: 1999 ms gives 1, 999 ms gives 0, and a
    /// deadline 3000 ms ago gives -3.
    /// </summary>
    private int SecondsTo(long deadline) => (int)((deadline - Shop.Context.NowMillis) / 1000);

    private void SetCountdown(string text, bool shown)
    {
        if (mText_DiscountTime is not null)
        {
            mText_DiscountTime.Content = text;
            mText_DiscountTime.GameObject.SetActive(shown);
        }
    }

    /// <summary>Once a second: the countdown goes down; at its end the cell looks again (a preview or an offer ended).</summary>
    public void UpdataTimes()
    {
        if (mPackageTimes < 0)
        {
            return;
        }
        // The old value is tested, so zero lasts one tick: from 1, the first tick shows zero and
        // the second leaves -1 and redraws. If the deadline is then still a fraction of a second
        // away, ShowDiscount finds 0 again and one more tick follows.
        int before = mPackageTimes--;
        if (before == 0)
        {
            ShowDiscount();
            return;
        }
        if (mText_DiscountTime is not null)
        {
            mText_DiscountTime.Content = ZovString.GetHourAndMinAndSec(mPackageTimes);
        }
    }

    /// <summary>State 0 no badge, 1 new, any other hot.</summary>
    public void RefreshAppShopBtn()
    {
        if (mShopInfo is not { } info)
        {
            return;
        }
        mImage_Hot?.SetActive(info.StateType != 0);
        if (info.StateType == 0 || mImage_Hot?.GetComponent<Image>() is not { } badge)
        {
            return;
        }
        bool isNew = info.StateType == 1;
        UIUtils.ReplaceImageSpriteAsset(nameof(ZovBaseShopApp), badge, "Shop", isNew ? "ui_Shop_icon_9" : "ui_Shop_icon_8");
        mText_Hot?.SetKey(isNew ? "Shop.New" : "Shop.Hot");
    }
}
