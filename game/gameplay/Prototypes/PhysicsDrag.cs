using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Pulls its rigid body toward the pointer at the depth it was picked up, with gravity off while it is held,
/// so it swings after the pointer and falls when let go. A pick stops the body, so a held pointer holds it still.
/// </summary>
public sealed class PhysicsDrag : Behaviour
{
    public float dragForce = 10f;
    public float maxDistance = 10f;
    public Rigidbody? rb;
    public Vector3 screenPoint;
    public Vector3 offset;
    public float distance;

    public bool IsDragged { get; private set; }

    protected override void Start() => rb ??= GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (rb is null || World.Cameras.Main is not { } camera)
        {
            return;
        }
        if (!IsDragged && PointerPick.PressedOn(this))
        {
            IsDragged = true;
            screenPoint = camera.WorldToScreenPoint(Transform.Position);
            offset = Transform.Position - camera.ScreenToWorldPoint(new Vector3(World.Input.PointerPosition, screenPoint.Z));
            distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
            rb.UseGravity = false;
            rb.Velocity = Vector3.Zero;
        }
        else if (IsDragged && PointerPick.Released(World))
        {
            IsDragged = false;
            rb.UseGravity = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsDragged || rb is null || World.Cameras.Main is not { } camera)
        {
            return;
        }
        // the pick's own screen depth, not the straight distance: away from the view's centre the two differ and
        // a held body would sag toward the camera's far side
        var target = camera.ScreenToWorldPoint(new Vector3(World.Input.PointerPosition, screenPoint.Z)) + offset;
        rb.AddForce(dragForce * (target - Transform.Position), ForceMode.Acceleration);
    }
}

/// <summary>A scene's record of the object being dragged; the drag components above keep their own and leave it alone.</summary>
public sealed class GlobalDragManager : Behaviour
{
    public GameObject? draggedObject;
    public Vector3 screenPoint;
    public Vector3 offset;
}
