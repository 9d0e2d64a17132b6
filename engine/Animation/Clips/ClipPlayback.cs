namespace Engine;

/// <summary>
/// Plays one clip on an object subtree: binds its curves when it starts, poses the subtree as time advances,
/// delivers the events it passes and reports the end of a clip that does not loop.
/// </summary>
internal sealed class ClipPlayback
{
    private readonly Behaviour _owner;
    private readonly List<ClipBinding> _bindings = new();
    private ClipEvent[] _events = [];
    // bumped by every start and stop, so a handler that restarts or stops the clip ends the step it ran in
    private int _generation;
    private bool _eventsFromStart;

    public ClipPlayback(Behaviour owner) => _owner = owner;

    public AnimationClip? Clip { get; private set; }

    /// <summary>The name the clip was started under.</summary>
    public string? Name { get; private set; }

    public float Time { get; private set; }

    public float Speed { get; set; } = 1f;

    public bool IsPlaying => Clip is not null;

    /// <summary>Raised with the clip's name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? Ended;

    /// <summary>Raised for every event the clip passes, after its receivers were called.</summary>
    public event Action<ClipEvent>? EventFired;

    public void Play(AnimationClip clip, string name, float speed, float time = 0f)
    {
        _generation++;
        Clip = clip;
        Name = name;
        Speed = speed;
        Time = time;
        _eventsFromStart = true;
        // events added while the clip plays count from its next start
        _events = clip.Events.OrderBy(static e => e.Time).ToArray();
        Bind(clip);
        Pose(time);
    }

    public void Stop()
    {
        _generation++;
        Clip = null;
        Name = null;
        _bindings.Clear();
        _events = [];
    }

    public void Advance(float delta)
    {
        var clip = Clip;
        if (clip is null)
        {
            return;
        }
        int generation = _generation;
        float duration = clip.Duration;
        float before = Time;
        float after = before + Math.Max(0f, delta * Speed);
        if (!clip.Loop || duration <= 0f)
        {
            after = Math.Min(after, duration);
            Time = after;
            Pose(after);
            if (!Deliver(clip, before, after, generation) || after < duration)
            {
                return;
            }
            string name = Name!;
            Stop();
            Ended?.Invoke(name);
            return;
        }
        // a loop: deliver each pass's events in turn, then pose at the wrapped time
        while (after >= duration)
        {
            if (!Deliver(clip, before, duration, generation))
            {
                return;
            }
            before = 0f;
            after -= duration;
            _eventsFromStart = true;
        }
        Time = after;
        Pose(after);
        Deliver(clip, before, after, generation);
    }

    private void Bind(AnimationClip clip)
    {
        _bindings.Clear();
        foreach (var curve in clip.Curves)
        {
            if (ClipBinding.Bind(_owner.Transform, curve, out var problem) is { } binding)
            {
                _bindings.Add(binding);
            }
            else
            {
                _owner.World.Log.Warning($"Clip {clip.Name}: the {curve.Property} curve of '{curve.Path}' is skipped: {problem}.", _owner);
            }
        }
    }

    private void Pose(float time)
    {
        foreach (var binding in _bindings)
        {
            binding.Apply(time);
        }
    }

    /// <summary>Delivers the events in (from, to] (from included at a pass's start); false when a handler restarted or stopped the clip.</summary>
    private bool Deliver(AnimationClip clip, float from, float to, int generation)
    {
        bool includeFrom = _eventsFromStart;
        _eventsFromStart = false;
        foreach (var e in _events)
        {
            if (e.Time > to || e.Time < from || e.Time == from && !includeFrom)
            {
                continue;
            }
            if (ClipEventReceivers.Send(_owner.GameObject, e) == 0)
            {
                _owner.World.Log.Warning($"Clip {clip.Name}: nothing on {_owner.Name} receives the event '{e.FunctionName}'.", _owner);
            }
            EventFired?.Invoke(e);
            if (generation != _generation || _owner.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }
}
