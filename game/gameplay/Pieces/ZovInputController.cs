using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Pointer tests and pointer points on the board. The static tests drive the board's drag cycle: any release of
/// the primary pointer ends a drag, over the interface or not, so a drag never outlives the finger. An instance
/// holds the main camera, a plane through the origin facing up and the last ray, for the rest of the queries.
/// </summary>
public sealed class ZovInputController(World world)
{
    /// <summary>The answer of the plane and target queries while no touch of that index exists.</summary>
    public static readonly Vector3 NoPoint = new(-100, 100, 100);

    public const float TargetDistance = 100f;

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

    private InputState Input => world.Input;

    private Camera? MainCamera => world.Cameras.Main;

    /// <summary>The plane the plane queries meet: through the origin, facing up.</summary>
    public Plane Plane { get; } = new(Vector3.UnitY, 0f);

    public Ray LastRay { get; private set; }

    public float RayDistance { get; private set; }

    public int TouchCount => Input.TouchCount;

    /// <summary>The index of the last touch; 0 without touches.</summary>
    public int IndexMouseTarget => Math.Max(0, TouchCount - 1);

    /// <summary>Where the touch's ray meets the plane through the origin.</summary>
    public Vector3 GetMousePositionOnPlane(int index)
    {
        if (!HasTouch(index) || MainCamera is not { } camera)
        {
            return NoPoint;
        }
        LastRay = camera.ScreenPointToRay(Input.GetTouch(index).Position);
        float facing = Vector3.Dot(Plane.Normal, LastRay.Direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return NoPoint;
        }
        RayDistance = -(Vector3.Dot(Plane.Normal, LastRay.Origin) + Plane.D) / facing;
        return LastRay.GetPoint(RayDistance);
    }

    /// <summary>Where the touch's ray meets a box of the layers within reach, else the answer for no point.</summary>
    public Vector3 GetMousePositionOnTarget(int layerMask, int index) =>
        GetMouseRayCastHitOnTarget(layerMask, index) is { Hit: true } hit ? hit.Point : NoPoint;

    public RaycastHit GetMouseRayCastHitOnTarget(int layerMask, int index)
    {
        if (!HasTouch(index) || MainCamera is not { } camera)
        {
            return default;
        }
        LastRay = camera.ScreenPointToRay(Input.GetTouch(index).Position);
        world.GetSystem<Physics3DSystem>().Raycast(LastRay, TargetDistance, layerMask, out var hit);
        RayDistance = hit.Distance;
        return hit;
    }

    public Vector3 MousePostion(int index) => HasTouch(index) ? new Vector3(Input.GetTouch(index).Position, 0) : Vector3.Zero;

    public Vector3 MouseDeltaPostion(int index) => HasTouch(index) ? new Vector3(Input.GetTouch(index).DeltaPosition, 0) : Vector3.Zero;

    /// <summary>The mouse button or the first touch began, not over the interface.</summary>
    public bool IsMouseDown() => Input.PrimaryPressedThisFrame && !Input.PointerOverCanvas;

    /// <summary>The mouse button or the first touch began.</summary>
    public bool IsMouseDown2() => Input.PrimaryPressedThisFrame;

    /// <summary>The last touch began, not over the interface; its finger id, else −1.</summary>
    public bool IsMouseDown(out int id)
    {
        id = TouchCount > 0 && IsMouseDown() ? Input.GetTouch(IndexMouseTarget).FingerId : -1;
        return id >= 0;
    }

    /// <summary>The touch of that index ended.</summary>
    public bool IsMouseUp(int id) => HasTouch(id) && Input.GetTouch(id).Phase == TouchPhase.Ended;

    public bool IsMouseUp2() => Input.PrimaryReleasedThisFrame;

    /// <summary>The mouse button is held, not over the interface.</summary>
    public bool IsMousePress() => Input.PrimaryHeld && !Input.PointerOverCanvas;

    /// <summary>How far the pointer moved on the plane since the last frame while pressed; zero otherwise.</summary>
    public Vector3 PlanePostionDelta(Plane plane)
    {
        if (!Input.PrimaryHeld || MainCamera is not { } camera)
        {
            return Vector3.Zero;
        }
        var now = Meet(camera.ScreenPointToRay(Input.PointerPosition), plane);
        var before = Meet(camera.ScreenPointToRay(Input.PointerPosition - Input.PointerDelta), plane);
        return now is { } a && before is { } b ? a - b : Vector3.Zero;
    }

    private static Vector3? Meet(Ray ray, Plane plane)
    {
        float facing = Vector3.Dot(plane.Normal, ray.Direction);
        return MathF.Abs(facing) < 1e-6f ? null : ray.GetPoint(-(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / facing);
    }

    private bool HasTouch(int index) => index >= 0 && index < TouchCount;
}
