/*
 * Checks waypoint paths, first as plain geometry and then as tweens that move a transform. The
 * geometry tests build a path directly and evaluate it at a progress from 0 to 1, either giving
 * each segment an equal share of progress or spacing progress evenly along the length. The tween
 * tests step a test world at 60 frames per second and read the path the tween built from its
 * transform's position and the given points.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class PathTests
{
    /// <summary>
    /// The four points do not lie in one plane, and their legs measure 4, the root of 13, and 5.
    /// </summary>
    private static readonly Vector3[] Corners =
    {
        new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 3f, 2f), new(0f, 3f, -1f),
    };

    [Theory]
    [InlineData(PathType.CatmullRom, false)]
    [InlineData(PathType.CatmullRom, true)]
    [InlineData(PathType.Linear, false)]
    public void Even_progress_hits_every_waypoint_at_segment_boundaries(PathType type, bool closed)
    {
        var path = new WaypointPath(Corners, type, closed);
        // Closing the path adds a segment from the last corner back to the first.
        Assert.Equal(closed ? 4 : 3, path.SegmentCount);
        for (int i = 0; i < Corners.Length; i++)
        {
            // Waypoint i sits at i / SegmentCount only when segments share progress equally. At
            // constant speed the longer segments take a larger share, so the corners would fall
            // elsewhere.
            var point = path.Evaluate((float)i / path.SegmentCount, constantSpeed: false);
            Assert.True(Vector3.Distance(Corners[i], point) < 1e-4f, $"waypoint {i}: {point}");
        }
        Assert.Equal(closed ? Corners[0] : Corners[^1], path.Evaluate(1f));
    }

    [Fact]
    public void Catmull_rom_curves_between_waypoints_while_linear_runs_straight()
    {
        var curve = new WaypointPath(Corners, PathType.CatmullRom);
        var straight = new WaypointPath(Corners, PathType.Linear);
        // With three segments, 0.5 / 3 is the middle of the first one, which runs from (0, 0, 0)
        // to (4, 0, 0).
        var straightMid = straight.Evaluate(0.5f / 3f, constantSpeed: false);
        var curveMid = curve.Evaluate(0.5f / 3f, constantSpeed: false);
        Assert.Equal(new Vector3(2f, 0f, 0f), straightMid);
        Assert.True(Vector3.Distance(straightMid, curveMid) > 0.05f);
        Assert.Equal(4f + MathF.Sqrt(13f) + MathF.Sqrt(25f), straight.Length, 1e-4f);
        Assert.True(curve.Length > straight.Length);
    }

    [Fact]
    public void Constant_speed_spaces_equal_progress_steps_evenly_along_the_curve()
    {
        // The second leg is eight times the first, so equal progress per segment makes very uneven
        // steps.
        var uneven = new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 8f, 0f) };
        var path = new WaypointPath(uneven, PathType.CatmullRom, resolution: 50);

        float[] Steps(bool constant) => Enumerable.Range(0, 40)
            .Select(i => Vector3.Distance(path.Evaluate(i / 40f, constant), path.Evaluate((i + 1) / 40f, constant)))
            .ToArray();

        var even = Steps(constant: true);
        var raw = Steps(constant: false);
        Assert.True(even.Max() / even.Min() < 1.1f, $"constant speed steps {even.Min()}..{even.Max()}");
        Assert.True(raw.Max() / raw.Min() > 2f);
    }

    [Fact]
    public void Path_tween_starts_at_the_transform_passes_its_waypoints_and_ends_on_the_last()
    {
        using var t = new TestWorld();
        var box = t.Create("Box").Transform;
        box.Position = new Vector3(-2f, 0f, 0f);
        var waypoints = new[] { new Vector3(0f, 2f, 1f), new Vector3(3f, 0f, 0f), new Vector3(5f, 5f, 5f) };
        var tween = box.DoPath(waypoints, 2f).SetEase(Ease.InOutSine);
        var track = new List<Vector3>();
        tween.OnUpdate(() => track.Add(box.Position));

        t.Step(120);
        Assert.Equal(waypoints[^1], box.Position);
        // The position held when the tween starts becomes the path's first point, ahead of the
        // waypoints.
        Assert.Equal(new Vector3(-2f, 0f, 0f), tween.Path!.Start);
        // A waypoint can fall between two frames, so the closest recorded position may miss it by
        // up to about half the longest step.
        float stepLimit = track.Zip(track.Skip(1)).Max(p => Vector3.Distance(p.First, p.Second));
        foreach (var waypoint in waypoints[..^1])
        {
            float nearest = track.Min(p => Vector3.Distance(p, waypoint));
            Assert.True(nearest <= stepLimit / 2f + 1e-3f, $"missed {waypoint} by {nearest}");
        }
    }

    [Fact]
    public void Closed_relative_path_loops_back_to_its_start()
    {
        using var t = new TestWorld();
        var box = t.Create("Box").Transform;
        box.Position = new Vector3(10f, 10f, 0f);
        var offsets = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 1f, 0f) };
        // The offsets count from the start, giving a unit square through (10, 10), (11, 10), (11,
        // 11) and (10, 11). Half of its length of 4 ends at the opposite corner.
        var tween = box.DoLocalPath(offsets, 1f, PathType.Linear, closed: true).SetRelative().SetEase(Ease.Linear);
        t.Step(30);
        Assert.True(Vector3.Distance(new Vector3(11f, 11f, 0f), box.Position) < 1e-3f);
        t.Step(30);
        Assert.Equal(new Vector3(10f, 10f, 0f), box.Position);
        Assert.True(tween.Path!.IsClosed);
    }

    [Fact]
    public void A_path_needs_a_point_and_a_sane_resolution()
    {
        // Assert.Throws wants this exact type, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() => new WaypointPath(Array.Empty<Vector3>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WaypointPath(Corners, resolution: 0));
        // A single point makes a path of no length that still evaluates to that point.
        var still = new WaypointPath(new[] { Vector3.One });
        Assert.Equal(Vector3.One, still.Evaluate(0.5f));
        Assert.Equal(0f, still.Length);
    }
}
