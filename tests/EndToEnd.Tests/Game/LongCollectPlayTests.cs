using EndToEnd.Tests.Game.WholeGame;
using Engine;
using Kestrin;
using ZovFramework.Runtime;
using static EndToEnd.Tests.Game.WholeGame.PlayerSession;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The long-collect track reached by playing, with taps and drags only: from level 18 each won level's result
/// screen leads into the track, the chosen theme's first photo fills with every win, the next photo's files come
/// down while a level is played, and the complete photo opens in the carousel from the home's album.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LongCollectPlayTests
{
    private const int Theme = 1, FirstPhoto = 101, NextPhoto = 102, PointsPerWin = 40;

    [Fact]
    public void Won_levels_lead_into_the_track_fill_the_chosen_photo_to_100_percent_and_its_album_tile_opens_the_carousel()
    {
        using var run = new GameRun(host: PlatformHostKind.Simulation);
        var session = new PlayerSession(run);
        run.ReachMain();
        var opened = new List<UIFormId>();
        PlayerServices.Of(run.World).Context.Screens.FormOpened += id => opened.Add((UIFormId)id);
        var track = session.Pictures.LongCollect;
        var home = session.SkipGuideTo(17);
        session.DismissPopUps(home);
        Assert.False(track.CheckOpen());

        // level 17's win reaches level 18, where the track opens: Continue leads to the theme choice, Go to the progress
        session.Tap(home, "BottomContent/Button_Play");
        PlayLevelTests.PickPicture(run);
        var result = WinAndClaim(session, 17);
        Assert.Equal(LongCollectBack.Nowhere, track.GameWinBackForm);
        session.Tap(result, "PhotoPanel/Button_Continue");
        var choice = (ZovLongCollectingForm)session.Await(UIFormId.LongCollectingForm);
        session.AwaitClosed(UIFormId.SuccessForm);
        Assert.Equal((int)UIFormId.SuccessForm, choice.mFormId);
        Assert.Equal(Theme, track.CurThemeSelectId);
        session.Tap(choice, "Contain/Bottom/ButtonGo");
        var progress = AwaitFill(session, PointsPerWin);
        session.AwaitClosed(UIFormId.LongCollectingForm);
        Assert.False(FilesOnDevice(session, NextPhoto));

        // the progress screen's Continue leads to the next level's choice; the theme's next photos come down during the level
        PlayLevelTests.PickPicture(run);
        session.AwaitClosed(UIFormId.LongCollectingInfoForm);
        session.AwaitLevel(18);
        run.StepUntil(() => FilesOnDevice(session, NextPhoto));
        opened.Clear();
        result = WinAndClaim(session, 18);
        session.Tap(result, "PhotoPanel/Button_Continue");
        progress = AwaitFill(session, 2 * PointsPerWin);
        Assert.DoesNotContain(UIFormId.DownloadResourceForm, opened);
        Assert.DoesNotContain(UIFormId.LongCollectingForm, opened);
        Assert.False(progress.ShowsCompletion);

        // the third win goes home through the progress screen: the photo is complete and collected
        PlayLevelTests.PickPicture(run);
        session.AwaitLevel(19);
        result = WinAndClaim(session, 19);
        Assert.Equal(LongCollectBack.Nowhere, track.GameWinBackForm);
        session.Tap(result, "Button_Home");
        progress = AwaitFill(session, 100);
        Assert.Equal(LongCollectBack.Home, track.GameWinBackForm);
        run.StepUntil(() => progress.ShowsCompletion);
        Assert.False(progress.OffersAd);
        Assert.True(session.Pictures.Photo.GetPhotoDataInfo(ZovResourceType.LongCollect, FirstPhoto, false)?.IsCollected);
        Assert.Equal([FirstPhoto], track.GetAllCollectIdList());
        session.Tap(progress, "Contain/Center/ButtonContinue");
        session.AwaitClosed(UIFormId.LongCollectingInfoForm);
        home = session.AwaitHome();
        session.DismissPopUps(home);

        // the album opens on the photo in progress; back one page, the complete photo's tile opens the carousel on it
        session.Tap(home, "BottomContent/mBtn_GIF");
        var album = (ZovLongCollectMainForm)session.Await(UIFormId.LongCollectMainForm);
        run.StepUntil(() => album.PageText == "2/3");
        session.Tap(album, "Contain/ButtonLeft");
        run.StepUntil(() => album.PageText == "1/3");
        session.Seconds(1);
        Assert.True(album.Tiles[0].ShowsWatermark);
        run.Tap(album.Tiles[0].Transform.Find("obj")!.GameObject);
        var carousel = (ZovLongCollectInfoForm)session.Await(UIFormId.LongCollectInfoForm);
        Assert.Equal([FirstPhoto], carousel.HaveList);
        Assert.Equal(FirstPhoto, carousel.Pages[1].Record?.Id);
        Assert.False(carousel.ShowsArrows);
    }

    [Fact]
    public void A_theme_portrait_that_is_not_shipped_comes_down_with_its_group_behind_the_download_form_and_shows_in_the_album()
    {
        string assets = GameRun.CopyOfAssets();
        string shipped = Path.Combine(assets, "GameMain", "CResources", "Modules", "LongCollect", "Spine", "Pic2");
        Directory.Delete(shipped, recursive: true);
        try
        {
            using var run = new GameRun(host: PlatformHostKind.Simulation, assetsFolder: assets);
            var session = new PlayerSession(run);
            run.ReachMain();
            var track = session.Pictures.LongCollect;
            string template = ZovLongCollectService.getTemplateFullPath(2);
            Assert.False(session.Pictures.Downloads.IsResExist(template, ResType.None));
            var home = session.SkipGuideTo(18);
            session.DismissPopUps(home);

            // the first theme's three photos complete: the second theme opens by count, its portrait still on the server
            track.CurThemeSelectId = Theme;
            foreach (int _ in track.GetInfoCfIdList(Theme))
            {
                track.AddCurThemeProgress(100);
            }
            Assert.True(track.IsUnlocked(track.GetLongCollectCf(2)!));
            session.Tap(home, "BottomContent/mBtn_GIF");
            session.Await(UIFormId.DownloadResourceForm);
            var album = (ZovLongCollectMainForm)session.Await(UIFormId.LongCollectMainForm);
            run.StepUntil(() => Form(UIFormId.DownloadResourceForm) is null, 30);

            // the group's files are in the player's folder under their asset names, and the portrait is read from there
            string downloaded = Path.Combine(run.DataFolder, "Resources", AppFramework.ResourceComponent.ResourceNameOf(template));
            Assert.True(File.Exists(downloaded), downloaded);
            Assert.True(session.Pictures.Downloads.IsResExist(template, ResType.None));
            Assert.True(track.FileCache[template]);
            Assert.NotNull(track.GetAnimTemplate(2));
            Assert.Equal(2, album.mShowId);
            var tab = album.TabList!.ListCells.Values.OfType<ZovColletThemeCell>().Single(c => c.GameObject.ActiveInHierarchy && c.mId == 2);
            var portrait = tab.Transform.Find("obj/ImageBase")!.GameObject.GetComponentInChildren<RigGraphic>();
            Assert.True(portrait is { HasRig: true }, "the tab shows no portrait");
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    // wins the level, through the next level's element introduction when one comes, lets the rating prompt and the
    // lucky wheel go when they come, claims the gold and waits for the picture panel
    private static CanvasForm WinAndClaim(PlayerSession session, int levelId)
    {
        var run = session.Run;
        session.AwaitLevel(levelId);
        var player = new LevelPlayer(run);
        player.PlaySolution(LevelPlayer.Read(levelId));
        bool ResultReady() => Form(UIFormId.SuccessForm) is { } shown && !shown.Transform.Find("InputMask")!.GameObject.ActiveSelf;
        run.StepUntil(() => ResultReady() || Form(UIFormId.GamePropForm) is not null, 1200);
        if (player.PassIntroduction(UIFormId.GamePropForm))
        {
            run.StepUntil(ResultReady, 1200);
        }
        foreach (var (id, close) in new[] { (UIFormId.RateForm, "Contain/Button_Close"), (UIFormId.WheelSpinForm, "Contain/Button_Close") })
        {
            if (UIExtension.IsLoadingUIForm(GameEntry.UI!, (int)id) || Form(id) is not null)
            {
                session.Tap(session.Await(id), close);
                session.AwaitClosed(id);
            }
        }
        var result = Form(UIFormId.SuccessForm)!;
        session.Tap(result, "VictoryPanel/Button_Claim");
        run.StepUntil(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f && !result.IsLock, 300);
        return result;
    }

    // the progress screen's bar fills to the photo's new progress, which is saved
    private static ZovLongCollectingInfoForm AwaitFill(PlayerSession session, int percent)
    {
        var progress = (ZovLongCollectingInfoForm)session.Await(UIFormId.LongCollectingInfoForm);
        Assert.Equal(FirstPhoto, progress.mSelectId);
        session.Run.StepUntil(() => progress.ProgressText == percent + "%", 180);
        Assert.Equal(percent, session.Pictures.LongCollect.GetCollectCacheModel(FirstPhoto).Progress);
        return progress;
    }

    private static bool FilesOnDevice(PlayerSession session, int photoId)
    {
        var photos = session.Pictures.Photo;
        var downloads = session.Pictures.Downloads;
        return downloads.IsResExist(photos.GetSmallPhotoPathUrl(ZovResourceType.LongCollect, photoId), ResType.Image)
            && downloads.IsResExist(photos.GetVideoPhotoUrl(ZovResourceType.LongCollect, photoId), ResType.Video);
    }
}
