namespace Engine;

/// <summary>
/// Something animated over time: an optional delay, then one or more loops of <see cref="Duration"/> seconds.
/// Tweens are made by the <see cref="TweenSystem"/> (or the extension methods on transforms and graphics), play
/// at once, advance every frame after the late updates and are killed when they complete unless told otherwise.
/// A tween inside a <see cref="Sequence"/> is driven by it and is not advanced on its own.
/// Callbacks fire as time moves forward: the way back of a yoyo loop only renders values.
/// </summary>
public abstract class Tween
{
    // Frames of 1/60 s stored as floats add up a hair short or long; ends this close count as reached.
    private const double EndTolerance = 1e-5;

    private readonly TweenSystem _system;
    private double _position;
    private int _loop;
    private int _generation;
    private bool _playing = true;
    private bool _started;
    private bool _completed;
    private bool _killed;

    private protected Tween(TweenSystem system)
    {
        _system = system;
    }

    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited once before the first loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Out-quad unless set; sequences default to linear so their parts keep their own timing.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    public float EaseOvershoot { get; internal set; } = Eases.DefaultOvershoot;

    public float EasePeriod { get; internal set; }

    /// <summary>When set, replaces <see cref="Ease"/>: the curve's time span is stretched over one loop.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>The end value (or path) is a change from the start; sequences ignore it.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Advances by real time, so it keeps playing while the time scale is 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Whether the tween is killed when it completes; otherwise it waits for a restart or a kill.</summary>
    public bool AutoKill { get; internal set; } = true;

    public Sequence? Parent { get; internal set; }

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>Seconds played, the delay and earlier loops included.</summary>
    public float Elapsed => (float)_position;

    /// <summary>The delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => (float)FullDuration;

    public int CompletedLoops => _completed ? EffectiveLoops : _loop;

    public bool IsActive => !_killed;

    public bool IsPlaying => _playing && !_killed && !_completed;

    public bool IsComplete => _completed;

    public bool HasStarted => _started;

    internal bool IsKilled => _killed;

    internal double Position => _position;

    /// <summary>Bumped by every jump or kill, so a callback that restarts or kills the tween stops the step under way.</summary>
    internal int Generation => _generation;

    internal TweenSystem System => _system;

    private int EffectiveLoops => Duration > 0f ? Loops : 1;

    internal double FullDuration => EffectiveLoops < 0 ? double.PositiveInfinity : Delay + (double)Duration * EffectiveLoops;

    /// <summary>True when the target is an engine object that has been destroyed.</summary>
    internal bool IsTargetGone => Target is EngineObject target && !EngineObject.IsAlive(target);

    public void Pause() => _playing = false;

    public void Play() => _playing = true;

    public void TogglePause() => _playing = !_playing;

    /// <summary>Back to the start values and playing again, the delay included.</summary>
    public void Restart()
    {
        Rewind();
        _playing = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (_killed)
        {
            return;
        }
        if (Parent is not null)
        {
            _system.World.Log.Warning("A part of a sequence follows its sequence; rewind or restart the sequence instead.");
            return;
        }
        _generation++;
        ResetTimeline();
        _playing = false;
    }

    /// <summary>Jumps to the end values; an endless tween ends at the end of its current loop.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (_killed || _completed)
        {
            return;
        }
        if (EffectiveLoops < 0)
        {
            Loops = _loop + 1;
        }
        GoTo(FullDuration, withCallbacks);
    }

    /// <summary>Stops the tween for good, leaving values where they are (or at the end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }
        if (complete)
        {
            Complete();
        }
        Die(callbacks: true);
    }

    internal void Die(bool callbacks)
    {
        if (_killed)
        {
            return;
        }
        _killed = true;
        _generation++;
        OnKilled(callbacks);
        if (callbacks)
        {
            Invoke(KillCallback);
        }
    }

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Advance(double deltaTime)
    {
        if (!StopIfTargetGone() && IsPlaying)
        {
            GoTo(_position + deltaTime, callbacks: true);
        }
    }

    private bool StopIfTargetGone()
    {
        if (IsTargetGone)
        {
            Die(callbacks: false);
        }
        return _killed;
    }

    /// <summary>
    /// Moves the playhead to a point of the timeline. Forward moves fire callbacks (unless told not to);
    /// backward moves, which only a parent sequence makes, render silently.
    /// </summary>
    internal void GoTo(double position, bool callbacks)
    {
        if (StopIfTargetGone())
        {
            return;
        }
        double full = FullDuration;
        if (position >= full - EndTolerance)
        {
            position = full;
        }
        position = Math.Max(0.0, position);
        if (position < _position)
        {
            GoBack(position);
            return;
        }
        if (_completed || (_started && position == _position))
        {
            return;
        }
        _position = position;
        if (position < Delay && position < full)
        {
            return;
        }
        int gen = _generation;
        if (!_started)
        {
            _started = true;
            Initialize();
            if (!Fire(StartCallback, callbacks, gen))
            {
                return;
            }
        }
        var (loop, local) = Locate(position);
        while (_loop < loop)
        {
            Render(_loop, Duration, callbacks);
            if (gen != _generation)
            {
                return;
            }
            _loop++;
            if (!Fire(StepCompleteCallback, callbacks, gen))
            {
                return;
            }
            BeginLoop(_loop);
        }
        Render(loop, local, callbacks);
        if (gen != _generation || !Fire(UpdateCallback, callbacks, gen))
        {
            return;
        }
        if (position >= full)
        {
            _completed = true;
            if (!Fire(StepCompleteCallback, callbacks, gen) || !Fire(CompleteCallback, callbacks, gen))
            {
                return;
            }
            if (AutoKill && Parent is null)
            {
                Die(callbacks);
            }
        }
    }

    private void GoBack(double position)
    {
        _position = position;
        _completed = false;
        if (!_started)
        {
            return;
        }
        if (position <= Delay)
        {
            ResetTimeline();
            return;
        }
        var (loop, local) = Locate(position);
        _loop = loop;
        Render(loop, local, callbacks: false);
    }

    /// <summary>Playhead to 0 with the start values shown; the start callback will fire again.</summary>
    internal void ResetTimeline()
    {
        _position = 0;
        _loop = 0;
        _completed = false;
        if (_started)
        {
            Render(0, 0, callbacks: false);
            _started = false;
        }
    }

    /// <summary>Playhead to 0 without touching values, so the next play starts afresh.</summary>
    internal void ResetSilently()
    {
        _position = 0;
        _loop = 0;
        _completed = false;
        _started = false;
    }

    /// <summary>The next start reads its start values again (a sequence looping incrementally).</summary>
    internal virtual void ForgetStartValues() { }

    private (int Loop, double Local) Locate(double position)
    {
        double body = position - Delay;
        if (Duration <= 0f)
        {
            return (0, 0);
        }
        int loop = (int)Math.Floor(body / Duration);
        if (EffectiveLoops > 0)
        {
            loop = Math.Min(loop, EffectiveLoops - 1);
        }
        loop = Math.Max(loop, 0);
        double local = position >= FullDuration ? Duration : Math.Clamp(body - (double)loop * Duration, 0.0, Duration);
        return (loop, local);
    }

    /// <summary>Whether the given loop plays backwards (the odd loops of a yoyo).</summary>
    private protected bool IsReversedLoop(int loop) => LoopType == LoopType.Yoyo && loop % 2 == 1;

    /// <summary>Eased progress of one loop, 0..1 in, possibly overshooting out.</summary>
    private protected float EaseProgress(float progress)
    {
        if (EaseCurve is { } curve)
        {
            var (start, end) = curve.TimeRange;
            return curve.Evaluate(start + Math.Clamp(progress, 0f, 1f) * (end - start));
        }
        return Eases.Evaluate(Ease, progress, EaseOvershoot, EasePeriod);
    }

    /// <summary>The body begins to play (again): capture start values not yet known.</summary>
    private protected virtual void Initialize() { }

    /// <summary>Shows the state at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, double local, bool callbacks);

    /// <summary>A new loop begins (after the previous one ended and its step callback ran).</summary>
    private protected virtual void BeginLoop(int loop) { }

    private protected virtual void OnKilled(bool callbacks) { }

    /// <summary>Settings that shape the timeline are fixed once a sequence holds the tween.</summary>
    internal void EnsureTimingEditable()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("Set a tween's timing before adding it to a sequence.");
        }
    }

    private bool Fire(Action? callback, bool callbacks, int gen)
    {
        if (callbacks)
        {
            Invoke(callback);
        }
        return gen == _generation;
    }

    internal void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _system.ReportCallbackError(e, this);
        }
    }
}
