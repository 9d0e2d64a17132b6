/*
 * Checks how tweens end and what happens when something goes wrong or changes while they run.
 * Tests kill tweens, destroy targets, throw from callbacks and setters, or start and restart
 * tweens inside callbacks, then step the world and look at positions, callback counts and the
 * captured log. Several of them depend on the order within a frame: late updates come first, then
 * tweens in the order they were made.
 */
namespace Engine.Tests.Tweening;

/// <summary>
/// Runs a delegate in LateUpdate, which lets a test sample values before the tweens of that frame
/// move them.
/// </summary>
public sealed class LateProbe : Behaviour
{
    public Action? Late { get; set; }

    protected internal override void LateUpdate() => Late?.Invoke();
}

/// <summary>Kills, destroyed targets, failing callbacks and changes made from inside callbacks.</summary>
public class TweenLifetimeTests
{
    private readonly TestWorld _t = new();
    /// <summary>
    /// Gathers what the world logs, so a test can demand silence or count the reported exceptions.
    /// </summary>
    private readonly List<(string Message, LogType Type)> _log = new();

    public TweenLifetimeTests()
    {
        _t.World.Log.MessageReceived += (message, _, type) => _log.Add((message, type));
    }

    private TweenSystem Tweens => _t.World.Tweens();

    private Transform NewTransform(string name = "Box") => _t.Create(name).Transform;

    [Fact]
    public void Tweens_advance_after_the_late_updates_of_their_frame()
    {
        var box = NewTransform();
        var seen = new List<float>();
        box.GameObject.AddComponent<LateProbe>().Late = () => seen.Add(box.Position.X);
        // The move covers one unit per frame. Each late update sees the result of the frame
        // before, so the four samples are 0, 1, 2 and 3.
        box.DoMoveX(3f, 3f / 60f).SetEase(Ease.Linear);
        _t.Step(4);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, seen.Select(x => MathF.Round(x, 3)));
    }

    [Fact]
    public void Kill_midway_leaves_the_value_and_fires_only_the_kill_callback()
    {
        var box = NewTransform();
        var log = new List<string>();
        var tween = box.DoMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        _t.Step(30);
        tween.Kill();
        // The second kill finds the tween already dead and must not fire the callback again.
        tween.Kill();
        _t.Step(60);
        Assert.Equal(5f, box.Position.X, 1e-3f);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Tween_of_a_destroyed_target_stops_silently()
    {
        var box = NewTransform();
        int callbacks = 0;
        // An update after the target is gone would add 1000, while updates before it add 0.
        // Completion and kill would add 1 each, so a total of 0 rules out all three.
        box.DoMoveX(10f, 1f).OnUpdate(() => callbacks += box.IsDestroyed ? 1000 : 0)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var graphicHost = _t.World.CreateObject("Label", rectTransform: true);
        var swatch = graphicHost.AddComponent<Swatch>();
        swatch.DoFade(0f, 1f);
        _t.Step(10);
        _t.World.Destroy(box.GameObject);
        // Only the component is destroyed and its object lives on, so the fade must watch the
        // component itself.
        _t.World.Destroy(swatch);
        _t.Step(60);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(_log);
    }

    [Fact]
    public void Sequence_plays_on_when_one_part_lost_its_target()
    {
        var doomed = NewTransform("Doomed");
        var survivor = NewTransform("Survivor");
        bool completed = false;
        // The doomed object is lost at frame 10, during the first part, yet the survivor's move
        // still runs from frame 30 to 60. The timeline keeps its length, and the joined part that
        // never gets to start raises no error.
        Tweens.Sequence()
            .Append(doomed.DoMoveX(1f, 0.5f))
            .Append(survivor.DoMoveX(1f, 0.5f))
            .Join(doomed.DoScale(3f, 0.5f))
            .OnComplete(() => completed = true);
        _t.Step(10);
        _t.World.Destroy(doomed.GameObject);
        _t.Step(50);
        Assert.True(completed);
        Assert.Equal(1f, survivor.Position.X);
        Assert.Empty(_log);
    }

    [Fact]
    public void Throwing_callbacks_are_logged_and_every_tween_goes_on()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        int completes = 0;
        a.DoMoveX(1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("update boom"))
            .OnComplete(() =>
            {
                // Counted before the throw, so both completions show up in the total of 2.
                completes++;
                throw new InvalidOperationException("complete boom");
            });
        b.DoMoveX(1f, 0.5f).OnComplete(() => completes++);
        bool afterThrow = false;
        // Two callbacks at the same moment: the second must still run after the first has thrown.
        Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("cue boom"))
            .AppendCallback(() => afterThrow = true);

        _t.Step(30);
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(1f, b.Position.X);
        Assert.Equal(2, completes);
        Assert.True(afterThrow);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.All(_log, entry => Assert.Equal(LogType.Exception, entry.Type));
        // One message for each of the 30 frames, so a failing update callback neither ends the
        // tween nor is silenced.
        Assert.Equal(30, _log.Count(e => e.Message.Contains("update boom")));
        Assert.Single(_log, e => e.Message.Contains("complete boom"));
        Assert.Single(_log, e => e.Message.Contains("cue boom"));
    }

    [Fact]
    public void Tween_whose_setter_throws_is_logged_once_and_dropped()
    {
        var box = NewTransform();
        // A throwing setter is treated more strictly than a throwing callback: the tween is
        // dropped at its first failure, which is why the log holds one entry after 30 frames.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);
        box.DoMoveX(1f, 0.5f);
        _t.Step(30);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, box.Position.X);
        Assert.Single(_log);
        Assert.Contains("setter boom", _log[0].Message);
    }

    [Fact]
    public void Tween_made_in_a_callback_starts_advancing_the_next_frame()
    {
        var box = NewTransform();
        Tweener<float>? follow = null;
        box.DoMoveX(1f, 0.5f).OnComplete(() => follow = box.DoMoveX(2f, 0.5f).SetEase(Ease.Linear));
        _t.Step(30);
        Assert.NotNull(follow);
        // The new tween was made during frame 30 and must wait for frame 31. Its start value is
        // then 1, so 15 frames later it stands halfway to 2.
        Assert.False(follow!.HasStarted);
        Assert.Equal(1f, box.Position.X);
        _t.Step(15);
        Assert.Equal(1.5f, box.Position.X, 1e-3f);
        _t.Step(15);
        Assert.Equal(2f, box.Position.X);
    }

    [Fact]
    public void Kill_from_a_callback_stops_a_later_tween_before_it_moves_that_frame()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        Tween? second = null;
        // The tween of a was made first and updates first, so its callback in frame 10 kills the
        // other before that moves. At one unit per frame, b stays at 9.
        a.DoMoveX(1f, 1f).OnUpdate(() =>
        {
            if (_t.World.Time.FrameCount == 10)
            {
                second!.Kill();
            }
        });
        second = b.DoMoveX(60f, 1f).SetEase(Ease.Linear);
        _t.Step(20);
        Assert.Equal(9f, b.Position.X, 1e-3f);
        Assert.True(Tweens.IsTweening(a));
    }

    [Fact]
    public void Kill_all_from_inside_a_callback_stops_the_caller_too()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        int updates = 0;
        // The callback kills its own tween while it is being updated. It must not be called again,
        // and b, which comes later in the same frame, never moves.
        a.DoMoveX(1f, 1f).OnUpdate(() =>
        {
            updates++;
            Tweens.KillAll();
        });
        b.DoMoveX(1f, 1f);
        _t.Step(5);
        Assert.Equal(1, updates);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0f, b.Position.X);
    }

    [Fact]
    public void Restart_from_its_own_completion_plays_the_tween_again()
    {
        var box = NewTransform();
        int completes = 0;
        Tweener<float>? tween = null;
        tween = box.DoMoveX(1f, 0.5f).OnComplete(() =>
        {
            // Restarting only on the first completion keeps the tween from replaying forever. It
            // ends at frame 30, is midway again at 45 and ends for good at 60.
            if (++completes == 1)
            {
                tween!.Restart();
            }
        });
        _t.Step(45);
        Assert.True(tween.IsPlaying);
        Assert.InRange(box.Position.X, 0.1f, 0.99f);
        _t.Step(15);
        Assert.Equal(2, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Shutdown_drops_every_tween_without_callbacks()
    {
        var box = NewTransform();
        int kills = 0;
        box.DoMoveX(1f, 1f).OnKill(() => kills++);
        _t.Step();
        // Unlike a kill, shutting the world down clears the tweens without calling their kill
        // callbacks.
        _t.World.Shutdown();
        Assert.Equal(0, kills);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
