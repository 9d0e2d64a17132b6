using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

public sealed partial class Physics2DSystem
{
    /// <summary>How far a ray without a length limit reaches.</summary>
    private const float UnlimitedRayLength = 100_000f;

    private readonly WorldShape _queryShape = new();
    private readonly WorldShape _candidateShape = new();

    /// <summary>Whether rays and overlap queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray reports the colliders it starts inside (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; }

    /// <summary>Whether each query first carries transform changes into the simulation.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>The first collider along the ray; an infinite distance means no limit.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit)
    {
        var hits = CastRay(origin, direction, distance, layerMask);
        hit = hits.Count > 0 ? hits[0] : default;
        return hits.Count > 0;
    }

    /// <summary>Every collider along the ray, closest first.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers) =>
        CastRay(origin, direction, distance, layerMask).ToArray();

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers) =>
        FirstOrNull(OverlapPointAll(point, layerMask));

    /// <summary>Every collider containing the point, oldest first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = PhysicsLayers.AllLayers)
    {
        PrepareQuery();
        return CollidersAt(point, layerMask).ToArray();
    }

    /// <summary>A collider sharing area with the box turned by <paramref name="angle"/> degrees; touching edges do not count.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = PhysicsLayers.AllLayers) =>
        FirstOrNull(OverlapBoxAll(center, size, angle, layerMask));

    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask = PhysicsLayers.AllLayers)
    {
        PrepareQuery();
        _queryShape.SetBox(center, size, angle * (MathF.PI / 180f));
        return Overlapping(layerMask).ToArray();
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = PhysicsLayers.AllLayers) =>
        FirstOrNull(OverlapCircleAll(center, radius, layerMask));

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = PhysicsLayers.AllLayers)
    {
        PrepareQuery();
        _queryShape.SetCircle(center, radius);
        return Overlapping(layerMask).ToArray();
    }

    /// <summary>
    /// Picks 2D colliders with a 3D ray (from a camera): the ray meets each collider's z plane and the point
    /// found there is tested against the collider; a collider with a pick depth is met anywhere on the solid it
    /// stands up to. The nearest along the ray wins.
    /// </summary>
    public bool GetRayIntersection(Ray ray, float distance, int layerMask, out RaycastHit2D hit)
    {
        var hits = IntersectRay(ray, distance, layerMask);
        hit = hits.Count > 0 ? hits[0] : default;
        return hits.Count > 0;
    }

    public RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers) =>
        IntersectRay(ray, distance, layerMask).ToArray();

    private List<RaycastHit2D> CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        PrepareQuery();
        var hits = new List<RaycastHit2D>();
        if (!(direction.LengthSquared() > 1e-12f) || !(distance >= 0f))
        {
            return hits;
        }
        direction = Vector2.Normalize(direction);
        float length = MathF.Min(distance, UnlimitedRayLength);
        if (length > 0f)
        {
            _world.RayCast((fixture, point, normal, fraction) =>
            {
                if (Accepts(fixture, layerMask) is { } collider)
                {
                    KeepClosest(hits, new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * length, fraction));
                }
                return 1f;
            }, origin.ToAether(), (origin + direction * length).ToAether());
        }
        foreach (var inside in CollidersAt(origin, layerMask))
        {
            hits.RemoveAll(h => h.Collider == inside);
            if (QueriesStartInColliders)
            {
                hits.Add(new RaycastHit2D(inside, origin, -direction, 0f, 0f));
            }
        }
        SortByDistance(hits);
        return hits;
    }

    private List<RaycastHit2D> IntersectRay(Ray ray, float distance, int layerMask)
    {
        PrepareQuery();
        var hits = new List<RaycastHit2D>();
        if (MathF.Abs(ray.Direction.Z) < 1e-6f || !(distance >= 0f))
        {
            return hits;
        }
        foreach (var collider in _colliders)
        {
            if (!AcceptsCollider(collider, layerMask))
            {
                continue;
            }
            // the stretch of the ray between the solid's top and its plane, within reach
            float z = collider.Transform.Position.Z;
            float atPlane = (z - ray.Origin.Z) / ray.Direction.Z;
            float atTop = (z - MathF.Max(0f, collider.PickDepth) - ray.Origin.Z) / ray.Direction.Z;
            float tIn = MathF.Max(MathF.Min(atPlane, atTop), 0f), tOut = MathF.Min(MathF.Max(atPlane, atTop), distance);
            if (!(tIn <= tOut))
            {
                continue;
            }
            var a = ray.GetPoint(tIn);
            var b = ray.GetPoint(tOut);
            if (collider.FirstEntry(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) is { } share)
            {
                float t = tIn + share * (tOut - tIn);
                var p = ray.GetPoint(t);
                hits.Add(new RaycastHit2D(collider, new Vector2(p.X, p.Y), Vector2.Zero, t, float.IsFinite(distance) && distance > 0f ? t / distance : 0f));
            }
        }
        SortByDistance(hits);
        return hits;
    }

    private List<Collider2D> CollidersAt(Vector2 point, int layerMask)
    {
        var found = new List<Collider2D>();
        var p = point.ToAether();
        var box = new AABB(p, p);
        _world.QueryAABB(fixture =>
        {
            if (Accepts(fixture, layerMask) is { } collider && !found.Contains(collider) && fixture.TestPoint(ref p))
            {
                found.Add(collider);
            }
            return true;
        }, ref box);
        SortByAge(found);
        return found;
    }

    /// <summary>Colliders sharing area with <see cref="_queryShape"/>.</summary>
    private List<Collider2D> Overlapping(int layerMask)
    {
        var found = new List<Collider2D>();
        var box = _queryShape.Bounds;
        _world.QueryAABB(fixture =>
        {
            if (Accepts(fixture, layerMask) is { } collider && !found.Contains(collider)
                && _candidateShape.SetFixture(fixture) && ConvexOverlap.Test(_queryShape, _candidateShape))
            {
                found.Add(collider);
            }
            return true;
        }, ref box);
        SortByAge(found);
        return found;
    }

    private void PrepareQuery()
    {
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
    }

    private Collider2D? Accepts(Fixture fixture, int layerMask) =>
        fixture.Tag is Collider2D collider && AcceptsCollider(collider, layerMask) ? collider : null;

    private bool AcceptsCollider(Collider2D collider, int layerMask) =>
        collider.Fixtures.Count > 0 && collider.Body!.Native.Enabled
        && (layerMask & PhysicsLayers.MaskOf(collider.GameObject.Layer)) != 0
        && (QueriesHitTriggers || !collider.IsTrigger);

    /// <summary>A collider split into pieces is reported once, at its nearest piece.</summary>
    private static void KeepClosest(List<RaycastHit2D> hits, RaycastHit2D hit)
    {
        int i = hits.FindIndex(h => h.Collider == hit.Collider);
        if (i < 0)
        {
            hits.Add(hit);
        }
        else if (hit.Distance < hits[i].Distance)
        {
            hits[i] = hit;
        }
    }

    private static void SortByDistance(List<RaycastHit2D> hits) => hits.Sort(static (a, b) =>
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);
    });

    private static void SortByAge(List<Collider2D> colliders) => colliders.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));

    private static Collider2D? FirstOrNull(IReadOnlyList<Collider2D> colliders) => colliders.Count > 0 ? colliders[0] : null;
}
