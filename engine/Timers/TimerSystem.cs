namespace Engine;

/// <summary>
/// One-shot and repeating callbacks on game time (scaled, standing still at time scale 0) or real time, run once
/// a frame after the tweens. A repeating timer's fires are due at whole intervals from its start, so its cadence
/// never drifts with frame length. After a long frame it catches up one fire per elapsed interval, but at most
/// <see cref="MaxFiresPerFrame"/>; intervals beyond that are skipped, keeping the cadence's phase.
/// A callback that throws is logged with its exception and the timer goes on.
/// Timers made while timers run start counting at once but are first checked the next frame.
/// </summary>
public sealed class TimerSystem : WorldSystem
{
    public const int MaxFiresPerFrame = 10;

    // Sums of per-frame float steps miss exact multiples by a few ulps; a fire this close counts as due.
    private const double DueTolerance = 1e-6;

    private readonly List<Timer> _timers = new();
    private readonly List<Timer> _pending = new();

    /// <summary>Just after the tweens in the animation phase.</summary>
    public override int Order => -90;

    /// <summary>Timers that may still fire.</summary>
    public int ActiveCount => _timers.Concat(_pending).Count(static t => !t.IsDone);

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> from now.</summary>
    /// <param name="owner">The timer dies with this object or component.</param>
    public Timer Once(float seconds, Action action, EngineObject? owner = null, bool realTime = false)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The wait must be zero or more seconds.");
        }
        return Schedule(action, seconds, 1, realTime, owner);
    }

    /// <summary>Calls <paramref name="action"/> every <paramref name="interval"/> seconds, the first time one interval from now.</summary>
    /// <param name="count">How many fires in all; <see cref="Timer.Forever"/> until cancelled.</param>
    public Timer Repeat(float interval, Action action, EngineObject? owner = null, bool realTime = false, int count = Timer.Forever)
    {
        if (!float.IsFinite(interval) || interval <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "The interval must be above zero.");
        }
        if (count is 0 or < Timer.Forever)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Fire at least once, or use Timer.Forever.");
        }
        return Schedule(action, interval, count, realTime, owner);
    }

    private Timer Schedule(Action action, float interval, int count, bool realTime, EngineObject? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        var timer = new Timer(action, interval, Clock(realTime) + interval, count, realTime, owner);
        _pending.Add(timer);
        return timer;
    }

    public void Cancel(Timer? timer) => timer?.Cancel();

    public void CancelAll()
    {
        foreach (var timer in _timers.Concat(_pending))
        {
            timer.Cancel();
        }
    }

    /// <summary>Cancels every timer owned by <paramref name="owner"/>; returns how many were still live.</summary>
    public int CancelAllOf(EngineObject owner)
    {
        int cancelled = 0;
        foreach (var timer in _timers.Concat(_pending))
        {
            if (ReferenceEquals(timer.Owner, owner) && !timer.IsDone)
            {
                timer.Cancel();
                cancelled++;
            }
        }
        return cancelled;
    }

    private double Clock(bool realTime) => realTime ? World.Time.RealtimeSinceStartup : World.Time.Time;

    protected internal override void OnAnimate()
    {
        _timers.AddRange(_pending);
        _pending.Clear();
        foreach (var timer in _timers)
        {
            Run(timer);
        }
        _timers.RemoveAll(static t => t.IsDone);
    }

    private void Run(Timer timer)
    {
        double now = Clock(timer.UsesRealTime);
        int fires = 0;
        while (!timer.IsDone && now >= timer.Due - DueTolerance)
        {
            if (fires == MaxFiresPerFrame)
            {
                double behind = Math.Floor((now - timer.Due) / timer.Interval) + 1;
                timer.Due += behind * timer.Interval;
                return;
            }
            fires++;
            timer.Fired();
            timer.Due += timer.Interval;
            try
            {
                timer.Callback();
            }
            catch (Exception e)
            {
                World.Log.Exception(e, timer.Owner ?? (object)nameof(Timer));
            }
        }
    }

    protected internal override void OnShutdown()
    {
        CancelAll();
        _timers.Clear();
        _pending.Clear();
    }
}
