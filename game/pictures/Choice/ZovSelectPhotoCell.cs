/*
 * Draws one slot of the current offer and carries a tap on it through to the start of a level. The
 * owner form calls RefreshCell, which stores the picture id and sets badge, lock and change
 * button. A tap runs from OnCellClick through a short bounce to ClickAction, which checks the VIP
 * lock, then energy, then payment, and ends in EnterGame. The badge objects double as state, since
 * Badge reads which one is active and the payment follows from it. Both buttons need the owner
 * form set by RefreshCell, whose lock and leave flags guard them.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One cell of the picture choice: the small picture, its price badge (diamonds, rewarded ad or VIP), the
/// lock of the fourth cell without VIP, and the change button. An empty slot shows a bare cell that does
/// not react.
/// </summary>
public sealed class ZovSelectPhotoCell : Behaviour
{
    public const string DiamondPriceKey = "Select4DiamondNum";
    public const string VipTipKey = "PopView.VIPSelect.Tips";
    public const string NoDiamondKey = "PopView.NotEnoughDiamond.Tips";
    public const float ClickLock = 1f;

    /// <summary>The VIP form's user data for its 30-day option.</summary>
    public const int SelectVipType30Days = 2;

    private GameObject? mObj;
    private Image? mImagePic;
    private ZovImageLoadTip? mImageLoad;
    private GameObject? mMask;
    private GameObject? mLockTr;
    private GameObject? mImageVideoBase;
    private GameObject? mImageVideo;
    private GameObject? mImageVip;
    private GameObject? mImageDiam;
    private Text? mTextDiam;
    private GameObject? mBtnChange;
    private Button? mBtnCell;

    public int mDiamCost;
    public int mIndex;
    public int mPhotId;
    public ZovSelectPhotoForm? mOwnerForm;

    /// <summary>The price badge the cell shows.</summary>
    public CellBadge Badge => IsShown(mImageVip) ? CellBadge.Vip : IsShown(mImageDiam) ? CellBadge.Diamond : IsShown(mImageVideo) ? CellBadge.Ad : CellBadge.None;

    public bool IsLocked => IsShown(mLockTr);

    public bool CanChange => IsShown(mBtnChange);

    /// <summary>
    /// True for id 0, the mark of an empty slot, and also for an id that has no configuration row.
    /// </summary>
    public bool IsEmpty => mPhotId <= 0 || Services.Photo.GetPhotoCf(mPhotId) is null;

    private PictureServices Services => PictureServices.Of(World);

    private ZovSelectPhotoService Choice => Services.SelectPhoto;

    protected override void Awake()
    {
        mObj = PictureUi.Child(this, "obj");
        mImagePic = PictureUi.Child<Image>(this, "obj/Image_Girl");
        mImageLoad = PictureUi.Child<ZovImageLoadTip>(this, "obj/Image_Girl");
        mMask = PictureUi.Child(this, "obj/Mask");
        mLockTr = PictureUi.Child(this, "obj/Image_Lock");
        mImageVideoBase = PictureUi.Child(this, "obj/ImageVideoBase");
        mImageVideo = PictureUi.Child(this, "obj/ImageVideoBase/Image_Video");
        mImageVip = PictureUi.Child(this, "obj/ImageVideoBase/Image_Vip");
        mImageDiam = PictureUi.Child(this, "obj/ImageVideoBase/Image_Diam");
        mTextDiam = PictureUi.Child<Text>(this, "obj/ImageVideoBase/Image_Diam/TextNum");
        mBtnChange = PictureUi.Child(this, "obj/Button_Change");
        mBtnCell = GetComponent<Button>();
        mBtnCell?.OnClick.AddListener(OnCellClick);
        mBtnChange?.GetComponent<Button>()?.OnClick.AddListener(OnBtnChangeClick);
        // Read once here, so the price shown, the affordability test and the amount charged all
        // use the same number.
        mDiamCost = Services.Players.Common.GetIntCommonValue(DiamondPriceKey);
    }

    private static bool IsShown(GameObject? obj) => obj is not null && obj.ActiveSelf;

    /// <summary>Shows slot index of the offer.</summary>
    public void RefreshCell(ZovSelectPhotoForm form, int index)
    {
        var choice = Choice;
        mPhotId = choice.SelectCache.Slot(index);
        mIndex = index;
        mOwnerForm = form;
        // Cells are redrawn in place, so every optional part is switched off first and only the
        // ones that apply are switched on below.
        foreach (var part in new[] { mMask, mLockTr, mImageVideoBase, mImageDiam, mImageVideo, mImageVip })
        {
            PictureUi.Show(part, false);
        }
        PictureUi.SetText(mTextDiam, mDiamCost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var row = mPhotId > 0 ? Services.Photo.GetPhotoCf(mPhotId) : null;
        if (mBtnCell is not null)
        {
            mBtnCell.Interactable = row is not null;
        }
        // Returns before the index 3 step, so an empty fourth cell shows neither mask nor lock,
        // even without VIP.
        if (row is null)
        {
            PictureUi.Show(mImagePic?.GameObject, false);
            PictureUi.Show(mBtnChange, false);
            return;
        }
        PictureUi.Show(mImagePic?.GameObject, true);
        mImageLoad?.SetData(Name, Services.Photo.GetSmallPhotoPathUrl(ZovResourceType.MainImage, mPhotId));
        PictureUi.Show(mBtnChange, !choice.SelectCache.IsChanged);
        // The row's level decides, not the slot: when paid pictures run short the offer puts free
        // ones into paid slots, and those must show no price.
        bool paid = row.PhotoLevel == 2;
        PictureUi.Show(mImageVideoBase, paid);
        if (paid)
        {
            if (!choice.IsVipUnLockVideo)
            {
                // With a cost of 50, a balance of 50 or more shows the diamond badge and 49 shows
                // the ad badge. The owner form redraws on RefreshData, which lets the badge follow
                // the balance.
                bool affordable = Services.Players.Player.GetProp(PropEnumType.Diamond) >= mDiamCost;
                PictureUi.Show(mImageDiam, affordable);
                PictureUi.Show(mImageVideo, !affordable);
            }
            // The VIP badge has two meanings: the picture is free for this player, or it is the
            // fourth cell still closed to one without VIP. ClickAction tells them apart by testing
            // the lock before it looks at the badge.
            bool vip = choice.IsVipUnLockVideo || (index == 3 && !choice.IsVipOpen);
            PictureUi.Show(mImageVip, vip);
            if (vip)
            {
                PictureUi.Show(mImageDiam, false);
                PictureUi.Show(mImageVideo, false);
            }
        }
        // Runs last because it overrides the change button set above: the fourth cell offers a
        // change only with VIP. It applies to a free picture in this slot too.
        if (index == 3)
        {
            PictureUi.Show(mMask, !choice.IsVipOpen);
            PictureUi.Show(mLockTr, !choice.IsVipOpen);
            PictureUi.Show(mBtnChange, choice.IsVipOpen && !choice.SelectCache.IsChanged);
        }
    }

    public void OnCellClick()
    {
        if (mOwnerForm is not { } form || form.IsLock || form.IsLeave || IsEmpty)
        {
            return;
        }
        // The lock belongs to the form, so it covers all cells. At 1 second it outlasts the 0.3
        // second bounce, and no second tap gets in before ClickAction runs.
        form.Lock(ClickLock);
        if (mObj is not null)
        {
            var t = mObj.Transform;
            // Stops a bounce still running and restores the scale, so the new one starts from
            // normal size.
            t.KillTweens();
            t.LocalScale = System.Numerics.Vector3.One;
            SoundExtension.PlaySound(GameAudio.ClickButton);
            World.Tweens().Sequence()
                .Append(t.DoScale(1.1f, 0.15f))
                .Append(t.DoScale(1f, 0.15f).SetEase(Ease.OutQuad))
                .AppendCallback(ClickAction);
        }
        else
        {
            ClickAction();
        }
    }

    private void ClickAction()
    {
        var context = Services.Context;
        var choice = Choice;
        var common = Services.Players.Common;
        string place = mIndex == 3 ? common.GetStringCommonValue("Photo_Image4_SceneID", "rv_05") : common.GetStringCommonValue("Photo_Image3_SceneID", "rv_04");
        if (mIndex == 3 && !choice.IsVipOpen)
        {
            context.Toast(VipTipKey);
            context.Screens.Open((int)UIFormId.VipForm, SelectVipType30Days);
            return;
        }
        // Stored before the energy and payment checks, so the service holds the tapped picture
        // even when one of them stops the start.
        choice.mSelectPhotoId = mPhotId;
        choice.mSelectPhotoIndex = mIndex;
        // energy first: nothing is paid for a level that can not start
        if (Services.Players.Player.GetProp(PropEnumType.Power) < 1)
        {
            Services.Players.Analytics.SendPowerInadequate();
            // Hands over this same method, so calling it goes through all the checks again, from
            // the VIP lock on.
            context.Screens.Open((int)UIFormId.PowerBuyForm, (Action)ClickAction);
            return;
        }
        // The badge on screen decides the payment, so the player is charged in the way shown. None
        // and Vip fall to the default and start without paying.
        switch (Badge)
        {
            case CellBadge.Diamond:
                PayDiamonds();
                break;
            case CellBadge.Ad:
                Services.Players.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, place, null, answer =>
                {
                    // Any other answer starts nothing and leaves the choice open for another tap.
                    if (answer.mStatus == CallBackStatus.CALL_SUCCESS)
                    {
                        EnterGame();
                    }
                });
                break;
            default:
                EnterGame();
                break;
        }
    }

    private void PayDiamonds()
    {
        var player = Services.Players.Player;
        // Checks the balance again at the time of payment, since the badge dates from the last
        // refresh. A balance equal to the cost is enough and leaves 0.
        if (player.GetProp(PropEnumType.Diamond) < mDiamCost)
        {
            Services.Context.Screens.Open((int)UIFormId.ShopForm);
            Services.Context.Toast(NoDiamondKey);
            return;
        }
        player.AddProp(PropEnumType.Diamond, -mDiamCost, Name);
        EnterGame();
    }

    /// <summary>Saves the choice, so the gate restarts this picture's level until it is won, and starts the level.</summary>
    public void EnterGame()
    {
        var choice = Choice;
        choice.mSelectPhotoId = mPhotId;
        // Saved before StartWithEnergy, so the choice is already stored when the level start
        // begins.
        choice.SaveSelectPhotoId(mPhotId);
        choice.StartWithEnergy(() =>
        {
            // Closing comes first: OnCloseAni sets IsLeave at once, which makes the cells ignore
            // further taps while the clip plays and the game starts.
            mOwnerForm?.OnCloseAni();
            choice.StartGame();
        });
    }

    public void OnBtnChangeClick()
    {
        if (mOwnerForm is not { } form || form.IsLock || form.IsLeave)
        {
            return;
        }
        form.Lock(ClickLock);
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The service is given a position counted from 1, so slot 0 passes 1 and slot 3 passes 4.
        Choice.ChangeSelectPhoto(mIndex + 1);
        // Redraws all cells, not just this one, because IsChanged is shared by the offer and
        // controls each cell's change button.
        form.RefreshCells();
    }
}

/// <summary>How a cell of the picture choice is paid for.</summary>
public enum CellBadge
{
    /// <summary>
    /// No badge is active, as for a free picture; in the fourth cell the VIP lock still applies.
    /// </summary>
    None,
    Diamond,
    Ad,
    Vip,
}
