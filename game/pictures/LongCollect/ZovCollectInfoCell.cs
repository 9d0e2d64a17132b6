/*
 * Fills one carousel page from a photo id and turns its buttons into likes and video saves.
 * SetData binds the page: it fetches the photo's record, keeps it in mRecord and sets the marks
 * and buttons from it and from the shared picture actions. The button handlers work on that kept
 * record, so the page has to be bound first. The ad, diamond and VIP saves differ in what comes
 * before the save, but they share SaveVideo, which hands the file to the photo service and hides
 * the watermark.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One page of the carousel: the photo's big picture, its video on the centre page, the like mark and the video saves.</summary>
public sealed class ZovCollectInfoCell : UICell
{
    private GameObject? mLikeMark;
    private GameObject? mLikeEffect;
    private GameObject? mAdSave;
    private GameObject? mAdMark;
    private GameObject? mDiamondSave;
    private GameObject? mVipSave;
    private GameObject? mWatermark;
    private ZovImageLoadTip? mPicture;
    private ZovVideoPlayerControl? mVideo;
    private CanvasGroup? mGroup;
    /// <summary>
    /// Null until the first SetData; until then the like, ad and VIP handlers return without doing
    /// anything.
    /// </summary>
    private ZovResourceModel? mRecord;
    private bool mVip;

    public ZovResourceModel? Record => mRecord;

    public bool ShowsWatermark => mWatermark?.ActiveSelf == true;

    public bool ShowsVideo => mVideo?.GameObject.ActiveSelf == true;

    public ZovVideoPlayerControl? Video => mVideo;

    private PictureServices Services => PictureServices.Of(World);

    protected override void Awake()
    {
        mLikeMark = PictureUi.Child(this, "SavePhotoNode/BtnLike/Image/Image");
        mLikeEffect = PictureUi.Child(this, "SavePhotoNode/BtnLike/Image/Image/E_UI_Like");
        mAdSave = PictureUi.Child(this, "SavePhotoNode/BtnAdSave");
        mAdMark = PictureUi.Child(this, "SavePhotoNode/BtnAdSave/Image");
        mDiamondSave = PictureUi.Child(this, "SavePhotoNode/BtnDiamSave");
        mVipSave = PictureUi.Child(this, "SavePhotoNode/BtnVipSave");
        mWatermark = PictureUi.Child(this, "ImageWater");
        mPicture = PictureUi.Child<ZovImageLoadTip>(this, "ImagePic");
        mVideo = PictureUi.Child<ZovVideoPlayerControl>(this, "VideoObj");
        // A missing group is added, so mGroup is set once Awake has run; SetData uses that as its
        // sign that the parts are already looked up.
        mGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Listen("SavePhotoNode/BtnLike", OnLike);
        Listen("SavePhotoNode/BtnAdSave", OnAdSave);
        Listen("SavePhotoNode/BtnDiamSave", OnDiamondSave);
        Listen("SavePhotoNode/BtnVipSave", OnVipSave);
    }

    /// <summary>
    /// A page without a button at the path simply gets no listener.
    /// </summary>
    private void Listen(string path, Action action) => PictureUi.Child<Button>(this, path)?.OnClick.AddListener(action);

    public void SetAlpha(float alpha)
    {
        if (mGroup is not null)
        {
            mGroup.Alpha = alpha;
        }
    }

    public void SetData(int photoId, ZovLongCollectInfoForm form, bool centre)
    {
        if (mGroup is null)
        {
            Awake();
        }
        var photos = Services.Photo;
        // The record is read below without a null check, so binding relies on the photo service
        // returning one for this id.
        var record = photos.GetPhotoDataInfo(ZovResourceType.LongCollect, photoId, true)!;
        mRecord = record;
        var actions = Services.Actions;
        // A free save replaces both paid ways: the page shows either the VIP button alone or the
        // ad and diamond buttons together.
        mVip = actions.HasFreeSave;
        PictureUi.Show(mVipSave, mVip);
        PictureUi.Show(mAdSave, !mVip);
        PictureUi.Show(mDiamondSave, !mVip);
        // Shown again on each binding, because an earlier ad save on this same cell may have
        // hidden it.
        PictureUi.Show(mAdMark, true);
        PictureUi.Show(mWatermark, !photos.HaveWatchAd(record));
        actions.GreyAdButton(mAdSave);
        PictureUi.Show(mLikeMark, record.isLike);
        // The effect belongs to the moment of liking, so a photo that is already liked gets the
        // mark without it.
        PictureUi.Show(mLikeEffect, false);
        mPicture?.SetData(form.Name, photos.GetBgPathUrl(ZovResourceType.LongCollect, photoId));
        PictureUi.Show(mVideo?.GameObject, centre);
        string video = photos.GetVideoPhotoUrl(ZovResourceType.LongCollect, photoId);
        // The player receives a file only on the centre page and only when the download service
        // reports that the video exists.
        if (centre && mVideo is not null && Services.Downloads.IsResExist(video, ResType.Video))
        {
            mVideo.SetData(video, form.Name, null);
        }
        RefreshDiamond();
    }

    private void RefreshDiamond() => Services.Actions.ShowDiamondSave(mDiamondSave);

    private void OnLike()
    {
        if (mRecord is null)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        bool liked = Services.Actions.ToggleLike(mRecord);
        PictureUi.Show(mLikeMark, liked);
        PictureUi.Show(mLikeEffect, liked);
    }

    private void OnAdSave()
    {
        if (mRecord is not { } record)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var photos = Services.Photo;
        // Once an ad has been watched for this photo, later saves go straight through.
        if (photos.HaveWatchAd(record))
        {
            SaveVideo(null);
            return;
        }
        photos.SaveHistoryWatchAdPhoto(record, mAdSave, () =>
        {
            SaveVideo(null);
            PictureUi.Show(mAdMark, false);
        });
    }

    private void OnDiamondSave()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // SaveVideo is passed as a method: the shared action decides when to run it and supplies
        // the callback that SaveVideo forwards.
        Services.Actions.SaveForDiamonds(SaveVideo, RefreshDiamond);
    }

    private void OnVipSave()
    {
        if (mRecord is not { } record)
        {
            return;
        }
        // Marks the photo as ad-watched without an ad; SetData reads that state for the watermark
        // and OnAdSave reads it to skip the ad.
        Services.Photo.SetHaveWatchAd(record);
        SaveVideo(null);
    }

    /// <summary>
    /// The callback is only forwarded to the photo service; the ad and VIP saves pass null. Without
    /// a player the file path is empty.
    /// </summary>
    private void SaveVideo(Action? ac)
    {
        if (mRecord is { } record)
        {
            Services.Photo.SaveVideoToPhone(mVideo?.GetFileWritePath() ?? string.Empty, record, ac);
        }
        PictureUi.Show(mWatermark, false);
    }
}
