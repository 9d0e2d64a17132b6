using System.Numerics;

namespace ZovFramework.Runtime;

/// <summary>
/// Small geometry: closest points on segments, overlap tests, interception, tangents, and conversions
/// between world, screen and canvas coordinates.
/// </summary>
public static partial class ZovVectorUtils
{
    // a squared length below this counts as the zero vector
    private const float ZeroLengthSquared = 9.9999994e-11f;

    // a vector no longer than this normalizes to zero
    private const float NormalizeEpsilon = 1e-5f;

    /// <summary>The vector from P to the point of segment AB closest to P, given AP and AB.</summary>
    public static Vector3 PointToSegment(Vector3 ap, Vector3 ab)
    {
        PointToSegment(ap, ab, out var offset);
        return offset;
    }

    /// <summary>
    /// As <see cref="PointToSegment(Vector3, Vector3)"/>; answers −1 when the closest point is A because P
    /// lies before A, 1 when it is B because P lies beyond B, 0 otherwise.
    /// </summary>
    public static int PointToSegment(Vector3 ap, Vector3 ab, out Vector3 offset)
    {
        if (IsZeroLength(ab))
        {
            offset = -ap;
            return 0;
        }
        float t = Vector3.Dot(ap, ab);
        if (t < 0f)
        {
            offset = -ap;
            return -1;
        }
        t /= Vector3.Dot(ab, ab);
        if (t > 1f)
        {
            offset = ab - ap;
            return 1;
        }
        offset = ab * t - ap;
        return 0;
    }

    public static Vector3 PointToSegment(Vector3 p, Vector3 a, Vector3 b) => PointToSegment(p - a, b - a);

    public static int PointToSegment(Vector3 p, Vector3 a, Vector3 b, out Vector3 offset) => PointToSegment(p - a, b - a, out offset);

    /// <summary>Whether a circle (centre relative to the rectangle's centre) overlaps a rectangle of that size.</summary>
    public static bool CircleAndRectOverlap(Vector2 rectSize, Vector2 circleCenter, float radius)
    {
        float halfWidth = rectSize.X / 2f, halfHeight = rectSize.Y / 2f;
        float ax = MathF.Abs(circleCenter.X), ay = MathF.Abs(circleCenter.Y);
        // measure against the edge the centre faces: beyond the diagonal it faces a left or right edge
        (float p, float a, float q, float b) = ax / ay > halfWidth / halfHeight
            ? (halfHeight, ay, halfWidth, ax)
            : (halfWidth, ax, halfHeight, ay);
        if (p > a)
        {
            return b < q + radius;
        }
        return (p - a) * (p - a) + (q - b) * (q - b) < radius * radius;
    }

    /// <summary>Whether two rectangles overlap, given their sizes and the vector between their centres; touching is not overlapping.</summary>
    public static bool RectOverlap(Vector2 size1, Vector2 centerOffset, Vector2 size2) =>
        MathF.Abs(centerOffset.Y) < (size1.Y + size2.Y) / 2f && MathF.Abs(centerOffset.X) < (size1.X + size2.X) / 2f;

    public static Vector3 IgnoreY(Vector3 v) => new(v.X, 0f, v.Z);

    public static void IgnoreYNonAlloc(ref Vector3 v) => v.Y = 0f;

    /// <summary>The direction of an angle in degrees.</summary>
    public static Vector2 AngleToVector(float degrees)
    {
        float radians = degrees * 0.017453292f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>
    /// Where a line meets a plane, in world coordinates; false when the line runs parallel to the plane
    /// (or the normal is too short to have a direction).
    /// </summary>
    public static bool LineOnPlane(Vector3 linePoint, Vector3 lineDirection, Vector3 planePoint, Vector3 planeNormal, out Vector3 point)
    {
        bool meets = LineOnPlane(linePoint - planePoint, lineDirection, planeNormal, out var relative);
        point = meets ? planePoint + relative : default;
        return meets;
    }

    /// <summary>Where a line meets the plane through the origin with that normal.</summary>
    public static bool LineOnPlane(Vector3 linePoint, Vector3 lineDirection, Vector3 planeNormal, out Vector3 point)
    {
        var normal = Normalize(planeNormal);
        float facing = Vector3.Dot(lineDirection, normal);
        if (facing == 0f)
        {
            point = default;
            return false;
        }
        point = linePoint - lineDirection * (Vector3.Dot(linePoint, normal) / facing);
        return true;
    }

    private static bool IsZeroLength(Vector3 v) => v.LengthSquared() < ZeroLengthSquared;

    private static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    private static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }
}
