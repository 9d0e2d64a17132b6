/*
 * Drives the in-game screen by taps and reads the outcome from the screen's nodes and from the
 * game service behind them. A LevelPopupRun brings the game to its main screen, then `Play` starts
 * a saved level and, unless told `touch: false`, touches a block so that the clock runs. Time is
 * counted in frames, 60 to the second, so the steps between two reads decide what the clock may
 * show. The level's own file supplies the expected time, and the helpers look the form up afresh
 * at each read.
 */
using AppFramework;
using Engine;
using Kestrin;
using ZovFramework.Runtime;
using static EndToEnd.Tests.Game.LevelPopupRun;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The in-game screen over a level in the running game, driven by taps: the countdown, pause and restart, the
/// hint panel of an armed prop, the very-hard banner and the unlimited time of a VIP.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class InGameScreenTests : IDisposable
{
    private const string Info = "Contain/Top/InfoLayer/";
    private const string TimeText = Info + "TimeNode/Text_Time";
    private const string Cell = "Contain/Bottom/GamePropCell";
    private readonly LevelPopupRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovGameService Game => _game.Game;

    private static CanvasForm Screen => Form(UIFormId.GameForm)!;

    /// <summary>
    /// Reads the state at this moment, parents included: a node under a hidden parent counts as
    /// hidden. `_game.Shown` is the one that waits for a form.
    /// </summary>
    private static bool Shown(string path) => Screen.Transform.Find(path)!.GameObject.ActiveInHierarchy;

    private static int Look(string path) => Screen.Transform.Find(path)!.GameObject.GetComponent<ZovImageList>()!.mIndex;

    private string Localized(string key) => Game.Players.Context.Localize(key);

    private string Toast()
    {
        _game.Run.StepUntil(() => Form(UIFormId.MsgTip) is not null, 300);
        return Text(Form(UIFormId.MsgTip)!, "Contain/Text_Message");
    }

    /// <summary>
    /// Picks the level from the game's loaded table, so it can run only once the game is up. Level
    /// 1 is passed over, and a difficulty without a row makes First throw.
    /// </summary>
    private static int LevelOf(GameTroubleLevel trouble) =>
        GameEntry.DataTable!.GetDataTable<ZovMapLevelInfo>()!.GetAllDataRows().First(r => r.Id > 1 && r.Trouble == (int)trouble).Id;

    [Fact]
    public void A_press_on_a_screen_over_a_level_waiting_for_its_first_touch_is_the_screen_s_and_spends_no_energy()
    {
        _game.Play(2, 2, touch: false);
        int energy = _game.Player.GetProp(PropEnumType.Power);
        UIExtension.OpenUIForm(GameEntry.UI!, UIFormId.PowerBuyForm);
        _game.Shown(UIFormId.PowerBuyForm);

        // every block of the board lies under the screen: none of them takes the press
        var level = LevelPlayer.Read(2);
        var player = new LevelPlayer(_game.Run);
        foreach (var block in level.Blocks)
        {
            player.Tap(level, block.Pivot);
        }
        // Still GameReady with the energy unchanged: had a tap got through to a movable block,
        // play would have started and cost one.
        Assert.Equal((GameEnumStatus.GameReady, energy), (Game.GameStatus, _game.Player.GetProp(PropEnumType.Power)));

        UIExtension.CloseUIForm(GameEntry.UI!, Form(UIFormId.PowerBuyForm)!);
        _game.AwaitClosed(UIFormId.PowerBuyForm);
        // The same kind of tap with the form gone starts play, which shows that the form, not the
        // tap's position, held the earlier ones back.
        _game.Touch(2);
        Assert.Equal(energy - 1, _game.Player.GetProp(PropEnumType.Power));
    }

    [Fact]
    public void The_countdown_waits_for_the_first_touch_then_counts_whole_seconds_and_restart_answers_only_while_playing()
    {
        _game.Play(2, 2, touch: false);
        int time = LevelPlayer.Read(2).TimeSeconds;
        _game.Run.Step(120);
        Assert.Equal((ZovString.GetMinAndSec(time), true, false), (Text(Screen, TimeText), Shown(Info + "TimeNode"), Shown(Info + "InfiniteTimeNode")));
        Assert.Equal("Level 2", Text(Screen, Info + "LevelGroup/Text_Level"));
        Assert.Equal(0, Look("Contain/Top/Button_Restart"));

        // restart before the first touch only says why it does nothing
        _game.Tap(Screen, "Contain/Top/Button_Restart");
        Assert.Equal("You can only restart while playing.", Toast());
        Assert.Null(Form(UIFormId.PowerCostTipForm));

        _game.Touch(2);
        _game.Run.Step(150);
        Assert.Equal(ZovString.GetMinAndSec((int)Game.SurplusTime), Text(Screen, TimeText));
        // 150 frames are 2.5 s, plus the few frames of the touch; cutting off the fraction takes a
        // 60 s level from about 57.4 to 57, hence time - 3.
        Assert.Equal(ZovString.GetMinAndSec(time - 3), Text(Screen, TimeText));
        Assert.Equal(1, Look("Contain/Top/Button_Restart"));

        // while playing, restart asks first: the energy warning for a retry
        _game.Tap(Screen, "Contain/Top/Button_Restart");
        _game.Shown(UIFormId.PowerCostTipForm);
        Assert.Equal(PowerCostTipType.Retry_Game, Game.Players.Power.PowerCostTipType);
    }

    [Fact]
    public void Pause_opens_the_settings_over_the_level_and_the_clock_stands_still_until_they_close()
    {
        _game.Play(2, 2);
        _game.Tap(Screen, "Contain/Top/Button_Pause");
        var settings = _game.Shown(UIFormId.SettingForm);
        // Read after the settings' open clip has run, so the three seconds stepped next must leave
        // this value exactly as it is.
        float paused = Game.SurplusTime;
        string shown = Text(Screen, TimeText);
        _game.Run.Step(180);

        Assert.Equal(GameEnumStatus.GamePause, Game.GameStatus);
        Assert.Equal((paused, shown), (Game.SurplusTime, Text(Screen, TimeText)));

        _game.Tap(settings, "Contain/Button_Close");
        _game.AwaitClosed(UIFormId.SettingForm);
        _game.Run.Step(90);
        Assert.Equal(GameEnumStatus.GamePlaying, Game.GameStatus);
        // 90 frames take off 1.5 s; the half second either side leaves room for the frames spent
        // on closing.
        Assert.InRange(Game.SurplusTime, paused - 2f, paused - 1f);
    }

    [Fact]
    public void An_armed_prop_swaps_the_prop_bar_for_its_hint_and_closing_the_hint_disarms_it_for_free()
    {
        const int level = 12;
        _game.Play(level, level);
        // One of each, so a prop spent reads 0 and a prop kept reads 1. Cell 1 holds the hammer
        // and cell 2 the cleaner.
        _game.Player.SetProp(PropEnumType.HammerItem, 1);
        _game.Player.SetProp(PropEnumType.CleanerItem, 1);

        _game.Tap(Screen, $"{Cell}1/Normal/Button_PropBg");
        Assert.Equal((true, false), (Shown("Contain/PropInfo"), Shown("Contain/Bottom")));
        Assert.Equal(("Tap a block to smash it.", 0), (Text(Screen, "Contain/PropInfo/Text_Prop"), Look("Contain/PropInfo/Image_Prop")));
        _game.Tap(Screen, "Contain/PropInfo/Button_Close");
        _game.Run.Step(15);
        Assert.Equal((false, true), (Shown("Contain/PropInfo"), Shown("Contain/Bottom")));
        Assert.Equal((PropEnumType.None, 1), (Game.PropActive, _game.Player.GetProp(PropEnumType.HammerItem)));

        // the cleaner's hint, then a block tapped: the cleaner is spent and the bar comes back when it is done
        _game.Tap(Screen, $"{Cell}2/Normal/Button_PropBg");
        Assert.Equal(("Tap a block to sweep away every block of its color.", 1), (Text(Screen, "Contain/PropInfo/Text_Prop"), Look("Contain/PropInfo/Image_Prop")));
        // Touch taps a movable block and also asserts that the game is playing, so an armed
        // cleaner must not leave the level paused.
        _game.Touch(level);
        Assert.False(Shown("Contain/PropInfo"));
        _game.Run.Step(90);
        Assert.Equal((0, PropEnumType.None, true), (_game.Player.GetProp(PropEnumType.CleanerItem), Game.PropActive, Shown("Contain/Bottom")));
    }

    [Theory]
    [InlineData(GameTroubleLevel.VeryHard, true, 2)]
    [InlineData(GameTroubleLevel.Hard, false, 1)]
    [InlineData(GameTroubleLevel.Normal, false, 0)]
    public void Only_a_very_hard_level_shows_its_banner_and_mark_and_the_banner_goes_at_the_first_touch(GameTroubleLevel trouble, bool veryHard, int look)
    {
        int level = LevelOf(trouble);
        _game.Play(level, level, touch: false);

        Assert.Equal((veryHard, veryHard, look), (Shown("Contain/Middle"), Shown(Info + "LevelGroup/Image_Trouble"), Look(Info + "Info")));
        if (veryHard)
        {
            Assert.Equal(Localized(ZovGameForm.VeryHardKey), Text(Screen, "Contain/Middle/LevelHardGroup/Text_Level"));
            // The check above follows the key; this one pins the words, so a lookup that merely
            // echoed the key would be caught.
            Assert.Equal("Very Hard", Text(Screen, "Contain/Middle/LevelHardGroup/Text_Level"));
        }
        _game.Touch(level);
        Assert.Equal((false, veryHard), (Shown("Contain/Middle"), Shown(Info + "LevelGroup/Image_Trouble")));
    }

    [Fact]
    public void With_the_vip_unlimited_time_the_clock_shows_no_countdown_and_never_runs_out()
    {
        var vip = ShopServices.Of(_game.Run.World).Vip;
        // A bit test, not an equality, since one mPermission can hold several privileges; the
        // first tier that includes unlimited time will do.
        var tier = vip.Tiers.First(t => (t.mPermission & ZovGameService.UnlimitedLevelTimePrivilege) != 0);
        vip.PayVipSuccess(tier.AppShopData);
        _game.Play(2, 2);
        float time = Game.SurplusTime;

        // Five seconds past the level's own limit: a 60 s level is stepped 65 * 60 = 3900 frames,
        // by which a running countdown would have reached zero.
        _game.Run.Step((LevelPlayer.Read(2).TimeSeconds + 5) * 60);

        Assert.Equal((false, true, 1), (Shown(Info + "TimeNode"), Shown(Info + "InfiniteTimeNode"), Look(Info + "TimeNode/Image_Time")));
        Assert.Equal((time, GameEnumStatus.GamePlaying), (Game.SurplusTime, Game.GameStatus));
    }
}
