/*
 * Draws one album page from the photo's stored progress and reacts to its two buttons. SetData is
 * called with the page index, the photo id and the page that may play video, and it sets the
 * picture, lock, watermark, collect button and cover anew. It also keeps the id and the owning
 * form, which OnClick and OnCollect use later. A tap on the page opens the detail form only for a
 * complete photo, while the collect button leads to the picture choice and closes the album.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One page of the long-collect album: a locked card, a photo in progress with its collect button, or a complete photo.</summary>
public sealed class ZovLongColletShowCell : UICell
{
    private Image? mPicture;
    private ZovVideoPlayerControl? mVideo;
    private GameObject? mCollect;
    private GameObject? mCover;
    private GameObject? mWatermark;
    private GameObject? mLock;
    /// <summary>
    /// Set by SetData. OnCollect does nothing while it is null.
    /// </summary>
    private ZovLongCollectMainForm? mForm;

    public int mId;

    public bool IsLocked => mLock?.ActiveSelf == true;

    public bool OffersCollect => mCollect?.ActiveSelf == true;

    public bool ShowsWatermark => mWatermark?.ActiveSelf == true;

    public bool PlaysVideo => mVideo?.GameObject.ActiveSelf == true;

    /// <summary>
    /// Height of the cover over the picture: 1 hides all of it, 0 none. A missing cover also reads
    /// as 0.
    /// </summary>
    public float CoverScale => mCover?.Transform.LocalScale.Y ?? 0f;

    private PictureServices Services => PictureServices.Of(World);

    protected override void Awake()
    {
        mPicture = PictureUi.Child<Image>(this, "obj/ImagePic");
        mVideo = PictureUi.Child<ZovVideoPlayerControl>(this, "obj/ImagePic/VideoObj");
        mCover = PictureUi.Child(this, "obj/ImageMask");
        mWatermark = PictureUi.Child(this, "obj/ImageWater");
        mLock = PictureUi.Child(this, "obj/Lock");
        mCollect = PictureUi.Child(this, "obj/BtnCollect");
        mCollect?.GetComponent<Button>()?.OnClick.AddListener(OnCollect);
        PictureUi.Child<Button>(this, "obj")?.OnClick.AddListener(OnClick);
    }

    public void SetData(int index, int photoId, int videoPage, ZovLongCollectMainForm form)
    {
        if (mPicture is null)
        {
            Awake();
        }
        Idx = index;
        mId = photoId;
        mForm = form;
        var track = Services.LongCollect;
        var photos = Services.Photo;
        int p = track.GetCollectCacheModel(photoId).Progress;
        // Hidden first because the cell may still show the lock of an earlier photo. It comes back
        // below only for a photo that is not started and not the current one.
        PictureUi.Show(mLock, false);
        if (p <= 0)
        {
            PictureUi.Show(mVideo?.GameObject, false);
            PictureUi.SetPicture(form.Name, mPicture, ZovLongCollectingInfoForm.CardImage);
        }
        else
        {
            if (mPicture is not null)
            {
                Services.Downloads.LoadImage(form.Name, mPicture, photos.GetSmallPhotoPathUrl(ZovResourceType.LongCollect, photoId), (ok, _) =>
                {
                    // A failed load falls back to the same card image that a photo without
                    // progress shows.
                    if (!ok)
                    {
                        PictureUi.SetPicture(form.Name, mPicture, ZovLongCollectingInfoForm.CardImage);
                    }
                });
            }
            // Only the page at videoPage gets its player shown and loaded. The others keep the
            // still picture, so one index decides which page plays.
            bool current = index == videoPage;
            PictureUi.Show(mVideo?.GameObject, current);
            if (current)
            {
                mVideo?.SetData(photos.GetVideoPhotoUrl(ZovResourceType.LongCollect, photoId), form.Name, null);
            }
        }
        // The record is looked up only for a complete photo, because the first test stops the
        // rest.
        PictureUi.Show(mWatermark, p >= ZovLongCollectModel.Complete
            && !photos.HaveWatchAd(photos.GetPhotoDataInfo(ZovResourceType.LongCollect, photoId, true)!));
        bool inProgress = photoId == track.GetCurProgressId();
        if (p == 0 && !inProgress)
        {
            PictureUi.Show(mLock, true);
        }
        // Progress 40 offers collecting whether or not the photo is the current one. Progress 0
        // offers it only for the current photo, and a complete photo never does.
        bool collect = (p > 0 && p < ZovLongCollectModel.Complete) || (p == 0 && inProgress);
        PictureUi.Show(mCollect, collect);
        PictureUi.Show(mCover, collect);
        if (mCover is not null)
        {
            // The cover shrinks as the photo fills: progress 40 leaves a height of 0.6, and
            // progress 0 covers the picture fully.
            mCover.Transform.LocalScale = mCover.Transform.LocalScale with { Y = 1f - p / 100f };
        }
    }

    private void OnClick()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var context = Services.Context;
        // Read again at the tap, so progress made since SetData counts.
        if (Services.LongCollect.GetCollectCacheModel(mId).Progress >= ZovLongCollectModel.Complete)
        {
            context.Screens.Open((int)UIFormId.LongCollectInfoForm, Services.Photo.GetPhotoDataInfo(ZovResourceType.LongCollect, mId, true));
            return;
        }
        context.Toast(ZovLongCollectMainForm.NotCollectKey);
    }

    private void OnCollect()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The album closes at once on true. On false it stays open, with its own CloseAnimated
        // handed over as the callback.
        if (mForm is { } form && Services.SelectPhoto.CheckSelectPhotoOpenSelectForm(form.CloseAnimated))
        {
            form.CloseAnimated();
        }
    }
}
