using Engine;

namespace Kestrin;

/// <summary>
/// Sizes a full-screen background so it also covers the notch at the top of the screen and keeps its
/// aspect (height over width, 4:3 by default).
/// </summary>
public sealed class ZovBgResAdaptation : Behaviour
{
    public float HeightRatio = 4f;
    public float WidthRatio = 3f;
    public bool UserDefaultAspect = true;

    /// <summary>The safe area's height and bottom in screen pixels; the whole screen when not set.</summary>
    public (float Height, float Bottom)? SafeArea { get; set; }

    protected override void Start() => Fit();

    public void Fit()
    {
        if (GameObject.Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }
        float screen = World.Screen.Height;
        var safe = SafeArea ?? (screen, 0f);
        float inset = NotchInset.UnsafeTop(screen, safe.Height, safe.Bottom, GameEntry.Platform?.IsIphoneX() ?? false);
        rect.OffsetMax = new System.Numerics.Vector2(rect.OffsetMax.X, inset);
        float height = parent.Rect.Height + inset;
        float width = UserDefaultAspect ? height / HeightRatio * WidthRatio : height;
        rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
    }
}
