using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>One convex piece of a collider's outline in the collider's object space: a polygon or a circle.</summary>
internal readonly struct LocalShape
{
    private const float MinArea = 1e-6f;
    private const float Density = 1f;

    private LocalShape(Vector2[]? points, Vector2 center, float radius)
    {
        Points = points;
        Center = center;
        Radius = radius;
    }

    /// <summary>Convex corners in either winding; null for a circle.</summary>
    public Vector2[]? Points { get; }

    public Vector2 Center { get; }

    public float Radius { get; }

    public static LocalShape Polygon(Vector2[] points) => new(points, default, 0f);

    public static LocalShape Circle(Vector2 center, float radius) => new(null, center, radius);

    /// <summary>The simulation shape in body space, or null when scale or size flatten it to nothing.</summary>
    public Shape? ToBodyShape(Matrix3x2 placement)
    {
        if (Points is null)
        {
            float scale = MathF.Max(new Vector2(placement.M11, placement.M12).Length(), new Vector2(placement.M21, placement.M22).Length());
            float radius = Radius * scale;
            if (!(radius > 1e-6f))
            {
                return null;
            }
            return new CircleShape(radius, Density) { Position = Vector2.Transform(Center, placement).ToAether() };
        }
        if (Points.Length < 3)
        {
            return null;
        }
        var vertices = new Vertices(Points.Length);
        foreach (var p in Points)
        {
            vertices.Add(Vector2.Transform(p, placement).ToAether());
        }
        float area = vertices.GetSignedArea();
        if (!(MathF.Abs(area) > MinArea))
        {
            return null;
        }
        if (area < 0f)
        {
            vertices.Reverse();
        }
        return new PolygonShape(vertices, Density);
    }
}
