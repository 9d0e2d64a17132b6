using System.Numerics;

namespace Engine;

/// <summary>Where a screen point falls on a rectangle's plane, in the rectangle's local space.</summary>
internal static class ScreenToRect
{
    /// <summary>
    /// With a camera, the camera's ray through the point meets the rectangle's plane; without one (an
    /// overlay canvas) screen pixels are already world x and y.
    /// </summary>
    public static bool TryGetLocalPoint(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        Ray ray = camera is null
            ? new Ray(new Vector3(screen, 0f), Vector3.UnitZ)
            : camera.ScreenPointToRay(screen);
        var normal = rect.TransformDirection(Vector3.UnitZ);
        float facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }
        float distance = Vector3.Dot(rect.Position - ray.Origin, normal) / facing;
        if (camera is not null && distance < 0f)
        {
            return false;
        }
        var p = rect.InverseTransformPoint(ray.GetPoint(distance));
        local = new Vector2(p.X, p.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }
}
