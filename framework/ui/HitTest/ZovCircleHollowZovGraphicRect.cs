using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A touch catcher with a round hole: touches inside its rectangle are taken, except within the circle,
/// where they fall through to what lies below (a guide spotlighting one button).
/// </summary>
public sealed class ZovCircleHollowZovGraphicRect : ZovGraphicRect, ICanvasRaycastFilter
{
    /// <summary>The rectangle whose local space holds the circle; unset means this element's own.</summary>
    public RectTransform? CircleParent { get; set; }

    public Vector2 Center { get; set; }

    /// <summary>Zero or less means no hole.</summary>
    public float Radius { get; set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera))
        {
            return false;
        }
        if (Radius <= 0f)
        {
            return true;
        }
        var space = CircleParent ?? RectTransform;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screenPoint, eventCamera, out var local)
            && Vector2.DistanceSquared(local, Center) > Radius * Radius;
    }
}
