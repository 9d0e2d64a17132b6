using Engine;

namespace Kestrin;

/// <summary>Raises a full-screen image's top edge over the notch, so the picture reaches the screen's top.</summary>
public sealed class AdapterFullImage : Behaviour
{
    /// <summary>Whether the scene keeps content clear of a notch; off on the desktop, where there is none.</summary>
    public bool NotchInsets;

    protected override void Start()
    {
        if (!NotchInsets || GameObject.RectTransform is not { } rect)
        {
            return;
        }
        rect.OffsetMax += new System.Numerics.Vector2(0f, NotchInset.UnsafeTop(World));
    }
}
