namespace Engine;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, looping if asked) and any number of
/// overlapping one-shots. Heard volume is the source's volume times its group's, silent if either is muted.
/// Disabling the source stops it; enabling it plays the clip again when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(AudioVoice Voice, float Scale)> _oneShots = new();
    private AudioVoice? _main;
    private AudioClip? _clip;
    private AudioSystem? _system;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _pausedHere;
    private bool _held;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                StopMain();
                _clip = value;
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, AudioVoice.MinimumPitch, AudioVoice.MaximumPitch);
            ForEachVoice(v => v.Pitch = _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null)
            {
                _main.Loop = value;
            }
        }
    }

    public bool Mute
    {
        get;
        set
        {
            field = value;
            ApplyVolume();
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    public AudioGroup? Group
    {
        get;
        set
        {
            field = value;
            ApplyVolume();
        }
    }

    /// <summary>The volume heard: the source's times its group's, or 0 when either is muted.</summary>
    public float EffectiveVolume => Mute || Group is { Mute: true } ? 0f : _volume * (Group?.Volume ?? 1f);

    /// <summary>True while the main clip or a one-shot is sounding (not paused, not over).</summary>
    public bool IsPlaying => _main is { IsPlaying: true } || _oneShots.Exists(static s => s.Voice.IsPlaying);

    /// <summary>Seconds into the main clip (paused or not); 0 once it is over. Frame time stays on <see cref="World"/>.</summary>
    public new float Time => _main is { IsFinished: false } main ? main.Time : 0f;

    /// <summary>Plays the clip from its start, replacing the main clip's playback.</summary>
    public void Play()
    {
        StopMain();
        _pausedHere = false;
        if (_clip is not null && CanPlay())
        {
            _main = Start(_clip, EffectiveVolume, _loop);
        }
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            World.Log.Warning("PlayOneShot was given no clip.", this);
            return;
        }
        if (CanPlay() && Start(clip, EffectiveVolume * volumeScale, loop: false) is { } voice)
        {
            _oneShots.Add((voice, volumeScale));
        }
    }

    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in _oneShots)
        {
            voice.Stop();
        }
        _oneShots.Clear();
        _pausedHere = false;
    }

    public void Pause()
    {
        _pausedHere = true;
        ForEachVoice(static v => v.Pause());
    }

    public void UnPause()
    {
        _pausedHere = false;
        if (!_held)
        {
            ForEachVoice(static v => v.Resume());
        }
    }

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<AudioSystem>();
        _system.Add(this);
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>The system holds every source while audio as a whole is paused.</summary>
    internal void SetHeld(bool held)
    {
        _held = held;
        if (held)
        {
            ForEachVoice(static v => v.Pause());
        }
        else if (!_pausedHere)
        {
            ForEachVoice(static v => v.Resume());
        }
    }

    internal void Advance(float seconds)
    {
        ApplyVolume();
        ForEachVoice(v => v.Advance(seconds));
        _oneShots.RemoveAll(static s => s.Voice.IsFinished);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        World.Log.Warning("An audio source that is not active and enabled cannot play.", this);
        return false;
    }

    private AudioVoice? Start(AudioClip clip, float volume, bool loop)
    {
        AudioVoice voice;
        try
        {
            voice = _system!.Output.Play(clip, volume, _pitch, loop);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, this);
            return null;
        }
        if (_held || _pausedHere)
        {
            voice.Pause();
        }
        return voice;
    }

    private void StopMain()
    {
        _main?.Stop();
        _main = null;
    }

    private void ApplyVolume()
    {
        float volume = EffectiveVolume;
        if (_main is not null)
        {
            _main.Volume = volume;
        }
        foreach (var (voice, scale) in _oneShots)
        {
            voice.Volume = volume * scale;
        }
    }

    private void ForEachVoice(Action<AudioVoice> action)
    {
        if (_main is not null)
        {
            action(_main);
        }
        foreach (var (voice, _) in _oneShots)
        {
            action(voice);
        }
    }
}
