/*
 * Chooses among three tests by which of the shapes are circles: centre distance for two circles,
 * nearest edge point for a circle and a polygon, and projection onto edge normals for two
 * polygons. Each path applies the same tolerance, and the argument order does not change which
 * test runs. Nothing is stored between calls, and both shapes must be given in the same space.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Whether two convex shapes share area deeper than a tolerance. Shapes that only touch along an edge do not
/// overlap, so a block in the cell next to a trigger does not count as inside it.
/// </summary>
internal static class ConvexOverlap
{
    public const float Tolerance = 1e-3f;

    public static bool Test(WorldShape a, WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            // Two circles of radius 0.5 reach 0.999, so centres 1 apart do not overlap. A negative
            // reach must be rejected before squaring, which would turn it positive.
            float reach = a.Radius + b.Radius - Tolerance;
            return reach > 0f && Vector2.DistanceSquared(a.Center, b.Center) < reach * reach;
        }
        if (a.IsCircle)
        {
            return CircleOverlapsPolygon(a.Center, a.Radius, b.Points);
        }
        if (b.IsCircle)
        {
            return CircleOverlapsPolygon(b.Center, b.Radius, a.Points);
        }
        // Both outlines supply axes, because the only separating direction may be normal to an
        // edge of either polygon.
        return !HasSeparatingEdge(a.Points, b.Points) && !HasSeparatingEdge(b.Points, a.Points);
    }

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = edges[(i + 1) % edges.Length] - edges[i];
            var axis = new Vector2(-edge.Y, edge.X);
            float length = axis.Length();
            // A repeated corner gives no direction, and dividing by its length would spoil the
            // projections.
            if (length < 1e-12f)
            {
                continue;
            }
            // Unit length keeps the projected depth in the units of the tolerance.
            axis /= length;
            var (minA, maxA) = Project(edges, axis);
            var (minB, maxB) = Project(other, axis);
            // Spans 0 to 1 and 1 to 2 share 1 - 1 = 0, so this axis separates them.
            if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) <= Tolerance)
            {
                return true;
            }
        }
        return false;
    }

    private static (float Min, float Max) Project(ReadOnlySpan<Vector2> points, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    private static bool CircleOverlapsPolygon(Vector2 center, float radius, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = true;
        float nearest = float.MaxValue;
        // The sign lets the side test below accept corners in either winding.
        float winding = SignedArea(polygon) >= 0f ? 1f : -1f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var edge = b - a;
            if (Cross(edge, center - a) * winding < 0f)
            {
                inside = false;
            }
            float t = edge.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(center - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(center, a + edge * t));
        }
        // From inside, the depth is the radius plus the way out, so even a zero radius can
        // overlap.
        return inside ? radius + nearest > Tolerance : nearest < radius - Tolerance;
    }

    /// <summary>
    /// Twice the signed area; only its sign is used.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float area = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            area += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        }
        return area;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
