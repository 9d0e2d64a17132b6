using System.Numerics;

namespace Engine;

/// <summary>
/// Maps screen points (pixels from the lower left) onto rectangles. A null camera means an overlay canvas,
/// whose world space is screen pixels.
/// </summary>
public static class RectTransformUtility
{
    // Overlay rays start far behind the canvas plane and look along +z.
    private const float OverlayRayStart = -100000f;

    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) => camera is null
        ? new Ray(new Vector3(screenPoint, OverlayRayStart), Vector3.UnitZ)
        : camera.ScreenPointToRay(screenPoint);

    /// <summary>Where the ray through the screen point meets the rectangle's plane; false when it misses the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        var ray = ScreenPointToRay(camera, screenPoint);
        var normal = rect.Forward;
        float facing = Vector3.Dot(ray.Direction, normal);
        float distance = facing == 0f ? -1f : Vector3.Dot(rect.Position - ray.Origin, normal) / facing;
        if (distance < 0f || !float.IsFinite(distance))
        {
            worldPoint = default;
            return false;
        }
        worldPoint = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The screen point in the rectangle's own space (pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            localPoint = default;
            return false;
        }
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }
        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }
}
