namespace Engine;

/// <summary>Keeps its camera drawing into the screen's safe area, above a banner along the bottom and below one along the top.</summary>
public sealed class SafeAreaViewport : Behaviour
{
    protected internal override void Awake() => Fit();

    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        if (GetComponent<Camera>() is not { } camera || camera.TargetTexture is not null)
        {
            return;
        }
        var screen = World.Screen;
        var safe = screen.SafeArea;
        var viewport = screen.Width <= 0 || screen.Height <= 0
            ? new Rect(0, 0, 1, 1)
            : new Rect(0, safe.Y / screen.Height, 1, safe.Height / screen.Height);
        if (camera.ViewportRect != viewport)
        {
            camera.ViewportRect = viewport;
        }
    }
}
