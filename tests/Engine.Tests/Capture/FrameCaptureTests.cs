/*
 * Checks reading pixels back from the screen, a render texture and a camera, and the failure given
 * when there is no window to read from. The tests with a picture use a RenderFixture, whose device
 * either holds a prepared screen or logs the drawing it is asked for. Frame encodes each pixel's
 * position in its colour and At decodes it, so a wrong offset, flip or scale shows up as wrong
 * coordinates.
 */
using Engine.Tests.Rendering;

namespace Engine.Tests.Capture;

public sealed class FrameCaptureTests
{
    /// <summary>A 4 x 3 frame whose pixel (x, y from the bottom) has red x / 10 and green y / 10.</summary>
    private static Texture2D Frame()
    {
        var frame = new Texture2D(4, 3);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                frame.SetPixel(x, y, new Color(x / 10f, y / 10f, 0f, 1f));
            }
        }
        return frame;
    }

    /// <summary>
    /// Multiplying by 10 and rounding undoes the division in Frame, so the result is the source
    /// pixel's own x and y, free of float or byte rounding.
    /// </summary>
    private static (float R, float G) At(Texture2D t, int x, int y) =>
        (MathF.Round(t.GetPixel(x, y).R * 10), MathF.Round(t.GetPixel(x, y).G * 10));

    /// <summary>
    /// Each row is a label and a capture that runs later against the test's own world, so one
    /// theory covers the different ways in. The label is the assertion message and tells which
    /// capture failed.
    /// </summary>
    public static TheoryData<string, Func<World, CaptureResult>> Captures => new()
    {
        { "screen rectangle", w => FrameCapture.ReadScreen(w, new PixelRect(0, 0, 8, 8)) },
        { "whole screen", w => FrameCapture.ReadScreen(w, superSize: 2) },
        { "render texture", w => FrameCapture.ReadRenderTexture(w, new RenderTexture(8, 8)) },
        { "camera", w => FrameCapture.ReadCamera(w, w.CreateObject("Camera").AddComponent<Camera>(), new PixelRect(0, 0, 8, 8)) },
    };

    [Theory]
    [MemberData(nameof(Captures))]
    public void Without_a_window_every_capture_fails_with_a_clear_reason(string kind, Func<World, CaptureResult> capture)
    {
        using var t = new TestWorld();
        t.Step();

        var result = capture(t.World);

        Assert.False(result.Succeeded, kind);
        Assert.Equal(FrameCapture.NothingDrawn, result.Error);
        // The file-writing entry point reports the same situation by returning false and does not
        // throw.
        Assert.False(Screenshot.Capture(t.World, Path.Combine(Path.GetTempPath(), $"kestrin-{Guid.NewGuid():N}.png")));
    }

    [Fact]
    public void A_screen_rectangle_is_read_from_the_lower_left_and_what_lies_off_the_screen_stays_clear()
    {
        using var render = new RenderFixture(4, 3);
        render.Device.Screen = Frame();

        // The rectangle covers columns 2 to 4 and rows 1 to 2 of a screen 4 wide, so its last
        // column lies outside. The result keeps the requested 3 x 2 size.
        var shot = FrameCapture.ReadScreen(render.World, new PixelRect(2, 1, 3, 2)).Texture!;

        Assert.Equal((3, 2), (shot.Width, shot.Height));
        Assert.Equal((2f, 1f), At(shot, 0, 0));
        // Shot pixel (1, 1) is screen pixel (2 + 1, 1 + 1) = (3, 2).
        Assert.Equal((3f, 2f), At(shot, 1, 1));
        Assert.Equal(0f, shot.GetPixel(2, 0).A);
    }

    [Fact]
    public void A_super_sized_screen_is_that_many_times_larger_with_every_pixel_widened_into_a_square()
    {
        using var render = new RenderFixture(4, 3);
        render.Device.Screen = Frame();

        var shot = FrameCapture.ReadScreen(render.World, superSize: 3).Texture!;

        Assert.Equal((12, 9), (shot.Width, shot.Height));
        // Integer division by 3 leads back to the source pixel: (11, 8) comes from (3, 2), (5, 2)
        // from (1, 0) and (3, 3) from (1, 1). The last two lie on either side of a block edge, so
        // blending or an offset of one would fail.
        Assert.Equal((3f, 2f), At(shot, 11, 8));
        Assert.Equal((1f, 0f), At(shot, 5, 2));
        Assert.Equal((1f, 1f), At(shot, 3, 3));
    }

    [Fact]
    public void A_camera_is_rendered_once_into_a_screen_sized_texture_and_keeps_its_own_target()
    {
        using var render = new RenderFixture(40, 30);
        var camera = render.AddCamera("Main", background: new Color(1f, 0f, 0f, 1f));
        var own = new RenderTexture(8, 8, "Own");
        camera.TargetTexture = own;

        var shot = FrameCapture.ReadCamera(render.World, camera, new PixelRect(5, 5, 10, 4)).Texture!;

        // One target, one clear and one end in the log show that the capture drew once, into its
        // own texture and not into the camera's 8 x 8 target.
        Assert.Equal(["target CameraCapture", "clear #FF0000FF", "end target"], render.Device.Log);
        Assert.Equal((10, 4), (shot.Width, shot.Height));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shot.GetPixel(9, 3));
        Assert.Same(own, camera.TargetTexture);
    }

    [Fact]
    public void A_render_texture_is_copied_so_later_drawing_leaves_the_capture_alone()
    {
        using var render = new RenderFixture();
        var camera = render.AddCamera("Main", background: new Color(0f, 0f, 1f, 1f));
        var target = new RenderTexture(6, 6, "Target");
        camera.TargetTexture = target;
        render.Frame();

        var shot = FrameCapture.ReadRenderTexture(render.World, target).Texture!;
        // Painting the source after the capture tells a copy from a shared pixel buffer: a shared
        // one would turn the shot white.
        target.Fill(Color.White);

        Assert.NotSame(target, shot);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), shot.GetPixel(3, 3));
    }
}
