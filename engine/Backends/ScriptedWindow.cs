namespace Engine;

/// <summary>A window whose pointer is driven by a script (the preview tools) instead of the mouse; it draws and paces as the window does.</summary>
public sealed class ScriptedWindow(PlatformBackend window) : PlatformBackend
{
    public ScriptedInput Script { get; } = new();

    public override GraphicsDevice Graphics => window.Graphics;

    public override IInputSource Input => Script;

    public override bool CloseRequested => window.CloseRequested;

    public override bool Focused => true;

    public override double NextFrame(int targetFrameRate) => window.NextFrame(targetFrameRate);

    public override void Dispose()
    {
        window.Dispose();
        base.Dispose();
    }
}
