/*
 * Checks the daily check-in: which day is open, which was last claimed, and when the next one
 * opens. SignDay is the open day and ReceiveDay the last one claimed, so a claim is possible while
 * they differ. The clock is set by hand; Run plays time with the game on, while Advance and
 * Restart stand for a later start on the same saved data.
 */
using AppFramework;
using Game.Tests.Player;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Home;

public sealed class CheckInServiceTests
{
    private static ZovCheckInData Stored(HomeStage stage) =>
        ObjectJson.ToObject<ZovCheckInData>(stage.Settings.GetString(ZovCheckInService.CheckInDataKey)!)!;

    [Fact]
    public void A_new_player_can_claim_day_one_once_and_the_claim_is_on_disk_with_the_end_of_its_day()
    {
        using var stage = new HomeStage(new ManualClock(ManualClock.At(2026, 3, 10, 9, 30)));
        var checkIn = stage.Home.CheckIn;
        Assert.Equal((1, 0), (checkIn.GetSignDay(), checkIn.GetReceiveDay()));
        Assert.True(checkIn.InitRedPoint());
        Assert.True(stage.Stage.Services.RedPoints.GetRedPoint(RedPointType.CheckInRedPoint));

        checkIn.Receive();

        Assert.False(stage.Stage.Services.RedPoints.GetRedPoint(RedPointType.CheckInRedPoint));
        // Reads the settings file afresh, so the claim must have been written and not just kept in
        // memory.
        var saved = new FileSettingHelper(Path.Combine(stage.Stage.DataFolder, SettingComponent.FileName));
        saved.Load();
        var onDisk = ObjectJson.ToObject<ZovCheckInData>(saved.GetString(ZovCheckInService.CheckInDataKey)!)!;
        Assert.Equal(1, onDisk.ReceiveDay);
        Assert.Equal(stage.Clock.Now, onDisk.ReceiveTime);
        Assert.Equal(ManualClock.At(2026, 3, 10, 23, 59, 59), onDisk.EndTime);
        Assert.False(checkIn.InitRedPoint());
    }

    [Fact]
    public void A_claim_just_before_midnight_opens_the_next_day_while_the_game_runs_and_tells_the_home()
    {
        using var stage = new HomeStage(new ManualClock(ManualClock.At(2026, 3, 10, 23, 59, 58)));
        int notices = 0;
        // Counts only the refresh notice, not other check-in events.
        stage.Stage.Events.Subscribe(HomeNotifications.CheckIn, (_, e) => notices += e is ZovEventArgs { EventType: HomeNotifications.CheckInRefreshData } ? 1 : 0);
        var checkIn = stage.Home.CheckIn;
        checkIn.Receive();

        // 23:59:59.5, still the claimed day; the next two seconds cross midnight.
        stage.Run(1.5);
        Assert.Equal(1, checkIn.GetSignDay());
        stage.Run(2);

        // Day 2 is open and day 1 claimed; the end time returns to 0 until the next claim.
        Assert.Equal((2, 1, 0L), (checkIn.GetSignDay(), checkIn.GetReceiveDay(), checkIn.GetEndTime()));
        Assert.True(stage.Stage.Services.RedPoints.GetRedPoint(RedPointType.CheckInRedPoint));
        Assert.Equal(1, notices);
        Assert.Equal(2, Stored(stage).SignDay);
    }

    [Theory]
    [InlineData(3, 5, 4, 3)]
    [InlineData(3, 0, 3, 3)]
    [InlineData(7, 1, 1, 0)]
    [InlineData(6, 2, 7, 6)]
    public void A_later_start_opens_the_day_after_the_last_claim_however_many_days_passed(int claimedDay, int daysLater, int signDay, int receiveDay)
    {
        using var first = new HomeStage(new ManualClock(ManualClock.At(2026, 3, 10, 12)));
        // The claimed day is set as open but not yet taken, so Receive can claim it.
        first.Settings.SetObject(ZovCheckInService.CheckInDataKey, new ZovCheckInData { SignDay = claimedDay, ReceiveDay = claimedDay - 1 });
        first.Home.CheckIn.Receive();
        first.Clock.Advance(TimeSpan.FromDays(daysLater));

        using var later = first.Restart();
        var checkIn = later.Home.CheckIn;

        Assert.Equal((signDay, receiveDay), (checkIn.GetSignDay(), checkIn.GetReceiveDay()));
        // After day 7 a new round starts at day 1 with the claim time cleared; otherwise the time
        // of the claim is kept.
        Assert.Equal(claimedDay == 7 && daysLater > 0 ? 0 : ManualClock.At(2026, 3, 10, 12), Stored(later).ReceiveTime);
    }

    [Fact]
    public void A_clock_set_back_before_the_claim_keeps_the_claimed_day_and_a_restart_on_the_claim_day_rearms_the_timer()
    {
        using var first = new HomeStage(new ManualClock(ManualClock.At(2026, 3, 10, 23, 59, 50)));
        first.Home.CheckIn.Receive();
        first.Clock.Advance(TimeSpan.FromDays(-2));
        using var back = first.Restart();
        Assert.Equal((1, 1), (back.Home.CheckIn.GetSignDay(), back.Home.CheckIn.GetReceiveDay()));

        // Back to 23:59:50 on the claim day. This start makes no claim itself, so the opening of
        // day 2 within 12 seconds must come from the saved one.
        first.Clock.Advance(TimeSpan.FromDays(2));
        using var same = first.Restart();
        Assert.Equal(1, same.Home.CheckIn.GetSignDay());
        same.Run(12);
        Assert.Equal(2, same.Home.CheckIn.GetSignDay());
    }
}
