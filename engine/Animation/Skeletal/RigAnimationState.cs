namespace Engine;

/// <summary>
/// Plays a rig's animations on numbered tracks: each track shows one entry at a time, applied in track order
/// so a higher track wins where two key the same property. An entry can queue the next one. There is no
/// blending: a new entry takes over at once and what the old one keyed returns to the setup pose.
/// </summary>
public sealed class RigAnimationState
{
    private readonly List<Track> _tracks = new();

    public RigAnimationState(RigData data) => Data = data;

    public RigData Data { get; }

    /// <summary>Multiplies the time every track advances by.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised when an entry becomes the current one of its track.</summary>
    public event Action<RigTrackEntry>? Started;

    /// <summary>Raised at the end of each pass of any entry (see <see cref="RigTrackEntry.Completed"/>).</summary>
    public event Action<RigTrackEntry>? Completed;

    /// <summary>Raised when any entry leaves its track.</summary>
    public event Action<RigTrackEntry>? Ended;

    public RigTrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex].Current : null;

    /// <summary>Plays the named animation from its start, replacing the track's entry and its queue.</summary>
    public RigTrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = new RigTrackEntry(trackIndex, Find(animationName), loop);
        var track = TrackAt(trackIndex);
        var previous = track.Current;
        track.Current = null;
        if (previous is not null)
        {
            End(previous);
        }
        track.Current = entry;
        Start(entry);
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the track's last entry. With a delay above 0 it starts that many
    /// seconds after the entry before it starts; otherwise when that entry completes its current pass, moved
    /// earlier by a negative delay. On an empty track it starts at once.
    /// </summary>
    public RigTrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0f)
    {
        var animation = Find(animationName);
        var track = TrackAt(trackIndex);
        if (track.Current is null)
        {
            return SetAnimation(trackIndex, animationName, loop);
        }
        var last = track.Current;
        while (last.Next is not null)
        {
            last = last.Next;
        }
        var entry = new RigTrackEntry(trackIndex, animation, loop)
        {
            StartsAt = delay > 0f ? delay : Math.Max(0f, last.EndOfPass(last == track.Current ? last.TrackTime : 0f) + delay),
        };
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties the track; what its entry keyed returns to the setup pose on the next apply.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is { } entry)
        {
            _tracks[trackIndex].Current = null;
            End(entry);
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds, raising completions and starting queued entries.</summary>
    public void Update(float delta)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Current is { } entry)
            {
                Advance(_tracks[i], entry, Math.Max(0f, delta * TimeScale * entry.TimeScale));
            }
        }
    }

    /// <summary>Poses the rig with each track's current entry. Call <see cref="Rig.UpdateWorldTransforms"/> after.</summary>
    public void Apply(Rig rig)
    {
        foreach (var track in _tracks)
        {
            var animation = track.Current?.Animation;
            if (track.Applied is { } applied && applied != animation)
            {
                applied.Reset(rig);
            }
            track.Applied = animation;
            animation?.Apply(rig, track.Current!.AnimationTime);
        }
    }

    private void Advance(Track track, RigTrackEntry entry, float delta)
    {
        float before = entry.TrackTime;
        float target = before + delta;
        var next = entry.Next;
        float stop = next is not null ? Math.Min(target, Math.Max(before, next.StartsAt)) : target;
        entry.TrackTime = stop;
        RaiseCompletions(entry, before, stop);
        if (next is null || target < next.StartsAt || track.Current != entry)
        {
            return;
        }
        // the next entry takes the time left over, so a chain of short animations keeps its timing
        track.Current = next;
        entry.Next = null;
        End(entry);
        Start(next);
        if (track.Current == next)
        {
            Advance(track, next, target - stop);
        }
    }

    private void RaiseCompletions(RigTrackEntry entry, float before, float after)
    {
        float duration = entry.Animation.Duration;
        int passes;
        if (duration <= 0f)
        {
            // an empty animation completes once, the first time it is advanced
            passes = entry.CompletedEmpty ? 0 : 1;
            entry.CompletedEmpty = true;
        }
        else if (entry.Loop)
        {
            passes = (int)(MathF.Floor(after / duration) - MathF.Floor(before / duration));
        }
        else
        {
            passes = before < duration && after >= duration ? 1 : 0;
        }
        for (int i = 0; i < passes; i++)
        {
            entry.RaiseCompleted();
            Completed?.Invoke(entry);
        }
    }

    private void Start(RigTrackEntry entry) => Started?.Invoke(entry);

    private void End(RigTrackEntry entry)
    {
        entry.RaiseEnded();
        Ended?.Invoke(entry);
    }

    private RigAnimation Find(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"Rig {Data.Name} has no animation '{name}'.", nameof(name));

    private Track TrackAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_tracks.Count <= index)
        {
            _tracks.Add(new Track());
        }
        return _tracks[index];
    }

    private sealed class Track
    {
        public RigTrackEntry? Current;

        /// <summary>The animation last applied, so its keyed properties can be reset when it is replaced.</summary>
        public RigAnimation? Applied;
    }
}
