namespace Engine;

/// <summary>
/// Plays named states, each a clip, one at a time on game time; the default state starts whenever the
/// animator is enabled. Where <see cref="Animation"/> is a list of clips to play on demand, this is the
/// object's own looping or resting motion.
/// </summary>
public sealed class Animator : Behaviour
{
    private ClipPlayback? _playback;
    private float _speed = 1f;

    /// <summary>The states, each known by its clip's name.</summary>
    public List<AnimationClip> States { get; set; } = new();

    public string DefaultState { get; set; } = string.Empty;

    /// <summary>Multiplies game time for every state.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            Playback.Speed = value;
        }
    }

    /// <summary>The playing state, or null once a state that does not loop has ended.</summary>
    public string? CurrentState => Playback.Name;

    /// <summary>How far into the playing state, 0 at its start and 1 at its end.</summary>
    public float NormalizedTime => Playback.Clip is { } clip && clip.Duration > 0f ? Playback.Time / clip.Duration : 0f;

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    public event Action<string>? StateEnded;

    private ClipPlayback Playback
    {
        get
        {
            if (_playback is null)
            {
                _playback = new ClipPlayback(this) { Speed = _speed };
                _playback.Ended += name => StateEnded?.Invoke(name);
            }
            return _playback;
        }
    }

    public bool HasState(string name) => States.Exists(s => s.Name == name);

    /// <summary>Plays the named state from a point of it (0 its start, 1 its end); false when there is no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var clip = States.Find(s => s.Name == stateName);
        if (clip is null)
        {
            return false;
        }
        Playback.Play(clip, stateName, _speed, Math.Clamp(normalizedTime, 0f, 1f) * clip.Duration);
        return true;
    }

    protected internal override void OnEnable()
    {
        if (DefaultState.Length > 0 && !Playback.IsPlaying && !Play(DefaultState))
        {
            World.Log.Warning($"Animator of {Name} has no state '{DefaultState}'.", this);
        }
    }

    protected internal override void OnDisable() => Playback.Stop();

    protected internal override void Update() => Playback.Advance(Time.DeltaTime);
}
