namespace Engine;

/// <summary>A named set of timelines played over <see cref="Duration"/> seconds.</summary>
public sealed class RigAnimation
{
    private readonly RigTimeline[] _timelines;

    /// <param name="duration">The length; null means the time of the last key of any timeline.</param>
    public RigAnimation(string name, IEnumerable<RigTimeline> timelines, float? duration = null)
    {
        Name = name;
        _timelines = timelines.ToArray();
        Duration = duration ?? (_timelines.Length == 0 ? 0f : _timelines.Max(static t => t.Duration));
        if (!float.IsFinite(Duration) || Duration < 0f)
        {
            throw new ArgumentException($"Animation {name}: the duration {Duration} is not a length of time.");
        }
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<RigTimeline> Timelines => _timelines;

    /// <summary>Poses the rig at a time of this animation (clamped to its keys by each timeline).</summary>
    public void Apply(Rig rig, float time)
    {
        foreach (var timeline in _timelines)
        {
            timeline.Apply(rig, time);
        }
    }

    /// <summary>Puts everything this animation keys back to the setup pose.</summary>
    public void Reset(Rig rig)
    {
        foreach (var timeline in _timelines)
        {
            timeline.Reset(rig);
        }
    }
}
