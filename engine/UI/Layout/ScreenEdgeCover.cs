namespace Engine;

/// <summary>
/// Marks its rectangle, a strip along the bottom or top of the screen such as an ad banner, as covering that
/// edge while it is active: layouts that keep to the screen's safe area move clear of it.
/// </summary>
public sealed class ScreenEdgeCover : Behaviour
{
    private ScreenEdge _edge = ScreenEdge.Bottom;

    public ScreenEdge Edge
    {
        get => _edge;
        set
        {
            _edge = value;
            if (IsActiveAndEnabled)
            {
                OnEnable();
            }
        }
    }

    protected internal override void OnEnable() => World.Screen.Cover(this, _edge, Pixels);

    protected internal override void OnDisable() => World.Screen.Uncover(this);

    // its height on the screen, as its canvas draws it now
    private float Pixels() =>
        GameObject.RectTransform is { } rect ? rect.Size.Y * (Canvas.NearestTo(Transform)?.RootCanvas.ScaleFactor ?? 1f) : 0f;
}
