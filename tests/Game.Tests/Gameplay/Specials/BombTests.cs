/*
 * Plays small text boards through a GameplayStage to check when a bomb counts, when its strike
 * loses the level and what a continue does. A test builds its level from Board, starts it and
 * takes the ZovBomb component through BombOf. StartLevel alone leaves the clock standing; a first
 * Tap or Drag begins play, and Step then runs frames at 60 to the second. Timings are therefore
 * frame counts: 27 steps are 0.45 s and 33 are 0.55 s, the two sides of the half second between
 * strike and loss.
 */
using Kestrin;

namespace Game.Tests.Gameplay.Specials;

public class BombTests
{
    // a red block under its door, and a blue block with the bomb in a corner by its own door
    private static string Board(string bomb) => $"""
        level 11
        size 3 3
        time 60
        trouble Normal

        board
        . . .
        . A .
        D . .

        block A Red
        block D Blue {bomb}
        door Top 1 Red
        door Bottom 0 Blue
        """;

    /// <summary>
    /// Goes from the block to its bomb's transform and on to the component, so it only suits a
    /// block whose board line has a bomb.
    /// </summary>
    private static ZovBomb BombOf(GameplayStage s, string block) => s.Block(block).BombedTransform!.GameObject.GetComponent<ZovBomb>()!;

    /// <summary>
    /// Stops on the very frame the bomb goes off, so callers can count frames from the strike. Play
    /// must have begun, and the cap of 600 frames gives a bomb ten seconds.
    /// </summary>
    private static void StepUntilGoneOff(GameplayStage s, ZovBomb bomb)
    {
        for (int frame = 0; frame < 600 && !bomb.IsExplosion; frame++)
        {
            s.Step();
        }
        Assert.True(bomb.IsExplosion, $"the bomb never went off: {s.Game.GameStatus}, {bomb.timerExplosion}");
    }

    [Fact]
    public void A_bomb_counts_on_the_level_clock_only_while_playing_and_not_during_a_freeze_or_a_pause()
    {
        using var s = Fixtures.Stage(Board("bomb=20"));
        var level = s.Levels[11];
        s.StartLevel();
        var bomb = BombOf(s, "D");

        // A full second before any touch: the timer must still read exactly 20 afterwards.
        s.Step(60);
        float whileReady = bomb.timerExplosion;
        s.Tap(level, new GridCell(1, 1));
        // 58 frames are about 0.97 s, which takes the timer from 20 to about 19.03, within the
        // 0.05 allowed around 19.
        s.Step(58);
        float afterPlaying = bomb.timerExplosion;
        s.Game.TimeCountDownFreeze = 1f;
        // Half of the one-second freeze, so the timer is read while the freeze still holds.
        s.Step(30);
        float afterFreeze = bomb.timerExplosion;
        s.Game.ChangeGameStatus(GameEnumStatus.GamePause);
        s.Step(60);
        float afterPause = bomb.timerExplosion;

        Assert.Equal(20f, whileReady);
        Assert.Equal(19f, afterPlaying, 0.05f);
        Assert.Equal(afterPlaying, afterFreeze);
        Assert.Equal(afterPlaying, afterPause);
        Assert.Equal(19, bomb.timerText!.Value);
    }

    [Theory]
    // ice that breaks when A leaves
    [InlineData("ice=1")]
    // a lock that opens when the key on A lands
    [InlineData("chainlock=1")]
    public void A_bomb_on_an_iced_or_chain_locked_block_stands_still_until_the_block_is_free(string hold)
    {
        // Ice thaws when any block leaves, but a lock needs a key, so A carries one only in the
        // chain lock case.
        var text = Board($"bomb=20 {hold}").Replace("block A Red", hold.StartsWith("chain") ? "block A Red key" : "block A Red");
        using var s = Fixtures.Stage(text);
        var level = s.Levels[11];
        s.StartLevel();
        var bomb = BombOf(s, "D");

        s.Tap(level, new GridCell(1, 1));
        s.Step(120);
        float held = bomb.timerExplosion;
        s.Drag(level, new GridCell(1, 1), new GridCell(1, 2));
        // A second and a half covers A's exit and the key's flight. The bomb may already be
        // counting by the end, so the last check measures one second from freedAt and not from 20.
        s.Step(90);
        float freedAt = bomb.timerExplosion;
        s.Step(60);

        Assert.Equal(20f, held);
        Assert.False(s.Block("D").IsIceBlock() || s.Block("D").IsChainLock());
        Assert.Equal(freedAt - 1f, bomb.timerExplosion, 0.05f);
    }

    [Fact]
    public void The_countdown_pulses_once_at_each_whole_second_from_nine_down_and_never_above()
    {
        // Twelve seconds start the count above nine, so a pulse at 11 or 10 would show up as an
        // extra entry.
        using var s = Fixtures.Stage(Board("bomb=12"));
        var level = s.Levels[11];
        s.StartLevel();
        var bomb = BombOf(s, "D");
        var text = bomb.timerText!.Transform;
        s.Tap(level, new GridCell(1, 1));

        var pulsedAt = new List<int>();
        bool swollen = false;
        for (int frame = 0; frame < 13 * 60 && !bomb.IsExplosion; frame++)
        {
            s.Step();
            bool now = text.LocalScale.X > 1.05f;
            // Records only the frame where the text grows past 1.05, so a swell lasting several
            // frames is one entry. The floor names the second: a swell at 8.7 is noted as 8, and
            // the full list runs 9, 9, 8, 8 down to 0, 0.
            if (now && !swollen)
            {
                pulsedAt.Add((int)MathF.Floor(bomb.timerExplosion));
            }
            swollen = now;
        }

        // each second's pulse swells twice
        Assert.Equal(Enumerable.Range(0, 10).Reverse().SelectMany(n => new[] { n, n }), pulsedAt);
    }

    [Fact]
    public void A_bomb_that_goes_off_loses_the_level_half_a_second_later()
    {
        using var s = Fixtures.Stage(Board("bomb=1"));
        var level = s.Levels[11];
        s.StartLevel();
        var bomb = BombOf(s, "D");
        s.Tap(level, new GridCell(1, 1));
        StepUntilGoneOff(s, bomb);
        bool shellShown = bomb.bombNode!.GameObject.ActiveSelf;

        // 27 frames end at 0.45 s, just short of the loss; the 6 after them end at 0.55 s, just
        // past it.
        s.Step(27);
        var before = s.Game.GameStatus;
        s.Step(6);

        Assert.False(shellShown);
        Assert.Equal(0, bomb.timerText!.Value);
        Assert.Equal(GameEnumStatus.GamePlaying, before);
        Assert.Equal(GameEnumStatus.GameLose, s.Game.GameStatus);
        // The form is handed the kind of loss, the same value that Revive takes to continue from
        // it.
        Assert.Contains(s.Opened, o => o.FormId == (int)UIFormId.ReviveForm && Equals(o.UserData, GameRestartType.BombLose));
    }

    [Fact]
    public void With_several_bombs_the_level_is_lost_half_a_second_after_the_first_goes_off()
    {
        // E goes in the top right corner. The raw string ends without a line break, so the added
        // block line brings its own.
        using var s = Fixtures.Stage(Board("bomb=1").Replace("board\n. . .", "board\n. . E") + "\nblock E Blue bomb=1.3");
        var level = s.Levels[11];
        s.StartLevel();
        var (first, second) = (BombOf(s, "D"), BombOf(s, "E"));
        s.Tap(level, new GridCell(1, 1));
        StepUntilGoneOff(s, first);

        // the second goes off 0.3 s later; the loss still comes 0.5 s after the first
        s.Step(27);
        var (secondOff, before) = (second.IsExplosion, s.Game.GameStatus);
        // If the second strike restarted the wait, the loss would come 0.8 s after the first, at
        // frame 48, and still be missing here at frame 33.
        s.Step(6);

        Assert.True(secondOff);
        Assert.Equal(GameEnumStatus.GamePlaying, before);
        Assert.Equal(GameEnumStatus.GameLose, s.Game.GameStatus);
        Assert.Single(s.Opened, o => o.FormId == (int)UIFormId.ReviveForm);
    }

    [Fact]
    public void Clearing_the_last_block_while_the_loss_is_on_its_way_wins_the_level()
    {
        // D becomes the only block and stands in column 2, away from its door at Bottom 0, so the
        // tap that starts play cannot send it out.
        using var s = Fixtures.Stage(Board("bomb=20").Replace(". A .", ". . .").Replace("D . .", ". . D").Replace("block A Red\n", ""));
        var level = s.Levels[11];
        s.StartLevel();
        var bomb = BombOf(s, "D");
        s.Tap(level, new GridCell(2, 0));
        // Little more than one frame is left, so the strike comes almost at once.
        bomb.timerExplosion = 0.02f;
        StepUntilGoneOff(s, bomb);

        // the hammer takes the bomb's own block 0.45 s after the strike
        s.Game.ClickProp(PropEnumType.HammerItem);
        s.Tap(level, new GridCell(2, 0));
        // One second passes both the hammer's 0.45 s and the loss due at 0.5 s, so a loss that
        // still came through after the win would be seen.
        s.Step(60);

        Assert.Equal(GameEnumStatus.GameWin, s.Game.GameStatus);
        Assert.DoesNotContain(s.Opened, o => o.FormId == (int)UIFormId.ReviveForm);
    }

    [Fact]
    public void A_bomb_whose_block_leaves_hides_and_never_goes_off()
    {
        using var s = Fixtures.Stage(Board("").Replace("block A Red", "block A Red bomb=1"));
        var level = s.Levels[11];
        s.StartLevel();
        var bomb = BombOf(s, "A");

        s.Drag(level, new GridCell(1, 1), new GridCell(1, 2));
        // Two seconds, twice the bomb's time. D is still on the board, so the level stays in play
        // and is not won.
        s.Step(120);

        Assert.False(bomb.GameObject.ActiveSelf);
        Assert.False(bomb.IsExplosion);
        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
    }

    [Fact]
    public void A_continue_of_the_bomb_loss_restarts_the_bomb_that_went_off_and_leaves_the_others_counting()
    {
        using var s = Fixtures.Stage(Board("bomb=1").Replace("board\n. . .", "board\n. . E") + "\nblock E Blue bomb=30");
        var level = s.Levels[11];
        s.StartLevel();
        var bomb = BombOf(s, "D");
        var other = BombOf(s, "E");
        s.Tap(level, new GridCell(1, 1));
        // 100 frames are about 1.67 s, past the strike at 1 s and the loss at 1.5 s.
        s.Step(100);
        Assert.Equal(GameEnumStatus.GameLose, s.Game.GameStatus);
        float otherLeft = other.timerExplosion;

        s.Game.Revive(GameRestartType.BombLose);
        s.Step(2);

        Assert.Equal(GameEnumStatus.GamePlaying, s.Game.GameStatus);
        Assert.True(bomb.bombNode!.GameObject.ActiveSelf);
        Assert.Equal(s.Game.Bomb_TimerExplosion, bomb.timerExplosion, 0.1f);
        Assert.Equal(otherLeft, other.timerExplosion, 0.1f);
        // The board gave this bomb 1 s, so a value above 1 shows that the restart uses the game's
        // own time and not the board's.
        Assert.True(s.Game.Bomb_TimerExplosion > 1f);
    }
}
