/*
 * Checks how VideoPlayer delivers frames into a RenderTexture, using recording devices that log
 * draws, writes and presented areas. Depending on the device, a new picture arrives either as a
 * quad drawn in a target pass or as pixels written directly, and the tests cover both ways. Most
 * tests start a looping clip with PlayInto and then advance the world frame by frame. The clips
 * run at 24 pictures a second against 60 rendered frames, so a new picture is due every 2.5 frames
 * and the frames between must send nothing.
 */
using System.Numerics;
using Engine.Tests.Galleries;
using Engine.Tests.Rendering;
using Engine.Tests.UI;

namespace Engine.Tests.Video;

public sealed class VideoTargetTests
{
    [Fact]
    public void Each_new_frame_is_drawn_once_stretched_over_the_render_texture_before_the_scene()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "clip.mp4");
        File.WriteAllBytes(path, TestVideo.Make(frames: 4, framesPerSecond: 24));
        using var render = new RenderFixture();
        render.World.GetSystem<RenderPipeline>();
        var player = render.World.CreateObject("Video").AddComponent<VideoPlayer>();
        var target = new RenderTexture(1024, 1024, "VideoTarget");
        player.TargetTexture = target;
        player.Url = path;

        player.Play();

        // The log and the draws are copied before the next frame is rendered, so later frames
        // cannot alter what is checked.
        var first = render.Frame().ToList();
        var draws = render.Device.Draws.ToList();
        var second = render.Frame().ToList();
        var third = render.Frame().ToList();
        var fourth = render.Frame();

        // The target pass has to close before "begin" opens the scene, so that anything in the
        // scene using the texture sees the new picture.
        Assert.Equal(["target VideoTarget", "draw ?", "end target", "begin"], first.Take(4));
        var quad = Assert.Single(draws);
        Assert.Same(player.Texture, quad.Texture);
        Assert.Same(target, quad.Target);
        Assert.Equal(new PixelRect(0, 0, 1024, 1024), quad.Viewport);
        // The leftmost vertex at 0 and the furthest Y at 1024 show that the quad is scaled to the
        // target and not to the 16-pixel picture.
        Assert.Equal((0f, 1024f), (quad.Vertices.Min(v => v.Position.X), quad.Vertices.Max(v => v.Position.Y)));
        // 24 frames a second against 60: the next picture is due on the fourth frame
        Assert.DoesNotContain("target VideoTarget", second.Concat(third));
        Assert.Contains("target VideoTarget", fourth);
    }

    /// <summary>
    /// A device that takes pictures gets a "write" line, any other a "target" line. Both end in the
    /// texture's name, which is how Run counts them without knowing the route.
    /// </summary>
    [Theory]
    [InlineData(false, "target VideoTarget")]
    [InlineData(true, "write VideoTarget")]
    public void A_new_frame_goes_into_the_target_once_when_due_and_a_paused_video_sends_none(bool deviceTakesPictures, string sent)
    {
        using var folder = new TempFolder();
        using var render = new RenderFixture();
        render.Device.TakesTargetPictures = deviceTakesPictures;
        var (player, _) = PlayInto(render.World, folder, TestVideo.Make(frames: 8, framesPerSecond: 24), 64, 64);

        var log = new List<string>();
        // ToList renders the frames at once. Left lazy, the query would run only when compared,
        // after Pause and Play had already been called.
        List<int> Run(int frames) => Enumerable.Range(0, frames).Select(_ =>
        {
            var lines = render.Frame();
            log.AddRange(lines);
            return lines.Count(line => line.EndsWith("VideoTarget"));
        }).ToList();

        var playing = Run(10);
        player.Pause();
        var paused = Run(30);
        player.Play();
        // Pictures are at most three frames apart, so five frames are enough to see one once
        // playback resumes.
        var resumed = Run(5);

        // 24 frames a second against 60: a picture on frames 1, 4, 6 and 9 of the first ten
        Assert.Equal([1, 0, 0, 1, 0, 1, 0, 0, 1, 0], playing);
        Assert.All(paused, count => Assert.Equal(0, count));
        Assert.Contains(1, resumed);
        Assert.All(log.Where(line => line.EndsWith("VideoTarget")), line => Assert.Equal(sent, line));
    }

    [Fact]
    public void The_picture_sent_into_the_target_is_the_frame_stretched_over_it_bottom_row_first()
    {
        using var folder = new TempFolder();
        using var render = new RenderFixture();
        render.Device.TakesTargetPictures = true;
        // Two flat halves make a vertical flip visible, and the corners checked lie far from the
        // seam where blending and JPEG loss mix the colours.
        var picture = new Texture2D(TestVideo.Size, TestVideo.Size);
        for (int y = 0; y < TestVideo.Size; y++)
        {
            for (int x = 0; x < TestVideo.Size; x++)
            {
                // counted from the bottom: blue below, red above
                picture.SetPixel(x, y, y < TestVideo.Size / 2 ? new Color(0, 0, 1) : new Color(1, 0, 0));
            }
        }
        var clip = new MemoryStream();
        Mp4JpegWriter.Write(clip, [ImageCodec.EncodeJpeg(picture)], framesPerSecond: 24);
        var (player, target) = PlayInto(render.World, folder, clip.ToArray(), 40, 24);

        render.Frame();

        var sent = render.Device.Written[target];
        Assert.Equal(40 * 24 * 4, sent.Length);
        var bottomLeft = (sent[0], sent[1], sent[2]);
        // The last pixel of the buffer: row 23 of 24, column 39 of 40, four bytes each, so byte
        // 3836. It is the top right corner because rows start at the bottom.
        int top = (23 * 40 + 39) * 4;
        var topRight = (sent[top], sent[top + 1], sent[top + 2]);
        // The margins of 40 leave room for colour lost in JPEG encoding.
        Assert.True(bottomLeft is ( < 40, < 40, > 215), $"bottom {bottomLeft}");
        Assert.True(topRight is ( > 215, < 40, < 40), $"top {topRight}");
        // the player's own frame stays the picture as decoded
        Assert.Equal((TestVideo.Size, TestVideo.Size), (player.Texture!.Width, player.Texture.Height));
    }

    [Fact]
    public void A_video_on_a_still_screen_redraws_only_its_box_for_each_new_picture_and_shows_the_last_frame_again_between_them()
    {
        using var folder = new TempFolder();
        var device = new CountingRecordedDevice(540, 960);
        var ui = new UiWorld(device: device);
        var canvas = ui.CreateCanvas();
        ui.CreateImage("Backdrop", canvas.Transform, 0, 0, 540, 960);
        var (_, target) = PlayInto(ui.World, folder, TestVideo.Make(frames: 8, framesPerSecond: 24), 64, 64);
        ui.CreateRect("Screen", canvas.Transform, 100, 100, 200, 200).GameObject.AddComponent<RawImage>().Texture = target;
        // Lets the first full draws pass, so the measured frames start from a still screen.
        ui.Step(3);

        var frames = new List<(bool Written, bool ShownAgain, IReadOnlyList<PixelRect>? Parts)>();
        for (int i = 0; i < 20; i++)
        {
            // The device counts writes over its whole life, so a frame's own writes are the
            // difference across its step.
            int before = device.TargetWrites;
            ui.Step();
            frames.Add((device.TargetWrites > before, device.LastFrameShownAgain, device.LastFrameParts));
        }

        // Each frame does exactly one of the two: it takes a new picture or shows the last frame
        // again.
        Assert.All(frames, frame => Assert.NotEqual(frame.Written, frame.ShownAgain));
        // 20 steps at 2.5 steps a picture make about 8 writes; the range allows for where the
        // count begins.
        Assert.InRange(frames.Count(frame => frame.Written), 6, 10);
        PixelRect box = new(100, 100, 200, 200), near = new(95, 95, 210, 210);
        Assert.All(frames.Where(frame => frame.Written), frame =>
        {
            // Parts is read only for frames with a write, where a partial redraw is expected. It
            // must be a single rectangle that covers the box and spills over by at most 5 pixels
            // on each side.
            var part = Assert.Single(frame.Parts!);
            Assert.True(Holds(part, box) && Holds(near, part), $"{part} should hold the video's box and stay near it");
        });
    }

    /// <summary>
    /// Edges that touch count as held, so a rectangle holds itself.
    /// </summary>
    private static bool Holds(PixelRect outer, PixelRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    private static (VideoPlayer Player, RenderTexture Target) PlayInto(World world, TempFolder folder, byte[] clip, int width, int height)
    {
        string path = Path.Combine(folder.Path, "clip.mp4");
        File.WriteAllBytes(path, clip);
        var player = world.CreateObject("Video").AddComponent<VideoPlayer>();
        var target = new RenderTexture(width, height, "VideoTarget");
        // Looping keeps pictures coming when a test outlasts its clip: 8 frames at 24 a second
        // last only 20 steps.
        player.IsLooping = true;
        player.TargetTexture = target;
        player.Url = path;
        player.Play();
        return (player, target);
    }
}
