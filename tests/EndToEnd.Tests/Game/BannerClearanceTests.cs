using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The desktop host's banner along the bottom of a portrait and a landscape window: the level's board and props,
/// the result screen's buttons, the picture view's like and saves and an offer's buy button all stay above it,
/// and the level is played to its end with presses through the input pipeline while it shows.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BannerClearanceTests
{
    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void No_control_the_player_needs_is_under_the_banner(int width, int height)
    {
        using var run = new GameRun(width: width, height: height);
        run.ReachMain();
        var game = ZovGameService.Of(run.World);
        run.StepUntil(() => game is { GameStatus: GameEnumStatus.GameReady, Level: not null } && Form(UIFormId.GameForm) is not null);
        PlayerServices.Current.Ads.ShowAdInsOrBanner(AdsType.AT_NativeBanner, ZovAdService.NativeBannerPlace, null);
        run.StepUntil(() => run.World.Find("HostBannerBottom") is { ActiveInHierarchy: true }, 120);
        run.Step(10);
        float banner = BannerTop(run);
        Assert.InRange(banner, 40f, height / 4f);

        AssertBoardAbove(run, game, banner);

        // every press of the level's solution lands on its block, not on the banner
        new LevelPlayer(run).PlaySolution(LevelPlayer.Read(1));
        run.StepUntil(() => Form(UIFormId.SuccessForm) is { } shown && !shown.Transform.Find("InputMask")!.GameObject.ActiveSelf, 1200);
        if (Form(UIFormId.RateForm) is { } rating)
        {
            run.Tap(rating.Transform.Find("Contain/Button_Close")!.GameObject);
            run.StepUntil(() => Form(UIFormId.RateForm) is null, 300);
        }
        var result = Form(UIFormId.SuccessForm)!;
        AssertAbove(banner, result.Transform.Find("VictoryPanel")!.GameObject, "the result's buttons");
        run.Tap(result.Transform.Find("VictoryPanel/Button_Claim")!.GameObject);
        run.StepUntil(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f && !result.IsLock, 300);
        AssertAbove(banner, result.Transform.Find("PhotoPanel")!.GameObject, "the won picture's Continue and saves");

        // the won picture full size, with its like and its saves
        var picture = PictureServices.Current.Photo.GetPhotoDataInfo(ZovResourceType.MainImage, PictureServices.Current.Photo.GetBeginId(), false)!;
        UIExtension.OpenUIForm(UIFormId.PhotoInfoForm, picture);
        run.StepUntil(() => Form(UIFormId.PhotoInfoForm) is { IsLock: false }, 300);
        run.Step(30);
        AssertAbove(banner, Form(UIFormId.PhotoInfoForm)!.GameObject, "the picture view's like and saves");

        // an offer's price and buy button
        UIExtension.OpenUIForm(UIFormId.NoviceGiftForm);
        run.StepUntil(() => Form(UIFormId.NoviceGiftForm) is { IsLock: false }, 300);
        run.Step(30);
        AssertAbove(banner, Form(UIFormId.NoviceGiftForm)!.GameObject, "the offer's buy button");
        Form(UIFormId.NoviceGiftForm)!.Close(true);
        Form(UIFormId.PhotoInfoForm)!.Close(true);

        // a later level, past the guide, with its props bar
        game.GameData.IsGuide = false;
        game.GameData.LevelId = PropsLevel;
        game.CloseGameForm(true);
        run.StepUntil(() => Form(UIFormId.GameForm) is null, 300);
        game.StartGame();
        run.StepUntil(() => game is { GameStatus: GameEnumStatus.GameReady, Level: not null } && game.CurrentMapInfo?.Id == PropsLevel && Form(UIFormId.GameForm) is not null, 600);
        run.Step(30);
        AssertAbove(banner, Form(UIFormId.GameForm)!.Transform.Find("Contain/Bottom")!.GameObject, "the props bar");
        AssertBoardAbove(run, game, banner);
    }

    // past the levels that open the three props
    private const int PropsLevel = 17;

    private static void AssertBoardAbove(GameRun run, ZovGameService game, float banner)
    {
        var camera = run.World.Cameras.Main!;
        Assert.True(camera.PixelRect.Y >= banner - 0.5f, "the board is drawn above the banner");
        foreach (var block in game.Level!.BlocksInGame.OfType<ZovBlock>())
        {
            Assert.True(camera.WorldToScreenPoint(block.Transform.Position).Y > banner, $"{block.Name} lies under the banner");
        }
    }

    // the banner's top edge in screen pixels, from its strip as drawn
    private static float BannerTop(GameRun run) => run.World.Find("HostBannerBottom/Strip")!.RectTransform!.GetWorldCorners()[1].Y;

    // every button shown under the object sits wholly above the banner
    private static void AssertAbove(float banner, GameObject under, string what)
    {
        var buttons = under.GetComponentsInChildren<Selectable>().Where(static b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.True(buttons.Count > 0, $"{what}: no button is shown");
        foreach (var button in buttons)
        {
            float bottom = ScreenBottom(button.GameObject);
            Assert.True(bottom >= banner - 0.5f, $"{what}: {button.Name}'s bottom at {bottom:0.#} is under the banner's top at {banner:0.#}");
        }
    }

    private static float ScreenBottom(GameObject obj)
    {
        var corners = obj.RectTransform!.GetWorldCorners();
        var camera = Canvas.NearestTo(obj.Transform)?.RootCanvas.EventCamera;
        return corners.Min(corner => camera is null ? corner.Y : camera.WorldToScreenPoint(corner).Y);
    }
}
