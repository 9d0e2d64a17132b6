using Engine;

namespace Kestrin.GameplayPreview;

/// <summary>A window whose pointer is driven by the preview's script instead of the mouse.</summary>
internal sealed class ScriptedWindow(RaylibBackend window) : PlatformBackend
{
    public ScriptedInput Script { get; } = new();

    public override GraphicsDevice Graphics => window.Graphics;

    public override IInputSource Input => Script;

    public override bool CloseRequested => window.CloseRequested;

    public override bool Focused => true;

    public override double NextFrame(int targetFrameRate) => window.NextFrame(targetFrameRate);

    public override void Dispose() => window.Dispose();
}
