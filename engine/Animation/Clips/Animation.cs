namespace Engine;

/// <summary>
/// Plays clips by name on this object and its children, one at a time on game time. Clips held by the
/// template (<see cref="Clips"/>, <see cref="Clip"/>) are known under their own names; more are added with
/// <see cref="AddClip"/>. A clip's events call methods of this object's behaviours by name.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _added = new();
    private ClipPlayback? _playback;

    /// <summary>The default clip, played by <see cref="Play()"/> and on start when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>The clips the template holds.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    public bool PlayAutomatically { get; set; }

    /// <summary>How many names a clip can be played under.</summary>
    public int ClipCount => Names().Distinct().Count();

    public bool IsPlaying => Playback.IsPlaying;

    /// <summary>The name the playing clip was started under, or null.</summary>
    public string? PlayingClipName => Playback.Name;

    /// <summary>Seconds into the playing clip.</summary>
    public float ClipTime => Playback.Time;

    /// <summary>The playing clip's speed; changing it applies at once.</summary>
    public float Speed
    {
        get => Playback.Speed;
        set => Playback.Speed = value;
    }

    /// <summary>Raised with the name a clip that does not loop was played under, when it reaches its end.</summary>
    public event Action<string>? ClipEnded;

    /// <summary>Raised for each event a playing clip passes, after its receivers were called.</summary>
    public event Action<ClipEvent>? EventFired;

    private ClipPlayback Playback
    {
        get
        {
            if (_playback is null)
            {
                _playback = new ClipPlayback(this);
                _playback.Ended += name => ClipEnded?.Invoke(name);
                _playback.EventFired += e => EventFired?.Invoke(e);
            }
            return _playback;
        }
    }

    /// <summary>Registers a clip under a name (replacing any clip of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _added[name] = clip;
    }

    /// <summary>Forgets every clip known under the name, stopping it when it plays under that name.</summary>
    public void RemoveClip(string name)
    {
        _added.Remove(name);
        Clips.RemoveAll(c => c.Name == name);
        if (Clip?.Name == name)
        {
            Clip = null;
        }
        if (PlayingClipName == name)
        {
            Stop();
        }
    }

    /// <summary>The clip added under the name, else the template's clip of that name.</summary>
    public AnimationClip? GetClip(string name) =>
        _added.GetValueOrDefault(name) ?? Clips.Find(c => c.Name == name) ?? (Clip?.Name == name ? Clip : null);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip is { } clip && Begin(clip, clip.Name, 1f);

    /// <summary>Plays the named clip from its start at a speed, stopping any other; false when there is no such clip.</summary>
    public bool Play(string name, float speed = 1f) => GetClip(name) is { } clip && Begin(clip, name, speed);

    /// <summary>Stops where it is: the objects keep the pose of that moment and no end is reported.</summary>
    public void Stop() => Playback.Stop();

    protected internal override void Start()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected internal override void Update() => Playback.Advance(Time.DeltaTime);

    private bool Begin(AnimationClip clip, string name, float speed)
    {
        Playback.Play(clip, name, speed);
        return true;
    }

    private IEnumerable<string> Names() =>
        _added.Keys.Concat(Clips.Select(static c => c.Name)).Concat(Clip is { } main ? [main.Name] : []);
}
