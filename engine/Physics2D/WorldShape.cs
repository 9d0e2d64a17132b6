/*
 * Stores one shape at a time in world coordinates, filled by SetCircle, SetBox or SetFixture and
 * then read through the properties. IsCircle says which values count: Center and Radius for a
 * circle, Points for a polygon. A successful fill replaces the last shape, and one must come
 * before Bounds is read.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine;

/// <summary>A convex polygon or a circle in world space, reused between tests to avoid garbage.</summary>
internal sealed class WorldShape
{
    private readonly Vector2[] _points = new Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];

    public bool IsCircle { get; private set; }

    public int Count { get; private set; }

    public Vector2 Center { get; private set; }

    public float Radius { get; private set; }

    /// <summary>
    /// A view of the reused buffer, not a copy: the next box or polygon overwrites what it shows.
    /// </summary>
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public void SetCircle(Vector2 center, float radius)
    {
        IsCircle = true;
        Center = center;
        Radius = radius;
        // Makes Points empty; the old corners stay in the buffer.
        Count = 0;
    }

    public void SetBox(Vector2 center, Vector2 size, float radians)
    {
        IsCircle = false;
        Count = 4;
        // Turns first, then moves, so the box turns about its own centre. With centre (3, 0), size
        // (2, 1) and a quarter turn, corner (-1, -0.5) becomes (0.5, -1), then (3.5, -1).
        var rot = Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(center);
        var h = size / 2f;
        _points[0] = Vector2.Transform(new Vector2(-h.X, -h.Y), rot);
        _points[1] = Vector2.Transform(new Vector2(h.X, -h.Y), rot);
        _points[2] = Vector2.Transform(new Vector2(h.X, h.Y), rot);
        _points[3] = Vector2.Transform(new Vector2(-h.X, h.Y), rot);
    }

    /// <summary>The fixture's outline where its body is now; false for shapes we never build.</summary>
    public bool SetFixture(Fixture fixture)
    {
        var xf = fixture.Body.GetTransform();
        switch (fixture.Shape)
        {
            case CircleShape circle:
                SetCircle(ATransform.Multiply(circle.Position, ref xf).ToNumerics(), circle.Radius);
                return true;
            case PolygonShape polygon:
                IsCircle = false;
                Count = polygon.Vertices.Count;
                for (int i = 0; i < Count; i++)
                {
                    _points[i] = ATransform.Multiply(polygon.Vertices[i], ref xf).ToNumerics();
                }
                return true;
            default:
                // The previous shape is left as it was, so after false the values don't describe
                // this fixture.
                return false;
        }
    }

    public AABB Bounds
    {
        get
        {
            if (IsCircle)
            {
                return new AABB((Center - new Vector2(Radius)).ToAether(), (Center + new Vector2(Radius)).ToAether());
            }
            var min = _points[0];
            var max = _points[0];
            for (int i = 1; i < Count; i++)
            {
                min = Vector2.Min(min, _points[i]);
                max = Vector2.Max(max, _points[i]);
            }
            return new AABB(min.ToAether(), max.ToAether());
        }
    }
}
