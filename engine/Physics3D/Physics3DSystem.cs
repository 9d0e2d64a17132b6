using System.Numerics;

namespace Engine;

/// <summary>Where a ray or a cast met a box.</summary>
public readonly record struct RaycastHit(BoxCollider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public bool Hit => Collider is not null;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}

/// <summary>
/// The least 3D physics: axis-aligned boxes, bodies that fall and are pushed, moving one axis at a time and
/// stopping flush against the solid boxes in their way, and ray and box casts. Created on first use.
/// </summary>
public sealed class Physics3DSystem : WorldSystem
{
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<BoxCollider> _own = new();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Add(BoxCollider collider) => _colliders.Add(collider);

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    internal void Add(Rigidbody body) => _bodies.Add(body);

    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    protected internal override void OnFixedStep(float deltaTime)
    {
        foreach (var body in _bodies.ToArray())
        {
            if (body.IsKinematic || !body.IsActiveAndEnabled)
            {
                continue;
            }
            body.Integrate(deltaTime, Gravity);
            _own.Clear();
            _own.AddRange(body.GetComponentsInChildren<BoxCollider>().Where(c => c.IsActiveAndEnabled && !c.IsTrigger));
            var velocity = body.Velocity;
            for (int axis = 0; axis < 3; axis++)
            {
                float wanted = Component(velocity, axis) * deltaTime;
                float allowed = AllowedMove(axis, wanted);
                body.Position += Unit(axis) * allowed;
                if (allowed != wanted)
                {
                    velocity = WithComponent(velocity, axis, 0f);
                }
            }
            body.Velocity = velocity;
        }
    }

    /// <summary>The first box along the ray; boxes the ray starts inside are not reported.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Cast(ray.Origin, ray.Direction, maxDistance, Vector3.Zero, layerMask, out hit);

    /// <summary>
    /// The first box met by a box of the half extents swept from the centre along the direction; boxes it
    /// already overlaps at the start are not reported.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Cast(center, direction, maxDistance, halfExtents, layerMask, out hit);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Vector3 halfExtents, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() == 0f)
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        foreach (var collider in _colliders)
        {
            if ((layerMask & PhysicsLayers.MaskOf(collider.GameObject.Layer)) == 0)
            {
                continue;
            }
            var box = collider.Bounds.Expanded(halfExtents);
            if (!box.Contains(origin) && Enter(box, origin, dir, out float distance, out var normal)
                && distance <= maxDistance && (!hit.Hit || distance < hit.Distance))
            {
                hit = new RaycastHit(collider, origin + dir * distance, normal, distance);
            }
        }
        return hit.Hit;
    }

    /// <summary>The slab test: where the ray enters the box, and the face it enters through.</summary>
    private static bool Enter(Bounds box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis), d = Component(dir, axis);
            float min = Component(box.Min, axis), max = Component(box.Max, axis);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max)
                {
                    distance = 0;
                    return false;
                }
                continue;
            }
            float t1 = (min - o) / d, t2 = (max - o) / d;
            if (MathF.Min(t1, t2) > near)
            {
                near = MathF.Min(t1, t2);
                normal = Unit(axis) * -MathF.Sign(d);
            }
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        distance = near;
        return near <= far && near >= 0f;
    }

    /// <summary>How far the body's boxes may move along one axis before they touch a solid box of someone else.</summary>
    private float AllowedMove(int axis, float wanted)
    {
        if (wanted == 0f)
        {
            return 0f;
        }
        float allowed = wanted;
        foreach (var own in _own)
        {
            var box = own.Bounds;
            foreach (var other in _colliders)
            {
                if (other.IsTrigger || _own.Contains(other) || !other.IsActiveAndEnabled)
                {
                    continue;
                }
                var obstacle = other.Bounds;
                if (!OverlapOnOtherAxes(box, obstacle, axis))
                {
                    continue;
                }
                float gap = wanted > 0 ? Component(obstacle.Min, axis) - Component(box.Max, axis) : Component(obstacle.Max, axis) - Component(box.Min, axis);
                if (wanted > 0 && gap >= -1e-5f)
                {
                    allowed = MathF.Min(allowed, MathF.Max(gap, 0f));
                }
                else if (wanted < 0 && gap <= 1e-5f)
                {
                    allowed = MathF.Max(allowed, MathF.Min(gap, 0f));
                }
            }
        }
        return allowed;
    }

    private static bool OverlapOnOtherAxes(Bounds a, Bounds b, int axis)
    {
        for (int other = 0; other < 3; other++)
        {
            if (other != axis && !(Component(a.Min, other) < Component(b.Max, other) && Component(b.Min, other) < Component(a.Max, other)))
            {
                return false;
            }
        }
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
