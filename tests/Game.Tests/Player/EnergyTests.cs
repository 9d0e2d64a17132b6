/*
 * Checks the energy rules: one point returns every 20 minutes up to the capacity, unlimited energy
 * makes spending free, and a capacity pack raises the limit. Most changes go through the player
 * service's AddProp or SetProp with Power or PowerTime, and the result is read from
 * Services.Power. Time comes from the stage's clock, which tests set directly, or from stage.Run,
 * which also drives the ticker. Stored records, privileges and the play loop are put in place
 * before Services.Power is first read where a test depends on the state the service starts with.
 */
using AppFramework;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

public sealed class EnergyTests
{
    private const long Minute = 60_000;
    /// <summary>
    /// 1,200,000 ms, the time one point takes to return.
    /// </summary>
    private const long Period = 20 * Minute;

    /// <summary>Stores an energy record as a game that closed would have left it.</summary>
    private static PlayerStage WithStoredEnergy(ManualClock clock, int power, long restoreStart, string? folder = null)
    {
        var stage = new PlayerStage(clock, folder);
        // The record must be written before Services.Power is first read, or the service starts
        // from a new one.
        stage.Settings.SetObject(ZovPowerService.PowerStorageKey, new ZovPowerData { Power = power, RestorePowerStartTime = restoreStart });
        return stage;
    }

    /// <summary>
    /// Only whole periods give points, and the started one carries on. After 2.5 periods 2 points
    /// become 4, and the next is due 3 periods after closing, not 3 after launch. After 10 periods
    /// the total stops at 5 and the end time is 0, as nothing is left to restore.
    /// </summary>
    [Theory]
    [InlineData(2.5, 4, 3)]
    [InlineData(0.5, 2, 1)]
    [InlineData(10, 5, 0)]
    public void Points_that_came_while_the_game_was_closed_are_there_at_the_next_launch(double periodsAway, int power, int nextInPeriods)
    {
        var clock = new ManualClock(ManualClock.At(2026, 3, 10, 9));
        long closedAt = clock.Now;
        using var closed = WithStoredEnergy(clock, 2, closedAt);
        clock.Now = closedAt + (long)(periodsAway * Period);

        var energy = closed.Services.Power;

        Assert.Equal(power, energy.Power);
        Assert.Equal(nextInPeriods == 0 ? 0 : closedAt + nextInPeriods * Period, energy.RestorePowerStartTimeEnd);
    }

    [Fact]
    public void A_new_record_holds_five_points_and_does_not_regenerate_before_its_first_change_even_below_a_larger_capacity()
    {
        using var stage = new PlayerStage();
        // Granted before the energy service is first used, so the capacity is 8 from the start
        // while the new record still holds 5.
        stage.Services.Player.AddUserPermission(VipPrivilegeType.Other_Permission_PowerMax);
        var power = stage.Services.Power;

        Assert.Equal((5, 8), (power.Power, power.PowerMax));
        Assert.Equal(0, power.FatigueData!.RestorePowerStartTime);
        using var next = stage.Restart();
        // Five hours are 15 periods, yet nothing returns because the start time is still 0. The
        // first spending starts the countdown.
        next.Clock.Advance(TimeSpan.FromHours(5));
        Assert.Equal(5, next.Services.Power.Power);

        next.Services.Player.AddProp(PropEnumType.Power, -1);
        Assert.Equal(next.Clock.Now + Period, next.Services.Power.RestorePowerStartTimeEnd);
    }

    [Fact]
    public void While_the_game_runs_one_point_comes_back_per_period_on_the_ticker_and_is_announced()
    {
        using var stage = new PlayerStage();
        var notices = new List<object?>();
        stage.Events.Subscribe(GameNotifications.Common, (_, e) => notices.Add(((ZovEventArgs)e).UserData));
        var player = stage.Services.Player;
        player.AddProp(PropEnumType.Power, -2);
        Assert.Equal(3, player.GetProp(PropEnumType.Power));

        // Runs to 1198 s, just short of the period; the next 3 s pass 1200 s and bring the first
        // point. The last run ends at 2403 s, past the second period at 2400 s.
        stage.Run(20 * 60 - 2, frameSeconds: 0.25);
        Assert.Equal(3, player.GetProp(PropEnumType.Power));
        stage.Run(3, frameSeconds: 0.25);
        Assert.Equal(4, player.GetProp(PropEnumType.Power));
        stage.Run(20 * 60 + 2, frameSeconds: 0.25);

        Assert.Equal(5, player.GetProp(PropEnumType.Power));
        Assert.Equal(0, stage.Services.Power.RestorePowerStartTimeEnd);
        // One notice for spending two points together and one for each of the two points that
        // returned.
        Assert.Equal(3, notices.Count(n => n is PropEnumType.Power));
    }

    [Fact]
    public void Unlimited_energy_extends_a_running_period_and_spending_during_it_costs_nothing()
    {
        using var stage = new PlayerStage(new ManualClock(ManualClock.At(2026, 3, 10, 10)));
        var power = stage.Services.Power;
        var player = stage.Services.Player;
        player.AddProp(PropEnumType.Power, -3);

        // Starting unlimited energy also fills the 2 points left up to 5.
        player.AddProp(PropEnumType.PowerTime, 30);
        Assert.Equal(ManualClock.At(2026, 3, 10, 10, 30), power.InfinitePowerEndTime);
        Assert.Equal(5, power.Power);
        // With 20 minutes left, another 30 are added to the old end, giving 11:00 and not 10:40.
        stage.Clock.Now = ManualClock.At(2026, 3, 10, 10, 10);
        player.AddProp(PropEnumType.PowerTime, 30);
        Assert.Equal(ManualClock.At(2026, 3, 10, 11), power.InfinitePowerEndTime);

        int spendings = power.FatigueData!.PowerCostMax;
        player.AddProp(PropEnumType.Power, -1);
        Assert.Equal((5, spendings), (power.Power, power.FatigueData.PowerCostMax));
        Assert.True(power.IsInfinite);

        stage.Clock.Now = ManualClock.At(2026, 3, 10, 11, 0, 1);
        // A little over a second lets the ticker notice that the period is over and reset its end
        // to 0, so the next 10 minutes count from now.
        stage.Run(1.1);
        Assert.False(power.IsInfinite);
        Assert.Equal(0, power.InfinitePowerEndTime);
        player.AddProp(PropEnumType.PowerTime, 10);
        Assert.Equal(stage.Clock.Now + 10 * Minute, power.InfinitePowerEndTime);
    }

    [Fact]
    public void A_level_started_during_unlimited_energy_costs_nothing_and_a_win_refunds_only_a_spent_point()
    {
        using var stage = new PlayerStage();
        var power = stage.Services.Power;
        var player = stage.Services.Player;
        player.AddProp(PropEnumType.Power, -2);

        player.AddProp(PropEnumType.PowerTime, 1);
        // Whether the attempt is free is settled here, not when the point is taken. The unlimited
        // minute is over when the point is charged below, yet the energy stays at 5.
        power.SetPlayTempData();
        stage.Clock.Advance(TimeSpan.FromMinutes(2));
        player.AddProp(PropEnumType.Power, -1);
        Assert.Equal(5, power.Power);
        power.RefundWonAttempt();
        Assert.Equal(5, power.Power);

        // A new attempt begun after the unlimited minute pays its point, 5 to 4, and the win gives
        // it back.
        power.SetPlayTempData();
        player.AddProp(PropEnumType.Power, -1);
        Assert.Equal(4, power.Power);
        power.RefundWonAttempt();
        power.RefundWonAttempt();
        Assert.Equal(5, power.Power);
    }

    /// <summary>
    /// Values are held between 0 and the capacity of 5, and the reported property is the held
    /// value, so 12 is stored and reported as 5. A countdown runs only below the capacity.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(3, 3)]
    [InlineData(12, 5)]
    public void Setting_energy_keeps_it_within_the_capacity_and_reports_the_value_it_stored(int set, int stored)
    {
        using var stage = new PlayerStage();
        stage.Services.Player.SetProp(PropEnumType.Power, set);

        Assert.Equal(stored, stage.Services.Power.Power);
        Assert.Equal(stored.ToString(), stage.Host.LastProperty("health_now"));
        Assert.Equal(stored < 5, stage.Services.Power.RestorePowerStartTimeEnd > 0);
    }

    [Fact]
    public void The_capacity_pack_raises_capacity_and_energy_once_its_privilege_is_held()
    {
        using var stage = new PlayerStage();
        var power = stage.Services.Power;
        var notice = ZovEventArgs.Create(PlayerNotifications.Shop, PlayerNotifications.ShopRefreshData, ZovPowerService.CapacityPackShopId);

        // Both the privilege and the pack's own shop id are needed: this notice comes before the
        // privilege, and the next one names shop item 101, so neither changes the capacity.
        // FireNow delivers at once, with no frame to run.
        stage.Events.FireNow(this, notice);
        Assert.Equal(5, power.PowerMax);

        stage.Services.Player.AddUserPermission(VipPrivilegeType.Other_Permission_PowerMax);
        stage.Events.FireNow(this, ZovEventArgs.Create(PlayerNotifications.Shop, PlayerNotifications.ShopRefreshData, 101));
        Assert.Equal(5, power.PowerMax);
        stage.Events.FireNow(this, ZovEventArgs.Create(PlayerNotifications.Shop, PlayerNotifications.ShopRefreshData, ZovPowerService.CapacityPackShopId));
        Assert.Equal((8, 8), (power.PowerMax, power.Power));
    }

    [Fact]
    public void In_the_map_editor_energy_is_unlimited_and_not_kept()
    {
        using var stage = new PlayerStage();
        // Set before Services.Power is first read, so that the service starts in editor mode,
        // without a record and without writing one.
        stage.Neighbours.PlayLoop = new EditorLoop();
        var power = stage.Services.Power;

        stage.Services.Player.AddProp(PropEnumType.Power, -1);

        Assert.True(power.IsInfinite);
        Assert.Null(power.FatigueData);
        Assert.False(stage.Settings.HasSetting(ZovPowerService.PowerStorageKey));
    }

    /// <summary>
    /// Play loop that reports the map editor as open, which is what turns energy unlimited.
    /// </summary>
    private sealed class EditorLoop : IPlayLoopCounters
    {
        public int GameCount { get; set; }

        public bool IsMapEditor => true;
    }
}
