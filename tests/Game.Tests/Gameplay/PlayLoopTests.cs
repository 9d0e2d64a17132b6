/*
 * Drives a gameplay stage through its statuses and checks what the transitions do to the energy,
 * the clock, the freeze and the board. A test builds a stage, calls StartLevel, and usually taps
 * the block's cell to go from ready to playing; after that it steps frames or sets a status
 * directly and reads the result off s.Game. Time runs at 60 frames to the second, so a Step count
 * divided by 60 gives the seconds played.
 */
using Kestrin;

namespace Game.Tests.Gameplay;

public class PlayLoopTests
{
    private static GameplayStage ReadyStage()
    {
        var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red"));
        s.StartLevel();
        return s;
    }

    // from each status, what a request turns it into; a refused request leaves the status (a win in a loss waits)
    [Theory]
    [InlineData(GameEnumStatus.GamePlaying, GameEnumStatus.GamePause, GameEnumStatus.GamePause)]
    [InlineData(GameEnumStatus.GameWin, GameEnumStatus.GamePause, GameEnumStatus.GameWin)]
    [InlineData(GameEnumStatus.GameLose, GameEnumStatus.GamePause, GameEnumStatus.GameLose)]
    [InlineData(GameEnumStatus.GameWin, GameEnumStatus.GameLose, GameEnumStatus.GameWin)]
    [InlineData(GameEnumStatus.GamePlaying, GameEnumStatus.GameLose, GameEnumStatus.GameLose)]
    [InlineData(GameEnumStatus.GameLose, GameEnumStatus.GameWin, GameEnumStatus.GameLose)]
    [InlineData(GameEnumStatus.GamePause, GameEnumStatus.GamePlaying, GameEnumStatus.GamePlaying)]
    public void Status_requests_follow_the_acceptance_rules(GameEnumStatus from, GameEnumStatus request, GameEnumStatus after)
    {
        using var s = ReadyStage();
        // SetGameStatus forces the starting status; ChangeGameStatus below is the call that weighs
        // a request and may refuse it.
        s.Game.SetGameStatus(from);

        s.Game.ChangeGameStatus(request);

        Assert.Equal(after, s.Game.GameStatus);
        // Only a win asked for during a loss is remembered, in GameNextStatus. In the other rows
        // it stays None, so a refused request is dropped and not queued.
        Assert.Equal(from == GameEnumStatus.GameLose && request == GameEnumStatus.GameWin ? GameEnumStatus.GameWin : GameEnumStatus.None, s.Game.GameNextStatus);
    }

    [Fact]
    public void The_first_touch_spends_one_energy_point_and_a_pause_and_return_spend_none()
    {
        using var s = ReadyStage();
        int energy = s.Player.Services.Power.Power;
        var events = new List<GameEnumStatus>();
        s.Game.OnChangeGameStatus += events.Add;

        s.Game.ChangeGameStatus(GameEnumStatus.GamePause);
        // GameOldStatus is the status before the pause, here GameReady, so this goes back to ready
        // and not to playing.
        s.Game.ChangeGameStatus(s.Game.GameOldStatus);
        Assert.Equal(energy, s.Player.Services.Power.Power);

        s.Tap(s.Levels[3], new GridCell(1, 0));
        s.Game.ChangeGameStatus(GameEnumStatus.GamePause);
        s.Game.ChangeGameStatus(GameEnumStatus.GamePlaying);

        Assert.Equal(energy - 1, s.Player.Services.Power.Power);
        Assert.True(s.Game.IsPowerUsed);
        // The handler was added after StartLevel, so the list begins with the first pause.
        // GameReady is the return from it, and the first GamePlaying comes from the tap.
        Assert.Equal([GameEnumStatus.GamePause, GameEnumStatus.GameReady, GameEnumStatus.GamePlaying, GameEnumStatus.GamePause, GameEnumStatus.GamePlaying], events);
    }

    [Fact]
    public void A_won_level_gives_back_the_energy_point_its_first_touch_spent_and_keeps_it_after_a_restart()
    {
        using var s = ReadyStage();
        int energy = s.Player.Services.Power.Power;
        s.Tap(s.Levels[3], new GridCell(1, 0));
        int whilePlaying = s.Player.Services.Power.Power;

        s.Drag(s.Levels[3], new GridCell(1, 0), new GridCell(1, 1), new GridCell(1, 2));
        s.Step(40);

        Assert.Equal(GameEnumStatus.GameWin, s.Game.GameStatus);
        // With 5 points at the start, this reads 4 while playing and 5 again after the win.
        Assert.Equal((energy - 1, energy), (whilePlaying, s.Player.Services.Power.Power));
        using var again = s.Player.Restart();
        Assert.Equal(energy, again.Services.Power.Power);
    }

    [Fact]
    public void A_fixed_block_does_not_start_play()
    {
        // Rows are written top first while cells count up from the bottom, so P in the first of
        // the three rows is cell (0, 2). Replace changes nothing when its pattern is absent, so
        // the fixture must keep this exact layout.
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Red").Replace(". . .\n. . .\n. A .", "P . .\n. . .\n. A .") + "\nblock P DarkNoMove");
        s.StartLevel();

        s.Tap(s.Levels[3], new GridCell(0, 2));

        Assert.Equal(GameEnumStatus.GameReady, s.Game.GameStatus);
    }

    [Fact]
    public void A_time_out_loses_without_a_kind_and_a_revive_gives_the_revive_time()
    {
        using var s = Fixtures.Stage(Fixtures.OneBlock("Red", "Blue", time: 2));
        s.StartLevel();
        s.Tap(s.Levels[3], new GridCell(1, 0));

        // The level lasts 2 seconds, which is 120 frames; ten more take it past the end.
        s.Step(130);

        Assert.Equal(GameEnumStatus.GameLose, s.Game.GameStatus);
        Assert.Contains(s.Opened, o => o.FormId == (int)UIFormId.ReviveForm && o.UserData is null);
        s.Game.Revive(GameRestartType.Rivive);
        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
        // The clock had run out, so all 30 seconds come from the revive.
        Assert.Equal(30f, s.Game.SurplusTime);
    }

    [Fact]
    public void A_board_emptied_while_the_revive_screen_is_up_is_won_right_after_the_continue()
    {
        using var s = ReadyStage();
        s.Tap(s.Levels[3], new GridCell(1, 0));
        // The loss is forced while the block is still on the board, so its removal is what asks
        // for the win.
        s.Game.SetGameStatus(GameEnumStatus.GameLose);

        s.Level.RemoveBlockInGame(s.Block("A"), false);
        Assert.Equal(GameEnumStatus.GameLose, s.Game.GameStatus);
        Assert.Equal(GameEnumStatus.GameWin, s.Game.GameNextStatus);

        // No frame is stepped after this call: Revive itself has to take up the waiting win.
        s.Game.Revive(GameRestartType.Retry);

        Assert.Equal(GameEnumStatus.GameWin, s.Game.GameStatus);
    }

    [Fact]
    public void A_revive_while_playing_changes_nothing()
    {
        using var s = ReadyStage();
        s.Tap(s.Levels[3], new GridCell(1, 0));
        float left = s.Game.SurplusTime;

        s.Game.Revive(GameRestartType.Rivive);

        // An exact comparison works because no frame runs between the two readings.
        Assert.Equal(left, s.Game.SurplusTime);
    }

    [Fact]
    public void On_the_guide_level_the_clock_stands_still()
    {
        // A new player's record has IsGuide set and nothing clears it here, so level 1 is played
        // and the text has to carry that number.
        using var s = new GameplayStage(Fixtures.OneBlock("Red", "Blue").Replace("level 3", "level 1"));
        s.StartLevel();
        s.Tap(s.Levels[1], new GridCell(1, 0));

        s.Step(120);

        // On a level with a running clock, 120 frames would have left about 58.
        Assert.Equal(60f, s.Game.SurplusTime);
        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
    }

    [Fact]
    public void A_freeze_stops_the_clock_for_its_time_and_a_second_freeze_starts_it_over()
    {
        using var s = ReadyStage();
        s.Tap(s.Levels[3], new GridCell(1, 0));
        s.Player.Services.Player.AddProp(PropEnumType.FreezeItem, 2);
        int items = s.Player.Services.Player.GetProp(PropEnumType.FreezeItem);

        s.Game.ClickProp(PropEnumType.FreezeItem);
        s.Step(60);
        Assert.Equal(60f, s.Game.SurplusTime, 1);
        s.Game.ClickProp(PropEnumType.FreezeItem);
        // The second use sets the countdown back to the full TimeFreeze instead of adding to what
        // was left.
        Assert.Equal(s.Game.TimeFreeze, s.Game.TimeCountDownFreeze);
        // Steps through the whole freeze and 60 frames more, so about one second comes off: 60 - 1
        // = 59.
        s.Step((int)(s.Game.TimeFreeze * 60) + 60);

        Assert.Equal(items - 2, s.Player.Services.Player.GetProp(PropEnumType.FreezeItem));
        Assert.InRange(s.Game.SurplusTime, 58.5f, 59.5f);
        Assert.False(s.Game.IsFreeze);
    }

    [Fact]
    public void A_restart_builds_the_board_anew_and_ends_a_running_freeze()
    {
        using var s = ReadyStage();
        s.Tap(s.Levels[3], new GridCell(1, 0));
        s.Game.FreezeStart();
        var before = s.Block("A");

        s.Game.RestartGame();
        s.Step(3);

        Assert.Equal(GameEnumStatus.GameReady, s.Game.GameStatus);
        Assert.False(s.Game.IsFreeze);
        // A different object under the same name shows the block was built again and not moved
        // back; the single entry below shows the old one left the list.
        Assert.NotSame(before, s.Block("A"));
        Assert.Single(s.Level.BlocksInGame);
    }
}
