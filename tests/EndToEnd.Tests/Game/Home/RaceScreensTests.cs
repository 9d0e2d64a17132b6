/*
 * Takes the level race from its entry screen through matching and the board to the prize. Tests
 * set up a race through the service, adding won or lost rounds to the same data the screens read,
 * and then open a screen or wait for the one the game opens itself. The board plays its moves over
 * game time, so a test must let those seconds pass before it checks avatar positions or expects
 * the next screen.
 */
using System.Numerics;
using Kestrin;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The level race's screens in the running game, driven by taps: entry, matching, board, prize.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceScreensTests : IDisposable
{
    private readonly HomeScreenRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovWinningService Winning => _game.Home.Winning;

    private ZovWinningData Data => Winning.WinningData;

    /// <summary>
    /// Adds won rounds straight to the race without playing levels. Adding as many as Winning.Round
    /// wins the race.
    /// </summary>
    private void WinRounds(int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            Winning.AddGamePlayCount(true);
        }
    }

    /// <summary>A race running, its matching screen closed.</summary>
    private void StartRace()
    {
        // Marks the board's guide as seen. Otherwise it would cover the board and take the taps
        // meant for it.
        Data.IsMainGuide = true;
        Winning.SendStartMatch();
        _game.Await(UIFormId.WinningMatchForm);
        // Closed by code, because tapping the matching screen would lead on to the board.
        Kestrin.UIExtension.CloseUIForm(GameEntry.UI!, (int)UIFormId.WinningMatchForm);
        _game.AwaitClosed(UIFormId.WinningMatchForm);
    }

    /// <summary>
    /// Tests accept a distance below one unit, since an avatar need not land on the exact float
    /// position.
    /// </summary>
    private static float Distance(ZovHeadCell avatar, Vector3 place) => Vector3.Distance(avatar.Transform.Position, place);

    [Fact]
    public void Start_matches_a_full_field_and_the_board_brings_everyone_to_the_start_line()
    {
        var entry = _game.Open(UIFormId.WinningOpenForm);
        Assert.True(Shows(entry, "Contain/Button_OK"));
        Assert.Matches(@"^\d\d:\d\d:\d\d$", Text(entry, "Contain/TimesBox/Times"));

        _game.Tap(entry, "Contain/Button_OK");
        // While the match is being made, the loading image shows and the close button is gone, so
        // the player cannot leave by it.
        Assert.True(Shows(entry, "Contain/LoadingImage"));
        Assert.False(Shows(entry, "Contain/Button_Close"));
        var match = (ZovWinningMatchForm)_game.Await(UIFormId.WinningMatchForm);
        Assert.Null(Form(UIFormId.WinningOpenForm));
        Assert.Equal(WinningActivityStatus.Playing, Winning.Phase);
        // The list holds the rivals only, so it is one shorter than the full field.
        Assert.Equal(Winning.MatchMaxValue - 1, Data.FlagList.Count);

        // Tapped too early, before the hint shows, so the screen has to stay.
        _game.Tap(match, "BgImage");
        Assert.NotNull(Form(UIFormId.WinningMatchForm));
        _game.Seconds(1.5);
        Assert.Equal("52/50", match.CountText);
        Assert.True(match.ShowsHint);
        // The screen has a limited number of cells, which show the first flags of the list in
        // order.
        Assert.Equal(Data.FlagList.Take(match.MatchCells.Count), match.MatchCells.Select(c => c.Flag));

        _game.Tap(match, "BgImage");
        var board = (ZovWinningMainForm)_game.Await(UIFormId.WinningMainForm);
        // The board cannot be closed while the avatars are still on their way to the start line.
        Assert.False(board.IsCloseClick);
        _game.Seconds(2.5);
        Assert.True(board.IsCloseClick);
        // The first argument of PlacePosition is the stage, here 0 for the start line, and the
        // second is the avatar's index.
        Assert.All(Enumerable.Range(0, 10), k => Assert.True(Distance(board.Avatars[k], board.PlacePosition(0, k)) < 1f, $"avatar {k}"));
        Assert.Equal("50/50", board.TopCell!.PlayerCountText);
        Assert.Equal("0/7", board.TopCell.RoundCountText);

        // the guide's two steps cover the board until it has been seen once
        Assert.True(Shows(board, "GuideBgImage/Center/Guide1"));
        _game.Tap(board, "GuideBgImage");
        Assert.True(Shows(board, "GuideBgImage/Center/Guide0"));
        // One tap is not enough: the flag is set only when the second step has been tapped away as
        // well.
        Assert.False(Data.IsMainGuide);
        _game.Tap(board, "GuideBgImage");
        Assert.False(Shows(board, "GuideBgImage"));
        Assert.True(Data.IsMainGuide);
        _game.Tap(board, "Center/WinningMainTopCell/Button_Close");
        _game.AwaitClosed(UIFormId.WinningMainForm);
    }

    [Theory]
    [InlineData(WinningActivityStatus.None, true, "Winning_Open_Desc")]
    [InlineData(WinningActivityStatus.Fail, false, "Winning_Fail_Desc")]
    [InlineData(WinningActivityStatus.End, false, "Winning_Win_Desc")]
    public void The_entry_screen_offers_a_start_only_while_no_race_runs(WinningActivityStatus phase, bool start, string hint)
    {
        // Puts the race into the phase directly, so no rounds have to be played for the Fail and
        // End cases.
        Winning.SendPhaseStatus((int)phase);
        var entry = (ZovWinningOpenForm)_game.Open(UIFormId.WinningOpenForm);

        Assert.Equal(start, Shows(entry, "Contain/Button_OK"));
        Assert.Equal(_game.Home.Context.Localize(hint), Text(entry, "Contain/Hint"));
        Assert.Equal(start ? ZovWinningOpenForm.StartBoxY : ZovWinningOpenForm.WaitBoxY, entry.Transform.Find("Contain/TimesBox")!.LocalPosition.Y);
        // Called directly because the button is hidden in two of the cases and the handler itself
        // must refuse to start there.
        entry.OnClickStart();
        _game.Seconds(4);
        Assert.Equal(start, Form(UIFormId.WinningMatchForm) is not null);
        Assert.Equal(start ? WinningActivityStatus.Playing : phase, Winning.Phase);
    }

    [Fact]
    public void A_won_round_shows_rivals_dropping_out_then_everyone_one_stage_on_once()
    {
        StartRace();
        WinRounds(3);
        // The race stands at three wins but the last stage shown is set to 2, which leaves one
        // round for the board to play.
        Data.TempGame_Count = 2;
        var board = (ZovWinningMainForm)_game.Open(UIFormId.WinningMainForm, 2);

        // Rivals that drop out hang under this node while they fly, so it is counted before their
        // flight ends.
        int flying = board.DeathNode!.ChildCount;
        Assert.InRange(flying, 2, 3);
        _game.Seconds(2.6);
        // The ten avatars must now stand at stage 3, one beyond the stage 2 the board was opened
        // with.
        Assert.All(Enumerable.Range(0, 10), k => Assert.True(Distance(board.Avatars[k], board.PlacePosition(3, k)) < 1f, $"avatar {k}"));
        _game.Seconds(0.6);
        Assert.Equal(0, board.DeathNode.ChildCount);

        _game.Tap(board, "Center/WinningMainTopCell/Button_Close");
        _game.AwaitClosed(UIFormId.WinningMainForm);
        // The shown stage has caught up with the wins, so the OnOpenForm call below finds nothing
        // new and opens no board.
        Assert.Equal(3, Data.TempGame_Count);
        Winning.OnOpenForm();
        _game.Run.Step(10);
        Assert.Null(Form(UIFormId.WinningMainForm));
    }

    [Fact]
    public void A_lost_round_drops_the_player_out_and_shows_the_wait_after_three_seconds()
    {
        StartRace();
        WinRounds(2);
        Winning.AddGamePlayCount(false);
        // Nothing opens the board here: losing the round brings it up, so the test only waits.
        var board = (ZovWinningMainForm)_game.Await(UIFormId.WinningMainForm);
        var me = board.Avatars[0];
        Assert.True(me.GameObject.ActiveSelf);

        _game.Seconds(3.2);
        var entry = _game.Await(UIFormId.WinningOpenForm);
        Assert.Equal(WinningActivityStatus.Fail, Winning.Phase);
        Assert.False(Shows(entry, "Contain/Button_OK"));
        Assert.False(board.TopCell!.ShowsStart);
        // The player either lies at one of the three drop places of stage 2 or has already been
        // hidden. Both count as dropped out.
        Assert.True(Enumerable.Range(0, 3).Any(j => Distance(me, board.DeathPosition(2, j)) < 1f) || !me.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_round_pays_the_prize_from_the_board_and_the_prize_screen_waits_three_seconds()
    {
        StartRace();
        WinRounds(Winning.Round);
        Assert.Equal(WinningActivityStatus.Win, Winning.Phase);
        int gold = _game.Home.Player.Player.GetGold();
        int rivals = Data.FlagList.Count;

        // Opens the board one round behind the count, so that it plays the final round and then
        // leads to the prize.
        _game.Open(UIFormId.WinningMainForm, Data.Game_Count - 1);
        var prize = (ZovWinningEndRewardForm)_game.Await(UIFormId.WinningEndRewardForm);
        int paid = ZovWinningService.PrizeCoins(Winning.WinningCoin_Count, rivals);
        // The coins are already in the balance when the prize screen appears. The same check at
        // the end shows that closing the screens does not pay them again.
        Assert.Equal(gold + paid, _game.Home.Player.Player.GetGold());
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(prize, "Contain/RewardLayou/RewardBox0/Count"));
        // Rivals beyond the number of cells are not drawn, so the smaller of the two numbers is
        // expected.
        Assert.Equal(Math.Min(rivals, ZovWinningEndRewardForm.RivalCells), prize.Rivals.Count(r => r.GameObject.ActiveSelf));
        _game.AwaitClosed(UIFormId.WinningMainForm);
        Assert.Equal(WinningActivityStatus.End, Winning.Phase);

        _game.Tap(prize, "BgImage");
        Assert.NotNull(Form(UIFormId.WinningEndRewardForm));
        _game.Seconds(3);
        _game.Tap(prize, "BgImage");
        _game.Await(UIFormId.CommonRewardForm);
        Assert.Null(Form(UIFormId.WinningEndRewardForm));
        Assert.Equal(gold + paid, _game.Home.Player.Player.GetGold());
    }

    [Fact]
    public void The_board_shows_its_debug_jumps_only_when_the_configuration_allows_debug_tools()
    {
        StartRace();
        var board = _game.Open(UIFormId.WinningMainForm);
        Assert.False(Shows(board, "JumpDebug"));
        _game.Tap(board, "Center/WinningMainTopCell/Button_Close");
        _game.AwaitClosed(UIFormId.WinningMainForm);

        // The board is opened anew after this, as its debug button is checked on a fresh showing.
        _game.AllowGM();
        board = _game.Open(UIFormId.WinningMainForm);
        Assert.True(Shows(board, "JumpDebug"));
        _game.Tap(board, "JumpDebug");
        // The race data moves at once, while the board's header is read after the avatars have had
        // time to move.
        Assert.Equal(1, Data.Game_Count);
        _game.Seconds(2.6);
        Assert.Equal("1/7", ((ZovWinningMainForm)board).TopCell!.RoundCountText);
    }
}
