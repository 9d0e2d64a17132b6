/*
 * Checks the number parsers, polyline length, angle and screen-to-world helpers of ZovMath. The
 * parser theory runs under a German culture to show that the current culture has no influence, and
 * the screen tests build a HeadlessScene because the camera is looked up in its world.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

public class ZovMathTests
{
    /// <summary>
    /// A plain integer such as "42" is refused: a point or an exponent is required. Brackets mean a
    /// negative number, and spaces and thousands commas are accepted. On failure the value is 0.
    /// </summary>
    [Theory]
    [InlineData("42", false, 0)]
    [InlineData("42.5", true, 42.5)]
    [InlineData("1e3", true, 1000)]
    [InlineData("4a.5", false, 0)]
    [InlineData("(1.5)", true, -1.5)]
    [InlineData(" 1,234.5 ", true, 1234.5)]
    [InlineData(null, false, 0)]
    public void TryDoubleNumber_reads_invariant_numbers_with_a_point_or_an_exponent(string? text, bool ok, double expected)
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal(ok, ZovMath.TryDoubleNumber(text, out double value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void The_strict_parsers_fail_on_text_that_is_no_number()
    {
        Assert.Equal(0.25f, ZovMath.FloatNumber("0.25"));
        Assert.Throws<FormatException>(() => ZovMath.DoubleNumber("abc"));
        Assert.Throws<ArgumentNullException>(() => ZovMath.FloatNumber(null!));
    }

    [Fact]
    public void A_polyline_length_sums_its_segments()
    {
        Assert.Equal(0, ZovMath.Distance(new[] { Vector3.One }));
        // The segments are 3 and 4 long. A single point, as above, has no segment and gives 0.
        Assert.Equal(7, ZovMath.Distance(new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 4, 0) }));
    }

    /// <summary>
    /// The z of 7 must not influence the angle. Results are signed, so straight down is -90 and not
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(1, 1, 45)]
    [InlineData(0, -1, -90)]
    public void Atan2_gives_degrees_in_the_xy_plane(float x, float y, float expected) =>
        Assert.Equal(expected, ZovMath.Atan2(Vector3.Zero, new Vector3(x, y, 7)), 4);

    [Theory]
    [InlineData(270, 480)]
    [InlineData(40, 900)]
    public void GetWorldPos_finds_the_point_of_the_plane_z_0_under_the_screen_point(float x, float y)
    {
        using var scene = new HeadlessScene();
        var cameraObject = scene.World.CreateObject("Camera");
        // The camera is found through this tag; without such an object the call throws, as the
        // next test shows.
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(1, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();

        var point = ZovMath.GetWorldPos(scene.World, new Vector2(x, y));

        // The camera stands at z -10, so the plane z 0 is at depth 10.
        var expected = camera.ScreenToWorldPoint(new Vector3(x, y, 10));
        Assert.Equal(0, point.Z, 4);
        Assert.Equal(expected.X, point.X, 3);
        Assert.Equal(expected.Y, point.Y, 3);
    }

    [Fact]
    public void GetWorldPos_without_a_main_camera_is_an_error()
    {
        using var scene = new HeadlessScene();

        Assert.Throws<InvalidOperationException>(() => ZovMath.GetWorldPos(scene.World, Vector2.Zero));
    }
}
