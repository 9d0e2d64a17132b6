/*
 * Checks when timers fire, repeat, stop and are cancelled, by stepping a test world frame by
 * frame. At the usual 60 frames a second a wait of 0.1 s is 6 frames, and expected frame numbers
 * follow from that. Callbacks record the frame or count their calls, and the timer's own state is
 * compared with these records afterwards. The constructor also collects log messages, so a test
 * can see how a failing callback is reported.
 */
namespace Engine.Tests.Timers;

public class TimerTests
{
    private readonly TestWorld _t = new();
    private readonly List<(string Message, string Stack, LogType Type)> _log = new();

    public TimerTests()
    {
        // Subscribed before any test body runs, so no message from a callback is missed.
        _t.World.Log.MessageReceived += (message, stack, type) => _log.Add((message, stack, type));
    }

    private TimerSystem Timers => _t.World.Timers();

    private int Frame => _t.World.Time.FrameCount;

    [Fact]
    public void One_shot_fires_once_on_the_frame_its_wait_is_over()
    {
        var frames = new List<int>();
        var timer = Timers.Once(0.5f, () => frames.Add(Frame));
        Assert.False(timer.HasFired);
        Assert.False(timer.IsRepeating);

        // Half a second is 30 frames. The first 29 steps stop just short of it, and the next 31
        // run well past it to show that there is no second fire.
        _t.Step(29);
        Assert.Empty(frames);
        _t.Step(31);
        Assert.Equal(new[] { 30 }, frames);
        Assert.True(timer.HasFired);
        Assert.Equal(1, timer.FireCount);
        Assert.True(timer.IsDone);
        Assert.False(timer.IsCancelled);
        // A finished timer no longer counts as active.
        Assert.Equal(0, Timers.ActiveCount);
    }

    [Fact]
    public void Zero_wait_fires_in_the_same_frame_when_made_before_the_animation_phase()
    {
        int fired = 0;
        Timers.Once(0f, () => fired++);
        _t.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Sixtieth_of_a_second_repeats_exactly_once_a_frame_at_60_fps()
    {
        var perFrame = new Dictionary<int, int>();
        // Counting per frame catches a skipped frame and a double fire, which would cancel out in
        // the total. As 1f / 60f is not exact, a minute of frames gives any drift time to show.
        var timer = Timers.Repeat(1f / 60f, () => perFrame[Frame] = perFrame.GetValueOrDefault(Frame) + 1);
        _t.Step(3600);
        Assert.Equal(3600, timer.FireCount);
        Assert.Equal(3600, perFrame.Count);
        Assert.All(perFrame.Values, count => Assert.Equal(1, count));
    }

    [Fact]
    public void Repeat_keeps_its_cadence_from_its_start_rather_than_from_each_frame()
    {
        // 0.025 s is a frame and a half: two fires every three frames; counting afresh from each fire's
        // frame would slip to one fire every other frame
        var frames = new List<int>();
        // Starting at frame 3 shows that the cadence counts from the timer's start and not from
        // frame 0.
        _t.Step(3);
        Timers.Repeat(0.025f, () => frames.Add(Frame));
        _t.Step(600);
        // Fire k is due 1.5 * k frames after the start and happens on the next whole frame: 5, 6,
        // 8, 9 and so on. Fire 400 falls on the last of the 600 steps.
        Assert.Equal(Enumerable.Range(1, 400).Select(k => 3 + (int)Math.Ceiling(1.5 * k)), frames);
    }

    [Fact]
    public void Repeat_with_a_count_stops_after_its_last_fire()
    {
        var timer = Timers.Repeat(0.1f, () => { }, count: 3);
        // Sixty frames would have room for 10 fires, so stopping at 3 is due to the count.
        _t.Step(60);
        Assert.Equal(3, timer.FireCount);
        Assert.True(timer.IsDone);
    }

    [Fact]
    public void Game_time_timers_stand_still_at_time_scale_0_while_real_time_ones_run()
    {
        var fired = new List<string>();
        Timers.Once(0.1f, () => fired.Add($"game f{Frame}"));
        Timers.Once(0.1f, () => fired.Add($"real f{Frame}"), realTime: true);
        var ticks = Timers.Repeat(0.25f, () => fired.Add($"tick f{Frame}"), realTime: true);
        _t.World.Time.TimeScale = 0f;
        _t.Step(60);
        // In real time 0.1 s is 6 frames and 0.25 s is 15. The game-time timer is missing although
        // its wait would have ended on frame 6 as well.
        Assert.Equal(new[] { "real f6", "tick f15", "tick f30", "tick f45", "tick f60" }, fired);

        fired.Clear();
        ticks.Cancel();
        _t.World.Time.TimeScale = 1f;
        _t.Step(6);
        // No game time passed in the first 60 frames, so the full wait of 6 frames starts only
        // now.
        Assert.Equal(new[] { "game f66" }, fired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_owner_cancels_its_timers(bool ownedByComponent)
    {
        var owner = _t.Create("Owner");
        var probe = owner.AddComponent<Engine.Tests.Tweening.LateProbe>();
        // An owner may be an object or a component, and both are passed as their common base type.
        EngineObject ownerObject = ownedByComponent ? probe : owner;
        int fired = 0;
        var timer = Timers.Repeat(0.1f, () => fired++, ownerObject);
        var unrelated = Timers.Repeat(0.1f, () => { });
        // Fires fall on frames 6 and 12.
        _t.Step(12);
        Assert.Equal(2, fired);

        if (ownedByComponent)
        {
            // Only the component is destroyed here and its object lives on, yet the timer must
            // stop.
            _t.World.Destroy(probe);
        }
        else
        {
            _t.World.Destroy(owner);
        }
        _t.Step(60);
        Assert.Equal(2, fired);
        Assert.True(timer.IsCancelled);
        Assert.False(unrelated.IsCancelled);
        // The timer without an owner is the one left.
        Assert.Equal(1, Timers.ActiveCount);
    }

    [Fact]
    public void Cancel_one_all_of_an_owner_or_everything()
    {
        var owner = _t.Create("Owner");
        int a = 0, b = 0, c = 0, d = 0;
        var first = Timers.Repeat(0.1f, () => a++);
        Timers.Repeat(0.1f, () => b++, owner);
        Timers.Once(0.5f, () => c++, owner);
        Timers.Repeat(0.1f, () => d++);

        // On frame 6 the three repeating timers have fired once; the one-shot would be due on
        // frame 30.
        _t.Step(6);
        Timers.Cancel(first);
        Assert.True(first.IsCancelled);
        // The return value is the number of timers cancelled: one repeating and one still waiting.
        Assert.Equal(2, Timers.CancelAllOf(owner));
        _t.Step(6);
        // Only the last timer reaches frame 12 for a second fire.
        Assert.Equal((1, 1, 0, 2), (a, b, c, d));

        Timers.CancelAll();
        _t.Step(60);
        Assert.Equal(2, d);
        Assert.Equal(0, Timers.ActiveCount);
        // Null is accepted and does nothing, so callers need not check a timer they may never have
        // made.
        Timers.Cancel(null);
    }

    [Fact]
    public void Throwing_callback_is_logged_with_its_exception_and_the_timer_keeps_repeating()
    {
        int calls = 0;
        var timer = Timers.Repeat(0.1f, () =>
        {
            calls++;
            throw new InvalidOperationException($"tick {calls} failed");
        });
        int other = 0;
        Timers.Repeat(0.1f, () => other++);

        _t.Step(60);
        // A fire counts even when its callback throws, and neither this timer nor the other one
        // loses its turn.
        Assert.Equal(10, timer.FireCount);
        Assert.Equal(10, other);
        Assert.False(timer.IsDone);
        Assert.Equal(10, _log.Count);
        Assert.All(_log, e => Assert.Equal(LogType.Exception, e.Type));
        Assert.Contains("InvalidOperationException: tick 1 failed", _log[0].Message);
        // The stack must lead back to the callback, which is declared in this class.
        Assert.Contains(nameof(TimerTests), _log[0].Stack);
    }

    [Fact]
    public void A_long_frame_catches_up_at_most_ten_fires_and_drops_the_rest()
    {
        var timer = Timers.Repeat(0.02f, () => { });
        // A frame of a third of a second spans 16 waits of 0.02 s, so the limit of ten leaves six
        // to be dropped.
        _t.Backend.FrameSeconds = 1.0 / 3.0;
        _t.Step();
        Assert.Equal(TimerSystem.MaxFiresPerFrame, timer.FireCount);

        _t.Backend.FrameSeconds = 1.0 / 60.0;
        _t.Step();
        // The cadence is kept: time goes from 0.333 to 0.35 s and passes the due time at 0.34 s,
        // which gives one fire and none of the dropped six.
        Assert.Equal(11, timer.FireCount);
        _t.Step(60);
        // Sixty more frames reach 1.35 s and pass the due times from 0.36 to 1.34 s, which are 50.
        Assert.Equal(61, timer.FireCount);
    }

    [Fact]
    public void Timers_made_or_cancelled_in_callbacks_take_effect_safely()
    {
        var frames = new List<int>();
        // Declared first so that the callback can refer to its own timer; it is assigned before
        // the first step runs the callback.
        Timer? self = null;
        self = Timers.Repeat(0.1f, () =>
        {
            frames.Add(Frame);
            Timers.Once(0f, () => frames.Add(-Frame));
            self!.Cancel();
        });
        _t.Step(30);
        // The repeating timer fires on frame 6 and cancels itself. The zero-wait timer made in
        // that callback waits for frame 7, so new timers do not join the pass that is running.
        Assert.Equal(new[] { 6, -7 }, frames);
        Assert.Equal(1, self.FireCount);
    }

    [Fact]
    public void Bad_waits_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Timers.Once(-1f, () => { }));
        // NaN is neither below nor above zero, so a plain range comparison would not catch it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Timers.Once(float.NaN, () => { }));
        // Zero is a valid wait for a one-shot, but a repeat with no wait between fires has no
        // cadence.
        Assert.Throws<ArgumentOutOfRangeException>(() => Timers.Repeat(0f, () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Timers.Repeat(1f, () => { }, count: 0));
        Assert.Throws<ArgumentNullException>(() => Timers.Once(1f, null!));
    }
}
