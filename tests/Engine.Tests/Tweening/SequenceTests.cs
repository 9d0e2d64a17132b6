/*
 * Checks sequences, which place tweens, waits, callbacks and other sequences on one timeline. Each
 * test builds a sequence, steps a test world and compares positions and logged frame numbers with
 * the times worked out for each part. A frame lasts 1/60 second unless the test changes it, so
 * half a second is 30 frames. Parts must be added before the first step, since a sequence that has
 * begun to play refuses changes.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so frame counts start afresh.
    /// </summary>
    private readonly TestWorld _t = new();

    private TweenSystem Tweens => _t.World.Tweens();

    /// <summary>
    /// Read inside callbacks, this gives the frame in which the callback fired, not the one in
    /// which it was added.
    /// </summary>
    private int Frame => _t.World.Time.FrameCount;

    private Transform NewTransform(string name = "Box") => _t.Create(name).Transform;

    [Fact]
    public void Append_join_insert_and_callbacks_play_at_their_times()
    {
        var box = NewTransform();
        var log = new List<string>();
        // Join starts its part together with the one appended before it, so x and scale share 0 to
        // 0.5. Y follows from 0.5 to 1, and the inserted z move fills 0.25 to 0.5 without
        // lengthening the whole.
        var seq = Tweens.Sequence()
            .Append(box.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(box.DoScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"half f{Frame} x={box.Position.X} s={box.LocalScale.X} y={box.Position.Y}"))
            .Append(box.DoMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, box.DoMoveZ(1f, 0.25f).SetEase(Ease.Linear))
            .InsertCallback(0.75f, () => log.Add($"three quarters f{Frame}"))
            .OnComplete(() => log.Add($"done f{Frame}"));
        Assert.Equal(1f, seq.Duration);

        _t.Step(15);
        Assert.Equal(0.5f, box.Position.X, 1e-3f);
        Assert.Equal(0f, box.Position.Z, 1e-3f);
        _t.Step(15);
        Assert.Equal(1f, box.Position.Z);
        _t.Step(15);
        Assert.Equal(0.5f, box.Position.Y, 1e-3f);
        _t.Step(15);
        Assert.Equal(new Vector3(1f, 1f, 1f), box.Position);
        // The callback at 0.5 sees x and scale finished and y untouched, so parts ending at a
        // moment write their last value before a callback there runs.
        Assert.Equal(new[] { "half f30 x=1 s=2 y=0", "three quarters f45", "done f60" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_part_appended_after_another_on_the_same_value_starts_where_the_first_ended()
    {
        var box = NewTransform();
        var second = box.DoMoveX(3f, 0.5f).SetEase(Ease.Linear);
        Tweens.Sequence().Append(box.DoMoveX(1f, 0.5f).SetEase(Ease.Linear)).Append(second);
        _t.Step(45);
        // The start value is read when the part begins, not when it was created while x was still
        // 0. Frame 45 is then halfway from 1 to 3.
        Assert.Equal(1f, second.StartValue);
        Assert.Equal(2f, box.Position.X, 1e-3f);
    }

    /// <summary>
    /// One pass takes 60 frames, with x going 0 to 1 to 3. Frame 75 is a quarter second into the
    /// second pass: Restart is at 0.5, while Yoyo is halfway back from 3 to 1, at 2. The callback
    /// at the end of the pass runs once per restarted pass, but only once for a whole yoyo.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 75, 0.5f, 1)]
    [InlineData(LoopType.Restart, 120, 3f, 2)]
    [InlineData(LoopType.Yoyo, 75, 2f, 1)]
    [InlineData(LoopType.Yoyo, 105, 0.5f, 1)]
    [InlineData(LoopType.Yoyo, 120, 0f, 1)]
    public void Looping_sequence_replays_its_parts(LoopType type, int frames, float expectedX, int expectedCallbacks)
    {
        var box = NewTransform();
        int callbacks = 0;
        Tweens.Sequence()
            .Append(box.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(box.DoMoveX(3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(2, type);
        _t.Step(frames);
        Assert.Equal(expectedX, box.Position.X, 1e-3f);
        Assert.Equal(expectedCallbacks, callbacks);
    }

    [Fact]
    public void Yoyo_sequence_retraces_its_forward_pass_on_the_way_back()
    {
        var box = NewTransform();
        // Ten frames make one pass, and the parts meet at 0.45, between two frames, so the switch
        // from one part to the other is crossed in mid-frame both ways.
        _t.Backend.FrameSeconds = 0.1;
        var forward = new Dictionary<int, float>();
        var back = new Dictionary<int, float>();
        var seq = Tweens.Sequence()
            .Append(box.DoMoveX(1f, 0.45f))
            .Append(box.DoMoveX(-2f, 0.55f).SetEase(Ease.InCubic))
            .SetLoops(2, LoopType.Yoyo);
        // Elapsed runs on through both passes, and rounding it to tenths gives a whole number to
        // use as key.
        seq.OnUpdate(() => (seq.CompletedLoops == 0 ? forward : back)[(int)MathF.Round(seq.Elapsed * 10f)] = box.Position.X);
        _t.Step(20);
        for (int tenth = 1; tenth < 10; tenth++)
        {
            // A moment in the first pass mirrors the same distance from the end: 0.3 seconds pairs
            // with 1.7.
            Assert.Equal(forward[tenth], back[20 - tenth], 1e-4f);
        }
        Assert.Equal(0f, box.Position.X);
    }

    [Fact]
    public void Incremental_sequence_plays_relative_parts_on_from_where_they_ended()
    {
        var box = NewTransform();
        var seq = Tweens.Sequence()
            .Append(box.DoMoveX(1f, 0.5f).SetRelative().SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Incremental);
        // Each pass of 30 frames adds 1 to where the last one ended, so frame 45 is at 1.5 and
        // frame 90 at 3.
        _t.Step(45);
        Assert.Equal(1.5f, box.Position.X, 1e-3f);
        _t.Step(45);
        Assert.Equal(3f, box.Position.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Nested_sequence_runs_inside_its_parent_with_callbacks_in_order()
    {
        var box = NewTransform();
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(box.DoMoveX(1f, 0.5f))
            .AppendCallback(() => log.Add($"inner end f{Frame} x={box.Position.X}"))
            .OnStart(() => log.Add($"inner start f{Frame}"));
        var outer = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(() => log.Add($"outer end f{Frame}"));
        Assert.Equal(0.75f, outer.Duration);
        // Only the outer sequence counts as active; the inner one and its move are run by their
        // parent.
        Assert.Equal(1, Tweens.ActiveCount);

        _t.Step(45);
        // The wait ends at frame 15 and the move at frame 45. Both end callbacks fall on that
        // frame, and the inner one goes first.
        Assert.Equal(new[] { "inner start f15", "inner end f45 x=1", "outer end f45" }, log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Prepend_interval_moves_everything_later()
    {
        var box = NewTransform();
        var seq = Tweens.Sequence().Append(box.DoMoveX(1f, 0.5f)).PrependInterval(0.5f);
        Assert.Equal(1f, seq.Duration);
        // The move now begins at frame 30, so one frame earlier x has not changed.
        _t.Step(29);
        Assert.Equal(0f, box.Position.X);
        _t.Step(31);
        Assert.Equal(1f, box.Position.X);
    }

    [Fact]
    public void Ease_on_the_sequence_reshapes_its_whole_timeline()
    {
        var box = NewTransform();
        Tweens.Sequence().Append(box.DoMoveX(1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        // Half the time gives an eased progress of 0.25, and the linear part is played to that
        // point.
        _t.Step(30);
        Assert.Equal(0.25f, box.Position.X, 1e-3f);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_wait_on_game_or_real_time()
    {
        var fired = new List<string>();
        Tweens.DelayedCall(0.5f, () => fired.Add($"scaled f{Frame}"));
        Tweens.DelayedCall(0.25f, () => fired.Add($"unscaled f{Frame}"), unscaled: true);
        Tweens.DelayedCall(0f, () => fired.Add($"now f{Frame}"));
        _t.World.Time.TimeScale = 0f;
        _t.Step(20);
        _t.World.Time.TimeScale = 1f;
        _t.Step(40);
        // Game time stands still for the first 20 frames, so the half-second wait counts frames 21
        // to 50. The unscaled call ignores the stop, and a wait of 0 fires on the first step even
        // while game time is halted.
        Assert.Equal(new[] { "now f1", "unscaled f15", "scaled f50" }, fired);
    }

    [Fact]
    public void Killing_a_target_stops_its_parts_while_the_rest_of_the_sequence_plays_on()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        var killed = new List<string>();
        var seq = Tweens.Sequence()
            .Append(a.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnKill(() => killed.Add("a")))
            .Join(b.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnKill(() => killed.Add("b")));
        _t.Step(30);
        Assert.Equal(1, Tweens.KillTweensOf(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
        _t.Step(30);
        Assert.Equal(0.5f, a.Position.X, 1e-3f);
        Assert.Equal(1f, b.Position.X);
        // The kill callback of b also runs when the sequence finishes, not only on an explicit
        // kill.
        Assert.Equal(new[] { "a", "b" }, killed);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_parts()
    {
        var box = NewTransform();
        int partKills = 0;
        var seq = Tweens.Sequence().Append(box.DoMoveX(1f, 1f).OnKill(() => partKills++)).SetId("intro");
        _t.Step(10);
        // The id belongs to the sequence, so the count is 1 although its part dies with it.
        Assert.Equal(1, Tweens.KillById("intro"));
        Assert.Equal(1, partKills);
        Assert.False(seq.IsActive);
        Assert.False(Tweens.IsTweening(box));
    }

    [Fact]
    public void A_sequence_refuses_changes_once_it_plays_and_parts_it_cannot_hold()
    {
        var box = NewTransform();
        var seq = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        // An endless part has no end time, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => seq.Append(box.DoMoveX(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => seq.Insert(-1f, box.DoMoveX(1f, 1f)));

        var part = box.DoMoveX(1f, 1f);
        seq.Append(part);
        // A part belongs to one sequence, and once it is in, its delay can no longer be changed.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(part));
        Assert.Throws<InvalidOperationException>(() => part.SetDelay(1f));

        // One step starts both the sequence and this loose tween; after that the first takes no
        // new parts and the second cannot become one.
        var playing = box.DoMoveY(1f, 1f);
        _t.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(playing));
    }
}
