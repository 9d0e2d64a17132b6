/*
 * Checks which drawables the render pipeline sends to the device, in which order and with which
 * camera state. A test fills a RenderFixture with cameras, sprites and stubs, runs a frame, then
 * compares the device's text log for order or its recorded draws for viewport, matrices and
 * target. Scenes are built so that registration order, distance or another sorting key would give
 * a different result from the expected one. The fixture's frame clears earlier records, so the
 * assertions see the latest frame alone.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class RenderPipelineTests
{
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_blue = new(0, 0, 1);

    [Fact]
    public void Cameras_draw_in_ascending_depth_each_into_its_own_cleared_viewport()
    {
        using var f = new RenderFixture();
        var late = f.AddCamera("Late", depth: 5, background: s_red);
        late.ViewportRect = new Rect(0, 0, 0.5f, 1);
        var early = f.AddCamera("Early", depth: -1, background: s_blue);
        early.ViewportRect = new Rect(0.5f, 0, 0.5f, 1);
        var overlayCamera = f.AddCamera("Overlay", depth: 9);
        overlayCamera.ClearFlags = CameraClearFlags.Depth;
        // Depth 0 lies between the two cameras above, so if this disabled camera were drawn,
        // another clear and draw would show in the middle of the log.
        f.AddCamera("Off", depth: 0).Enabled = false;
        f.AddSprite("s", new Vector3(0, 0, 5));

        var log = f.Frame();

        Assert.Equal(new[]
        {
            "begin",
            $"clear #{s_blue.ToHtml()}", "draw s",
            $"clear #{s_red.ToHtml()}", "draw s",
            "clear depth", "draw s",
            "end",
        }, log);
        // The first draw belongs to the camera with depth -1, though it was added second. Its
        // viewport starts at half of the 540-pixel width: x = 270, width 270.
        Assert.Equal(new PixelRect(270, 0, 270, 960), f.Device.Draws[0].Viewport);
        Assert.Equal(new PixelRect(0, 0, 270, 960), f.Device.Draws[1].Viewport);
    }

    [Fact]
    public void Without_cameras_the_frame_is_only_begun_and_ended()
    {
        using var f = new RenderFixture();
        f.World.GetSystem<RenderPipeline>();
        f.AddStub("never", Vector3.Zero);
        Assert.Equal(new[] { "begin", "end" }, f.Frame());
    }

    [Fact]
    public void Each_camera_draws_only_the_layers_in_its_mask_and_what_it_sees()
    {
        using var f = new RenderFixture();
        var world = f.AddCamera("World", depth: 0);
        world.CullingMask = 1 << 0;
        var ui = f.AddCamera("UI", depth: 1);
        ui.CullingMask = 1 << 5;
        ui.ClearFlags = CameraClearFlags.Nothing;
        f.AddSprite("board", new Vector3(0, 0, 5), layer: 0);
        f.AddSprite("hud", new Vector3(0, 0, 5), layer: 5);
        var own = f.AddStub("ownCanvas", Vector3.Zero);
        own.Layer = 5;
        // Both cameras reject this stub, for different reasons: the world camera sees it but its
        // mask holds only layer 0, while the UI camera's mask holds layer 5 but SeenBy turns it
        // down.
        own.SeenBy = c => c == world;

        f.Frame();

        Assert.Equal(new[] { "board", "hud" }, f.Device.DrawNames);
    }

    [Fact]
    public void Renderers_and_canvases_interleave_by_sorting_layer_order_and_queue()
    {
        using var f = new RenderFixture();
        f.AddCamera("Main");
        // registered in a scrambled order, at distances that would say otherwise
        f.AddSprite("sprite3", new Vector3(0, 0, 1), order: 3);
        f.AddStub("canvas2", new Vector3(0, 0, 50), order: 2);
        f.AddSprite("sprite1", new Vector3(0, 0, 2), order: 1);
        var front = f.AddStub("canvasOnTopLayer", new Vector3(0, 0, 90), order: -10);
        front.SortingLayer = 1;
        var queued = f.AddStub("canvas2Opaque", new Vector3(0, 0, 1), order: 2);
        queued.RenderQueue = 2000;

        f.Frame();

        // Sorting layer decides first, so canvasOnTopLayer comes last in spite of order -10. Then
        // order gives 1, 2, 2, 3, and the two stubs of order 2 are split by queue, 2000 before the
        // stub's default 3000.
        Assert.Equal(new[] { "sprite1", "canvas2Opaque", "canvas2", "sprite3", "canvasOnTopLayer" }, f.Device.DrawNames);
    }

    [Fact]
    public void Equal_orders_draw_back_to_front_along_the_view_and_ties_keep_registration_order()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera("Main", position: new Vector3(0, 0, -10));
        // looking down +x: depth is along x, so z no longer matters
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        f.AddSprite("near", new Vector3(2, 0, 40));
        f.AddSprite("far", new Vector3(9, 0, -30));
        f.AddSprite("tieA", new Vector3(5, 3, 0));
        f.AddSprite("tieB", new Vector3(5, -3, 0));

        f.Frame();

        // Measured along +x from the camera at x = 0, the depths are 9, 5, 5 and 2. Sorting by z
        // instead would put "near" (z = 40) first.
        Assert.Equal(new[] { "far", "tieA", "tieB", "near" }, f.Device.DrawNames);
    }

    [Fact]
    public void Overlay_drawables_draw_after_all_cameras_in_screen_pixels()
    {
        using var f = new RenderFixture(400, 300);
        f.AddCamera("Main").ViewportRect = new Rect(0, 0, 0.5f, 0.5f);
        var overlay = new StubOverlay("overlay") { SortingOrder = -5 };
        var second = new StubOverlay("overlay2") { SortingOrder = 7 };
        var inWorld = new StubOverlay("worldCanvas") { DrawsAsOverlay = false };
        // The overlay with order 7 is registered before the one with order -5, so the expected
        // sequence must come from sorting.
        f.World.Drawables.Add(second);
        f.World.Drawables.Add(overlay);
        f.World.Drawables.Add(inWorld);
        f.AddSprite("s", new Vector3(0, 0, 5));
        bool? sawCamera = null;
        // Stays null if the hook never runs, and Assert.False fails on null, so the check below
        // also proves that the overlay was drawn with a context.
        overlay.OnDraw = c => sawCamera = !c.IsOverlay;

        f.Frame();

        // worldCanvas is sorted with the camera's drawables because DrawsAsOverlay is false: at
        // equal order the sprite at z = 5 is farther away than the stub at the origin and goes
        // first.
        Assert.Equal(new[] { "s", "worldCanvas", "overlay", "overlay2" }, f.Device.DrawNames);
        var call = f.Device.Draws[2];
        Assert.False(sawCamera);
        // The camera covers only a 200 x 150 quarter of the screen; the overlay must get the full
        // viewport back.
        Assert.Equal(new PixelRect(0, 0, 400, 300), call.Viewport);
        Assert.False(call.DepthTest);
        // Vector4.Transform multiplies a row vector, hence view before projection. Pixel (400,
        // 300) must land on clip (1, 1) and pixel (0, 0) on (-1, -1), which puts the origin at the
        // lower left with y upwards.
        var clip = Vector4.Transform(new Vector4(400, 300, 0, 1), call.View * call.Projection);
        Assert.Equal(1f, clip.X / clip.W, 4);
        Assert.Equal(1f, clip.Y / clip.W, 4);
        clip = Vector4.Transform(new Vector4(0, 0, 0, 1), call.View * call.Projection);
        Assert.Equal(-1f, clip.X / clip.W, 4);
        Assert.Equal(-1f, clip.Y / clip.W, 4);
    }

    [Fact]
    public void A_drawable_that_switches_to_screen_space_does_not_leave_the_next_one_there()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera("Main", position: new Vector3(0, 0, -10));
        var pixels = f.AddStub("pixels", Vector3.Zero, order: 0);
        // Called before the stub's own draw, so that draw is recorded with the screen projection;
        // order 1 then makes "world" the drawable that follows it.
        pixels.OnDraw = c => c.UseScreenSpace();
        f.AddStub("world", Vector3.Zero, order: 1);

        f.Frame();

        Assert.Equal(DrawContext.ScreenProjection(540, 960), f.Device.Draws[0].Projection);
        Assert.Equal(camera.ProjectionMatrix, f.Device.Draws[1].Projection);
        Assert.Equal(camera.ViewMatrix, f.Device.Draws[1].View);
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_into_it_with_the_texture_size()
    {
        using var f = new RenderFixture();
        var target = new RenderTexture(64, 32, "Mirror");
        var mirror = f.AddCamera("Mirror", depth: -1);
        mirror.TargetTexture = target;
        f.AddCamera("Main", depth: 0);
        f.AddSprite("s", new Vector3(0, 0, 5));

        var log = f.Frame();

        // The mirror's clear and draw must fall between "target" and "end target", or they would
        // land on the screen. Its depth of -1 puts it ahead of the main camera.
        Assert.Equal(new[] { "begin", "target Mirror", "clear #000000FF", "draw s", "end target", "clear #000000FF", "draw s", "end" }, log);
        Assert.Equal(new PixelRect(0, 0, 64, 32), f.Device.Draws[0].Viewport);
        Assert.Same(target, f.Device.Draws[0].Target);
        Assert.Null(f.Device.Draws[1].Target);
    }

    [Fact]
    public void A_failing_drawable_is_reported_once_and_the_rest_still_draw()
    {
        using var f = new RenderFixture();
        var errors = new List<string>();
        f.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Exception)
            {
                errors.Add(message);
            }
        };
        f.AddCamera("Main");
        f.AddStub("broken", Vector3.Zero, order: 0).OnDraw = _ => throw new InvalidOperationException("bad mesh");
        f.AddStub("fine", Vector3.Zero, order: 1);

        // Three frames with the same failure: the log must stay the same, while the error list
        // must not grow after the first report.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new[] { "begin", "clear #000000FF", "draw fine", "end" }, f.Frame());
        }
        Assert.Equal(new[] { "InvalidOperationException: bad mesh" }, errors);
    }

    [Fact]
    public void Renderers_leave_the_drawables_while_disabled_or_destroyed()
    {
        using var f = new RenderFixture();
        f.AddCamera("Main");
        var a = f.AddSprite("a", new Vector3(0, 0, 5));
        var b = f.AddSprite("b", new Vector3(0, 0, 5));

        a.Enabled = false;
        f.Frame();
        Assert.Equal(new[] { "b" }, f.Device.DrawNames);

        a.Enabled = true;
        f.World.Destroy(b.GameObject);
        f.Frame();
        // Frame resets the device, so only the second frame's draws are checked; the test leaves
        // open whether the destroyed sprite is already gone in the first.
        f.Frame();
        Assert.Equal(new[] { "a" }, f.Device.DrawNames);
    }
}
