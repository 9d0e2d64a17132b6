using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned box in the 3D simulation: its centre and size in the object's own space, scaled by the
/// object's world scale; the object's turn is ignored. It belongs to the <see cref="Rigidbody"/> on its object
/// or a parent, else it is fixed scenery.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    private Physics3DSystem? _system;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Triggers are found by casts but never stop a body.</summary>
    public bool IsTrigger { get; set; }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return new Bounds(Transform.TransformPoint(Center), Size * scale);
        }
    }

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<Physics3DSystem>();
        _system.Add(this);
    }

    protected internal override void OnDisable() => _system?.Remove(this);
}

/// <summary>An axis-aligned box by its centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>Whether the boxes share volume; touching faces do not count.</summary>
    public bool Intersects(Bounds other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y && Min.Z < other.Max.Z && other.Min.Z < Max.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public Bounds Expanded(Vector3 halfExtents) => new(Center, Size + 2 * halfExtents);
}
