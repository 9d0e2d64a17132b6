/*
 * Opens the VIP screen by taps in the running game and checks that buying a tier records it once,
 * and that a locked picture leads to the 30-day tier. Each test gets its own HomeScreenRun, which
 * owns the game; it has to reach the home before a screen can be opened. Results are read from the
 * scene tree and the saved settings.
 */
using System.Globalization;
using EndToEnd.Tests.Game.Home;
using EndToEnd.Tests.Game.WholeGame;
using Kestrin;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game;

/// <summary>The VIP screen in the running game, opened from the home's button and from the picture choice's VIP picture.</summary>
[Collection(GameCollection.Name)]
public sealed class VipFormTests : IDisposable
{
    private const string Options = "Contain/SubscribeGroups/";

    private readonly HomeScreenRun _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A tier counts as chosen when the mark under its node is active; option is the node's name,
    /// such as "7Days".
    /// </summary>
    private static bool Chosen(CanvasForm vip, string option) => vip.Transform.Find(Options + option + "/E_UI_VIP")!.GameObject.ActiveSelf;

    private CanvasForm OpenFromHome(ZovHomeForm home)
    {
        _game.Tap(home, "TopLeftContent/mBtn_VIP");
        return _game.Await(UIFormId.VipForm);
    }

    [Fact]
    public void A_tier_bought_with_its_screen_open_is_recorded_once_and_its_period_starts_once()
    {
        var home = _game.ReachHome(8, []);
        var vip = OpenFromHome(home);
        _game.Tap(vip, Options + "7Days");
        _game.Tap(vip, "Contain/ButtonOprNode/Button_Subscribe");
        // Wraps the run that is already going, so the store sheet can be answered without starting
        // a second game.
        var session = new PlayerSession(_game.Run);
        session.AwaitStoreSheet();
        session.AnswerStore("Buy");

        // the saved record: start of the period, a counter nothing moves, deliveries
        string[] record = GameEntry.Setting!.GetString(string.Format(CultureInfo.InvariantCulture, ZovVipData.VipDataKeyFormat, (int)VipType.VipType_7Days))!.Split('#');
        // The third field is the number of deliveries. The remaining time must then be just under
        // seven days; a period added twice would show 13D.
        Assert.Equal("1", record[2]);
        Assert.Matches(@"^6D 23:5\d:\d\d$", Text(vip, "Contain/ButtonOprNode/Subscription/TimeNode/Text_Time"));
    }

    [Fact]
    public void The_vip_picture_of_the_choice_opens_the_screen_on_the_30_day_tier_whatever_was_chosen_before()
    {
        var home = _game.ReachHome(8, []);
        var vip = OpenFromHome(home);
        // Choosing another tier first shows that the 30-day choice at the end is set by the
        // picture and is not a default or a leftover.
        _game.Tap(vip, Options + "7Days");
        Assert.True(Chosen(vip, "7Days"));
        _game.Tap(vip, "Button_Close");
        _game.AwaitClosed(UIFormId.VipForm);
        _game.Run.StepUntil(() => PictureServices.Current.Downloads.CurDownList.Count == 0);

        var choice = PictureChoiceScreenTests.OpenChoice(_game.Run, 2001, 2002, 2008, 2004, 2003, 2006);
        Assert.True(choice.Cells[3].IsLocked);
        _game.Run.Tap(choice.Cells[3].GameObject);

        vip = _game.Await(UIFormId.VipForm);
        Assert.Equal([false, true, false], new[] { "7Days", "30Days", "Lifetime" }.Select(o => Chosen(vip, o)));
    }
}
