/*
 * Pins the timing and order of the once-a-second callbacks of ZovCommonTimeManager, the stage's
 * Ticker. Tests register actions and call Run, which moves the manual clock and steps the host at
 * 60 frames a second. Most runs last a little over a whole second, such as 1.05, so the result
 * does not depend on the tick falling in the very last frame.
 */
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

public sealed class TickerTests
{
    [Fact]
    public void Callbacks_run_once_a_second_from_the_last_registered_to_the_first_and_a_repeated_registration_keeps_one_entry()
    {
        using var stage = new PlayerStage();
        var ticker = stage.Ticker!;
        var order = new List<string>();
        Action a = () => order.Add("A"), b = () => order.Add("B"), c = () => order.Add("C");
        ticker.AddActionList(a);
        ticker.AddActionList(b);
        ticker.AddActionList(c);
        // The repeat neither adds an entry nor moves the old one. Had it moved to the end, A would
        // run first instead of last.
        ticker.AddActionList(a);

        stage.Run(0.9);
        Assert.Empty(order);
        // The total is now 1.1 seconds, just past the first tick; the next run ends at 2.1, past
        // the second.
        stage.Run(0.2);
        Assert.Equal(["C", "B", "A"], order);
        stage.Run(1);
        Assert.Equal(["C", "B", "A", "C", "B", "A"], order);
        Assert.Equal(3, ticker.mActionList.Count);
    }

    [Fact]
    public void Removal_takes_effect_at_the_next_tick_and_registering_again_before_it_keeps_the_entry_in_its_place()
    {
        using var stage = new PlayerStage();
        var ticker = stage.Ticker!;
        var order = new List<string>();
        Action a = () => order.Add("A"), b = () => order.Add("B");
        ticker.AddActionList(a);
        ticker.AddActionList(b);

        ticker.RemoveActionList(a);
        ticker.RemoveActionList(b);
        // This comes before any tick, so it cancels the pending removal of a, while b is dropped.
        ticker.AddActionList(a);
        stage.Run(1.05);

        Assert.Equal(["A"], order);
        Assert.Equal([a], ticker.mActionList.Select(e => e.Action));
    }

    [Fact]
    public void A_callback_may_switch_off_one_still_to_come_and_add_one_that_waits_for_the_next_tick()
    {
        using var stage = new PlayerStage();
        var ticker = stage.Ticker!;
        var order = new List<string>();
        Action first = () => order.Add("first");
        Action added = () => order.Add("added");
        // Registered last, so it runs first in a tick. Its removal of first works within that same
        // tick, but added waits for the next one, where it runs ahead of last as the newest entry.
        Action last = () =>
        {
            order.Add("last");
            ticker.RemoveActionList(first);
            ticker.AddActionList(added);
        };
        ticker.AddActionList(first);
        ticker.AddActionList(last);

        stage.Run(1.05);
        Assert.Equal(["last"], order);
        stage.Run(1);
        Assert.Equal(["last", "added", "last"], order);
    }

    [Fact]
    public void Nothing_ticks_while_the_time_scale_is_zero()
    {
        using var stage = new PlayerStage();
        int ticks = 0;
        stage.Ticker!.AddActionList(() => ticks++);

        stage.World.Time.TimeScale = 0f;
        // Run scales the clock's advance by the time scale as well, so the manual clock stands
        // still during these five seconds.
        stage.Run(5);
        Assert.Equal(0, ticks);
        stage.World.Time.TimeScale = 1f;
        stage.Run(1.05);
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void The_game_clock_midnight_is_announced_once_and_the_countdown_starts_on_the_new_day()
    {
        // 23:59:59.5 on the game clock is 15:59:59.5 UTC
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 15, 59, 59, 500, TimeSpan.Zero).ToUnixTimeMilliseconds());
        using var stage = new PlayerStage(clock);
        var notices = new List<string?>();
        stage.Events.Subscribe(GameNotifications.Common, (_, e) => notices.Add(((ZovEventArgs)e).EventType));
        var ticker = stage.Ticker!;
        Assert.Equal(0f, ticker.EndOfDayTimestamp);

        stage.Run(1.05);
        Assert.Equal([PlayerNotifications.RefreshMidnight], notices);
        // The tick comes about a second after 23:59:59.5, so the countdown is already that of the
        // new day, close to its 86,400 seconds. Before the first tick it was 0.
        Assert.Equal(86_398f, ticker.EndOfDayTimestamp);
        stage.Run(10);
        Assert.Single(notices);
    }

    [Fact]
    public void A_failing_callback_is_logged_each_time_and_the_others_keep_ticking()
    {
        using var stage = new PlayerStage();
        var logged = new List<string>();
        // The stage collects errors and warnings but not exceptions, so the test needs a handler
        // of its own.
        stage.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == Engine.LogType.Exception)
            {
                logged.Add(message);
            }
        };
        int before = 0, after = 0;
        var ticker = stage.Ticker!;
        // The counters are named for running order, not registration: before is registered last
        // and runs ahead of the failing callback, after runs behind it. That after also reaches 3
        // shows the exception does not end the tick.
        ticker.AddActionList(() => after++);
        ticker.AddActionList(() => throw new InvalidOperationException("the race board is gone"));
        ticker.AddActionList(() => before++);

        stage.Run(3.05);

        Assert.Equal((3, 3), (before, after));
        Assert.Equal(3, logged.Count(m => m.Contains("the race board is gone", StringComparison.Ordinal)));
    }
}
