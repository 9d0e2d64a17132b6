/*
 * Plays the sample rig's animations on track 0 and compares the track's current entry, the rig's
 * pose and the order of the events with expected values. xUnit builds a new instance for every
 * test run, so the constructor gives each one its own rig, state and event list. A test sets or
 * queues animations, moves time on through Step and then reads bones, slots and _events. The
 * expected numbers rest on Show lasting 0.6 s and Idle 2 s.
 */
namespace Engine.Tests.Animations;

/// <summary>Tracks of the sample rig: once-played and looping entries, queues, replacement and their events.</summary>
public sealed class RigAnimationStateTests
{
    private readonly Rig _rig;
    private readonly RigAnimationState _state;
    private readonly List<string> _events = new();

    public RigAnimationStateTests()
    {
        var data = SproutRig.Load();
        _rig = new Rig(data);
        _state = new RigAnimationState(data);
        // The handlers are attached before a test sets its first animation, so that animation's
        // start event is recorded too.
        _state.Started += e => _events.Add($"start {e.Animation.Name}");
        _state.Completed += e => _events.Add($"complete {e.Animation.Name}");
        _state.Ended += e => _events.Add($"end {e.Animation.Name}");
    }

    /// <summary>
    /// Plays one frame. The order matters: Update moves the tracks on, Apply writes the resulting
    /// pose to the rig, and the world transforms are worked out from that pose.
    /// </summary>
    private void Step(float seconds)
    {
        _state.Update(seconds);
        _state.Apply(_rig);
        _rig.UpdateWorldTransforms();
    }

    [Fact]
    public void A_once_played_animation_completes_once_and_holds_its_last_pose()
    {
        var entry = _state.SetAnimation(0, "Show", loop: false);
        int completions = 0;
        entry.Completed += _ => completions++;

        // 0.4 s falls short of Show's 0.6 s, the second step crosses it at 0.8 s, and the further
        // 3 s must not complete it again.
        Step(0.4f);
        Assert.Equal(0, completions);
        Assert.False(entry.IsComplete);
        Step(0.4f);
        Step(3f);

        Assert.Equal(1, completions);
        Assert.True(entry.IsComplete);
        Assert.Same(entry, _state.GetCurrent(0));
        Assert.Equal(0.6f, entry.AnimationTime, 1e-5f);
        // Show's last key turns the leaf 90 degrees on top of its setup angle of 30.
        Assert.Equal(120f, _rig.FindBone("leaf")!.Rotation, 1e-4f);
        Assert.Equal(["start Show", "complete Show"], _events);
    }

    [Fact]
    public void A_looping_animation_wraps_and_completes_every_pass()
    {
        var entry = _state.SetAnimation(0, "Idle", loop: true);

        Step(2.5f);
        Assert.Equal(0.5f, entry.AnimationTime, 1e-5f);
        Assert.Equal(8f, _rig.FindBone("pot")!.Y, 1e-4f);
        // Half a second into Idle the bezier has covered 0.65 of the 20 degree turn, which gives
        // 13.
        Assert.Equal(13f, _rig.FindBone("stem")!.Rotation, 1e-4f);

        // one step over two more pass ends reports both
        Step(4f);
        Assert.Equal(["start Idle", "complete Idle", "complete Idle", "complete Idle"], _events);
        Assert.False(entry.IsComplete);
        Assert.Equal(0.5f, entry.AnimationTime, 1e-4f);
    }

    [Fact]
    public void A_queued_animation_follows_a_once_played_one_with_the_time_left_over()
    {
        _state.SetAnimation(0, "Show", loop: false);
        var idle = _state.AddAnimation(0, "Idle", loop: true);

        Step(0.8f);

        Assert.Same(idle, _state.GetCurrent(0));
        Assert.Equal(0.2f, idle.TrackTime, 1e-5f);
        // The pot rises 8 in the first half second of Idle, so 0.2 s puts it at 0.2 / 0.5 * 8 =
        // 3.2.
        Assert.Equal(3.2f, _rig.FindBone("pot")!.Y, 1e-4f);
        // what Show keyed and Idle does not is back in the setup pose
        Assert.Equal(30f, _rig.FindBone("leaf")!.Rotation, 1e-4f);
        Assert.Equal(1f, _rig.FindBone("pot")!.ScaleX, 1e-4f);
        Assert.Equal("leaf", _rig.FindSlot("leaf")!.AttachmentName);
        Assert.Equal(1f, _rig.FindSlot("head")!.Color.A, 1e-4f);
        Assert.Equal(["start Show", "complete Show", "end Show", "start Idle"], _events);
    }

    [Theory]
    // queued at 0.5 s into the 2 s Idle: with no delay it waits for the end of the pass, with a delay it
    // starts that long after Idle started, and a negative delay starts it that much before the pass ends
    [InlineData(0f, 2f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(-0.5f, 1.5f)]
    public void A_queued_animation_after_a_loop_starts_at_the_end_of_the_pass_or_after_its_delay(float delay, float startsAt)
    {
        var idle = _state.SetAnimation(0, "Idle", loop: true);
        Step(0.5f);
        var show = _state.AddAnimation(0, "Show", loop: false, delay);

        // Stops 0.01 s short of the expected start and then steps 0.02 s across it; with a delay
        // of -0.5 that is 1.49 s and then 1.51 s into Idle.
        Step(startsAt - 0.5f - 0.01f);
        Assert.Same(idle, _state.GetCurrent(0));
        Step(0.02f);
        Assert.Same(show, _state.GetCurrent(0));
        Assert.Equal(0.01f, show.TrackTime, 1e-4f);
    }

    [Fact]
    public void Setting_an_animation_replaces_the_entry_and_its_queue_and_resets_what_it_keyed()
    {
        _state.SetAnimation(0, "Show", loop: false);
        _state.AddAnimation(0, "Show", loop: false);
        Step(0.3f);
        Assert.Equal(75f, _rig.FindBone("leaf")!.Rotation, 1e-4f);

        var idle = _state.SetAnimation(0, "Idle", loop: true);
        // A step of zero seconds applies the new entry without moving time, so the reset leaf
        // comes from the replacement alone.
        Step(0f);

        Assert.Null(idle.Next);
        Assert.Equal(30f, _rig.FindBone("leaf")!.Rotation, 1e-4f);
        Assert.Equal("leaf", _rig.FindSlot("leaf")!.AttachmentName);
        // Show was cut off at 0.3 s, so it ends without completing, and the queued Show leaves no
        // events because it was dropped before it started.
        Assert.Equal(["start Show", "end Show", "start Idle"], _events);

        _state.ClearTrack(0);
        // Had Idle gone on playing, this half second would have lifted the pot to 8.
        Step(0.5f);
        Assert.Null(_state.GetCurrent(0));
        Assert.Equal(0f, _rig.FindBone("pot")!.Y, 1e-4f);
        Assert.Equal("end Idle", _events[^1]);
    }

    [Fact]
    public void A_completion_handler_may_start_the_next_animation()
    {
        _state.Completed += e =>
        {
            if (e.Animation.Name == "Show")
            {
                _state.SetAnimation(0, "Idle", loop: true);
            }
        };
        _state.SetAnimation(0, "Show", loop: false);

        Step(0.7f);
        Step(0.5f);

        Assert.Equal("Idle", _state.GetCurrent(0)!.Animation.Name);
        // Unlike a queued entry, one set from the handler does not get the 0.1 s left over from
        // the first step: it counts 0.5 s, not 0.6 s.
        Assert.Equal(0.5f, _state.GetCurrent(0)!.TrackTime, 1e-5f);
        Assert.Equal(["start Show", "complete Show", "end Show", "start Idle"], _events);
    }

    [Fact]
    public void Time_scales_multiply_and_unknown_names_are_refused()
    {
        _state.TimeScale = 2f;
        var entry = _state.SetAnimation(0, "Idle", loop: true);
        entry.TimeScale = 0.5f;
        Step(0.25f);
        // 0.25 s * 2 * 0.5 is 0.25 s; either scale alone would give 0.5 s or 0.125 s.
        Assert.Equal(0.25f, entry.TrackTime, 1e-6f);

        var error = Assert.Throws<ArgumentException>(() => _state.SetAnimation(0, "Dance", loop: true));
        Assert.Contains("Dance", error.Message);
        // The refused call leaves the playing entry in its place.
        Assert.Same(entry, _state.GetCurrent(0));
    }
}
