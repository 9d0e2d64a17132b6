/*
 * Checks how one tween on a Transform behaves over time: landing value, delay, loops, direction,
 * easing, playhead control and callbacks. A test places a target with NewTransform, configures a
 * tween through chained calls, advances the world with _t.Step, then compares the position and any
 * callback counters. Frame counts are seconds times 60, so 30 steps are half a second at time
 * scale 1. xUnit creates a new instance of the class for each test case, so the world in _t starts
 * fresh and no tween carries over.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>Single tweens stepped at 60 frames a second.</summary>
public class TweenTimingTests
{
    private readonly TestWorld _t = new();

    /// <summary>
    /// Without an argument the target sits at the origin, so an expected X can be read directly as
    /// distance travelled.
    /// </summary>
    private Transform NewTransform(Vector3 position = default)
    {
        var transform = _t.Create("Mover").Transform;
        transform.Position = position;
        return transform;
    }

    [Fact]
    public void Move_lands_exactly_on_its_end_on_the_last_frame_of_its_duration()
    {
        var mover = NewTransform(new Vector3(0.1f, 0.2f, 0.3f));
        var end = new Vector3(3.3f, -2.7f, 5.1f);
        int completed = 0;
        var tween = mover.DoMove(end, 1f).OnComplete(() => completed++);

        // 59 frames are one short of the one-second duration, so a tween that lands a frame early
        // fails here.
        _t.Step(59);
        Assert.NotEqual(end, mover.Position);
        Assert.True(tween.IsPlaying);

        _t.Step();
        // Compared without a tolerance, on components such as 0.1 and 3.3 that floats cannot hold
        // exactly: the last frame has to deliver the end value itself, with no rounding left over
        // from interpolation.
        Assert.Equal(end, mover.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        // Extra frames show that the finished tween neither moves the target nor repeats its
        // callback.
        _t.Step(10);
        Assert.Equal(end, mover.Position);
        Assert.Equal(1, completed);
        Assert.Equal(0, _t.World.Tweens().ActiveCount);
    }

    [Fact]
    public void Linear_move_is_halfway_at_half_time_and_the_default_ease_is_ahead()
    {
        var linear = NewTransform();
        var eased = NewTransform();
        linear.DoMoveX(10f, 1f).SetEase(Ease.Linear);
        eased.DoMoveX(10f, 1f);

        _t.Step(30);
        Assert.Equal(5f, linear.Position.X, 1e-3f);
        // 7.5 matches a quadratic ease-out at half time: 1 - (1 - 0.5)² = 0.75 of the 10 units.
        Assert.Equal(7.5f, eased.Position.X, 1e-3f);
    }

    [Fact]
    public void Delay_waits_then_starts_from_where_the_target_is_at_that_moment()
    {
        var mover = NewTransform();
        int starts = 0;
        mover.DoMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);

        // The delay lasts 30 frames. The target is moved at frame 15 and checked at frame 29, so a
        // start value captured when the tween was created would show up as a wrong result later.
        _t.Step(15);
        mover.Position = new Vector3(4f, 0f, 0f);
        _t.Step(14);
        Assert.Equal(0, starts);
        Assert.Equal(4f, mover.Position.X);

        // Frame 45 is 15 frames into the 30-frame move, halfway from the new start of 4 to 10,
        // which gives 7. Starting from the old position 0 would give 5.
        _t.Step(16);
        Assert.Equal(1, starts);
        Assert.Equal(7f, mover.Position.X, 1e-3f);

        _t.Step(15);
        Assert.Equal(10f, mover.Position.X);
    }

    [Theory]
    [InlineData(LoopType.Restart, 90, 5f)]
    [InlineData(LoopType.Restart, 75, 2.5f)]
    [InlineData(LoopType.Yoyo, 75, 7.5f)]
    [InlineData(LoopType.Yoyo, 120, 0f)]
    [InlineData(LoopType.Yoyo, 150, 5f)]
    [InlineData(LoopType.Incremental, 90, 15f)]
    [InlineData(LoopType.Incremental, 120, 20f)]
    public void Loops_replay_by_their_type(LoopType type, int frames, float expectedX)
    {
        // One loop is 60 frames. At frame 75 a quarter of loop two is done: Restart gives 2.5,
        // while Yoyo runs backwards from 10 and gives 7.5. Incremental adds the finished loops, so
        // frame 90 gives 10 + 5 = 15.
        var mover = NewTransform();
        mover.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        _t.Step(frames);
        Assert.Equal(expectedX, mover.Position.X, 1e-3f);
    }

    [Theory]
    [InlineData(LoopType.Restart, 10f)]
    [InlineData(LoopType.Yoyo, 10f)]
    [InlineData(LoopType.Incremental, 30f)]
    public void Looping_tween_ends_exactly_and_reports_each_loop(LoopType type, float expectedEnd)
    {
        var mover = NewTransform();
        int steps = 0, completes = 0;
        mover.DoMoveX(10f, 0.5f).SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => completes++);

        // Two of the three 30-frame loops are over: the per-loop callback has run twice, the
        // completion callback not yet.
        _t.Step(60);
        Assert.Equal(2, steps);
        Assert.Equal(0, completes);

        _t.Step(30);
        // With an odd loop count Yoyo finishes on a forward pass, so it ends at 10 like Restart;
        // Incremental ends at 3 × 10. The last loop counts as a step as well as a completion.
        Assert.Equal(expectedEnd, mover.Position.X);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_loops_play_until_killed()
    {
        var mover = NewTransform();
        var tween = mover.DoMoveX(1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        // 600 frames cover 100 loops of 6 frames, and a loop count of -1 still leaves the tween
        // playing.
        _t.Step(600);
        Assert.True(tween.IsPlaying);
        Assert.Equal(double.PositiveInfinity, tween.TotalDuration);
        // The call returns how many tweens it killed on this target.
        Assert.Equal(1, _t.World.Tweens().KillTweensOf(mover));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Relative_end_is_a_change_from_the_start()
    {
        var mover = NewTransform(new Vector3(5f, 5f, 0f));
        mover.DoMove(new Vector3(1f, 2f, 0f), 0.5f).SetRelative();
        _t.Step(30);
        Assert.Equal(new Vector3(6f, 7f, 0f), mover.Position);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_plays_back_to_the_current_one()
    {
        var mover = NewTransform(new Vector3(1f, 0f, 0f));
        mover.DoMoveX(10f, 0.5f).From();
        // Read before any step: From has to move the target immediately, otherwise the old
        // position would be visible for a frame.
        Assert.Equal(10f, mover.Position.X);
        _t.Step(30);
        Assert.Equal(1f, mover.Position.X);

        var other = NewTransform(new Vector3(1f, 0f, 0f));
        // Combined with From, the relative value gives the starting point: 1 + 3 = 4, and the
        // tween plays back to 1.
        other.DoMoveX(3f, 0.5f).SetRelative().From();
        Assert.Equal(4f, other.Position.X);

        var explicitStart = NewTransform();
        // With an argument, From sets only the start, so 8 remains the end.
        explicitStart.DoMoveX(8f, 0.5f).From(2f);
        Assert.Equal(2f, explicitStart.Position.X);
        // These 30 frames finish both this tween and the relative one above.
        _t.Step(30);
        Assert.Equal(1f, other.Position.X);
        Assert.Equal(8f, explicitStart.Position.X);
    }

    [Fact]
    public void Unscaled_tweens_run_on_real_time_while_scaled_ones_freeze_at_time_scale_0()
    {
        var scaled = NewTransform();
        var unscaled = NewTransform();
        scaled.DoMoveX(1f, 1f);
        unscaled.DoMoveX(1f, 1f).SetUpdate(unscaled: true);
        _t.World.Time.TimeScale = 0f;

        _t.Step(60);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(1f, unscaled.Position.X);

        // At double speed 30 frames supply the full scaled second, which also shows that the
        // frozen tween lost no progress.
        _t.World.Time.TimeScale = 2f;
        _t.Step(30);
        Assert.Equal(1f, scaled.Position.X);
    }

    [Fact]
    public void Overshooting_ease_passes_the_end_and_still_lands_on_it()
    {
        var mover = NewTransform();
        float peak = 0f;
        mover.DoMoveX(1f, 1f).SetEase(Ease.OutBack, 2f).OnUpdate(() => peak = MathF.Max(peak, mover.Position.X));
        // The peak is collected during the run because the final position alone would not reveal
        // an overshoot.
        _t.Step(60);
        Assert.True(peak > 1.1f);
        Assert.Equal(1f, mover.Position.X);
    }

    [Fact]
    public void Curve_ease_is_stretched_over_the_duration()
    {
        var mover = NewTransform();
        // The curve spans 2 seconds but the tween only 1. After 15 frames, progress 0.25 maps to
        // curve time 0.5 and value 0.25, hence 2.5; reading the curve at 0.25 seconds would give
        // 1.25.
        var rise = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        var tween = mover.DoMoveX(10f, 1f).SetEase(rise);
        _t.Step(15);
        Assert.Equal(2.5f, mover.Position.X, 1e-3f);
        Assert.Same(rise, tween.EaseCurve);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var mover = NewTransform();
        var tween = mover.DoMoveX(10f, 1f).SetEase(Ease.Linear);
        _t.Step(15);
        tween.Pause();
        // The 30 paused frames must not count: elapsed time stays at 0.25 and the next 15 frames
        // bring the move to exactly half.
        _t.Step(30);
        Assert.Equal(2.5f, mover.Position.X, 1e-3f);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0.25f, tween.Elapsed, 1e-3f);

        tween.Play();
        _t.Step(15);
        Assert.Equal(5f, mover.Position.X, 1e-3f);
    }

    [Fact]
    public void Rewind_restart_and_complete_jump_the_playhead()
    {
        var mover = NewTransform();
        int starts = 0, completes = 0;
        var tween = mover.DoMoveX(10f, 1f).SetDelay(0.25f).SetEase(Ease.Linear)
            .OnStart(() => starts++).OnComplete(() => completes++);
        // 15 frames of delay and 30 of movement, so the playhead is mid-move when it is rewound.
        _t.Step(45);

        tween.Rewind();
        Assert.Equal(0f, mover.Position.X);
        _t.Step(10);
        Assert.Equal(0f, mover.Position.X);

        tween.Restart();
        // Restart plays the delay again, so after 14 frames the start callback has still run only
        // once. The next 16 reach frame 30, 15 past the delay, where it has run twice and X is
        // 2.5.
        _t.Step(14);
        Assert.Equal(1, starts);
        _t.Step(16);
        Assert.Equal(2, starts);
        Assert.Equal(2.5f, mover.Position.X, 1e-3f);

        // Lands on the end and releases the tween, but leaves the completion callback silent.
        tween.Complete(withCallbacks: false);
        Assert.Equal(10f, mover.Position.X);
        Assert.Equal(0, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_with_callbacks_fires_them_and_kill_with_complete_lands_on_the_end()
    {
        var a = NewTransform();
        var b = NewTransform();
        var log = new List<string>();
        var first = a.DoMoveX(10f, 1f).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        b.DoMoveX(5f, 1f).OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        _t.Step(6);

        first.Complete();
        Assert.Equal(10f, a.Position.X);
        b.KillTweens(complete: true);
        Assert.Equal(5f, b.Position.X);
        // Both routes complete before they kill, and a is finished in full before b is touched.
        Assert.Equal(new[] { "a complete", "a kill", "b complete", "b kill" }, log);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_for_a_restart()
    {
        var mover = NewTransform();
        var tween = mover.DoMoveX(1f, 0.5f).SetAutoKill(false);
        // Ten frames beyond the end, enough for the tween to have been removed if it were killed
        // on completion.
        _t.Step(40);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        // Restart puts the start value back at once, without waiting for a step.
        Assert.Equal(0f, mover.Position.X);
        _t.Step(30);
        Assert.Equal(1f, mover.Position.X);
    }

    [Fact]
    public void Zero_duration_tween_completes_on_its_first_frame()
    {
        var mover = NewTransform();
        bool done = false;
        // Five loops of no length must all resolve within one step.
        mover.DoMoveX(4f, 0f).SetLoops(5).OnComplete(() => done = true);
        _t.Step();
        Assert.Equal(4f, mover.Position.X);
        Assert.True(done);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var mover = NewTransform();
        Assert.Throws<ArgumentOutOfRangeException>(() => mover.DoMoveX(1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => mover.DoMoveX(1f, float.NaN));
        // Zero loops are refused, although -1 is accepted as endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => mover.DoMoveX(1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mover.DoMoveX(1f, 1f).SetDelay(-0.1f));
        var started = mover.DoMoveX(1f, 1f);
        _t.Step();
        // SetRelative and From change the tween's endpoints, so they are accepted only before its
        // first step.
        Assert.Throws<InvalidOperationException>(() => started.SetRelative());
        Assert.Throws<InvalidOperationException>(() => started.From());
    }
}
