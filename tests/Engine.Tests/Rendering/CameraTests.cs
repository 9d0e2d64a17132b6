/*
 * Checks the camera's conversions between world, screen and viewport points, and the rays it
 * casts. MakeCamera places a camera at z -10 looking along +z and sets both the orthographic size
 * and the field of view, so a test picks the projection with one flag. The 540 by 960 world fixes
 * the pixel and aspect numbers.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(TestWorld t, bool ortho)
    {
        var cam = t.Create("Cam").AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5;
        cam.FieldOfView = 60;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_and_world_points_round_trip(bool ortho)
    {
        using var t = new TestWorld(540, 960);
        var cam = MakeCamera(t, ortho);
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(1.5f, -2, 0), new Vector3(-2, 3, 5) })
        {
            // The z of a screen point is its depth from the camera, 10 for the origin, and the way
            // back needs it. The sample points have different depths to test that.
            var screen = cam.WorldToScreenPoint(world);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        }
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        using var t = new TestWorld(540, 960);
        var cam = MakeCamera(t, ortho: true);
        var top = cam.WorldToViewportPoint(new Vector3(0, 5, 0));
        Assert.Equal(1f, top.Y, 4);
        // Half the width is half the height times the aspect: 5 * 540 / 960 = 2.8125. Viewport
        // coordinate 1 is the top or right edge.
        var right = cam.WorldToViewportPoint(new Vector3(5 * 540f / 960f, 0, 0));
        Assert.Equal(1f, right.X, 4);
    }

    [Fact]
    public void The_ray_through_a_screen_point_meets_the_board_plane_where_the_point_projects()
    {
        using var t = new TestWorld(540, 960);
        var cam = MakeCamera(t, ortho: false);
        cam.Transform.Position = new Vector3(-1, 2, -12);
        cam.Transform.LocalEulerAngles = new Vector3(10, 0, 0);
        var target = new Vector3(3, -1, 0);
        var ray = cam.ScreenPointToRay(new Vector2(cam.WorldToScreenPoint(target).X, cam.WorldToScreenPoint(target).Y));
        // Solves Origin.Z + d * Direction.Z = 0 for the z 0 plane. The target lies on that plane,
        // so the ray must meet it there.
        float d = -ray.Origin.Z / ray.Direction.Z;
        Assert.True(Vector3.Distance(target, ray.GetPoint(d)) < 1e-3f);
    }
}
