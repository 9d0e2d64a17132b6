/*
 * Shows one album record, handed to OnOpen as user data, with its like and save buttons. OnInit
 * wires the buttons and finds the child objects; OnOpen then sets what is visible for the record
 * at hand. The save buttons end in Save, either at once or as a callback after the ad or diamond
 * step. The handlers share the record field, and the like, ad and VIP ones do nothing while it is
 * null.
 */
using Engine;

namespace Kestrin;

/// <summary>
/// The photo view: one collected picture full size or its video playing, with a watermark until removed,
/// the like mark, and saving to the gallery by rewarded ad (which removes the watermark for good), by
/// diamonds, or free with the VIP download privilege. Works on the album's record itself.
/// </summary>
public sealed class ZovPhotoInfoForm : CanvasForm
{
    private const string Center = "Center/";

    private ZovResourceModel? mPhotoShowData;
    private GameObject? mLikeHeart;
    private GameObject? mLikeEffect;
    private GameObject? mAdSave;
    private GameObject? mAdIcon;
    private GameObject? mDiamondSave;
    private GameObject? mVipSave;
    private GameObject? mWatermark;
    private GameObject? mWatermarkText;
    private ZovImageLoadTip? mPicture;
    private ZovVideoPlayerControl? mVideo;
    private ZovCommonCurrencyCollection? mCurrency;

    /// <summary>
    /// Read from Actions.HasFreeSave at each open with a record and not updated while the view
    /// stays open. It chooses between the VIP button and the ad and diamond pair.
    /// </summary>
    public bool mSaveVipOpen;

    public ZovResourceModel? Record => mPhotoShowData;

    /// <summary>
    /// ShowWatermark switches image and text together, so the image alone answers for both; a
    /// missing image counts as no watermark.
    /// </summary>
    public bool ShowsWatermark => mWatermark?.ActiveSelf == true;

    public ZovVideoPlayerControl? Video => mVideo;

    private PictureServices Services => PictureServices.Of(World);

    private PhotoActions Actions => Services.Actions;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener(Center + "Button_Back", OnBack);
        AddButtonListener(Center + "SavePhotoNode/BtnLike", OnLike);
        mAdSave = AddButtonListener(Center + "SavePhotoNode/BtnAdSave", OnAdSave)?.GameObject;
        mDiamondSave = AddButtonListener(Center + "SavePhotoNode/BtnDiamSave", OnDiamondSave)?.GameObject;
        mVipSave = AddButtonListener(Center + "SavePhotoNode/BtnVipSave", OnVipSave)?.GameObject;
        mLikeHeart = PictureUi.Child(this, Center + "SavePhotoNode/BtnLike/Image/Image");
        mLikeEffect = PictureUi.Child(this, Center + "SavePhotoNode/BtnLike/Image/Image/E_UI_Like");
        mAdIcon = PictureUi.Child(this, Center + "SavePhotoNode/BtnAdSave/Image");
        mWatermark = PictureUi.Child(this, Center + "ImageWater");
        mWatermarkText = PictureUi.Child(this, Center + "Text");
        mPicture = PictureUi.Child<ZovImageLoadTip>(this, Center + "Mask/ImagePic");
        mVideo = PictureUi.Child<ZovVideoPlayerControl>(this, Center + "Mask/ImagePic/VideoObj");
        mCurrency = PictureUi.Child<ZovCommonCurrencyCollection>(this, "Common_CurrencyCollection");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        mCurrency?.SetTypeList([PropEnumType.Diamond], this);
        GetComponent<ZovClipAnimation>()?.SetEnableAni(true);
        FormClips.PlayOpen(this, null);
        mPhotoShowData = userData as ZovResourceModel;
        Services.Players.Analytics.SendEnterStageEvent("album_2");
        // The field is already null here, so a record from an earlier open can not be liked or
        // saved through this one.
        if (mPhotoShowData is not { } record)
        {
            return;
        }
        var photos = Services.Photo;
        mSaveVipOpen = Actions.HasFreeSave;
        PictureUi.Show(mVipSave, mSaveVipOpen);
        PictureUi.Show(mAdSave, !mSaveVipOpen);
        PictureUi.Show(mDiamondSave, !mSaveVipOpen);
        bool watched = photos.HaveWatchAd(record);
        PictureUi.Show(mAdIcon, !watched);
        ShowWatermark(!watched);
        mPicture?.SetData(Name, photos.GetBgPathUrl(record.PhotoType, record.Id));
        // Hidden first because the form can be opened again: a still picture opened after a video
        // would otherwise keep the player on screen.
        PictureUi.Show(mVideo?.GameObject, false);
        if (photos.IsVideo(record.PhotoType, record.Id) && mVideo is not null)
        {
            PictureUi.Show(mVideo.GameObject, true);
            mVideo.SetData(photos.GetVideoPhotoUrl(record.PhotoType, record.Id), Name, null);
        }
        Actions.GreyAdButton(mAdSave);
        PictureUi.Show(mLikeHeart, record.isLike);
        PictureUi.Show(mLikeEffect, false);
        RefreshDiamondButton();
    }

    private void ShowWatermark(bool shown)
    {
        PictureUi.Show(mWatermark, shown);
        PictureUi.Show(mWatermarkText, shown);
    }

    private void RefreshDiamondButton() => Actions.ShowDiamondSave(mDiamondSave);

    public void OnLike()
    {
        if (mPhotoShowData is not { } record)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The heart and its effect follow the returned state, so liking shows both and unliking
        // hides both. OnOpen keeps the effect off even for a liked record, which leaves it as the
        // answer to a tap.
        bool liked = Actions.ToggleLike(record);
        PictureUi.Show(mLikeHeart, liked);
        PictureUi.Show(mLikeEffect, liked);
    }

    public void OnAdSave()
    {
        if (mPhotoShowData is not { } record)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var photos = Services.Photo;
        // A record that already has its ad watched is saved directly, without another ad.
        if (photos.HaveWatchAd(record))
        {
            Save(null);
            return;
        }
        // Saving and hiding the icon wait in the callback, so until it runs the picture stays
        // unsaved and the icon stays visible.
        photos.SaveHistoryWatchAdPhoto(record, mAdSave, () =>
        {
            Save(null);
            PictureUi.Show(mAdIcon, false);
        });
    }

    public void OnDiamondSave()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // Save is passed as a method taking an Action, so the diamond step can hand its own
        // follow-up on to Actions.Save; the ad and VIP paths pass null.
        Actions.SaveForDiamonds(Save, RefreshDiamondButton);
    }

    public void OnVipSave()
    {
        if (mPhotoShowData is not { } record)
        {
            return;
        }
        // Marks the record itself, because Save only hides the watermark on screen and the next
        // OnOpen asks HaveWatchAd again.
        Services.Photo.SetHaveWatchAd(record);
        Save(null);
    }

    /// <summary>Saves the picture (the video for a video) and hides the watermark for this visit.</summary>
    private void Save(Action? ac)
    {
        if (mPhotoShowData is { } record)
        {
            Actions.Save(record, mVideo, ac);
        }
        ShowWatermark(false);
    }

    private void OnBack()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // Close runs as the callback of the clip; calling it directly would remove the form before
        // the clip could play.
        FormClips.PlayClose(this, () => Close(true));
    }
}
