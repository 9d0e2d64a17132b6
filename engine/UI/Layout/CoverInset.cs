using System.Numerics;

namespace Engine;

/// <summary>
/// Stretches its rectangle over its parent less the screen's covered edges, so whatever it holds stays clear
/// of a banner along the bottom or top; follows the covers as they come and go. <see cref="TopInset"/> keeps
/// the top edge down by more (a notch), in the rectangle's own units.
/// </summary>
public sealed class CoverInset : Behaviour
{
    private float _topInset;

    /// <summary>An inset of the top edge on top of any cover there.</summary>
    public float TopInset
    {
        get => _topInset;
        set
        {
            _topInset = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            Fit();
        }
    }

    protected internal override void Awake() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>Fits now; the offsets change only when the covered edges, the inset or the canvas's scale did.</summary>
    public void Fit()
    {
        if (GameObject.RectTransform is not { } rect)
        {
            return;
        }
        float scale = Canvas.NearestTo(Transform)?.RootCanvas.ScaleFactor ?? 1f;
        if (scale <= 0f || !float.IsFinite(scale))
        {
            scale = 1f;
        }
        var screen = World.Screen;
        var below = new Vector2(0f, screen.CoveredBottom / scale);
        var above = new Vector2(0f, -(screen.CoveredTop / scale + _topInset));
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.One)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
        if (rect.OffsetMin != below || rect.OffsetMax != above)
        {
            rect.OffsetMin = below;
            rect.OffsetMax = above;
        }
    }
}
