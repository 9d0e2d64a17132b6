using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The running game past loading, with the helpers the home hub's screen tests share.</summary>
public sealed class HomeScreenRun : IDisposable
{
    /// <param name="clock">A set date for features drawn by the time of day; the tests' usual date without one.</param>
    public HomeScreenRun(CalendarClock? clock = null)
    {
        Run = new GameRun(clock: clock);
        Run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        Run.Step(2);
    }

    /// <summary>Every form the home may pop up under a condition of the feature that owns it.</summary>
    public static readonly UIFormId[] ConditionedPopUps =
    [
        UIFormId.RateForm, UIFormId.VipForm, UIFormId.ShopForm, UIFormId.RightsGiftForm, UIFormId.NoviceGiftForm,
        UIFormId.InfiniteGiftForm, UIFormId.ThemeActivityInfoForm, UIFormId.ThemeUnLockForm, UIFormId.ThemeNotificationForm,
        UIFormId.VipPlusForm, UIFormId.BNoviceGiftForm, UIFormId.PhotoDanceShowForm, UIFormId.WinningOpenForm,
    ];

    public GameRun Run { get; }

    public ZovGameService Game => ZovGameService.Of(Run.World);

    public HomeServices Home => HomeServices.Current;

    public void Dispose() => Run.Dispose();

    /// <summary>
    /// Leaves the guide level for the home screen of a player at the level. With pop-ups given, those are the
    /// only conditioned ones that pop; without, the game's own conditions hold.
    /// </summary>
    public ZovHomeForm ReachHome(int level, params UIFormId[]? popUps)
    {
        if (popUps is not null)
        {
            foreach (var form in ConditionedPopUps)
            {
                bool pops = popUps.Contains(form);
                Home.Context.Neighbours.PopUpConditions[(int)form] = () => pops;
            }
        }
        return new WholeGame.PlayerSession(Run).SkipGuideTo(level);
    }

    public CanvasForm Open(UIFormId id, object? userData = null)
    {
        UIExtension.OpenUIForm(GameEntry.UI!, id, userData);
        return Await(id);
    }

    /// <summary>Steps until the screen is open and its open clip has played.</summary>
    public CanvasForm Await(UIFormId id)
    {
        Run.StepUntil(() => Form(id) is not null);
        Run.Step(30);
        return Form(id)!;
    }

    public void AwaitClosed(UIFormId id) => Run.StepUntil(() => Form(id) is null);

    public static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    public static T Part<T>(CanvasForm form, string path) where T : Component =>
        form.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"{form.Name} has no {typeof(T).Name} at {path}.");

    public static string Text(CanvasForm form, string path) => Part<Text>(form, path).Content;

    public static bool Shows(CanvasForm form, string path) => form.Transform.Find(path)!.GameObject.ActiveInHierarchy;

    public void Tap(CanvasForm form, string path) => Run.Tap(form.Transform.Find(path)!.GameObject);

    /// <summary>Runs game seconds frame by frame.</summary>
    public void Seconds(double seconds) => Run.Step((int)Math.Ceiling(seconds * 60));

    /// <summary>Lets the local configuration allow the debug tools, as a tester's build does.</summary>
    public void AllowGM() => Home.Context.Config!.CustomDic[ZovConstant.Config.IsGM] =
        new ZovGroup(ZovGroup.DataType.Bool, ZovConstant.Config.IsGM, true, null);
}
