/*
 * Sells the current live theme pack from a single screen. Each opening clears the previous offer,
 * then ShowPack picks the pack and its picture, and RefreshBuy writes the price, which needs the
 * mShowInfo that ShowPack sets. While a discount runs, OnFormUpdate counts mDiceTime down on the
 * time label. OnBuy passes the pack's item to the shop with a callback, and Delivered reports the
 * purchase and closes the form. With no theme or no pictures mShowInfo stays null, and neither the
 * price nor the button does anything.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The live theme offer: today's animated theme pack by its first picture (playing when a video), its
/// price with the undiscounted one and a countdown while a discount runs, and one button that buys the
/// whole pack (the shop's delivery collects its pictures). The pack and its item are looked up at every opening.
/// </summary>
public sealed class ZovPhotoDanceShowForm : CanvasForm
{
    public const string PurchasedKey = "PopView.PurchaseSuccess.Tips";

    private const string Root = "Contain/";

    private ZovImageLoadTip? mPicture;
    private ZovVideoPlayerControl? mVideo;
    private GameObject? mVideoTag;
    private Text? mPrice;
    private GameObject? mOriginalBox;
    private Text? mOriginalPrice;
    private Text? mTime;

    public ZovPhotoInfoThemeActivity? mShowInfo;

    /// <summary>The pack's shop item, found at this opening.</summary>
    public int mShopId;

    /// <summary>Seconds left of the running discount; -1 without a countdown.</summary>
    public float mDiceTime = -1f;

    /// <summary>
    /// Counts the openings. OnBuy copies the value into its callback, so Delivered can tell whether
    /// the form was opened again in between.
    /// </summary>
    private int m_Opening;

    public string PriceText => mPrice?.Content ?? string.Empty;

    /// <summary>
    /// Empty while the label is hidden, even though the label still holds its last text.
    /// </summary>
    public string TimeText => mTime?.GameObject.ActiveSelf == true ? mTime.Content : string.Empty;

    private PictureServices Services => PictureServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener(Root + "Button_Close", OnCloseButton);
        AddButtonListener(Root + "Button_Buy", OnBuy);
        mPicture = PictureUi.Child<ZovImageLoadTip>(this, Root + "ImageMask/ImgPic");
        mVideo = PictureUi.Child<ZovVideoPlayerControl>(this, Root + "ImageMask/VideoObj");
        mVideoTag = PictureUi.Child(this, Root + "VideoTag");
        mPrice = PictureUi.Child<Text>(this, Root + "Button_Buy/GameObject/Text_Buy");
        mOriginalBox = PictureUi.Child(this, Root + "Button_Buy/GameObject/mOriginalBg");
        mOriginalPrice = PictureUi.Child<Text>(this, Root + "Button_Buy/GameObject/mOriginalBg/mText_original");
        mTime = PictureUi.Child<Text>(this, Root + "Button_Buy/mText_Time");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        m_Opening++;
        // These resets must come before ShowPack and RefreshBuy. ShopItem looks the item up only
        // while mShopId is 0, so a leftover id would price and sell the pack of an earlier
        // opening.
        mShowInfo = null;
        mShopId = 0;
        mDiceTime = -1f;
        ShowPack();
        RefreshBuy();
    }

    private void ShowPack()
    {
        if (Services.Context.Neighbours.Themes?.GetThemeLiveInfo() is not { } theme)
        {
            return;
        }
        var photos = Services.Photo;
        var rows = photos.GetThemePhotoList(theme.Id);
        if (rows.Count == 0)
        {
            return;
        }
        // The first row stands for the whole pack: its id gives the picture, the video and the
        // theme type that leads to the shop item.
        int id = rows[0].Id;
        mShowInfo = photos.GetThemePhotoCf(id);
        mPicture?.SetData(Name, photos.GetSmallPhotoPathUrl(ZovResourceType.ThemeActivity, id));
        // Both are hidden first because an earlier opening may have left them showing; they come
        // back only when this pack's first entry is a video.
        PictureUi.Show(mVideo?.GameObject, false);
        PictureUi.Show(mVideoTag, false);
        if (photos.IsVideo(ZovResourceType.ThemeActivity, id))
        {
            PictureUi.Show(mVideoTag, true);
            PictureRig.Play(mVideoTag, PictureRig.Idle);
            PictureUi.Show(mVideo?.GameObject, true);
            mVideo?.SetData(photos.GetVideoPhotoUrl(ZovResourceType.ThemeActivity, id), Name, null);
        }
    }

    /// <summary>The pack's item price; the undiscounted price and the countdown while a discount runs.</summary>
    private void RefreshBuy()
    {
        // Needs the pack, its item and a shop price, in that order; if one is missing, no label is
        // written and mDiceTime keeps the -1 set by OnOpen.
        if (mShowInfo is null || ShopItem() is not { } shopId || Services.Context.Neighbours.Shop?.Price(shopId) is not { } price)
        {
            return;
        }
        PictureUi.SetText(mPrice, price.Text);
        PictureUi.Show(mOriginalBox, price.IsDiscount);
        PictureUi.Show(mTime?.GameObject, price.IsDiscount);
        if (!price.IsDiscount)
        {
            mDiceTime = -1f;
            return;
        }
        PictureUi.SetText(mOriginalPrice, price.OriginalText!);
        // Turns the milliseconds left into seconds: with 90,500 ms to go the label starts at 90.
        mDiceTime = (price.DiscountEndMillis - Services.Context.Player.NowMillis) / 1000;
        PictureUi.SetText(mTime, ZovString.GetHourAndMinAndSec((int)mDiceTime));
    }

    /// <summary>
    /// Finds the pack's shop item through its theme and keeps it in mShopId for later calls in the
    /// same opening. A failed lookup leaves 0, so the next call tries again. An id that is not
    /// positive is returned as null, which makes RefreshBuy and OnBuy stop.
    /// </summary>
    private int? ShopItem()
    {
        if (mShopId == 0 && mShowInfo is { } info && Services.Context.Neighbours.Themes?.GetThemeInfoById(info.ThemeType) is { } theme)
        {
            mShopId = theme.ShopId;
        }
        return mShopId > 0 ? mShopId : null;
    }

    protected override void OnFormUpdate(float elapsed, float realElapsed)
    {
        base.OnFormUpdate(elapsed, realElapsed);
        if (mTime is null || !mTime.GameObject.ActiveSelf || mDiceTime == -1f)
        {
            return;
        }
        if (mDiceTime > 0)
        {
            mDiceTime -= elapsed;
            // The last step can go below zero, so the text is clamped: 0.01 s left less a 0.03 s
            // frame gives -0.02 but shows 0. The next update then takes the else branch and hides
            // the label.
            PictureUi.SetText(mTime, ZovString.GetHourAndMinAndSec((int)Math.Max(0f, mDiceTime)));
        }
        else
        {
            PictureUi.Show(mTime.GameObject, false);
        }
    }

    private void OnCloseButton()
    {
        SoundExtension.PlaySound(GameAudio.BGM5);
        // Close is passed as the clip's callback and is not called directly here.
        FormClips.PlayClose(this, () => Close(true));
    }

    public void OnBuy()
    {
        SoundExtension.PlaySound(GameAudio.BGM5);
        if (mShowInfo is not { } info || ShopItem() is not { } shopId || Services.Context.Neighbours.Shop is not { } shop)
        {
            return;
        }
        // Copied to a local because the lambda would otherwise read m_Opening when the answer
        // arrives. Bought in opening 3 and answered in opening 4, the comparison in Delivered
        // fails and the form stays open.
        int opening = m_Opening;
        shop.ToPay(shopId, (int)UIFormId.PhotoDanceShowForm, () => Delivered(opening));
    }

    // The pictures come with the shop's delivery; a late answer closes only the opening that bought.
    private void Delivered(int opening)
    {
        // The tip comes before the check, so the player is told of the purchase even when the form
        // has since been left or reopened.
        Services.Context.Toast(PurchasedKey);
        if (Available && !IsLeave && opening == m_Opening)
        {
            Close(true);
        }
    }
}
