/*
 * Two popups tied to VIP: the VIP Plus offer and the display of a granted daily gift. The offer
 * asks the VIP service for its kind on opening and derives the visible boxes, positions, animation
 * and shop item from that number, after marking itself as seen. The gift popup lays out the reward
 * list it is opened with and releases the cells on closing; the VIP service has already granted
 * the rewards, so nothing is added to the player here.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The VIP Plus offer: how many still and animated theme pictures are still to get, laid out by the offer's
/// kind, with the kind's pack on its buy button. Buying closes it (the VIP service shows the pictures).
/// </summary>
public sealed class ZovVipPlusForm : CanvasForm
{
    private RigGraphic? m_Spine;
    private RectTransform? mPlcs_Box;
    private ZovUILocalization? mText_PicsCount;
    private RectTransform? mGif_Box;
    private ZovUILocalization? mText_GIFCount;
    private RectTransform? mVip_Box;
    private Text? mText_Vip;
    private ZovShopBuyBtn? mBuyBtn;

    private ShopServices Shop => ShopServices.Of(World);

    public ZovShopBuyBtn? BuyButton => mBuyBtn;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Contain/Button_Close", OnClickClose);
        m_Spine = Transform.Find("Contain/m_Spine")?.GameObject.GetComponent<RigGraphic>();
        mPlcs_Box = Transform.Find("Contain/m_Spine/mPlcs_Box")?.GameObject.RectTransform;
        mText_PicsCount = Transform.Find("Contain/m_Spine/mPlcs_Box/mText_PicsCount")?.GameObject.GetComponent<ZovUILocalization>();
        mGif_Box = Transform.Find("Contain/m_Spine/mGif_Box")?.GameObject.RectTransform;
        mText_GIFCount = Transform.Find("Contain/m_Spine/mGif_Box/mText_GIFCount")?.GameObject.GetComponent<ZovUILocalization>();
        mVip_Box = Transform.Find("Contain/m_Spine/mVip_Box")?.GameObject.RectTransform;
        mText_Vip = Transform.Find("Contain/m_Spine/mVip_Box/mText_Vip")?.GameObject.GetComponent<Text>();
        mBuyBtn = Transform.Find("Contain/ButtonBuy/CommonAppShop_Btn")?.GameObject.GetComponent<ZovShopBuyBtn>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        var vip = Shop.Vip;
        // Must precede the red dot refresh, which reads this flag: the other way round the dot
        // would be worked out as still unseen.
        vip.IsClickVipPlus = true;
        vip.ShowVipPlusRedPoint();
        int kind = vip.CheckVipPulsIsShow();
        // No offer applies, for instance when the current tier is the lifetime one: the layout and
        // buy button stay as they were.
        if (kind <= 0)
        {
            return;
        }
        var themes = Shop.Neighbours.Themes;
        // Kinds 1 and 3 have stills, kinds 2 and 3 animated pictures. With 0 stills and 5 animated
        // left the kind is 2, so only the animated box shows.
        bool pictures = kind != 2;
        bool animated = kind != 1;
        mPlcs_Box?.GameObject.SetActive(pictures);
        mGif_Box?.GameObject.SetActive(animated);
        // Both boxes are stacked, which pushes the VIP box down to -314 and gives its text a wide,
        // low area; a single box takes the middle and leaves the text a narrower, taller one.
        if (kind == 3)
        {
            Place(mPlcs_Box, new Vector2(0, 387));
            Place(mGif_Box, new Vector2(0, -16));
            Place(mVip_Box, new Vector2(0, -314));
            SetVipText(new Vector2(620, 52), TextAnchor.MiddleCenter);
        }
        else
        {
            // Just one of the two boxes is active here, so only that one needs a place.
            Place(pictures ? mPlcs_Box : mGif_Box, new Vector2(0, 264));
            Place(mVip_Box, new Vector2(92, -199));
            SetVipText(new Vector2(430, 75), TextAnchor.UpperCenter);
        }
        if (pictures)
        {
            // The kind was worked out from these same counts, so a shown box has at least one
            // picture; the 0 only covers a missing theme service.
            mText_PicsCount?.SetKey("VIPPlus_Pics_Count", themes?.GetAllImageCount(1) ?? 0);
        }
        if (animated)
        {
            mText_GIFCount?.SetKey("VIPPlus_GIF_Count", themes?.GetAllImageCount(2) ?? 0);
        }
        if (m_Spine is { HasRig: true })
        {
            // The animation name is built from the kind, so the rig needs Idle_1, Idle_2 and
            // Idle_3.
            m_Spine.State.SetAnimation(0, ZovString.Format("Idle_{0}", kind), true);
        }
        // Offer rows are matched by id to the kind, so the table's ids must stay 1 to 3 in the
        // service's meaning; without a matching row the button is not set.
        if (Shop.Context.Rows<ZovVipPlusInfo>().FirstOrDefault(row => row.Id == kind) is { } offer)
        {
            mBuyBtn?.SetShopData(Shop.Shop.GetShopData(offer.ShopId), (int)UIFormId.VipPlusForm, ButtonType.ButtonType_Normal);
        }
    }

    private static void Place(RectTransform? rect, Vector2 at)
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = at;
        }
    }

    private void SetVipText(Vector2 size, TextAnchor alignment)
    {
        if (mText_Vip is not null)
        {
            if (mText_Vip.GameObject.RectTransform is { } rect)
            {
                rect.SizeDelta = size;
            }
            mText_Vip.Alignment = alignment;
        }
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.BGM5);
        FormClips.PlayClose(this, () => Close(true));
    }
}

/// <summary>The daily VIP gift just granted: up to four rewards in the first row, the rest in the second.</summary>
public sealed class ZovVipRewardForm : CanvasForm
{
    /// <summary>
    /// Created in OnInit; until then Shown reads as empty and Pooled as 0.
    /// </summary>
    private RewardCellRows? m_Rows;

    public IReadOnlyList<ZovCommonRewardCell> Shown => m_Rows?.Shown ?? [];

    public int Pooled => m_Rows?.Pooled ?? 0;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("BgImage", OnClickBackground);
        var template = Transform.Find("RewardCell")?.GameObject;
        // The cell in the layout serves only as a pattern, so it is hidden before the rows are
        // built from it.
        template?.SetActive(false);
        m_Rows = new RewardCellRows(template, Transform.Find("Content/GameObject/Layou0"), Transform.Find("Content/GameObject/Layou1"));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        SoundExtension.PlaySound(GameAudio.GetSource);
        // Missing or differently typed user data becomes an empty list, so the popup opens without
        // rewards instead of failing.
        m_Rows?.LayOut((userData as CommonRewardFormData)?.RewardList ?? new List<ZovRewardData>(), this);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Matches the LayOut in OnOpen, so each opening starts with the former cells handed back.
        m_Rows?.Release();
        base.OnClose(isShutdown, userData);
    }

    private void OnClickBackground()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
