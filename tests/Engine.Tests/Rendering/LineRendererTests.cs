/*
 * Checks the geometry a LineRenderer hands to the device, by drawing one frame and reading the
 * recorded draw call. Each point becomes two neighbouring vertices, one on either edge of the
 * strip, and each segment adds six indices. The tests therefore find point i at vertices 2i and 2i
 * + 1, where the distance between the two is the width and their midpoint is the point itself.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer AddLine(RenderFixture f, params Vector3[] points)
    {
        f.AddCamera("Main");
        var line = f.World.CreateObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void The_strip_faces_the_camera_and_blends_width_and_colour_along_its_length()
    {
        using var f = new RenderFixture();
        var line = AddLine(f, new Vector3(-1, 0, 10), new Vector3(0, 0, 10), new Vector3(3, 0, 10));
        line.StartWidth = 0.2f;
        line.EndWidth = 1.0f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        f.Frame();

        var call = Assert.Single(f.Device.Draws);
        Assert.Equal(6, call.Vertices.Length);
        Assert.Equal(12, call.Indices.Length);
        // seen head on, the strip spreads across y and stays in the line's plane
        Assert.All(call.Vertices, v => Assert.Equal(10f, v.Position.Z, 4));
        // Blending goes by distance, not by point index: the middle point lies 1 unit along a line
        // of 4, so its width is 0.2 + 0.25 × 0.8 = 0.4.
        Assert.Equal(0.2f, Vector3.Distance(call.Vertices[0].Position, call.Vertices[1].Position), 4);
        Assert.Equal(0.4f, Vector3.Distance(call.Vertices[2].Position, call.Vertices[3].Position), 4);
        Assert.Equal(1.0f, Vector3.Distance(call.Vertices[4].Position, call.Vertices[5].Position), 4);
        Assert.Equal(Color.Red, call.Vertices[0].Color);
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.25f), call.Vertices[2].Color);
        Assert.Equal(Color.Blue, call.Vertices[5].Color);
    }

    [Fact]
    public void Corners_keep_the_width_of_both_segments()
    {
        using var f = new RenderFixture();
        var line = AddLine(f, new Vector3(0, -2, 10), new Vector3(0, 0, 10), new Vector3(2, 0, 10));
        line.StartWidth = line.EndWidth = 0.2f;

        f.Frame();

        // the right-angle corner is mitred: its inner and outer points sit on both edges of the strip
        var call = Assert.Single(f.Device.Draws);
        // The corner is at (0, 0, 10) and half the width is 0.1, so both points lie 0.1 off in x
        // and in y, on opposite sides, and sum to twice the corner.
        var (a, b) = (call.Vertices[2].Position, call.Vertices[3].Position);
        Assert.Equal(0.1f, MathF.Abs(a.X), 4);
        Assert.Equal(0.1f, MathF.Abs(a.Y), 4);
        Assert.Equal(new Vector3(0, 0, 20), a + b, new Vector3Comparer());
    }

    [Fact]
    public void Local_lines_follow_their_object_and_loops_close()
    {
        using var f = new RenderFixture();
        var line = AddLine(f, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0));
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Transform.Position = new Vector3(5, 0, 10);

        f.Frame();

        var call = Assert.Single(f.Device.Draws);
        // Closing the loop repeats the first point at the end: four pairs of vertices and three
        // segments.
        Assert.Equal(8, call.Vertices.Length);
        Assert.Equal(3 * 6, call.Indices.Length);
        var first = (call.Vertices[0].Position + call.Vertices[1].Position) / 2;
        var closing = (call.Vertices[6].Position + call.Vertices[7].Position) / 2;
        Assert.Equal(new Vector3(5, 0, 10), first, new Vector3Comparer());
        Assert.Equal(first, closing, new Vector3Comparer());
    }

    [Fact]
    public void Fewer_than_two_points_draw_nothing()
    {
        using var f = new RenderFixture();
        // A single point has no segment, hence no direction to spread a width across.
        AddLine(f, new Vector3(0, 0, 5));
        f.Frame();
        Assert.Empty(f.Device.Draws);
    }
}

/// <summary>
/// Compares positions within a small distance, since computed vertices carry rounding errors.
/// </summary>
internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    /// <summary>
    /// Vectors that count as equal may differ in their bits, so a constant is the hash that keeps
    /// equal items in agreement.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
