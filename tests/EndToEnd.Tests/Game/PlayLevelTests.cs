using AppFramework;
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class PlayLevelTests
{
    private static readonly int ClipMarkFrames = (int)(ZovClipAnimation.PlayingMarkSeconds * 60) + 1;

    private static ZovGameService Game(GameRun run) => ZovGameService.Of(run.World);

    private static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    private static void WaitForLevel(GameRun run, int levelId) =>
        run.StepUntil(() => Game(run) is { GameStatus: GameEnumStatus.GameReady, Level: not null } game && game.CurrentMapInfo?.Id == levelId
            && Form(UIFormId.GameForm) is not null, 3000);

    [Fact]
    public void Every_shipped_level_is_won_along_the_solvers_path_saved_and_shown_on_the_result_screen()
    {
        using var run = new GameRun(host: PlatformHostKind.Simulation);
        run.ReachMain();
        var rows = GameEntry.DataTable!.GetDataTable<ZovMapLevelInfo>()!.GetAllDataRows();
        var player = new LevelPlayer(run);
        player.SolveAhead(rows.Select(r => LevelPlayer.Read(r.Id)));
        foreach (var row in rows)
        {
            WaitForLevel(run, row.Id);
            var level = LevelPlayer.Read(row.Id);
            if (Game(run).GameData.IsGuide)
            {
                AssertGuideFingerShowsTheWay(run);
            }
            player.PlaySolution(level);
            bool ResultReady() => Form(UIFormId.SuccessForm) is { } shown && !shown.Transform.Find("InputMask")!.GameObject.ActiveSelf;
            run.StepUntil(() => ResultReady() || Form(UIFormId.GamePropForm) is not null, 1200);
            if (player.PassIntroduction(UIFormId.GamePropForm))
            {
                // the next level's element was introduced once; its continue leads to the result screen
                Assert.False(Game(run).IsElementGuide(rows.Single(r => r.Id == row.Id + 1).GuideId));
                run.StepUntil(ResultReady, 1200);
            }

            Assert.Equal(GameEnumStatus.GameWin, Game(run).GameStatus);
            var saved = GameEntry.Setting!.GetObject<ZovGameData>(ZovGameService.mGameStorageKey)!;
            Assert.Equal((row.Id + 1, false), (saved.LevelId, saved.IsGuide));
            var result = Form(UIFormId.SuccessForm)!;
            // the solver's path at the pace of the pointer moves earns all three stars
            Assert.True(Game(run).GameSuccessData.GameStar == 3,
                $"level {row.Id}: {Game(run).GameSuccessData.GameStar} stars with {Game(run).GameSuccessData.GameSurplusTime} of {level.TimeSeconds} s left");
            if (Form(UIFormId.RateForm) is { } rating)
            {
                // the rating prompt comes once, over the first result screen after its unlock
                run.Tap(rating.Transform.Find("Contain/Button_Close")!.GameObject);
                run.StepUntil(() => Form(UIFormId.RateForm) is null, 300);
            }
            if (UIExtension.IsLoadingUIForm(GameEntry.UI!, (int)UIFormId.WheelSpinForm) || Form(UIFormId.WheelSpinForm) is not null)
            {
                // a full star bank opens the lucky wheel over the result screen as the bank's fill ends
                run.StepUntil(() => Form(UIFormId.WheelSpinForm) is not null, 300);
                run.Step(ClipMarkFrames);
                run.Tap(Form(UIFormId.WheelSpinForm)!.Transform.Find("Contain/Button_Close")!.GameObject);
                run.StepUntil(() => Form(UIFormId.WheelSpinForm) is null, 300);
            }
            run.Tap(result.Transform.Find("VictoryPanel/Button_Claim")!.GameObject);
            run.StepUntil(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<Engine.CanvasGroup>()!.Alpha == 1f && !result.IsLock, 300);
            run.Tap(result.Transform.Find("PhotoPanel/Button_Continue")!.GameObject);
            PickPicture(run);
        }
        Assert.Equal(rows.Length + 1, Game(run).GameData.LevelId);
    }

    // on the guide level the finger runs from the first block toward its door, over and over, until the block is touched
    private static void AssertGuideFingerShowsTheWay(GameRun run)
    {
        var form = (ZovGameForm)Form(UIFormId.GameForm)!;
        run.StepUntil(() => form.IsGuideLooping, 300);
        var finger = (Engine.RectTransform)form.Transform.Find("GuideNode/Image_Finger")!;
        var (start, target) = form.GuidePath;
        var seen = new List<float>();
        for (int frame = 0; frame < 360; frame++)
        {
            run.Step();
            seen.Add(System.Numerics.Vector2.Distance(finger.AnchoredPosition, start));
        }

        Assert.True(System.Numerics.Vector2.Distance(start, target) > 50f, $"guide path {start} to {target}");
        Assert.Equal(System.Numerics.Vector2.Distance(start, target), seen.Max(), 1f);
        Assert.Equal(0f, seen.Min(), 1f);
        Assert.True(form.IsGuideLooping);
    }

    // Continue leads to the next picture choice (through the long-collect screens once their track is open); a free
    // picture (or one for a video) starts the next level. Once the player's picture set is all collected the choice
    // offers nothing, and the level starts as the choice would.
    internal static void PickPicture(GameRun run)
    {
        PassLongCollect(run);
        run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is ZovSelectPhotoForm { IsLock: false }, 1200);
        var choice = (ZovSelectPhotoForm)Form(UIFormId.SelectPhotoForm)!;
        run.Step(40);
        var cells = choice.Cells.Where(c => !c.IsEmpty).ToList();
        if ((cells.FirstOrDefault(c => c.Badge == CellBadge.None) ?? cells.FirstOrDefault(c => c.Badge == CellBadge.Ad)) is { } cell)
        {
            run.Tap(cell.GameObject);
            return;
        }
        UIExtension.CloseUIForm(GameEntry.UI!, (int)UIFormId.SelectPhotoForm);
        Game(run).StartGame();
    }

    // a theme to choose first goes on with the one chosen for the player; the progress screen goes on once its bar has filled
    private static void PassLongCollect(GameRun run)
    {
        run.StepUntil(() => Form(UIFormId.SelectPhotoForm) is not null || Form(UIFormId.LongCollectingForm) is not null
            || Form(UIFormId.LongCollectingInfoForm) is not null, 1200);
        if (Form(UIFormId.LongCollectingForm) is { } themes)
        {
            run.Step(ClipMarkFrames);
            run.Tap(themes.Transform.Find("Contain/Bottom/ButtonGo")!.GameObject);
            run.StepUntil(() => Form(UIFormId.LongCollectingInfoForm) is not null, 600);
        }
        if (Form(UIFormId.LongCollectingInfoForm) is ZovLongCollectingInfoForm progress)
        {
            run.StepUntil(() => progress.ProgressText == progress.FillTarget + "%" && !progress.IsLock, 600);
            run.Tap(progress.Transform.Find("Contain/Center/ButtonContinue")!.GameObject);
        }
    }

    [Fact]
    public void A_level_lost_by_time_out_asks_for_a_revive_and_the_revived_level_is_won()
    {
        using var run = new GameRun(host: PlatformHostKind.Simulation);
        run.ReachMain();
        var game = Game(run);
        game.GameData.IsGuide = false;
        game.GameData.LevelId = 2;
        game.CloseGameForm(true);
        run.StepUntil(() => Form(UIFormId.GameForm) is null, 300);
        game.StartGame();
        WaitForLevel(run, 2);
        var level = LevelPlayer.Read(2);
        var player = new LevelPlayer(run);
        player.Tap(level, level.Blocks[0].Pivot);
        Assert.Equal(GameEnumStatus.GamePlaying, game.GameStatus);
        var form = (ZovGameForm)Form(UIFormId.GameForm)!;
        var starsOnTheBar = new List<StarProgressType> { form.StarProgress };

        // the bar's stars go out one by one as the clock passes the two star marks
        foreach (float mark in new[] { game.Game_Start2, game.Game_Start1 })
        {
            run.StepUntil(() => game.SurplusTime < mark * game.TotalTime, level.TimeSeconds * 60);
            run.Step(2);
            starsOnTheBar.Add(form.StarProgress);
        }
        run.StepUntil(() => game.GameStatus == GameEnumStatus.GameLose, (level.TimeSeconds + 5) * 60);

        Assert.Equal([StarProgressType.Three, StarProgressType.Two, StarProgressType.One], starsOnTheBar);
        Assert.True(game.SurplusTime <= 0);
        Assert.False(game.IsCanOperation);
        // the revive screen's gold button buys the revive with the price in hand
        run.StepUntil(() => Form(UIFormId.ReviveForm) is not null, 300);
        run.Step(ClipMarkFrames);
        game.Players.Player.SetProp(PropEnumType.Gold, game.Players.Common.GetIntCommonValue(ZovGameReviveForm.GoldKey));
        run.Tap(Form(UIFormId.ReviveForm)!.Transform.Find("Contain/Button_Gold")!.GameObject);
        run.StepUntil(() => Form(UIFormId.ReviveForm) is null, 300);
        Assert.Equal(GameEnumStatus.GamePlaying, game.GameStatus);
        Assert.Equal(0, game.Players.Player.GetGold());
        Assert.InRange(game.SurplusTime, game.ReviveSeconds - 0.2f, game.ReviveSeconds);
        player.PlaySolution(level);
        run.StepUntil(() => game.GameStatus == GameEnumStatus.GameWin, 300);
        Assert.Equal(3, game.GameData.LevelId);
    }
}
