namespace Engine;

/// <summary>Keeps its camera drawing into the screen's uncovered area, above a banner along the bottom and below one along the top.</summary>
public sealed class CoverViewport : Behaviour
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
        var clear = screen.UncoveredArea;
        var viewport = screen.Width <= 0 || screen.Height <= 0
            ? new Rect(0, 0, 1, 1)
            : new Rect(0, clear.Y / screen.Height, 1, clear.Height / screen.Height);
        if (camera.ViewportRect != viewport)
        {
            camera.ViewportRect = viewport;
        }
    }
}
