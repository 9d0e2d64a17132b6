namespace Engine;

/// <summary>
/// Where sound goes. A world takes its output from <see cref="World.Services"/>; without one set, sound is
/// silent but keeps time, so game logic that waits for a clip to end behaves the same.
/// </summary>
public abstract class AudioOutput : IDisposable
{
    /// <summary>False when nothing is heard (no device); playback still keeps time.</summary>
    public abstract bool HasDevice { get; }

    /// <summary>Starts a playback of the clip; its owner advances it once a frame.</summary>
    public abstract AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
