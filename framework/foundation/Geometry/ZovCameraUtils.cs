using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Whether world points lie in a camera's view.</summary>
public static class ZovCameraUtils
{
    /// <summary>
    /// True when the point is inside the camera's viewport (edges included) and in front of the camera; the
    /// camera's own position is not in view.
    /// </summary>
    public static bool IsInView(Vector3 worldPosition, Camera camera)
    {
        var viewport = camera.WorldToViewportPoint(worldPosition);
        var toPoint = worldPosition - camera.Transform.Position;
        return viewport.X is >= 0f and <= 1f
            && viewport.Y is >= 0f and <= 1f
            && Vector3.Dot(Vector3.Normalize(toPoint), camera.Transform.Forward) > 0f;
    }

    /// <summary>The same with the world's main camera; false when it has none.</summary>
    public static bool IsInView(World world, Vector3 worldPosition) =>
        world.Cameras.Main is { } camera && IsInView(worldPosition, camera);
}
