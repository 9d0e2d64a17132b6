using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Drags its mesh on the x-z plane after the pointer, easing toward it, one axis at a time and only where a box
/// the size of the mesh can go without meeting an obstacle. The board's blocks drag another way; this one is
/// kept for scenes that want a free mouse drag.
/// </summary>
public sealed class DragController : Behaviour
{
    public Vector3 mOffset;
    public float mZCoord;
    public int obstacleMask;
    public BoxCollider? modelCollider;
    public float moveSpeed = 10f;

    /// <summary>Smaller moves are not applied, so a resting mesh does not creep.</summary>
    public const float MinMove = 0.001f;

    public bool IsDragged { get; private set; }

    protected override void Start() => modelCollider ??= GetComponent<BoxCollider>() ?? FitCollider();

    /// <summary>A box around the mesh, standing in for a collider shaped as the mesh.</summary>
    private BoxCollider FitCollider()
    {
        var box = GameObject.AddComponent<BoxCollider>();
        if (GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            box.Center = mesh.BoundsCenter;
            box.Size = mesh.BoundsMax - mesh.BoundsMin;
        }
        return box;
    }

    protected override void Update()
    {
        if (World.Cameras.Main is not { } camera)
        {
            return;
        }
        if (!IsDragged && PointerPick.PressedOn(this))
        {
            IsDragged = true;
            mZCoord = camera.WorldToScreenPoint(Transform.Position).Z;
            mOffset = Transform.Position - MouseWorldPoint(camera);
            return;
        }
        if (IsDragged && PointerPick.Released(World))
        {
            IsDragged = false;
        }
        if (IsDragged)
        {
            DragTo(MouseWorldPoint(camera) + mOffset);
        }
    }

    private void DragTo(Vector3 target)
    {
        float step = Math.Clamp(moveSpeed * World.Time.DeltaTime, 0f, 1f);
        var move = (target - Transform.Position) * step;
        if (MathF.Abs(move.X) > MinMove && CanMoveInDirection(new Vector3(move.X, 0, 0)))
        {
            Transform.Position += new Vector3(move.X, 0, 0);
        }
        if (MathF.Abs(move.Z) > MinMove && CanMoveInDirection(new Vector3(0, 0, move.Z)))
        {
            Transform.Position += new Vector3(0, 0, move.Z);
        }
    }

    /// <summary>Whether the mesh's box can sweep the whole move without meeting a box of the obstacle layers.</summary>
    public bool CanMoveInDirection(Vector3 delta)
    {
        float length = delta.Length();
        if (modelCollider is null || length == 0f)
        {
            return true;
        }
        var bounds = modelCollider.Bounds;
        return !World.GetSystem<Physics3DSystem>().BoxCast(bounds.Center, bounds.Extents, delta / length, length, obstacleMask, out _);
    }

    private Vector3 MouseWorldPoint(Camera camera) => camera.ScreenToWorldPoint(new Vector3(World.Input.PointerPosition, mZCoord));
}
