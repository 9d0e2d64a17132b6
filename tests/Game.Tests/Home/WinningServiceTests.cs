/*
 * Plays the knockout race through HomeStage: start, rounds, the revive offer, deadlines, the prize
 * and what a restart keeps. The phase goes from None to Playing, then to Win and End, or through
 * Fail back to None, with Fail_revive as a pause that can return to Playing. WinningData is the
 * stored record behind it, and its FlagList holds the rivals still in the race. Tests move time
 * with the clock and then run the stage so that deadlines take effect. StartRace and WinRace bring
 * a race to a known phase.
 */
using Game.Tests.Player;
using Kestrin;

namespace Game.Tests.Home;

public sealed class WinningServiceTests
{
    /// <summary>
    /// Opened records form ids as plain numbers, so the enum value is cast once here.
    /// </summary>
    private const int MainForm = (int)UIFormId.WinningMainForm;
    private static readonly long Noon = ManualClock.At(2026, 3, 10, 12);

    private static HomeStage StageAtNoon() => new(new ManualClock(Noon));

    private static ZovWinningService StartRace(HomeStage stage)
    {
        var winning = stage.Home.Winning;
        winning.SendStartMatch();
        return winning;
    }

    [Fact]
    public void A_new_record_waits_idle_until_the_day_deadline_and_a_started_race_draws_a_full_field_of_flags()
    {
        using var stage = StageAtNoon();
        var winning = stage.Home.Winning;
        var data = winning.WinningData;
        // Taking off the remainder of a day's 86,400,000 ms gives the UTC midnight before noon.
        // The idle deadline is the following midnight, 12 hours ahead.
        long utcMidnight = Noon - Noon % 86_400_000L;
        Assert.Equal((WinningActivityStatus.None, utcMidnight + 24 * 3_600_000L), (winning.Phase, data.Duration_EndTime));
        Assert.InRange(data.Flag, 1, 26);
        Assert.True(winning.IsShowUnlock);

        winning.SendStartMatch();

        Assert.Equal(WinningActivityStatus.Playing, winning.Phase);
        // Starting replaces the day deadline with a full 24 hours from the start.
        Assert.Equal(Noon + 24 * 3_600_000L, data.Duration_EndTime);
        // These are the rivals; the player's own flag is kept apart in Flag.
        Assert.Equal(49, data.FlagList.Count);
        Assert.All(data.FlagList, flag => Assert.InRange(flag, 1, 26));
        Assert.Equal((int)UIFormId.WinningMatchForm, stage.Opened[^1].FormId);
        using var restarted = stage.Restart();
        // An equal list after the restart shows that the drawn flags are stored and not drawn
        // again.
        Assert.Equal(data.FlagList, restarted.Home.Winning.WinningData.FlagList);
    }

    [Fact]
    public void Won_rounds_cut_the_field_into_each_rounds_range_and_a_declined_revive_ends_the_race_on_the_board()
    {
        using var stage = StageAtNoon();
        var winning = StartRace(stage);
        var rows = winning.WinningActivityInfos;
        for (int round = 1; round <= 3; round++)
        {
            winning.AddGamePlayCount(true);
            // Row 0 is passed over: after round n the field must fit rows[n]. PlayerMax is
            // exclusive while InRange includes both ends, hence the minus one.
            Assert.InRange(winning.WinningData.FlagList.Count, rows[round].PlayerMin, rows[round].PlayerMax - 1);
        }
        // Passing false does not end the race yet; it waits in Fail_revive until the loss below is
        // counted.
        winning.SendRevive(false);
        Assert.Equal(WinningActivityStatus.Fail_revive, winning.Phase);

        winning.AddGamePlayCount(false);

        // Three won rounds and the lost one make four.
        Assert.Equal((4, WinningActivityStatus.Fail), (winning.WinningData.Game_Count, winning.Phase));
        Assert.Equal(Noon + 30 * 60_000L, winning.WinningData.Duration_EndTime);
        // The board receives the round count less one, here 4 - 1 = 3.
        Assert.Equal((MainForm, (object?)3), stage.Opened[^1]);
    }

    [Fact]
    public void A_revive_taken_returns_to_the_race_deadline_and_one_answered_outside_a_race_changes_nothing()
    {
        using var stage = StageAtNoon();
        var winning = stage.Home.Winning;
        // No race is running, so neither answer may move the phase from None.
        winning.SendRevive(true);
        winning.SendRevive(false);
        Assert.Equal(WinningActivityStatus.None, winning.Phase);

        StartRace(stage);
        // Kept from before the offer: a taken revive must restore this very deadline, with the
        // five minutes neither added nor starting a new period.
        long raceEnd = winning.WinningData.Duration_EndTime;
        winning.SendRevive(false);
        stage.Clock.Advance(TimeSpan.FromMinutes(5));
        winning.SendRevive(true);
        Assert.Equal((WinningActivityStatus.Playing, raceEnd), (winning.Phase, winning.WinningData.Duration_EndTime));
    }

    [Fact]
    public void The_stored_race_holds_exactly_its_record_and_one_stored_with_a_phase_name_beside_still_loads()
    {
        using var stage = StageAtNoon();
        StartRace(stage);
        string stored = stage.Settings.GetString(ZovWinningService.WinningDataKey)!;
        var members = System.Text.Json.Nodes.JsonNode.Parse(stored)!.AsObject().Select(static m => m.Key);
        // The sequence is compared in order, so adding, dropping or reordering a stored member
        // fails here.
        Assert.Equal(
            ["Duration_EndTime", "Game_Count", "TempGame_Count", "IsUpReward", "Flag", "Phase", "FlagList", "IsMainGuide", "ActivityCount", "PhotoCount"],
            members);

        // what an earlier version of the game wrote
        string earlier = stored.Replace("\"Phase\":1", "\"Phase\":1,\"Status\":1", StringComparison.Ordinal);
        // Makes sure the replacement above found its text; otherwise the rest would pass without
        // testing the extra member.
        Assert.Contains("Status", earlier, StringComparison.Ordinal);
        stage.Settings.SetString(ZovWinningService.WinningDataKey, earlier);
        using var next = stage.Restart();
        Assert.Equal(WinningActivityStatus.Playing, next.Home.Winning.Phase);
        Assert.Equal(49, next.Home.Winning.WinningData.FlagList.Count);
        // The new game has written the record again without the member it does not know.
        Assert.DoesNotContain("Status", next.Settings.GetString(ZovWinningService.WinningDataKey)!, StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_with_the_revive_offer_open_fails_the_race_at_the_next_start_without_counting_a_round()
    {
        using var stage = StageAtNoon();
        var winning = StartRace(stage);
        winning.AddGamePlayCount(true);
        winning.SendRevive(false);

        using var next = stage.Restart();
        // The count is still 1, from the won round alone, so failing at the start adds no round.
        Assert.Equal((WinningActivityStatus.Fail, 1), (next.Home.Winning.Phase, next.Home.Winning.WinningData.Game_Count));
    }

    [Fact]
    public void A_race_past_its_deadline_fails_for_the_wait_then_starts_over_idle_with_a_new_flag_and_no_field()
    {
        using var stage = StageAtNoon();
        var winning = StartRace(stage);
        winning.AddGamePlayCount(true);
        stage.Clock.Advance(TimeSpan.FromHours(24));
        // Gives the game a little over a second of running time to act on the deadline that has
        // just passed.
        stage.Run(1.1);
        Assert.Equal(WinningActivityStatus.Fail, winning.Phase);
        // A range and not an exact value, since the 30 minute wait starts at some moment within
        // that run.
        Assert.InRange(winning.WinningData.Duration_EndTime - stage.Clock.Now, 29 * 60_000L, 30 * 60_000L);

        // One minute more than the wait, so the failed race is due to be reset.
        stage.Clock.Advance(TimeSpan.FromMinutes(31));
        stage.Run(1.1);

        var data = winning.WinningData;
        Assert.Equal((WinningActivityStatus.None, 0, 0), (winning.Phase, data.Game_Count, data.FlagList.Count));
        Assert.InRange(data.Flag, 1, 26);
    }

    /// <summary>
    /// 1000 among 3 is 333.33 and pays 334. With no rivals left nothing is divided and the whole
    /// pool is paid.
    /// </summary>
    [Theory]
    [InlineData(1000, 5, 200)]
    [InlineData(1000, 3, 334)]
    [InlineData(1000, 1, 1000)]
    [InlineData(1000, 0, 1000)]
    public void The_prize_is_the_pool_shared_by_the_rivals_left_rounded_up_and_the_whole_pool_with_none_left(int pool, int rivals, int coins) =>
        Assert.Equal(coins, ZovWinningService.PrizeCoins(pool, rivals));

    /// <summary>
    /// Wins as many rounds as the race has, then replaces the randomly cut field with a chosen
    /// number of rivals, because the prize depends on how many are left. The 5 is just a flag
    /// within the valid 1 to 26. The race must be idle with no rounds counted when this is called.
    /// </summary>
    private static void WinRace(ZovWinningService winning, int rivalsLeft)
    {
        winning.SendStartMatch();
        for (int i = 0; i < winning.Round; i++)
        {
            winning.AddGamePlayCount(true);
        }
        winning.WinningData.FlagList.Clear();
        winning.WinningData.FlagList.AddRange(Enumerable.Repeat(5, rivalsLeft));
    }

    [Fact]
    public void A_won_race_keeps_its_prize_through_a_loss_and_its_deadline_and_pays_it_once()
    {
        using var stage = StageAtNoon();
        var winning = stage.Home.Winning;
        int gold = stage.Stage.Services.Player.GetGold();
        WinRace(winning, 2);
        Assert.Equal(WinningActivityStatus.Win, winning.Phase);
        // A loss counted after the win must not take it back.
        winning.AddGamePlayCount(false);
        // Well past the 24 hour race deadline, which would fail a race still being played.
        stage.Clock.Advance(TimeSpan.FromHours(30));
        stage.Run(1.1);
        Assert.Equal(WinningActivityStatus.Win, winning.Phase);

        Assert.True(winning.SendUpRewadrd());
        Assert.False(winning.SendUpRewadrd());

        // 500 is what a pool of 1000 gives with two rivals left, and it is added once although
        // payment was asked for twice.
        Assert.Equal(gold + 500, stage.Stage.Services.Player.GetGold());
        Assert.Equal(WinningActivityStatus.End, winning.Phase);
        var prize = Assert.IsType<WinningEndRewardData>(stage.Opened.Single(o => o.FormId == (int)UIFormId.WinningEndRewardForm).UserData);
        Assert.Equal((500, 0), (prize.CoinCount, prize.list.Count));
    }

    [Fact]
    public void A_B_users_first_prize_gives_two_pictures_later_ones_one_or_two_with_few_rivals_left_until_the_list_is_used_up()
    {
        // Only four pictures, 801 to 804, replace the shipped list, so that the races below can
        // use it up.
        using var stage = new HomeStage(new ManualClock(Noon), winningPictureRows: string.Join("\n",
            Enumerable.Range(801, 4).Select(id => $"\t{id}\tprize {id}\t8\t1\t0\tbg{id}\tpic{id}\t")));
        stage.Stage.Neighbours.InstallSourceIsB = () => true;
        var winning = stage.Home.Winning;
        int[] rivalsLeft = [10, 10, 3, 2];
        // The first prize gives two whatever the field, and the second gives one with ten rivals
        // left. Three rivals could give two, but only one of the four pictures remains; after that
        // there is none.
        int[] expected = [2, 1, 1, 0];
        for (int race = 0; race < rivalsLeft.Length; race++)
        {
            // Emptied for each race, so the count below is that race's prize and not a running
            // total.
            stage.Collected.Clear();
            WinRace(winning, rivalsLeft[race]);
            Assert.True(winning.SendUpRewadrd());
            Assert.Equal(expected[race], stage.Collected.Count);
            Assert.All(stage.Collected, c => Assert.Equal((8, 0), (c.Type, c.Batch)));
            // Puts the record back to idle by hand instead of waiting out the deadline. Clearing
            // IsUpReward allows another payout and a zero Game_Count lets the next race begin at
            // its first round, while PhotoCount and ActivityCount carry on.
            winning.SendPhaseStatus((int)WinningActivityStatus.None);
            winning.WinningData.IsUpReward = false;
            winning.WinningData.Game_Count = 0;
        }
        Assert.Equal(4, winning.WinningData.PhotoCount);
        // Counts every paid race, including the last one that gave no picture, whereas PhotoCount
        // adds up 2 + 1 + 1.
        Assert.Equal(4, winning.WinningData.ActivityCount);
    }

    [Fact]
    public void The_result_screen_shows_the_board_only_for_an_unseen_round_of_a_race_not_yet_paid()
    {
        using var stage = StageAtNoon();
        var winning = StartRace(stage);
        // No round has been played since the start, so there is nothing new for the board to show.
        winning.OnOpenForm();
        Assert.DoesNotContain(stage.Opened, o => o.FormId == MainForm);

        winning.AddGamePlayCount(true);
        winning.OnOpenForm();
        Assert.Equal((MainForm, (object?)0), stage.Opened[^1]);

        // Marks the played round as seen, after which the same call must open nothing more.
        winning.SynchronizeGame_Count();
        int opens = stage.Opened.Count;
        winning.OnOpenForm();
        Assert.Equal(opens, stage.Opened.Count);
    }
}
