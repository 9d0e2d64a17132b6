using System.Numerics;
using AppFramework;
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game.WholeGame;

/// <summary>What a player does in the running game, through taps and drags only: levels, the result screen, the home's buttons.</summary>
public sealed class PlayerSession(GameRun run)
{
    private const string StoreSheet = "HostStore/Sheet";
    private const string HostAd = "HostAd";

    public GameRun Run { get; } = run;

    public ZovGameService Game => ZovGameService.Of(Run.World);

    public PictureServices Pictures => PictureServices.Of(Run.World);

    public HomeServices Home => HomeServices.Of(Run.World);

    public ZovPlayerService Player => Home.Player.Player;

    public static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    /// <summary>Steps until the screen is open and its open clip has played.</summary>
    public CanvasForm Await(UIFormId id)
    {
        Run.StepUntil(() => Form(id) is not null);
        Run.Step(40);
        return Form(id)!;
    }

    public void AwaitClosed(UIFormId id) => Run.StepUntil(() => Form(id) is null);

    public void Tap(CanvasForm form, string path) =>
        Run.Tap(form.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{form.Name} has no {path}."));

    public void Seconds(double seconds) => Run.Step((int)Math.Ceiling(seconds * 60));

    public ZovGameForm AwaitLevel(int levelId)
    {
        Run.StepUntil(() => Game is { GameStatus: GameEnumStatus.GameReady, Level: not null } game && game.CurrentMapInfo?.Id == levelId
            && Form(UIFormId.GameForm) is not null, 3000);
        return (ZovGameForm)Form(UIFormId.GameForm)!;
    }

    /// <summary>Plays the level along the solver's path and waits for the result screen to take taps.</summary>
    public CanvasForm Win(int levelId)
    {
        new LevelPlayer(Run).PlaySolution(LevelPlayer.Read(levelId));
        Run.StepUntil(() => Form(UIFormId.SuccessForm) is { } shown && !shown.Transform.Find("InputMask")!.GameObject.ActiveSelf, 1200);
        return Form(UIFormId.SuccessForm)!;
    }

    /// <summary>Claims the win's gold, then leaves the result screen by its home button.</summary>
    public ZovHomeForm ClaimAndGoHome(CanvasForm result)
    {
        Tap(result, "VictoryPanel/Button_Claim");
        Run.StepUntil(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f && !result.IsLock, 300);
        Tap(result, "Button_Home");
        AwaitClosed(UIFormId.SuccessForm);
        return AwaitHome();
    }

    public ZovHomeForm AwaitHome()
    {
        Run.StepUntil(() => Form(UIFormId.GameForm) is null && Form(UIFormId.HomeForm) is ZovHomeForm { IsHidden: false });
        Run.Step(30);
        return (ZovHomeForm)Form(UIFormId.HomeForm)!;
    }

    /// <summary>Leaves the guide level at once for the home screen of a player who has come as far as the level.</summary>
    public ZovHomeForm SkipGuideTo(int level)
    {
        Run.StepUntil(() => Game.Level is not null && Form(UIFormId.GameForm) is not null);
        while (Player.GetLevel() < level)
        {
            Player.LevelUp();
        }
        Game.GameData.IsGuide = false;
        Game.GameData.LevelId = level;
        Game.SaveData();
        // a screen's clip counts as playing for half a second, and a close asked meanwhile is dropped
        Run.Step((int)(ZovClipAnimation.PlayingMarkSeconds * 60) + 1);
        Game.CloseGameForm(true);
        return AwaitHome();
    }

    /// <summary>Closes the reward screens a claim or purchase opened (a pack may show its props and its pictures on two), the top one first.</summary>
    public void CloseReward()
    {
        Await(UIFormId.CommonRewardForm);
        static int Open() => UIExtension.GetUIForms(GameEntry.UI!, (int)UIFormId.CommonRewardForm)?.Length ?? 0;
        for (int open = Open(); open > 0; open = Open())
        {
            Seconds(1);
            var top = (CanvasForm)GameEntry.UI!.GetUIGroup(UIExtension.SecondGroupName)!.Forms
                .Last(f => f.Logic is ZovCommonRewardForm).Logic!;
            Tap(top, "Button_Close");
            Run.StepUntil(() => Open() < open);
        }
    }

    /// <summary>Waits for the store's purchase sheet, which a buy button brings up at once (a button bound to nothing never does).</summary>
    public void AwaitStoreSheet() =>
        Run.StepUntil(() => Run.World.Find($"{StoreSheet}/Buy") is { ActiveInHierarchy: true }, maxFrames: 120);

    /// <summary>Answers the desktop store's purchase sheet with one of its buttons.</summary>
    public void AnswerStore(string button)
    {
        Run.StepUntil(() => Run.World.Find($"{StoreSheet}/{button}") is { ActiveInHierarchy: true });
        Run.Tap($"{StoreSheet}/{button}");
        Run.StepUntil(() => Run.World.Find(StoreSheet) is not { ActiveInHierarchy: true });
        Run.Step(30);
    }

    /// <summary>Each queued pop-up closes itself, as its close button does, and the home pops the next.</summary>
    public void DismissPopUps(ZovHomeForm home)
    {
        while (home.PopUpQueue.Count > 0)
        {
            var head = (UIFormId)home.PopUpQueue[0];
            Await(head).Close(true);
            AwaitClosed(head);
            Run.Step(4);
        }
    }

    /// <summary>Claims today's check-in from the home's button; answers the day claimed.</summary>
    public int ClaimCheckIn(ZovHomeForm home)
    {
        Tap(home, "TopLeftContent/mBtn_Signin");
        var checkIn = Await(UIFormId.CheckInForm);
        Tap(checkIn, "Contain/Btn_Claim");
        CloseReward();
        AwaitClosed(UIFormId.CheckInForm);
        return Home.CheckIn.GetReceiveDay();
    }

    /// <summary>Scrolls the shop to an item's buy button and taps it.</summary>
    public void TapShopItem(ZovShopForm shop, int shopId)
    {
        var button = shop.Cells.Single(c => c.GetShopData()?.InfoId == shopId).Transform.Find("ButtonBuy/CommonAppShop_Btn")!.GameObject;
        ScrollTo(shop.Transform.Find("ScrollView/Viewport")!.GameObject, button);
        Run.Tap(button);
    }

    /// <summary>Sits through the desktop host's rewarded video and closes it by its own button.</summary>
    public void WatchAd()
    {
        Run.StepUntil(() => Run.World.Find(HostAd) is not null);
        Seconds(new Kestrin.Host.AdOptions().RewardedSeconds + 1);
        Run.Tap(Run.World.Find(HostAd)!.GetComponentsInChildren<Button>(includeInactive: false).Single().GameObject);
        Run.StepUntil(() => Run.World.Find(HostAd) is not { ActiveInHierarchy: true });
    }

    /// <summary>
    /// Drags the scroll view, a finger's swipe at a time, until the target sits near its middle, or as near as
    /// it comes when the list has reached its end.
    /// </summary>
    public void ScrollTo(GameObject viewport, GameObject target)
    {
        Vector2? last = null;
        for (int swipe = 0; swipe < 12; swipe++)
        {
            var middle = GameRun.ScreenCentre(viewport);
            var place = GameRun.ScreenCentre(target);
            float offset = middle.Y - place.Y;
            if (Math.Abs(offset) < 60 || last is { } before && Vector2.Distance(before, place) < 1)
            {
                return;
            }
            last = place;
            // the finger rests before it lifts, so the list does not glide on
            var to = middle + new Vector2(0, Math.Clamp(offset, -200, 200));
            var script = Run.Backend.Script;
            script.Press(middle);
            for (int i = 1; i <= 30; i++)
            {
                script.Enqueue(new InputSnapshot(Vector2.Lerp(middle, to, Math.Min(1f, i / 20f)), true));
            }
            script.Release(to);
            Run.Step(120);
        }
        throw new InvalidOperationException($"{target.Name} never scrolled into view.");
    }
}
