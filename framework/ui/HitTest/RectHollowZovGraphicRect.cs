using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>A touch catcher with a rectangular hole: the rectangle of <see cref="Hollow"/> lets touches through while it is shown.</summary>
public sealed class RectHollowZovGraphicRect : ZovGraphicRect, ICanvasRaycastFilter
{
    public RectTransform? Hollow { get; set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera))
        {
            return false;
        }
        if (Hollow is null || !Hollow.GameObject.ActiveInHierarchy)
        {
            return true;
        }
        return !RectTransformUtility.RectangleContainsScreenPoint(Hollow, screenPoint, eventCamera);
    }
}
