/*
 * Shows how far the current long-collect photo has come after a win and lets the player speed it
 * up, save it or move on. OnOpen resets the parts, picks the photo and passes its row to
 * ShowPhoto, which draws the old progress, works out the new target with Gain and starts the bar
 * with FillTo. Completion runs when the bar arrives and switches to the finished look if the
 * stored progress is complete. A rewarded ad goes through Gain, the service and FillTo again. The
 * progress itself is kept by the LongCollect service, while mSelectId stays fixed for one opening.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// After a win on the long-collect track: the selected theme's photo in progress fills by this win's
/// points, the character says a line, a rewarded ad adds the same points again, and a complete photo can
/// have its video saved or the theme changed. Leaving leads home or on to the next level.
/// </summary>
public sealed class ZovLongCollectingInfoForm : CanvasForm
{
    public const string AdSceneKey = "GameWin_LifeAdScene";
    public const string CardImage = "LongCollect/Images/ui_Collection_icon_card.png";
    public const string CoverImage = "LongCollect/Images/ui_Datting_bg_{0}.png";
    /// <summary>
    /// Passed to Lock by the continue, ad progress and ad save handlers, which also test IsLock
    /// first, so a press on one holds off all three.
    /// </summary>
    public const float ButtonLock = 1.5f;
    public const float FillSeconds = 1f;

    /// <summary>
    /// Size and X of the continue button in its two looks. The finished one is narrower, 343
    /// against 453, and sits further left, as the save buttons are then shown too.
    /// </summary>
    private static readonly (Vector2 Size, float X) ContinueOpen = (new Vector2(453, 155), -247);
    private static readonly (Vector2 Size, float X) ContinueDone = (new Vector2(343, 155), -340);

    private const string Root = "Contain/Center/";

    private GameObject? mChange;
    private RectTransform? mContinue;
    private GameObject? mAdSave;
    private GameObject? mAdMark;
    private GameObject? mDiamondSave;
    private GameObject? mAdProgress;
    private Text? mAdProgressText;
    private GameObject? mWatermark;
    private Image? mFill;
    private Text? mProgressText;
    private Image? mPicture;
    private ZovVideoPlayerControl? mVideo;
    private GameObject? mCoverMask;
    private Image? mCoverPicture;
    private ZovUILocalization? mTalk;
    private GameObject? mDoneEffect;
    private string mAdScene = string.Empty;

    /// <summary>The photo shown; 0 when the selected theme has none unfinished.</summary>
    public int mSelectId;

    /// <summary>Where the bar is heading, 0 to 100.</summary>
    public float FillTarget { get; private set; }

    /// <summary>
    /// This and the next properties read the scene objects instead of a copy, and a missing part
    /// reads as empty text or false.
    /// </summary>
    public string ProgressText => mProgressText?.Content ?? string.Empty;

    public string TalkKey => mTalk?.Key ?? string.Empty;

    public bool ShowsCompletion => mDoneEffect?.ActiveSelf == true;

    public bool OffersAd => mAdProgress?.ActiveSelf == true;

    public RectTransform? ContinueButton => mContinue;

    private PictureServices Services => PictureServices.Of(World);

    private ZovLongCollectService Track => Services.LongCollect;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mChange = AddButtonListener(Root + "Top/ButtonChange", OnChange)?.GameObject;
        mContinue = AddButtonListener(Root + "ButtonContinue", OnContinue)?.GameObject.RectTransform;
        mAdSave = AddButtonListener(Root + "BtnAdSave", OnAdSave)?.GameObject;
        mAdMark = PictureUi.Child(this, Root + "BtnAdSave/ImageAd");
        mDiamondSave = AddButtonListener(Root + "BtnDiamSave", OnDiamondSave)?.GameObject;
        mAdProgress = AddButtonListener(Root + "ButtonAd", OnAdProgress)?.GameObject;
        mAdProgressText = PictureUi.Child<Text>(this, Root + "ButtonAd/TextAd");
        mWatermark = PictureUi.Child(this, Root + "Pic/ImageWater");
        mFill = PictureUi.Child<Image>(this, Root + "Progress/ImgFill");
        mProgressText = PictureUi.Child<Text>(this, Root + "Progress/TextProgress");
        mPicture = PictureUi.Child<Image>(this, Root + "Pic/Mask/ImagePic");
        mVideo = PictureUi.Child<ZovVideoPlayerControl>(this, Root + "Pic/Mask/ImagePic/VideoObj");
        mCoverMask = PictureUi.Child(this, Root + "Pic/ImageMask");
        mCoverPicture = PictureUi.Child<Image>(this, Root + "Pic/ImageS");
        mTalk = PictureUi.Child<ZovUILocalization>(this, Root + "Pic/ImageTalk/TextTalk");
        mDoneEffect = PictureUi.Child(this, Root + "Pic/E_UI_LongCollectingInfo");
        mAdScene = Services.Players.Common.GetStringCommonValue(AdSceneKey, string.Empty);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Services.Players.Analytics.SendEnterStageEvent("game_win_3");
        // Completion turns these parts on, so each opening has to hide them again before the new
        // photo is drawn.
        foreach (var part in new[] { mChange, mAdSave, mDiamondSave, mWatermark, mDoneEffect })
        {
            PictureUi.Show(part, false);
        }
        PlaceContinue(ContinueOpen);
        PictureUi.Show(mAdProgress, true);
        FormClips.PlayOpen(this, null);
        // Taken once per opening and not changed by a later theme switch, so the bar, the talk
        // line and the save buttons keep to the same photo.
        mSelectId = Track.GetCurProgressId();
        if (mSelectId > 0 && Track.GetLongCollectInfoCf(mSelectId) is { } row)
        {
            ShowPhoto(row);
        }
        Services.Actions.ShowDiamondSave(mDiamondSave);
        PictureRig.Play(mChange, PictureRig.Idle);
        StartRoutine(OpenWait(0.5f, Track.CheckUnLockSilentDownload));
    }

    private void ShowPhoto(ZovPhotoInfoLongCollectInfo row)
    {
        var photos = Services.Photo;
        // Keeps the progress from before this win. The bar has to start there, while the property
        // reads the service anew at each use.
        int p = Progress;
        if (mPicture is not null)
        {
            Services.Downloads.LoadImage(Name, mPicture, photos.GetSmallPhotoPathUrl(ZovResourceType.LongCollect, mSelectId), (ok, _) =>
            {
                if (!ok)
                {
                    PictureUi.SetPicture(Name, mPicture, CardImage);
                }
            });
        }
        mVideo?.SetData(photos.GetVideoPhotoUrl(ZovResourceType.LongCollect, mSelectId), Name, null);
        PictureUi.Show(mCoverPicture?.GameObject, p < ZovLongCollectModel.Complete);
        SetBar(p);
        PictureUi.SetText(mProgressText, ZovString.Format("{0}%", p));
        FillTarget = Gain(p, row);
        // Picks a line for the old progress. Completion picks another once the bar has arrived.
        RefreshTalkText();
        FillTo(FillTarget);
        PictureUi.SetText(mAdProgressText, ZovString.Format("+{0}%", row.Progress));
        Track.AddCurThemeProgress(row.Progress);
        if (mCoverPicture is not null)
        {
            PictureUi.SetPicture(Name, mCoverPicture, ZovString.Format(CoverImage, Services.Context.RandomRange(2, 5)));
        }
        string place = mAdScene;
        PictureUi.SetGray(mAdProgress, !Services.Players.Ads.CheckAd(AdsType.AT_RewardVideo, place));
    }

    /// <summary>
    /// Without a photo this is 0, so Completion can't take the finished branch and ask for a record
    /// of id 0.
    /// </summary>
    private int Progress => mSelectId > 0 ? Track.GetCollectCacheModel(mSelectId).Progress : 0;

    // The head of one gain: the target, cut at 100, with the done report and the move to another theme when this one is finished.
    private float Gain(int p, ZovPhotoInfoLongCollectInfo row)
    {
        // With progress 70 and a gain of 20 the target is 90 and is returned as it is. With 90 and
        // 20 it is 110, which counts as finished and is returned as 100.
        int target = p + row.Progress;
        if (target < ZovLongCollectModel.Complete)
        {
            return target;
        }
        Services.Players.Analytics.SendEventByStringBase(ZovAnalyticsService.NameKey, "live_done", row.PhotoPic);
        if (Track.IsCollectFull(Track.CurThemeSelectId))
        {
            Track.SetCurThemeIdWhileFullOrNull();
        }
        return ZovLongCollectModel.Complete;
    }

    /// <summary>
    /// Sets both parts without animation, in opposite directions: progress 70 gives a fill of 0.7
    /// and a mask height of 0.3.
    /// </summary>
    private void SetBar(float progress)
    {
        if (mFill is not null)
        {
            mFill.FillAmount = progress / 100f;
        }
        if (mCoverMask is not null)
        {
            mCoverMask.Transform.LocalScale = mCoverMask.Transform.LocalScale with { Y = 1f - progress / 100f };
        }
    }

    private void FillTo(float target)
    {
        if (mFill is null)
        {
            // With no bar to animate, the end state is applied directly.
            Completion((int)target);
            return;
        }
        var tweens = World.Tweens();
        // An ad gain can arrive while the bar still moves. Dropping the running tween keeps two of
        // them from writing the same fill, and the new one goes on from the current amount.
        tweens.KillTweensOf(mFill);
        var fill = mFill;
        // SetTarget ties the tween to the image. Without it KillTweensOf could not find this
        // tween, since it works through a getter and a setter.
        tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, target / 100f, FillSeconds).SetTarget(fill)
            .OnComplete(() => Completion((int)target));
        if (mCoverMask is not null)
        {
            // The mask has its own tween on its transform, so it is stopped separately and then
            // given the same duration to stay in step with the bar.
            mCoverMask.Transform.KillTweens();
            mCoverMask.Transform.DoScaleY(1f - target / 100f, FillSeconds);
        }
    }

    private void Completion(int target)
    {
        PictureUi.SetText(mProgressText, ZovString.Format("{0}%", target));
        // The percentage shown comes from the target, but the finished look depends on the
        // progress stored in the service.
        bool done = Progress >= ZovLongCollectModel.Complete;
        if (done)
        {
            foreach (var part in new[] { mDoneEffect, mChange, mAdSave, mDiamondSave })
            {
                PictureUi.Show(part, true);
            }
            PictureUi.Show(mAdProgress, false);
            PlaceContinue(ContinueDone);
            // One watched ad covers both marks: the ad icon on the save button and the watermark
            // on the picture go together.
            bool watched = Services.Photo.HaveWatchAd(Record);
            PictureUi.Show(mAdMark, !watched);
            PictureUi.Show(mWatermark, !watched);
        }
        PictureUi.Show(mCoverPicture?.GameObject, !done);
        RefreshTalkText();
    }

    /// <summary>
    /// The callers rely on a record being returned when the last argument is true, and use this
    /// only with a photo selected.
    /// </summary>
    private ZovResourceModel Record => Services.Photo.GetPhotoDataInfo(ZovResourceType.LongCollect, mSelectId, true)!;

    private void PlaceContinue((Vector2 Size, float X) look)
    {
        if (mContinue is not null)
        {
            mContinue.SizeDelta = look.Size;
            mContinue.AnchoredPosition = mContinue.AnchoredPosition with { X = look.X };
        }
    }

    /// <summary>A line of the talk band the shown photo's progress is in.</summary>
    public void RefreshTalkText()
    {
        if (mSelectId <= 0 || Track.GetLongCollectInfoCf(mSelectId) is not { } row || Track.GetLongCollectCf(row.ThemeType) is not { } theme)
        {
            return;
        }
        int p = Progress;
        // Finds the first band whose threshold is not below the progress. With thresholds 30, 60
        // and 100, progress 45 gives band 1. If no threshold is high enough the result is -1,
        // which the next line turns into band 0.
        int i = Array.FindIndex(theme.TalkProgress, threshold => threshold >= p);
        i = Math.Max(i, 0);
        if (i >= theme.TalkRange.Length)
        {
            return;
        }
        int hi = theme.TalkRange[i];
        int lo = i == 0 ? 1 : theme.TalkRange[i - 1] + 1;
        int n = Services.Context.RandomRange(lo, hi + 1);
        mTalk?.SetKey(ZovString.Format("LifeVideo.Talk{0}_{1}", row.ThemeType, n), []);
    }

    private void OnContinue()
    {
        if (IsLock)
        {
            return;
        }
        Lock(ButtonLock);
        switch (Track.GameWinBackForm)
        {
            case LongCollectBack.Home:
                Services.Context.Neighbours.PlayLoop?.CloseGameForm(true);
                CloseAnimated();
                break;
            case LongCollectBack.NextLevel:
                // True closes the form now. On false it stays, with CloseAnimated handed over as
                // the callback.
                if (Services.SelectPhoto.CheckSelectPhotoOpenSelectForm(CloseAnimated))
                {
                    CloseAnimated();
                }
                break;
        }
    }

    private void CloseAnimated() => FormClips.PlayClose(this, () => Close(true));

    private void OnAdProgress()
    {
        if (IsLock || Progress >= ZovLongCollectModel.Complete)
        {
            return;
        }
        Lock(ButtonLock);
        Services.Players.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, mAdScene, null, answer =>
        {
            // Any other status leaves the progress as it was.
            if (answer.mStatus == CallBackStatus.CALL_SUCCESS)
            {
                AdProgreeAin();
            }
        });
    }

    /// <summary>The rewarded ad's gain; one that arrives after the shown photo is complete is ignored.</summary>
    public void AdProgreeAin()
    {
        // Checked again here although the button was checked before, because the ad's answer comes
        // through a callback and the photo may have been completed meanwhile.
        if (mSelectId <= 0 || Track.GetLongCollectInfoCf(mSelectId) is not { } row || Progress >= ZovLongCollectModel.Complete)
        {
            return;
        }
        FillTarget = Gain(Progress, row);
        Track.AddCurThemeProgress(row.Progress);
        FillTo(FillTarget);
    }

    private void OnAdSave()
    {
        if (IsLock || mSelectId <= 0)
        {
            return;
        }
        Lock(ButtonLock);
        var record = Record;
        var photos = Services.Photo;
        // Once the ad for this photo has been watched, later saves go straight through. Otherwise
        // MarkAndSave is the callback of the ad path.
        if (photos.HaveWatchAd(record))
        {
            MarkAndSave();
            return;
        }
        photos.SaveHistoryWatchAdPhoto(record, mAdSave, MarkAndSave);
    }

    private void MarkAndSave()
    {
        PictureUi.Show(mAdMark, false);
        PictureUi.Show(mWatermark, false);
        SaveVideo(null);
    }

    private void OnDiamondSave()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // SaveVideo receives the action from SaveForDiamonds and passes it on to the photo
        // service, which runs it only after the file is written.
        Services.Actions.SaveForDiamonds(SaveVideo, () => Services.Actions.ShowDiamondSave(mDiamondSave));
    }

    private void SaveVideo(Action? ac)
    {
        if (mSelectId > 0)
        {
            // An empty path, from a missing player, makes the photo service return without saving
            // or running the action.
            Services.Photo.SaveVideoToPhone(mVideo?.GetFileWritePath() ?? string.Empty, Record, ac);
        }
    }

    private void OnChange()
    {
        void Change()
        {
            var screens = Services.Context.Screens;
            if (!screens.IsOpen((int)UIFormId.LongCollectingForm))
            {
                Services.Players.Analytics.SendEventByNumberBase("number", "live_change_click", mSelectId);
                // The second argument is this form's own id. The theme form stores it as its
                // opener, and its Go button then follows GameWinBackForm.
                screens.Open((int)UIFormId.LongCollectingForm, (int)UIFormId.LongCollectingInfoForm);
            }
            CloseAnimated();
        }

        // False means there is nothing to wait for and the change happens now. On true, Change is
        // left to the service as its callback.
        if (!Track.HandDownloadUnlockTemplate(Change))
        {
            Change();
        }
    }
}
