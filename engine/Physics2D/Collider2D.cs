using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

/// <summary>
/// A 2D shape on an object. It belongs to the nearest enabled <see cref="Rigidbody2D"/> on its object or a
/// parent (several colliders under one body form a compound body); without one it is static scenery.
/// Its outline follows the object's world scale, rotation and position relative to that body.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _material;
    private Physics2DSystem? _system;

    /// <summary>The body the fixtures live on: a rigidbody's, or this collider's own static one.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Set while this collider has no rigidbody above it.</summary>
    internal PhysicsBody? OwnStaticBody { get; set; }

    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>Object space to body space, as last built.</summary>
    internal Matrix3x2 Placement { get; set; }

    /// <summary>The layer the current fixtures were filtered with.</summary>
    internal int FilterLayer { get; set; }

    /// <summary>Triggers report overlaps and never push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Shift of the shape in the object's own space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Friction and bounciness; without one the collider uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set
        {
            _material = value;
            ApplyMaterial();
        }
    }

    /// <summary>
    /// How far the shape stands out toward −z when a 3D ray picks it (<see cref="Physics2DSystem.GetRayIntersection"/>):
    /// the ray finds it on any part of that solid, its top at z − depth as well as its sides. 0 keeps it a flat
    /// shape on its own plane. The simulation never sees it.
    /// </summary>
    public float PickDepth { get; set; }

    public Rigidbody2D? AttachedRigidbody => Body?.Rigidbody;

    internal float Friction => _material?.Friction ?? 0.4f;

    internal float Bounciness => _material?.Bounciness ?? 0f;

    /// <summary>World bounds of the outline; empty while the collider is not in the simulation.</summary>
    public Rect Bounds
    {
        get
        {
            var shape = new WorldShape();
            Rect? bounds = null;
            foreach (var f in Fixtures)
            {
                if (shape.SetFixture(f))
                {
                    var b = shape.Bounds;
                    var r = Rect.FromMinMax(b.LowerBound.ToNumerics(), b.UpperBound.ToNumerics());
                    bounds = bounds is { } u ? Rect.FromMinMax(Vector2.Min(u.Min, r.Min), Vector2.Max(u.Max, r.Max)) : r;
                }
            }
            return bounds ?? default;
        }
    }

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Where the segment first meets the shape, as a share of its length (0 when it starts inside); null when it never does.</summary>
    internal float? FirstEntry(Vector2 from, Vector2 to)
    {
        if (OverlapPoint(from))
        {
            return 0f;
        }
        if (from == to)
        {
            return null;
        }
        var input = new RayCastInput { Point1 = from.ToAether(), Point2 = to.ToAether(), MaxFraction = 1f };
        float? first = null;
        foreach (var f in Fixtures)
        {
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                if (f.RayCast(out var output, ref input, child) && (first is null || output.Fraction < first))
                {
                    first = output.Fraction;
                }
            }
        }
        return first;
    }

    /// <summary>The outline as convex pieces in object space, offset included.</summary>
    internal abstract void CollectShapes(List<LocalShape> shapes);

    /// <summary>Size, offset or kind changed: the fixtures are rebuilt at once so queries see the new shape.</summary>
    protected void ShapeChanged() => _system?.Rebuild(this);

    internal void ApplyMaterial()
    {
        foreach (var f in Fixtures)
        {
            if (f.Friction != Friction)
            {
                f.Friction = Friction;
            }
            if (f.Restitution != Bounciness)
            {
                f.Restitution = Bounciness;
            }
        }
    }

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<Physics2DSystem>();
        _system.AddCollider(this);
    }

    protected internal override void OnDisable() => _system?.RemoveCollider(this);

    protected internal override void OnDestroy() => _system?.ForgetCollider(this);
}
