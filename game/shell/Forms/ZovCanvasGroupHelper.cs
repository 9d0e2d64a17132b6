using Engine;

namespace Kestrin;

/// <summary>
/// The game's group helper: the framework's group canvas, whose rectangle, when the UI component keeps notch
/// insets, starts below the notch, so no form of the group is drawn under it.
/// </summary>
public sealed class ZovCanvasGroupHelper : ZovFramework.Runtime.ZovCanvasGroupHelper
{
    public ZovCanvasGroupHelper(World world, Transform parent, string groupName, bool notchInsets)
        : base(world, parent, groupName)
    {
        if (notchInsets)
        {
            Root.GameObject.AddComponent<NotchSafeGroup>();
        }
    }

    /// <summary>
    /// Takes the group's top edge down by the notch once the group starts, when the screen and the device are
    /// known; the group's inset for a covering banner adds the notch to its own.
    /// </summary>
    private sealed class NotchSafeGroup : Behaviour
    {
        protected override void Start()
        {
            if (GetComponent<CoverInset>() is { } inset)
            {
                inset.TopInset = NotchInset.UnsafeTop(World);
            }
            else if (GameObject.RectTransform is { } rect)
            {
                rect.OffsetMax = new System.Numerics.Vector2(0f, -NotchInset.UnsafeTop(World));
            }
        }
    }
}
