using Engine;

namespace Kestrin;

/// <summary>
/// Raises a full-screen image's top edge over the notch, so the picture still reaches the screen's top
/// when the screen groups keep their forms below it (the UI component's notch switch).
/// </summary>
public sealed class AdapterFullImage : Behaviour
{
    protected override void Start()
    {
        if (GameEntry.UI is not { NotchInsets: true } || GameObject.RectTransform is not { } rect)
        {
            return;
        }
        rect.OffsetMax += new System.Numerics.Vector2(0f, NotchInset.UnsafeTop(World));
    }
}
