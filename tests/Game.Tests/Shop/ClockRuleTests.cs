/*
 * Moves a stage's manual clock backwards and forwards, mostly with a restart in between, and
 * checks that limits and periods hold. The restarted stage carries on with the saved state and the
 * moved clock, so each test must go on with the stage that Restart or Moved returns. Daily
 * counters, unlimited energy, the weekly tier and the race are each taken to moments before their
 * start or after their end. The last test runs the shop on the final day of the calendar.
 */
using Game.Tests.Home;
using Game.Tests.Player;
using Kestrin;

namespace Game.Tests.Shop;

/// <summary>
/// The device clock buys nothing: moved back and forth across days no daily counter pays twice, moved back
/// across the start of a period no period grows past what was bought, and a clock at the end of the calendar
/// runs the shop like any other day.
/// </summary>
public sealed class ClockRuleTests
{
    private const int DailyGift = 801;
    private const int WeeklyTier = 701;
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>
    /// The restart makes the services read their saved state under the new time. Callers replace
    /// their stage with the returned one.
    /// </summary>
    private static ShopStage Moved(ShopStage stage, TimeSpan by)
    {
        stage.Clock.Advance(by);
        return stage.Restart();
    }

    [Fact]
    public void A_daily_gift_claimed_today_is_not_claimed_again_by_moving_the_clock_a_day_back_and_forth()
    {
        var stage = new ShopStage();
        int claims = 0;
        void Claim(ShopStage s)
        {
            // Despite its name, TodayIsBuy is true while the gift can still be claimed and false
            // once it has been taken today.
            if (s.Item(DailyGift).TodayIsBuy())
            {
                s.Shop.Shop.ToPay(s.Item(DailyGift), UIFormId.VipForm);
                claims++;
            }
        }
        Claim(stage);
        // Five round trips make ten more attempts, on the day before and on the day of the claim,
        // and none may succeed.
        for (int i = 0; i < 5; i++)
        {
            stage = Moved(stage, -Day);
            Claim(stage);
            stage = Moved(stage, Day);
            Claim(stage);
        }
        Assert.Equal(1, claims);

        // This is the first day later than any the game has seen, so the second claim is due.
        stage = Moved(stage, Day);
        Claim(stage);
        Assert.Equal(2, claims);
        stage.Dispose();
    }

    [Fact]
    public void The_wheels_video_spins_of_a_day_stay_used_when_the_clock_moves_a_day_back_and_forth()
    {
        var stage = new ShopStage();
        stage.Shop.Wheel.PaySpin(0, SpinState.SpinState_Ad);
        stage.Shop.Wheel.PaySpin(0, SpinState.SpinState_Ad);
        stage = Moved(stage, -Day);
        Assert.Equal(2, stage.Shop.Wheel.VideoSpinsToday());
        // The third spin is made a day early yet adds to the same count, which reads 3 back on the
        // first day and 0 only on the day after it.
        stage.Shop.Wheel.PaySpin(0, SpinState.SpinState_Ad);
        stage = Moved(stage, Day);
        Assert.Equal(3, stage.Shop.Wheel.VideoSpinsToday());
        stage = Moved(stage, Day);
        Assert.Equal(0, stage.Shop.Wheel.VideoSpinsToday());
        stage.Dispose();
    }

    [Fact]
    public void Unlimited_energy_never_shows_more_than_was_granted_when_the_clock_moves_back_before_its_start()
    {
        var stage = new PlayerStage();
        stage.Services.Power.AddPowerTime(30);
        stage.Clock.Advance(TimeSpan.FromMinutes(10));
        // 30 minutes granted less 10 used leaves 20 minutes, or 1,200,000 ms.
        Assert.Equal(20 * 60_000L, stage.Services.Power.InfinitePowerLeft);

        // Measured plainly against the moved clock, the end would now be about 30 days off; what
        // is shown must stay within the 30 minutes granted.
        stage.Clock.Advance(-TimeSpan.FromDays(30));
        var back = stage.Restart();
        Assert.True(back.Services.Power.IsInfinite);
        Assert.InRange(back.Services.Power.InfinitePowerLeft, 0, 30 * 60_000L);

        // The extra 21 minutes come on top of the 10 already used, which puts the clock 31 minutes
        // after the grant and past its end.
        back.Clock.Advance(TimeSpan.FromDays(30) + TimeSpan.FromMinutes(21));
        var later = back.Restart();
        Assert.False(later.Services.Power.IsInfinite);
        later.Dispose();
        back.Dispose();
        stage.Dispose();
    }

    [Fact]
    public void A_weekly_tier_that_ran_out_stays_out_when_the_clock_moves_back_and_never_holds_longer_than_a_week()
    {
        var stage = new ShopStage();
        stage.Buy(WeeklyTier);
        stage.Press("Buy");
        Assert.True(stage.Shop.Vip.GetVipData(1)!.IsValidity());
        Assert.InRange(Left(stage), TimeSpan.FromDays(7) - TimeSpan.FromMinutes(1), TimeSpan.FromDays(7));

        // Three days before the purchase the tier still has just under seven days left, not ten.
        stage = Moved(stage, -TimeSpan.FromDays(3));
        Assert.True(stage.Shop.Vip.GetVipData(1)!.IsValidity());
        Assert.InRange(Left(stage), TimeSpan.FromDays(7) - TimeSpan.FromMinutes(1), TimeSpan.FromDays(7));
        // The prefix stops inside the minutes, so anything from 6D 23:50 to 6D 23:59 passes.
        Assert.StartsWith("6D 23:5", stage.Shop.Vip.TimestampMoreThanDays(stage.Shop.Vip.GetVipData(1)!.mLastBuyTime, 7), StringComparison.Ordinal);
        // Counted from the purchase the clock goes from day -3 to day 8, past the seven days. The
        // loop then visits day 4 and day -1, where an expired tier must not come back to life.
        stage = Moved(stage, TimeSpan.FromDays(11));
        Assert.False(stage.Shop.Vip.GetVipData(1)!.IsValidity());
        foreach (int back in new[] { 4, 5 })
        {
            stage = Moved(stage, -TimeSpan.FromDays(back));
            Assert.False(stage.Shop.Vip.GetVipData(1)!.IsValidity());
        }
        stage.Dispose();
    }

    // what the weekly tier has left by the clock the game judges it on
    private static TimeSpan Left(ShopStage stage)
    {
        var tier = stage.Shop.Vip.GetVipData(1)!;
        return TimeSpan.FromMilliseconds(tier.mLastBuyTime + 7 * 86_400_000L - tier.SeenNow);
    }

    [Fact]
    public void A_race_deadline_never_shows_further_off_than_its_phase_lasts()
    {
        var home = new HomeStage();
        var race = home.Home.Winning;
        race.SendStartMatch();
        long lasts = race.Start_Duration * 3_600_000L;
        Assert.Equal(lasts, race.ShownDeadline - home.Clock.Now);

        // With the clock 30 hours back, the unadjusted time left would be the phase length plus 30
        // hours; the shown deadline keeps it at exactly the phase length.
        home.Clock.Advance(-TimeSpan.FromHours(30));
        var back = home.Restart();
        Assert.Equal(WinningActivityStatus.Playing, back.Home.Winning.Phase);
        Assert.Equal(lasts, back.Home.Winning.ShownDeadline - back.Clock.Now);
        back.Dispose();
        home.Dispose();
    }

    [Fact]
    public void A_won_race_past_its_deadline_waits_for_its_prize_without_writing_every_second()
    {
        using var home = new HomeStage();
        var race = home.Home.Winning;
        race.SendStartMatch();
        // Writing the round count and the status directly puts the race in its won state without
        // playing it.
        race.WinningData.Game_Count = ZovWinningService.Rounds;
        race.SendPhaseStatus((int)WinningActivityStatus.Win);
        home.Clock.Advance(TimeSpan.FromHours(race.Start_Duration + 1));
        // Installed after the setup, so that only writes made while the race waits are counted.
        var saves = WatchedSaves.Install(home.Settings);

        home.Run(5);

        Assert.Equal(0, saves.Saves);
        Assert.True(race.IsWin);
        Assert.True(race.SendUpRewadrd());
    }

    [Fact]
    public void A_clock_at_the_end_of_the_calendar_runs_the_shop_and_its_offers()
    {
        // This is the last day a DateTime can hold, so date arithmetic that steps to the next day
        // would throw.
        var clock = new ManualClock(ManualClock.At(9999, 12, 31, 23, 59, 59));
        using var stage = new ShopStage(clock);
        stage.Buy(302);
        stage.Press("Buy");
        // A new player starts with 20 diamonds and item 302 adds 500.
        Assert.Equal(520, stage.Diamonds);
        stage.Shop.Shop.ToPay(stage.Item(DailyGift), UIFormId.VipForm);
        stage.Run(2);

        Assert.False(stage.Item(DailyGift).TodayIsBuy());
        Assert.Empty(stage.Errors);
        int diamonds = stage.Diamonds;
        using var next = stage.Restart();
        Assert.Equal(diamonds, next.Diamonds);
        Assert.False(next.Item(DailyGift).TodayIsBuy());
    }
}
