using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Pushes its rigid body after the pointer on a horizontal plane a little above where the body started, with a
/// force that grows with the distance up to a cap, never faster than its speed cap, so walls still stop it.
/// </summary>
public sealed class DraggableObject : Behaviour
{
    public Rigidbody? rb;
    public float dragPlaneY;
    public Vector3 offset;
    public Camera? mainCamera;
    public float moveForce = 500f;
    public float maxSpeed = 8f;
    public float dragHeight = 0.5f;

    public bool IsDragged { get; private set; }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        mainCamera = World.Cameras.Main;
        dragPlaneY = Transform.Position.Y;
    }

    /// <summary>Where the pointer's ray meets the drag plane; none when it runs parallel or the plane is behind the camera.</summary>
    public Vector3? PointOnDragPlane()
    {
        if (mainCamera is null)
        {
            return null;
        }
        var ray = mainCamera.ScreenPointToRay(World.Input.PointerPosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return null;
        }
        float distance = (dragPlaneY + dragHeight - ray.Origin.Y) / ray.Direction.Y;
        return distance < 0f ? null : ray.GetPoint(distance);
    }

    protected override void Update()
    {
        if (rb is null)
        {
            return;
        }
        if (!IsDragged && PointerPick.PressedOn(this) && PointOnDragPlane() is { } start)
        {
            IsDragged = true;
            offset = rb.Position - start;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        else if (IsDragged && PointerPick.Released(World))
        {
            IsDragged = false;
            rb.Velocity = Vector3.Zero;
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsDragged || rb is null || PointOnDragPlane() is not { } point)
        {
            return;
        }
        var toward = point + offset - rb.Position;
        float distance = toward.Length();
        if (distance <= 0.001f)
        {
            return;
        }
        var force = toward / distance * MathF.Min(distance * moveForce, moveForce);
        // the cap holds for the velocity the push leads to, so the body never runs faster than it
        var pushed = rb.Velocity + force / rb.Mass * World.Time.FixedDeltaTime;
        if (pushed.Length() > maxSpeed)
        {
            rb.Velocity = Vector3.Normalize(pushed) * maxSpeed;
        }
        else
        {
            rb.AddForce(force);
        }
    }
}
