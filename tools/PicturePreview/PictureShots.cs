/*
 * Fills the player's picture data with fixed ids, then walks the album, photo view, downloads,
 * long-collect track, live offer and reveal scene, saving a screenshot of each state. Capture
 * seeds the data first, because the later steps look those records up and share the one running
 * game and its services. Each step returns whether its screenshots were drawn, and Capture
 * combines the answers. Waits are bounded by frame counts and their results are not read here, so
 * a screen that never gets ready is still captured as it stands.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin.PicturePreview;

/// <summary>The screens of the picture collection, each set up as a player would meet it, then saved.</summary>
public static class PictureShots
{
    public static bool Capture(PreviewRun run)
    {
        var pictures = PictureServices.Current;
        var photos = pictures.Photo;
        // a player with a dozen collected pictures, some liked, a video among them
        int index = 0;
        // The index runs on across both loops: pictures 1001 to 1012 get 0 to 11, and theme ids
        // 101 to 104 get 12 to 15, so no two of these records share a value.
        foreach (int id in Enumerable.Range(1001, 12))
        {
            photos.SetPhotoCollectTimeData(ZovResourceType.MainImage, id, index++);
        }
        foreach (int id in new[] { 101, 102, 103, 104 })
        {
            photos.SetPhotoCollectTimeData(ZovResourceType.ThemeActivity, id, index++);
        }
        photos.SetLikePhotoDataInList(ZovResourceType.MainImage, 1002, true);
        photos.SetLikePhotoDataInList(ZovResourceType.MainImage, 1005, true);
        photos.SetLikePhotoDataInList(ZovResourceType.ThemeActivity, 103, true);
        bool saved = true;
        // The &= operator does not short-circuit, so a failed screenshot turns the result false
        // while the remaining screens are still visited.
        saved &= Album(run);
        // Picture 1002 was recorded by the first loop above, which the null-forgiving mark relies
        // on.
        var video = photos.GetPhotoDataInfo(ZovResourceType.MainImage, 1002, false)!;
        // Any null link in the chain compares as not true, so the wait goes on until the form, its
        // video and its player all exist and playback runs.
        saved &= run.Show(UIFormId.PhotoInfoForm, video, "photo-view-video", () => Form<ZovPhotoInfoForm>(UIFormId.PhotoInfoForm)?.Video?.mVideoPlayer?.IsPlaying == true);
        saved &= Downloads(run, pictures);
        saved &= LongCollect(run, pictures);
        saved &= LiveOffer(run);
        saved &= RevealScene.Capture(run);
        return saved;
    }

    private static bool Album(PreviewRun run)
    {
        // The form stays open so that one instance can be switched through its tabs; the cast on
        // the next line needs it still there.
        bool saved = run.Show(UIFormId.PhotoForm, null, "album-pictures", keepOpen: true);
        var album = Form<ZovPhotoForm>(UIFormId.PhotoForm)!;
        album.SelectTab(ZovPhotoForm.TabVideos);
        run.Frames(90);
        saved &= run.Save("album-videos");
        album.SelectTab(ZovPhotoForm.TabFavourites);
        run.Frames(90);
        saved &= run.Save("album-favourites");
        album.SelectTab(ZovPhotoForm.TabPictures);
        run.Close(UIFormId.PhotoForm);
        return saved;
    }

    private static bool Downloads(PreviewRun run, PictureServices pictures)
    {
        // pictures not on the device yet come down behind the hand download
        var files = Enumerable.Range(3001, 12).SelectMany(pictures.Photo.PictureFiles).ToList();
        pictures.Downloads.HandDownLoadRes(files, null);
        // The pattern is false while the form is absent, so this waits both for it to open and for
        // its index to reach 3. If neither happens within 600 frames, the screenshot is taken
        // anyway.
        run.Until(() => Form<ZovDownloadResourceForm>(UIFormId.DownloadResourceForm) is { mCurDownIndex: > 2 }, 600);
        bool saved = run.Save("hand-download-progress");
        // The download form must be gone before the choice is requested, or it could still cover
        // the next screenshot.
        run.Until(() => Form<ZovDownloadResourceForm>(UIFormId.DownloadResourceForm) is null, 1200);
        // the gate before a level opens the choice once its pictures are on the device
        pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(null);
        run.Until(() => Form<ZovSelectPhotoForm>(UIFormId.SelectPhotoForm) is not null, 1200);
        run.Frames(120);
        saved &= run.Save("picture-choice");
        run.Close(UIFormId.SelectPhotoForm);
        // Points at a file name meant not to exist under the resource address, which drives the
        // form to its failed step.
        var missing = ZovDownloadResModel.File(1, ResType.Image, pictures.Context.ResourceUrl + "/main/small/missing.jpg", ZovResourceType.MainImage);
        pictures.Downloads.HandDownLoadRes([missing], null);
        run.Until(() => Form<ZovDownloadResourceForm>(UIFormId.DownloadResourceForm)?.mStep == ZovDownloadResourceForm.StepFailed, 1200);
        run.Frames(100);
        saved &= run.Save("hand-download-failed");
        run.Close(UIFormId.DownloadResourceForm);
        return saved;
    }

    private static bool LongCollect(PreviewRun run, PictureServices pictures)
    {
        var track = pictures.LongCollect;
        track.CurThemeSelectId = 1;
        var first = track.GetInfoCfIdList(1);
        // Theme 1 needs at least two photos here: the first is set to 100 and recorded as
        // collected, the second stays in progress at 20. The carousel below opens on that first
        // record.
        track.GetCollectCacheModel(first[0]).Progress = 100;
        pictures.Photo.SetPhotoCollectTimeData(ZovResourceType.LongCollect, first[0], 0);
        track.GetCollectCacheModel(first[1]).Progress = 20;
        track.LoadAbAllTemplate();
        run.Frames(30);
        bool saved = run.Show(UIFormId.LongCollectingInfoForm, null, "long-collect-progress", frames: 150);
        saved &= run.Show(UIFormId.LongCollectingForm, (int)UIFormId.SuccessForm, "long-collect-theme-choice", frames: 60);
        saved &= run.Show(UIFormId.LongCollectMainForm, null, "long-collect-album", frames: 120);
        var done = pictures.Photo.GetPhotoDataInfo(ZovResourceType.LongCollect, first[0], true);
        saved &= run.Show(UIFormId.LongCollectInfoForm, done, "long-collect-carousel", frames: 150);
        return saved;
    }

    // the animated packs open at level 22; the offer shows today's pack playing
    private static bool LiveOffer(PreviewRun run)
    {
        var player = PlayerServices.Current.Player;
        // Level 30 lies past the opening level of 22. The loop ends only because LevelUp raises
        // what GetLevel returns.
        while (player.GetLevel() < 30)
        {
            player.LevelUp();
        }
        // Show runs 150 frames, then waits up to 900 more for a non-empty price, then runs 20
        // before saving.
        return run.Show(UIFormId.PhotoDanceShowForm, null, "live-offer", () => Form<ZovPhotoDanceShowForm>(UIFormId.PhotoDanceShowForm)?.PriceText.Length > 0, frames: 150);
    }

    /// <summary>
    /// Gives null both when the form is not open and when it is of another type, so conditions can
    /// poll it with a null check.
    /// </summary>
    public static T? Form<T>(UIFormId id) where T : class => UIExtension.GetUIForm(GameEntry.UI!, id) as T;
}
