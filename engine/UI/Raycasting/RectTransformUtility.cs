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

    /// <summary>Canvas objects live in rectangles; a plain transform is swapped for one.</summary>
    internal static RectTransform EnsureRectTransform(GameObject obj) => obj.RectTransform ?? obj.AddComponent<RectTransform>();

    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) => camera is null
        ? new Ray(new Vector3(screenPoint, OverlayRayStart), Vector3.UnitZ)
        : camera.ScreenPointToRay(screenPoint);

    /// <summary>Where the ray through the screen point meets the rectangle's plane; false when it misses the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint) =>
        RayToLocalPoint(rect, ScreenPointToRay(camera, screenPoint), out _, out worldPoint);

    /// <summary>The screen point in the rectangle's own space (pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        RayToLocalPoint(rect, ScreenPointToRay(camera, screenPoint), out localPoint, out _);

    /// <summary>
    /// Meets the ray with the plane of the transform's x and y axes and expresses the point along those axes.
    /// Works from the cached world matrix alone, so hit tests over many graphics stay cheap.
    /// </summary>
    internal static bool RayToLocalPoint(Transform transform, in Ray ray, out Vector2 localPoint, out Vector3 worldPoint)
    {
        var m = transform.LocalToWorld;
        var origin = m.Translation;
        var axisX = new Vector3(m.M11, m.M12, m.M13);
        var axisY = new Vector3(m.M21, m.M22, m.M23);
        var normal = Vector3.Cross(axisX, axisY);
        float facing = Vector3.Dot(ray.Direction, normal);
        float distance = facing == 0f ? -1f : Vector3.Dot(origin - ray.Origin, normal) / facing;
        // a rectangle squashed to a line or seen edge-on has no point under the ray
        if (distance < 0f || !float.IsFinite(distance))
        {
            localPoint = default;
            worldPoint = default;
            return false;
        }
        worldPoint = ray.GetPoint(distance);
        // solve offset = x * axisX + y * axisY through the axes' dot products (axes need not be unit or square)
        var offset = worldPoint - origin;
        float xx = Vector3.Dot(axisX, axisX), xy = Vector3.Dot(axisX, axisY), yy = Vector3.Dot(axisY, axisY);
        float ox = Vector3.Dot(offset, axisX), oy = Vector3.Dot(offset, axisY);
        float determinant = xx * yy - xy * xy;
        if (determinant <= 0f)
        {
            localPoint = default;
            return false;
        }
        localPoint = new Vector2((ox * yy - oy * xy) / determinant, (oy * xx - ox * xy) / determinant);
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
