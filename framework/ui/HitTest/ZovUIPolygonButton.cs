using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// An invisible touch area shaped by the 2D polygon collider on its object: a touch counts when the point
/// under it, on the element's plane, lies inside the polygon.
/// </summary>
public sealed class ZovUIPolygonButton : ZovGraphicRect, ICanvasRaycastFilter
{
    private PolygonCollider2D? _polygon;

    public PolygonCollider2D? Polygon => _polygon ??= GetComponent<PolygonCollider2D>();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        Polygon is { } polygon
        && RectTransformUtility.ScreenPointToWorldPointInRectangle(RectTransform, screenPoint, eventCamera, out var world)
        && polygon.OverlapPoint(new Vector2(world.X, world.Y));
}
