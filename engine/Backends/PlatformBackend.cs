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

    /// <summary>Frames follow the wall clock; false when every frame advances a fixed time (stepped runs).</summary>
    public virtual bool RunsInRealTime => true;

    /// <summary>Paces to the target frame rate and returns the real seconds since the previous frame.</summary>
    public abstract double NextFrame(int targetFrameRate);

    /// <summary>
    /// Shows a picture over the whole window at once, cut to fill it, so the window is never blank while the
    /// game builds its first frame; a backend without a window shows nothing.
    /// </summary>
    public virtual void ShowSplash(Texture2D picture)
    {
    }

    /// <summary>The sound output of this platform; silent unless the backend has an audio device.</summary>
    public virtual AudioOutput CreateAudioOutput() => new SilentAudioOutput();

    /// <summary>The clipboard's text, or null when it holds none; without a system clipboard it lives in memory.</summary>
    public string? GetClipboardText() => Input.Clipboard.GetText();

    public void SetClipboardText(string text) => Input.Clipboard.SetText(text);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
