/*
 * Checks the conversions between screen, viewport and world points, and the in-view test built on
 * a camera. Tests share a 540 by 960 headless scene and place a camera at (1, 2, -10) through
 * MakeCamera. Expected values follow from that size and position, so changing either means
 * reworking the numbers in the cases.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class CameraConversionTests : IDisposable
{
    private readonly HeadlessScene _scene = new(540, 960);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The tag matters only to the test that lets the world find its main camera; the others pass
    /// the camera explicitly.
    /// </summary>
    private Camera MakeCamera(bool orthographic, string tag = "Untagged")
    {
        var obj = _scene.World.CreateObject("Camera");
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(1, 2, -10);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(false, 270, 480, 10)]
    [InlineData(false, 0, 0, 5)]
    [InlineData(false, 540, 960, 25)]
    [InlineData(true, 100, 900, 10)]
    [InlineData(true, 0, 0, 3)]
    public void Screen_points_go_to_the_world_and_back(bool orthographic, float x, float y, float depth)
    {
        var camera = MakeCamera(orthographic);

        var world = ZovVectorUtils.ScreenPointToWorldPoint(camera, new Vector2(x, y), depth);
        var screen = ZovVectorUtils.WorldPointToScreenPoint(camera, world);
        var viewport = camera.WorldToViewportPoint(world);

        // Screen values are compared to two decimals of a pixel. Viewport values are the same
        // point divided by the screen size, so x = 270 gives 270 / 540 = 0.5.
        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(x / 540f, viewport.X, 4);
        Assert.Equal(y / 960f, viewport.Y, 4);
    }

    [Fact]
    public void The_screen_centre_lies_on_the_view_axis()
    {
        var camera = MakeCamera(orthographic: false);

        var world = ZovVectorUtils.ScreenPointToWorldPoint(camera, new Vector2(270, 480), 10);

        // The centre pixel keeps the camera's x and y, and depth 10 from z = -10 lands on z = 0.
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(2f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
    }

    [Theory]
    [InlineData(1, 2, 0, true)] // on the view axis
    [InlineData(1, 2, -20, false)] // behind the camera, mirrored onto the centre of the viewport
    [InlineData(1, 2, -10, false)] // the camera's own position
    [InlineData(100, 2, 0, false)] // far to the side
    [InlineData(1, 2, 2000, true)] // beyond the far plane still counts
    public void A_point_is_in_view_when_it_is_inside_the_viewport_and_in_front(float x, float y, float z, bool inView)
    {
        var camera = MakeCamera(orthographic: false);

        Assert.Equal(inView, ZovCameraUtils.IsInView(new Vector3(x, y, z), camera));
    }

    [Fact]
    public void The_edges_of_the_viewport_are_in_view()
    {
        var camera = MakeCamera(orthographic: false);
        var corner = camera.ViewportToWorldPoint(new Vector3(1, 1, 10));

        // Steps slightly inwards so that float rounding cannot push the corner over the edge; the
        // next check moves clearly outside, to the right only.
        Assert.True(ZovCameraUtils.IsInView(corner - new Vector3(1e-4f, 1e-4f, 0), camera));
        Assert.False(ZovCameraUtils.IsInView(corner + new Vector3(0.01f, 0, 0), camera));
    }

    [Fact]
    public void Without_a_given_camera_the_main_camera_decides()
    {
        var point = new Vector3(1, 2, 0);
        // With no main camera in the world the answer is false, not an exception. The same point
        // counts as visible once a tagged camera exists.
        Assert.False(ZovCameraUtils.IsInView(_scene.World, point));

        MakeCamera(orthographic: false, tag: "MainCamera");

        Assert.True(ZovCameraUtils.IsInView(_scene.World, point));
        Assert.False(ZovCameraUtils.IsInView(_scene.World, new Vector3(1, 2, -30)));
    }
}
