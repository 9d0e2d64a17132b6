using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// The pointer tests of the board's drag cycle. Any release of the primary pointer ends a drag, over the
/// interface or not (a drag never outlives the finger).
/// </summary>
public static class ZovInputController
{
    public static bool IsMouseUp(InputState input) => input.PrimaryReleasedThisFrame;

    public static bool IsMousePress2(InputState input) => input.PrimaryHeld;

    /// <summary>The main camera's ray through the pointer; none without a main camera.</summary>
    public static Ray? MousePostionToRay(World world) =>
        world.Cameras.Main is { } camera ? camera.ScreenPointToRay(world.Input.PointerPosition) : null;

    /// <summary>Where the pointer's ray meets the board plane z = 0; the zero vector when it runs parallel to it.</summary>
    public static Vector3 PointOnBoard(World world)
    {
        if (MousePostionToRay(world) is not { } ray || MathF.Abs(ray.Direction.Z) <= 0.0001f)
        {
            return Vector3.Zero;
        }
        return ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
    }
}
