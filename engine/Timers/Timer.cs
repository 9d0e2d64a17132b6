namespace Engine;

/// <summary>
/// A callback scheduled by the <see cref="TimerSystem"/>: once after a wait, or repeating at an interval.
/// It stops when cancelled, when its owner is destroyed, or after its last fire.
/// </summary>
public sealed class Timer
{
    /// <summary>Fire count meaning "repeat until cancelled".</summary>
    public const int Forever = -1;

    private readonly EngineObject? _owner;
    private bool _cancelled;

    internal Timer(Action callback, double interval, double firstDue, int count, bool realTime, EngineObject? owner)
    {
        Callback = callback;
        Interval = (float)interval;
        Due = firstDue;
        Count = count;
        UsesRealTime = realTime;
        _owner = owner;
    }

    internal Action Callback { get; }

    /// <summary>Clock reading (game or real seconds) of the next fire.</summary>
    internal double Due { get; set; }

    /// <summary>Seconds between fires (the wait, for a one-shot timer).</summary>
    public float Interval { get; }

    /// <summary>Total fires before the timer ends; <see cref="Forever"/> for no end.</summary>
    public int Count { get; }

    public bool IsRepeating => Count != 1;

    /// <summary>Counts real seconds, so it runs on while the time scale is 0.</summary>
    public bool UsesRealTime { get; }

    public EngineObject? Owner => _owner;

    public int FireCount { get; private set; }

    public bool HasFired => FireCount > 0;

    /// <summary>Cancelled by a call, or its owner has been destroyed.</summary>
    public bool IsCancelled => _cancelled || (_owner is not null && !EngineObject.IsAlive(_owner));

    /// <summary>Will not fire again: cancelled or out of fires.</summary>
    public bool IsDone => IsCancelled || (Count != Forever && FireCount >= Count);

    public void Cancel() => _cancelled = true;

    internal void Fired() => FireCount++;
}
