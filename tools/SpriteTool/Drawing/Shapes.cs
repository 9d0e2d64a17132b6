/*
 * Builds shapes as functions from a point to a signed distance, which Picture.Fill turns into
 * coverage. Nothing is computed until the returned function is called for a pixel, and combinators
 * such as Union and Subtract wrap other functions, so shapes nest freely.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>Signed distances in pixels (negative inside) of the shapes sprites are made of.</summary>
public static class Shapes
{
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> RoundedRect(float x, float y, float width, float height, float radius) => p =>
    {
        var half = new Vector2(width, height) / 2f;
        // Folds the point into one quadrant around the centre. For a 100 x 40 rectangle with
        // radius 10, the centre gives q = (-40, -10), and the result is 0 - 10 - 10 = -20, the
        // distance to the nearest edge.
        var q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        // Clamping t keeps the nearest point on the segment, which makes the ends round.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    /// <summary>A convex or concave polygon given by its corners in order.</summary>
    public static Func<Vector2, float> Polygon(IReadOnlyList<Vector2> points) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            var closest = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, closest.Length());
            // Each edge crossed to the right of the point flips inside. The uneven comparison
            // counts a shared corner once and skips level edges, so e.Y is not zero in the
            // division.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * e.X / e.Y)
            {
                inside = !inside;
            }
        }
        return inside ? -d : d;
    };

    /// <summary>A five-pointed star.</summary>
    public static Func<Vector2, float> Star(Vector2 centre, float outer, float inner, float rotation = 0f)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = rotation - MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            // The two minus signs cancel, so with no rotation point 0 is (0, -outer) from the
            // centre: the tip at the top, as y runs down.
            points[i] = centre + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * r * new Vector2(1f, -1f);
        }
        return Polygon(points);
    }

    /// <summary>
    /// The nearest shape wins; an empty list makes Min throw when the function is called.
    /// </summary>
    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p => shapes.Min(s => s(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    /// <summary>The outline of a shape, <paramref name="width"/> pixels wide.</summary>
    public static Func<Vector2, float> Ring(Func<Vector2, float> shape, float width) => p => MathF.Abs(shape(p)) - width / 2f;
}
