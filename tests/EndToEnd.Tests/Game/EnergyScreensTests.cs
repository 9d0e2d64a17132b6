/*
 * Taps through two energy flows in a running game and checks both the forms on screen and the
 * player services behind them. LevelPopupRun holds that game; xUnit builds a new instance of the
 * class for each test, so neither flow sees the other's state. Each test brings the game to a
 * known point, taps a button, then steps frames until the forms have settled before it asserts.
 */
using Kestrin;
using static EndToEnd.Tests.Game.LevelPopupRun;

namespace EndToEnd.Tests.Game;

/// <summary>The energy screens in the running game, driven by taps: the lost level's warning and energy for a rewarded video.</summary>
[Collection(GameCollection.Name)]
public sealed class EnergyScreensTests : IDisposable
{
    private const int Level = 12;
    private readonly LevelPopupRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovGameService Game => _game.Game;

    private PlayerServices Players => Game.Players;

    [Fact]
    public void Closing_the_warning_of_a_lost_level_leaves_the_level_for_the_home_screen()
    {
        _game.Play(Level, Level);
        // Sets the loss directly instead of playing the level to a defeat, so the revive form is
        // the first screen to answer.
        Game.SetGameStatus(GameEnumStatus.GameLose, GameRestartType.DoorCloseLose);
        _game.Tap(_game.Shown(UIFormId.ReviveForm), "Contain/Button_Close");
        var tip = _game.Shown(UIFormId.PowerCostTipForm);
        Assert.Equal("Retry", Text(tip, "Contain/Button_Btn/Text"));

        _game.Tap(tip, "Contain/Button_Close");

        _game.Run.StepUntil(() => Form(UIFormId.GameForm) is null && Form(UIFormId.HomeForm) is ZovHomeForm { IsHidden: false }, 600);
        Assert.Null(Form(UIFormId.PowerCostTipForm));
        Assert.Equal(PowerCostTipType.Type_None, Players.Power.PowerCostTipType);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_adds_its_energy_and_closes_the_purchase()
    {
        // on the home, as the energy widget opens it: no level waits behind the screen for its first touch
        Game.CloseGameForm(true);
        _game.Run.StepUntil(() => Form(UIFormId.GameForm) is null && Form(UIFormId.HomeForm) is ZovHomeForm { IsHidden: false }, 600);
        // Set before the form opens, because the form's count and the final sum both start from
        // this 1: with 5 energy per video the button reads "+5 Energy" and the total ends at 6.
        Players.Player.SetProp(PropEnumType.Power, 1);
        int perVideo = Players.Common.GetIntCommonValue("FatigueValue_Ads_GetCount");
        var form = _game.Shown(Open(UIFormId.PowerBuyForm));
        Assert.Equal("1", Text(form, "Contain/Content/Count"));
        Assert.Equal($"+{perVideo} Energy", Text(form, "Contain/Content/Button_Video/Text"));

        _game.Tap(form, "Contain/Content/Button_Video");
        _game.WatchAd();

        _game.AwaitClosed(UIFormId.PowerBuyForm);
        Assert.Equal(1 + perVideo, Players.Player.GetProp(PropEnumType.Power));
    }

    /// <summary>
    /// Returns the id so the call can be nested in Shown: the argument is evaluated first, so the
    /// form is requested before the wait for it begins.
    /// </summary>
    private static UIFormId Open(UIFormId id)
    {
        UIExtension.OpenUIForm(GameEntry.UI!, id);
        return id;
    }
}
