/*
 * Checks how screen points map to canvas points and back, and when two canvas rectangles overlap.
 * A null camera stands for an overlay canvas, where screen and world coordinates coincide; with a
 * camera, a ray is cast onto the plane of the given rectangle. Panel builds the rectangles in a
 * shared headless scene.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class CanvasConversionTests : IDisposable
{
    private readonly HeadlessScene _scene = new(540, 960);

    public void Dispose() => _scene.Dispose();

    /// <summary>A 100 × 100 rectangle centred on its position.</summary>
    private RectTransform Panel(Vector3 position, float scale = 1f)
    {
        // The size is left at its default, and the overlap cases rely on it being 100 by 100.
        var rect = _scene.World.CreateObject("Panel", rectTransform: true).RectTransform!;
        rect.Position = position;
        rect.LocalScale = new Vector3(scale);
        return rect;
    }

    [Fact]
    public void On_an_overlay_canvas_screen_points_are_world_points()
    {
        var panel = Panel(new Vector3(100, 200, 0));

        Assert.Equal(new Vector2(110, 230), ZovVectorUtils.UIPointToScreenPoint(null, new Vector3(110, 230, 0)));
        Assert.Equal(new Vector3(110, 230, 0), ZovVectorUtils.ScreenPointToUIPoint(null, panel, new Vector2(110, 230)));
        // Local points are measured from the panel's position: (110 - 100, 230 - 200) = (10, 30).
        Assert.Equal(new Vector2(10, 30), ZovVectorUtils.ScreenPointToUILocalPoint(null, panel, new Vector2(110, 230)));
    }

    [Fact]
    public void Through_a_camera_a_screen_point_lands_on_the_canvas_plane_and_maps_back()
    {
        var camera = _scene.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var panel = Panel(new Vector3(1, 1, 0));
        var screen = new Vector2(300, 500);

        var world = ZovVectorUtils.ScreenPointToUIPoint(camera, panel, screen);
        var local = ZovVectorUtils.ScreenPointToUILocalPoint(camera, panel, screen);

        // The panel lies in the plane z = 0, so the hit must too.
        Assert.Equal(0f, world.Z, 4);
        var back = ZovVectorUtils.UIPointToScreenPoint(camera, world);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        // The panel is neither rotated nor scaled and sits at (1, 1), so local and world
        // coordinates differ by exactly 1.
        Assert.Equal(world.X - 1, local.X, 4);
        Assert.Equal(world.Y - 1, local.Y, 4);
    }

    [Fact]
    public void A_ray_that_misses_the_canvas_plane_gives_zero()
    {
        var camera = _scene.World.CreateObject("Camera").AddComponent<Camera>();
        var behindCamera = Panel(new Vector3(0, 0, -5));
        // Rays of an overlay canvas also have a starting point; this plane lies so far back that
        // it is behind it.
        var behindOverlayRays = Panel(new Vector3(100, 200, -1e6f));

        Assert.Equal(Vector3.Zero, ZovVectorUtils.ScreenPointToUIPoint(camera, behindCamera, new Vector2(270, 480)));
        Assert.Equal(Vector2.Zero, ZovVectorUtils.ScreenPointToUILocalPoint(camera, behindCamera, new Vector2(270, 480)));
        Assert.Equal(Vector3.Zero, ZovVectorUtils.ScreenPointToUIPoint(null, behindOverlayRays, new Vector2(100, 200)));
    }

    /// <summary>
    /// Half widths decide: at scale 1 they add up to 50 + 50 = 100, so 99 overlaps and 100 only
    /// touches. At scale 2 the sum is 50 + 100 = 150, so 140 overlaps and 300 does not.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 1, true)]
    [InlineData(100, 0, 1, false)] // sharing an edge
    [InlineData(0, -100, 1, false)] // sharing an edge below
    [InlineData(-60, 60, 1, true)]
    [InlineData(140, 0, 2, true)] // the scaled one reaches over
    [InlineData(0, 300, 2, false)]
    public void Canvas_rectangles_overlap_by_their_world_corners(float x, float y, float scale, bool overlaps)
    {
        var first = Panel(Vector3.Zero);
        var second = Panel(new Vector3(x, y, 0), scale);

        Assert.Equal(overlaps, ZovVectorUtils.IsRectTransformOverlap(first, second));
        Assert.Equal(overlaps, ZovVectorUtils.IsRectTransformOverlap(second, first));
    }
}
