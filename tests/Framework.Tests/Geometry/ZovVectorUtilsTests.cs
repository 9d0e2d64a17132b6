/*
 * Checks the pure geometry helpers with small inputs whose answers can be worked out by hand:
 * segments, circles, rectangles, angles, interception, tangents and planes. No scene is needed, as
 * the helpers work on vectors alone. Where a helper has several overloads, the tests run them on
 * the same input and require equal results. Interception points are verified by their meaning,
 * through AssertBothArriveTogether, and not by stored coordinates.
 */
using System.Numerics;

namespace ZovFramework.Runtime.Tests;

public class ZovVectorUtilsTests
{
    /// <summary>
    /// The offset leads from the point to the nearest point of the segment. In the first row (3, 1)
    /// projects to 6 / 4 = 1.5 segment lengths, past B, so the offset is (2, 0) - (3, 1) = (-1, -1)
    /// and the code is 1. The codes are -1 before A, 0 within and 1 beyond B; the ends count as
    /// within.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, 0, 2, 0, -1, -1, 1)] // beyond B: to B
    [InlineData(-1, 1, 0, 0, 2, 0, 1, -1, -1)] // before A: to A
    [InlineData(1, 1, 0, 0, 2, 0, 0, -1, 0)] // between: to the foot
    [InlineData(2, 0, 0, 0, 2, 0, 0, 0, 0)] // on B itself
    [InlineData(0, 0, 1, 1, 1, 1, 1, 1, 0)] // zero-length segment: to A
    public void The_closest_point_of_a_segment_is_found_with_where_it_lies(
        float px, float py, float ax, float ay, float bx, float by, float ex, float ey, int expectedCode)
    {
        Vector3 p = new(px, py, 0), a = new(ax, ay, 0), b = new(bx, by, 0), expected = new(ex, ey, 0);

        int code = ZovVectorUtils.PointToSegment(p, a, b, out var offset);

        Assert.Equal(expectedCode, code);
        Assert.Equal(expected, offset);
        Assert.Equal(expected, ZovVectorUtils.PointToSegment(p, a, b));
        // This overload takes the point and B relative to A. Shifting everything by A leaves the
        // offset unchanged.
        Assert.Equal(expected, ZovVectorUtils.PointToSegment(p - a, b - a));
    }

    /// <summary>
    /// The rectangle is centred on the origin, so its sides lie at 1 and -1. A centre at x = 1.9 is
    /// 0.9 from the side and radius 1 reaches it; at x = 2 the distance equals the radius, which
    /// does not count.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0f, 1f, true)] // reaches the right edge
    [InlineData(2f, 0f, 1f, false)] // only touches it
    [InlineData(0f, 1.9f, 1f, true)] // reaches the top edge
    [InlineData(1.8f, 1.8f, 1f, false)] // the corner is 1.13 away
    [InlineData(1.5f, 1.5f, 1f, true)] // the corner is 0.71 away
    [InlineData(0f, 0f, 0.1f, true)] // centre inside
    [InlineData(0.5f, 0.2f, 0.1f, true)] // centre inside, nearer a side
    public void A_circle_overlaps_a_two_by_two_rectangle_when_it_reaches_an_edge_or_corner(float x, float y, float radius, bool overlaps)
    {
        Assert.Equal(overlaps, ZovVectorUtils.CircleAndRectOverlap(new Vector2(2, 2), new Vector2(x, y), radius));
        // Mirroring the centre through the origin must not change the answer.
        Assert.Equal(overlaps, ZovVectorUtils.CircleAndRectOverlap(new Vector2(2, 2), new Vector2(-x, -y), radius));
    }

    [Theory]
    [InlineData(1.9f, 0f, true)]
    [InlineData(2f, 0f, false)] // sharing an edge
    [InlineData(0f, 3f, false)]
    [InlineData(1.5f, -1.5f, true)]
    public void Rectangles_overlap_only_when_their_centres_are_closer_than_half_their_sizes(float dx, float dy, bool overlaps)
    {
        // The middle argument is the offset between the centres. The half sizes add up to 1 + 1 =
        // 2 on each axis, and both axes must stay below that.
        Assert.Equal(overlaps, ZovVectorUtils.RectOverlap(new Vector2(2, 2), new Vector2(dx, dy), new Vector2(2, 2)));
    }

    [Fact]
    public void Dropping_the_height_keeps_the_ground_plane()
    {
        var v = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(1, 0, 3), ZovVectorUtils.IgnoreY(v));
        ZovVectorUtils.IgnoreYNonAlloc(ref v);
        Assert.Equal(new Vector3(1, 0, 3), v);
    }

    /// <summary>
    /// Angles run from the positive X axis towards positive Y, and negative ones turn the other
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-45f, 0.70710677f, -0.70710677f)]
    public void Angles_in_degrees_become_unit_directions(float degrees, float x, float y)
    {
        var v = ZovVectorUtils.AngleToVector(degrees);

        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    /// <summary>
    /// Meetings are the non-negative times t at which the interceptor's range, speed * t, equals
    /// its distance to the target. The first row gives 3t² - 40t + 109 = 0, with t about 3.8 and
    /// 9.5, hence two. At speed 5 the same row has one positive and one negative root, hence one.
    /// At equal speeds the squares cancel, leaving at most one.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 3, -2, 0, 1, 2)] // slower interceptor, target passes by: two meetings
    [InlineData(10, 0, 0, 3, -2, 0, 5, 1)] // faster interceptor: one meeting ahead
    [InlineData(0, 0, 5, 0, 1, 0, 1, 1)] // equal speeds, target comes closer
    [InlineData(0, 0, -5, 0, 1, 0, 1, 0)] // equal speeds, target runs away
    [InlineData(10, 0, 0, 3, 2, 0, 1, 0)] // slower interceptor, target runs away
    [InlineData(4, 4, 0, 0, 0, 0, 1, 1)] // standing target
    [InlineData(4, 4, 0, 0, 1, 0, 0, 0)] // an interceptor that does not move
    public void Interception_counts_the_meetings_and_each_point_is_reached_by_both_at_once(
        float tx, float ty, float ix, float iy, float vx, float vy, float speed, int expectedCount)
    {
        Vector3 target = new(tx, ty, 0), interceptor = new(ix, iy, 0), velocity = new(vx, vy, 0);

        int count = ZovVectorUtils.PredictionIntercept(out var close, out var far, target, interceptor, velocity, speed);
        bool any = ZovVectorUtils.PredictionIntercept(out var single, target, interceptor, velocity, speed);

        Assert.Equal(expectedCount, count);
        Assert.Equal(count > 0, any);
        // Both overloads must agree on the close point in every row, including those without a
        // meeting.
        Assert.Equal(close, single);
        // Only points covered by the count are examined. With no meeting none is, so the row with
        // speed 0 never reaches the division by speed.
        foreach (var point in count switch { 0 => [], 1 => [close], _ => new[] { close, far } })
        {
            AssertBothArriveTogether(point, target, interceptor, velocity, speed);
        }
        if (count == 2)
        {
            Assert.True(Vector3.Distance(target, close) < Vector3.Distance(target, far), "the close point comes first");
        }
    }

    private static void AssertBothArriveTogether(Vector3 point, Vector3 target, Vector3 interceptor, Vector3 velocity, float speed)
    {
        // A standing target is at its point at any time, and dividing by its zero speed would give
        // no usable number, so equal times are required only of a moving one.
        float targetTime = velocity == Vector3.Zero ? 0f : Vector3.Distance(target, point) / velocity.Length();
        float interceptorTime = Vector3.Distance(interceptor, point) / speed;
        Assert.True(velocity == Vector3.Zero || MathF.Abs(targetTime - interceptorTime) < 1e-3f,
            $"target at {targetTime}, interceptor at {interceptorTime}");
    }

    [Fact]
    public void Tangent_points_from_outside_touch_the_circle_at_right_angles()
    {
        var p = new Vector2(2, 0);

        // For radius 1 and distance 2 the touch points lie at acos(1 / 2) = 60 degrees on either
        // side of the axis, at (0.5, ±0.866).
        Assert.True(ZovVectorUtils.TangencyPoint(1f, p, out var left, out var right));

        foreach (var touch in new[] { left, right })
        {
            Assert.Equal(1f, touch.Length(), 5);
            // The radius to a touch point is perpendicular to the tangent, so the dot product is
            // zero.
            Assert.Equal(0f, Vector2.Dot(touch, p - touch), 5);
        }
        Assert.Equal(0.5f, left.X, 5);
        Assert.Equal(-right.Y, left.Y, 5);
        Assert.Equal(left, ZovVectorUtils.TangencyPoint(1f, p, leftPoint: true));
        Assert.Equal(right, ZovVectorUtils.TangencyPoint(1f, p, leftPoint: false));
    }

    [Fact]
    public void A_point_inside_the_circle_has_no_tangent_points()
    {
        Assert.False(ZovVectorUtils.TangencyPoint(1f, new Vector2(0.5f, 0), out var left, out _));
        // The out values are not usable here: at least one coordinate is NaN, so callers have to
        // test the returned bool first.
        Assert.True(float.IsNaN(left.X) || float.IsNaN(left.Y));
    }

    /// <summary>
    /// The second row starts at (1, 1, 0) along (1, 0, 1) and reaches z = 2 after two steps, at (3,
    /// 1, 2). The third needs a step of -1, which is allowed because this is a line and not a ray.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5, 0, 0, 1, 0, 0, 3, true, 0, 0, 2)] // straight through, normal not unit
    [InlineData(1, 1, 0, 1, 0, 1, 0, 0, 1, true, 3, 1, 2)] // slanting
    [InlineData(1, 1, 1, -1, 0, -1, 0, 0, -1, true, 2, 1, 2)] // pointing away, normal flipped: the line still meets it
    [InlineData(0, 0, 0, 1, 0, 0, 0, 0, 1, false, 0, 0, 0)] // parallel to the plane
    [InlineData(0, 0, 0, 0, 0, 1, 0, 0, 0, false, 0, 0, 0)] // no normal
    public void A_line_meets_a_plane_at_one_point_unless_it_runs_along_it(
        float px, float py, float pz, float dx, float dy, float dz, float nx, float ny, float nz,
        bool meets, float ex, float ey, float ez)
    {
        // The normals point along Z, so only z = 2 of this point matters; its odd x and y show
        // that they do not leak into the result.
        var planePoint = new Vector3(7, -3, 2);

        bool found = ZovVectorUtils.LineOnPlane(new Vector3(px, py, pz), new Vector3(dx, dy, dz), planePoint, new Vector3(nx, ny, nz), out var point);

        Assert.Equal(meets, found);
        if (meets)
        {
            Assert.Equal(ex, point.X, 4);
            Assert.Equal(ey, point.Y, 4);
            Assert.Equal(ez, point.Z, 4);
        }
    }
}
