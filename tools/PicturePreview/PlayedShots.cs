using Engine;
using ZovFramework.Runtime;

namespace Kestrin.PicturePreview;

/// <summary>
/// The long-collect track as a player reaches it, by taps: a player at level 17 wins levels (each declared won as
/// it starts), the result screen leads into the theme choice and the progress screen, and once the first photo is
/// complete the home's album opens it in the carousel. Saves the progress screen after a win, the complete photo
/// and the carousel.
/// </summary>
public static class PlayedShots
{
    private const int FirstLevel = 17;

    public static bool Capture(PreviewRun run)
    {
        var game = ZovGameService.Of(run.World);
        var player = PlayerServices.Current.Player;
        run.Until(() => game.Level is not null && Form(UIFormId.GameForm) is not null, 1200);
        while (player.GetLevel() < FirstLevel)
        {
            player.LevelUp();
        }
        game.GameData.IsGuide = false;
        game.GameData.LevelId = FirstLevel;
        game.SaveData();
        run.Frames(40);
        game.CloseGameForm(true);
        var home = AwaitHome(run);
        Tap(run, home, "BottomContent/Button_Play");

        bool saved = true;
        var track = PictureServices.Current.LongCollect;
        for (int level = FirstLevel; track.GetAllCollectIdList().Count == 0 && level < FirstLevel + 6; level++)
        {
            PickPicture(run);
            var result = Win(run, game, level);
            // the win that completes the photo goes home through the progress screen, the others on to the next level
            int photo = track.CurThemeSelectId > 0 ? track.GetCurProgressId() : 0;
            bool last = photo > 0 && track.GetCollectCacheModel(photo).Progress + track.GetLongCollectInfoCf(photo)!.Progress >= 100;
            Tap(run, result, last ? "Button_Home" : "PhotoPanel/Button_Continue");
            if (Await(run, UIFormId.LongCollectingForm, 120) is { } choice)
            {
                Tap(run, choice, "Contain/Bottom/ButtonGo");
            }
            var progress = (ZovLongCollectingInfoForm)Await(run, UIFormId.LongCollectingInfoForm)!;
            run.Until(() => progress.ProgressText == progress.FillTarget + "%" && !progress.IsLock, 600);
            run.Frames(60);
            if (level == FirstLevel)
            {
                saved &= run.Save("long-collect-progress-after-win");
            }
            if (last)
            {
                saved &= run.Save("long-collect-progress-complete");
            }
            Tap(run, progress, "Contain/Center/ButtonContinue");
        }

        // home, the album on the photo in progress, back a page to the complete one, and into the carousel
        home = AwaitHome(run);
        Tap(run, home, "BottomContent/mBtn_GIF");
        // the chosen theme's next photo is fetched first when the level did not bring it
        var album = (ZovLongCollectMainForm)(Await(run, UIFormId.LongCollectMainForm, 3000)
            ?? throw new InvalidOperationException("The album did not open; open: " + string.Join(", ", Enum.GetValues<UIFormId>().Where(static id => Form(id) is not null))));
        run.Frames(60);
        Tap(run, album, "Contain/ButtonLeft");
        run.Frames(60);
        run.Tap(album.Tiles[0].Transform.Find("obj")!.GameObject);
        var carousel = Await(run, UIFormId.LongCollectInfoForm);
        run.Until(() => carousel is ZovLongCollectInfoForm { Pages.Count: 3 } shown && shown.Pages[1].Video?.mVideoPlayer?.IsPlaying == true, 900);
        run.Frames(30);
        return saved & run.Save("long-collect-carousel-by-play");
    }

    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    private static CanvasForm? Await(PreviewRun run, UIFormId id, int frames = 900)
    {
        if (!run.Until(() => Form(id) is not null, frames))
        {
            return null;
        }
        run.Frames(40);
        return Form(id);
    }

    private static void Tap(PreviewRun run, CanvasForm form, string path) => run.Tap(form.Transform.Find(path)!.GameObject);

    private static ZovHomeForm AwaitHome(PreviewRun run)
    {
        run.Until(() => Form(UIFormId.GameForm) is null && Form(UIFormId.HomeForm) is ZovHomeForm { IsHidden: false }, 900);
        run.Frames(60);
        var home = (ZovHomeForm)Form(UIFormId.HomeForm)!;
        // the home's pop-ups of a player come this far go away as their close buttons would send them
        while (home.PopUpQueue.Count > 0)
        {
            var head = (UIFormId)home.PopUpQueue[0];
            Await(run, head)?.Close(true);
            run.Until(() => Form(head) is null, 300);
            run.Frames(4);
        }
        return home;
    }

    private static void PickPicture(PreviewRun run)
    {
        var choice = (ZovSelectPhotoForm)Await(run, UIFormId.SelectPhotoForm, 1800)!;
        run.Until(() => !choice.IsLock, 120);
        var cell = choice.Cells.First(static c => !c.IsEmpty && c.Badge == CellBadge.None);
        run.Tap(cell.GameObject);
    }

    // the level is declared won once it is ready, and its result screen lets the rating prompt, the element
    // introduction and the lucky wheel go before the gold is claimed
    private static CanvasForm Win(PreviewRun run, ZovGameService game, int level)
    {
        run.Until(() => game is { GameStatus: GameEnumStatus.GameReady, Level: not null } && game.CurrentMapInfo?.Id == level && Form(UIFormId.GameForm) is not null, 1800);
        run.Frames(60);
        // a prop the player has not met yet is introduced as the level starts
        if (Form(UIFormId.GamePropPopForm) is { } prop)
        {
            run.Frames(30);
            Tap(run, prop, IntroductionForm.ButtonPath);
            run.Until(() => Form(UIFormId.GamePropPopForm) is null, 300);
            run.Frames(60);
        }
        game.SetGameStatus(GameEnumStatus.GameWin);
        bool Ready() => Form(UIFormId.SuccessForm) is { } shown && !shown.Transform.Find("InputMask")!.GameObject.ActiveSelf;
        run.Until(() => Ready() || Form(UIFormId.GamePropForm) is not null, 1800);
        foreach (var (id, close) in new[]
        {
            (UIFormId.GamePropForm, IntroductionForm.ButtonPath), (UIFormId.RateForm, "Contain/Button_Close"), (UIFormId.WheelSpinForm, "Contain/Button_Close"),
        })
        {
            if (Form(id) is not null || UIExtension.IsLoadingUIForm(GameEntry.UI!, (int)id))
            {
                Tap(run, Await(run, id)!, close);
                run.Until(() => Form(id) is null, 300);
                run.Until(Ready, 1800);
            }
        }
        var result = Form(UIFormId.SuccessForm)!;
        Tap(run, result, "VictoryPanel/Button_Claim");
        run.Until(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f && !result.IsLock, 600);
        return result;
    }
}
