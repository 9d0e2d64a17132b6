namespace Engine;

/// <summary>
/// Plays the world's audio sources: once a frame, after the tweens' phase, it moves every playback on by the
/// real frame time (streams are fed here), applies volume and group changes, and pauses everything while
/// the application is in the background or <see cref="PauseAll"/> asked for it.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> _sources = new();
    private bool _pausedByCall;
    private bool _pauseApplied;

    /// <summary>The output from the world's services; a silent one unless the application set a device.</summary>
    public AudioOutput Output => World.Services.GetOrAdd<AudioOutput>(static () => new SilentAudioOutput());

    public AudioGroups Groups => World.Services.GetOrAdd<AudioGroups>(static () => new AudioGroups());

    /// <summary>True while the application is paused or <see cref="PauseAll"/> holds the sound.</summary>
    public bool IsPaused => _pausedByCall || World.IsPaused;

    public AudioGroup Group(string name) => Groups.Get(name);

    /// <summary>Holds (true) or releases (false) every playback of this world; sources paused on their own stay paused.</summary>
    public void PauseAll(bool paused)
    {
        _pausedByCall = paused;
        ApplyPause();
    }

    internal void Add(AudioSource source)
    {
        _sources.Add(source);
        source.SetHeld(IsPaused);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    protected internal override void OnAnimate()
    {
        ApplyPause();
        float seconds = World.Time.UnscaledDeltaTime;
        foreach (var source in _sources.ToArray())
        {
            source.Advance(seconds);
        }
    }

    protected internal override void OnShutdown()
    {
        foreach (var source in _sources.ToArray())
        {
            source.Stop();
        }
        _sources.Clear();
    }

    private void ApplyPause()
    {
        bool paused = IsPaused;
        if (paused == _pauseApplied)
        {
            return;
        }
        _pauseApplied = paused;
        foreach (var source in _sources)
        {
            source.SetHeld(paused);
        }
    }
}
