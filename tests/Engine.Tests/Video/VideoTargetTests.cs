using Engine.Tests.Galleries;
using Engine.Tests.Rendering;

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

        var first = render.Frame().ToList();
        var draws = render.Device.Draws.ToList();
        var second = render.Frame().ToList();
        var third = render.Frame().ToList();
        var fourth = render.Frame();

        Assert.Equal(["target VideoTarget", "draw ?", "end target", "begin"], first.Take(4));
        var quad = Assert.Single(draws);
        Assert.Same(player.Texture, quad.Texture);
        Assert.Same(target, quad.Target);
        Assert.Equal(new PixelRect(0, 0, 1024, 1024), quad.Viewport);
        Assert.Equal((0f, 1024f), (quad.Vertices.Min(v => v.Position.X), quad.Vertices.Max(v => v.Position.Y)));
        // 24 frames a second against 60: the next picture is due on the fourth frame
        Assert.DoesNotContain("target VideoTarget", second.Concat(third));
        Assert.Contains("target VideoTarget", fourth);
    }
}
