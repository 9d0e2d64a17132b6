using EndToEnd.Tests.Game.WholeGame;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>
/// A won level's picture from the board to the album, played with taps and drags as a player would: the guide
/// level's first picture, then one picked in the choice for the next level, each shown on the result screen,
/// collected, left out of the next choice and found in the album opened from the home screen.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WonPictureTests
{
    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    private static PictureServices Pictures => PictureServices.Current;

    [Fact]
    public void Each_won_picture_is_shown_on_the_result_screen_collected_and_listed_in_the_album_newest_first()
    {
        using var run = new GameRun(host: PlatformHostKind.Simulation);
        run.ReachMain();
        var game = ZovGameService.Of(run.World);
        var player = new LevelPlayer(run);

        Play(run, game, player, 1);
        int first = Pictures.Photo.GetBeginId();
        Assert.True(first > 0);
        var result = AwaitResult(run);
        AssertShownAndCollected(run, result, first);

        // Continue leads to a choice without the won picture; a free picture starts the next level with it
        var choice = ContinueToChoice(run, result);
        Assert.DoesNotContain(first, Pictures.SelectPhoto.SelectCache.SelectList);
        var free = choice.Cells.First(static c => !c.IsEmpty && c.Badge == CellBadge.None);
        run.Tap(free.GameObject);
        run.StepUntil(() => Pictures.SelectPhoto.mSelectPhotoId > 0);
        int picked = Pictures.SelectPhoto.mSelectPhotoId;
        Assert.NotEqual(first, picked);
        Assert.False(Pictures.Photo.GetPhotoDataInfo(ZovResourceType.MainImage, picked, false)?.IsCollected ?? false);

        Play(run, game, player, 2);
        result = AwaitResult(run);
        AssertShownAndCollected(run, result, picked);
        Assert.Equal(0, Pictures.SelectPhoto.GetSaveSelectPhotoId());

        // the choice's back button leads home, and the album there holds both pictures, the newer first
        choice = ContinueToChoice(run, result);
        Assert.DoesNotContain(picked, Pictures.SelectPhoto.SelectCache.SelectList);
        run.Tap(choice.Transform.Find("Center/Button_Close")!.GameObject);
        run.StepUntil(() => Form(UIFormId.HomeForm) is ZovHomeForm { IsHidden: false } && Form(UIFormId.SelectPhotoForm) is null);
        run.Step(90);
        run.Tap(Form(UIFormId.HomeForm)!.Transform.Find("BottomContent/mBtn_Album")!.GameObject);
        run.StepUntil(() => Form(UIFormId.PhotoForm) is not null);
        run.Step(30);
        var album = (ZovPhotoForm)Form(UIFormId.PhotoForm)!;
        Assert.Equal(new[] { first, picked }.Order(), album.OrigirPhotoList.Where(static r => r.PhotoType == ZovResourceType.MainImage).Select(static r => r.Id).Order());
        var stills = new[] { picked, first }.Where(static id => !Pictures.Photo.IsVideo(ZovResourceType.MainImage, id));
        Assert.Equal(stills, album.PhotoList.Select(static r => r.Id));
        var shown = album.List!.ListCells.Values.OfType<ZovPhotoCell>().Where(static c => c.GameObject.ActiveInHierarchy)
            .Select(static c => c.GetInfoModel()!.Id);
        Assert.Equal(album.PhotoList.Select(static r => r.Id).Order(), shown.Order());
    }

    [Fact]
    public void The_next_choice_s_pictures_come_down_while_the_level_is_played_so_the_choice_opens_without_the_download_form()
    {
        using var run = new GameRun(host: PlatformHostKind.Simulation);
        run.ReachMain();
        var opened = new List<UIFormId>();
        PlayerServices.Of(run.World).Context.Screens.FormOpened += id => opened.Add((UIFormId)id);
        var game = ZovGameService.Of(run.World);
        Play(run, game, new LevelPlayer(run), 1);
        var result = AwaitResult(run);
        run.Tap(result.Transform.Find("VictoryPanel/Button_Claim")!.GameObject);
        run.StepUntil(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f && !result.IsLock, 300);
        run.Tap(result.Transform.Find("PhotoPanel/Button_Continue")!.GameObject);

        // the choice opens at once on pictures already on the device
        run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is not null);
        var offered = Pictures.SelectPhoto.SelectCache.SelectList.Where(static id => id > 0).ToList();
        Assert.NotEmpty(offered);
        Assert.All(offered, id => Assert.True(Pictures.Downloads.IsResExist(Pictures.Photo.GetSmallPhotoPathUrl(ZovResourceType.MainImage, id), ResType.Image), $"picture {id}"));
        Assert.DoesNotContain(UIFormId.DownloadResourceForm, opened);
    }

    private static void Play(GameRun run, ZovGameService game, LevelPlayer player, int levelId)
    {
        run.StepUntil(() => game is { GameStatus: GameEnumStatus.GameReady, Level: not null } && game.CurrentMapInfo?.Id == levelId
            && Form(UIFormId.GameForm) is not null);
        player.PlaySolution(LevelPlayer.Read(levelId));
    }

    private static ZovSelectPhotoForm ContinueToChoice(GameRun run, CanvasForm result)
    {
        run.Tap(result.Transform.Find("VictoryPanel/Button_Claim")!.GameObject);
        run.StepUntil(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f && !result.IsLock, 300);
        run.Tap(result.Transform.Find("PhotoPanel/Button_Continue")!.GameObject);
        run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is ZovSelectPhotoForm { IsLock: false });
        run.Step(40);
        return (ZovSelectPhotoForm)Form(UIFormId.SelectPhotoForm)!;
    }

    // the rating prompt may come over a result screen once it unlocks; the player closes it
    private static CanvasForm AwaitResult(GameRun run)
    {
        run.StepUntil(() => Form(UIFormId.SuccessForm) is { } shown && !shown.Transform.Find("InputMask")!.GameObject.ActiveSelf, 1200);
        if (Form(UIFormId.RateForm) is { } rating)
        {
            run.Tap(rating.Transform.Find("Contain/Button_Close")!.GameObject);
            run.StepUntil(() => Form(UIFormId.RateForm) is null, 300);
        }
        return Form(UIFormId.SuccessForm)!;
    }

    // the result screen loads the full-size picture (read on another thread, so no frame limit), and the picture is collected
    private static void AssertShownAndCollected(GameRun run, CanvasForm result, int photoId)
    {
        var image = result.Transform.Find("PhotoPanel/Frame/Image_Photo")!.GameObject.GetComponent<Image>()!;
        run.StepUntil(() => image.Sprite is { Rect.Width: 1080f, Rect.Height: 1920f });
        var record = Pictures.Photo.GetPhotoDataInfo(ZovResourceType.MainImage, photoId, false);
        Assert.True(record?.IsCollected, $"picture {photoId} is not collected");
    }
}
