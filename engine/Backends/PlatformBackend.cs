namespace Engine;

/// <summary>
/// The window, drawing device, input and clock the engine runs on. The Raylib backend opens a window;
/// the headless backend draws nothing and advances a fixed time per frame.
/// </summary>
public abstract class PlatformBackend : IDisposable
{
    public abstract GraphicsDevice Graphics { get; }

    public abstract IInputSource Input { get; }

    public abstract bool CloseRequested { get; }

    public abstract bool Focused { get; }

    /// <summary>Paces to the target frame rate and returns the real seconds since the previous frame.</summary>
    public abstract double NextFrame(int targetFrameRate);

    /// <summary>The sound output of this platform; silent unless the backend has an audio device.</summary>
    public virtual AudioOutput CreateAudioOutput() => new SilentAudioOutput();

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
