namespace Engine;

/// <summary>One animation set or queued on a track of a <see cref="RigAnimationState"/>.</summary>
public sealed class RigTrackEntry
{
    internal RigTrackEntry(int trackIndex, RigAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public RigAnimation Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds played since the entry started, scaled by the state's and the entry's time scales.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Multiplies the state's time scale for this entry alone.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The entry queued to follow this one, if any.</summary>
    public RigTrackEntry? Next { get; internal set; }

    internal bool CompletedEmpty { get; set; }

    /// <summary>The track time of the entry before this one at which this one starts, while it is queued.</summary>
    internal float StartsAt { get; set; }

    /// <summary>
    /// The time in the animation: the track time wrapped into the duration when looping, else held at the end.
    /// </summary>
    public float AnimationTime
    {
        get
        {
            float duration = Animation.Duration;
            if (duration <= 0f)
            {
                return 0f;
            }
            return Loop ? TrackTime % duration : Math.Min(TrackTime, duration);
        }
    }

    /// <summary>Whether a once-played entry has reached its end (a looping one never has).</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>Raised at the end of each pass: once for a once-played entry, every loop for a looping one.</summary>
    public event Action<RigTrackEntry>? Completed;

    /// <summary>Raised when the entry leaves its track: replaced, followed by the next entry, or cleared.</summary>
    public event Action<RigTrackEntry>? Ended;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal void RaiseEnded() => Ended?.Invoke(this);

    /// <summary>The track time at which the pass holding <paramref name="trackTime"/> ends.</summary>
    internal float EndOfPass(float trackTime)
    {
        float duration = Animation.Duration;
        return Loop && duration > 0f ? (MathF.Floor(trackTime / duration) + 1f) * duration : duration;
    }

    public override string ToString() => $"{TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : "")}";
}
