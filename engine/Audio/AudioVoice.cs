namespace Engine;

/// <summary>
/// One playback of a clip on an output. Its owner moves it on once a frame with <see cref="Advance"/>;
/// once finished (run out or stopped) it has let go of everything it held and cannot play again.
/// </summary>
public abstract class AudioVoice
{
    public const float MinimumPitch = 0.01f;
    public const float MaximumPitch = 3f;

    private float _volume;
    private float _pitch;
    private bool _loop;

    protected AudioVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        Clip = clip;
        _volume = ClampVolume(volume);
        _pitch = ClampPitch(pitch);
        _loop = loop;
    }

    public AudioClip Clip { get; }

    public float Volume
    {
        get => _volume;
        set => Change(ref _volume, ClampVolume(value), ApplyVolume);
    }

    /// <summary>Playback speed; 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => Change(ref _pitch, ClampPitch(value), ApplyPitch);
    }

    public bool Loop
    {
        get => _loop;
        set => Change(ref _loop, value, ApplyLoop);
    }

    public bool IsPaused { get; private set; }

    public bool IsFinished { get; private set; }

    public bool IsPlaying => !IsPaused && !IsFinished;

    /// <summary>Seconds into the clip.</summary>
    public abstract float Time { get; }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
            OnPause();
        }
    }

    public void Resume()
    {
        if (IsPaused && !IsFinished)
        {
            IsPaused = false;
            OnResume();
        }
    }

    public void Stop() => Finish();

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time; does nothing while paused.</summary>
    public void Advance(float seconds)
    {
        if (IsPlaying)
        {
            OnAdvance(seconds);
        }
    }

    protected void Finish()
    {
        if (!IsFinished)
        {
            IsFinished = true;
            Release();
        }
    }

    protected abstract void OnAdvance(float seconds);

    protected virtual void ApplyVolume(float volume) { }

    protected virtual void ApplyPitch(float pitch) { }

    protected virtual void ApplyLoop(bool loop) { }

    protected virtual void OnPause() { }

    protected virtual void OnResume() { }

    /// <summary>Frees what the output holds for this playback; runs once.</summary>
    protected virtual void Release() { }

    private void Change<T>(ref T field, T value, Action<T> apply)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        if (!IsFinished)
        {
            apply(value);
        }
    }

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinimumPitch, MaximumPitch);
}
