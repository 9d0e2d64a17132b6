using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public static partial class ZovVectorUtils
{
    public static Vector2 WorldPointToScreenPoint(Camera camera, Vector3 worldPoint)
    {
        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The world point under the screen point at that distance along the camera's view direction.</summary>
    public static Vector3 ScreenPointToWorldPoint(Camera camera, Vector2 screenPoint, float planeZ) =>
        camera.ScreenToWorldPoint(new Vector3(screenPoint, planeZ));

    /// <summary>The screen point of a canvas element's world point; a null camera means an overlay canvas.</summary>
    public static Vector2 UIPointToScreenPoint(Camera? canvasCamera, Vector3 worldPoint) =>
        RectTransformUtility.WorldToScreenPoint(canvasCamera, worldPoint);

    /// <summary>The world point in the rectangle's plane under the screen point; zero when the ray misses the plane.</summary>
    public static Vector3 ScreenPointToUIPoint(Camera? canvasCamera, RectTransform rect, Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screenPoint, canvasCamera, out var world) ? world : Vector3.Zero;

    /// <summary>The screen point in the parent rectangle's local coordinates; zero when the ray misses its plane.</summary>
    public static Vector2 ScreenPointToUILocalPoint(Camera? canvasCamera, RectTransform parent, Vector2 screenPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, canvasCamera, out var local) ? local : Vector2.Zero;

    /// <summary>Whether the world rectangles of two canvas elements overlap; sharing an edge is not overlapping.</summary>
    public static bool IsRectTransformOverlap(RectTransform first, RectTransform second)
    {
        var (x1, y1, w1, h1) = WorldBounds(first);
        var (x2, y2, w2, h2) = WorldBounds(second);
        return x2 < x1 + w1 && x1 < x2 + w2 && y1 < y2 + h2 && y2 < y1 + h1;
    }

    // lower-left corner and size from the first and third world corners
    private static (float X, float Y, float Width, float Height) WorldBounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[0].Y, MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y));
    }
}
