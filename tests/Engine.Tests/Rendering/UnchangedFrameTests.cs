/*
 * Checks when the render pipeline may show the previous frame again, when it must draw, and how
 * small an area it redraws. StillScene runs a camera, a picture and a label through the real frame
 * loop, while TargetScreen issues device calls directly, without a world. Both draw into a
 * CountingRecordedDevice, which renders nothing and notes triangles, started frames and the clip
 * areas they were started with. A typical test steps until the screen is still, makes a change,
 * steps once more and reads those notes. The settling steps matter, because a frame can only be
 * shown again after one has been drawn.
 */
using System.Numerics;
using Engine.Tests.UI;
using Label = Engine.Text;

namespace Engine.Tests.Rendering;

/// <summary>
/// A frame that would come out the same as the one before is shown again instead of drawn; anything that moves,
/// changes or animates is drawn. Driven through the real frame loop and render pipeline.
/// </summary>
public sealed class UnchangedFrameTests(SharedFont shared) : IClassFixture<SharedFont>
{
    /// <summary>
    /// The first three frames let the scene settle and are left out of the count. After that, 30
    /// steps must add 30 to the frames shown again and nothing to the frames drawn.
    /// </summary>
    [Fact]
    public void A_still_screen_is_drawn_once_and_then_shown_again()
    {
        var scene = new StillScene(shared.Font);
        scene.Step(3);
        long drawn = scene.Device.FramesDrawn, shownAgain = scene.Device.FramesShownAgain;

        scene.Step(30);

        Assert.Equal(drawn, scene.Device.FramesDrawn);
        Assert.Equal(shownAgain + 30, scene.Device.FramesShownAgain);
        Assert.Equal(0, scene.Device.TrianglesThisFrame);
    }

    /// <summary>
    /// The strings are both the test's display names and the keys of its switch, so a new row needs
    /// a case with exactly the same text. Without one the scene stays still and the test fails.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a tween moves the picture", "the picture's colour changes", "the texture's pixels change",
        "a label's text changes", "the picture is switched off", "the window is resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Whatever_changes_on_the_screen_is_drawn(string change)
    {
        var scene = new StillScene(shared.Font);
        scene.Step(5);
        // Proves the scene was still before the change. Without this, a scene that is drawn on
        // every frame would pass the checks below for the wrong reason.
        Assert.True(scene.Device.LastFrameShownAgain);

        switch (change)
        {
            case "a tween moves the picture":
                scene.Picture.Transform.DoLocalMoveX(scene.Picture.Transform.LocalPosition.X + 200, 0.5f);
                break;
            case "the picture's colour changes":
                scene.Picture.Color = new Color(1, 0.5f, 0.5f);
                break;
            case "the texture's pixels change":
                // The pixel is written to the texture first and Apply then publishes it, so the
                // pair counts as one change. Nothing in the scene graph is touched, only the
                // texture's content.
                scene.Texture.SetPixel(1, 1, Color.Red);
                scene.Texture.Apply();
                break;
            case "a label's text changes":
                scene.Label.Content = "Good bye";
                break;
            case "the picture is switched off":
                scene.Picture.GameObject.SetActive(false);
                break;
            case "the window is resized":
                scene.Device.Resize(600, 960);
                break;
        }
        // One step is enough even for the tween, since its first frame of movement already differs
        // from the still picture.
        scene.Step();

        Assert.False(scene.Device.LastFrameShownAgain);
        // Switching the picture off may leave nothing to draw in the area it uncovers, so that
        // case alone may report zero triangles.
        Assert.True(scene.Device.TrianglesThisFrame > 0 || change == "the picture is switched off");
    }

    // the picture stands at 100..300 on both axes, the label's box at 100..400 across and 400..460 up, its words
    // in the top left of it
    private static readonly PixelRect Picture = new(100, 100, 200, 200), NearPicture = new(95, 95, 210, 210);
    /// <summary>
    /// The outer limits allow five pixels of slack on each side: the picture's 100..300 becomes
    /// 95..305, and the label's box of 100..400 by 400..460 becomes 95..405 by 395..465.
    /// </summary>
    private static readonly PixelRect Words = new(110, 440, 40, 10), NearLabel = new(95, 395, 310, 70);

    /// <summary>What changes, then for each part drawn what it must hold and what it stays within.</summary>
    public static TheoryData<string, PixelRect[], PixelRect[]> PartChanges => new()
    {
        { "the picture moves 20 pixels right", [new PixelRect(100, 100, 220, 200)], [new PixelRect(95, 95, 230, 210)] },
        { "the picture's colour changes", [Picture], [NearPicture] },
        { "the label's text changes", [Words], [NearLabel] },
        { "the picture's colour and the label's text change", [Picture, Words], [NearPicture, NearLabel] },
        { "the picture's pixels change", [Picture], [NearPicture] },
        // both pictures are drawn in one call: only the one that changed is drawn again
        { "the picture's colour changes with a twin beside it", [Picture], [NearPicture] },
    };

    /// <summary>
    /// Two bounds are checked per part. It must cover what changed, or stale pixels would remain,
    /// and it must stay near it, or the saving would be lost. The rectangles in a row are listed by
    /// rising Y, matching the sort below.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartChanges))]
    public void A_change_on_a_still_screen_is_drawn_over_the_last_frame_only_where_it_shows(string change, PixelRect[] holds, PixelRect[] within)
    {
        var scene = new StillScene(shared.Font);
        // Words in the row's name choose what is done, and several branches can run for one row:
        // the row that names both colour and text changes the picture and the label before the
        // same step.
        if (change.Contains("twin"))
        {
            var twin = scene.Ui.CreateImage("Twin", scene.Picture.Transform.Parent!, 340, 700, 100, 100);
            twin.Sprite = scene.Picture.Sprite;
            // The twin shares the picture's sprite, and as first sibling it comes directly before
            // the picture with no label between them, which lets the two share a draw call. It
            // stands at 340..440 by 700..800, clear of both the picture and the label.
            twin.Transform.SetAsFirstSibling();
        }
        scene.Step(5);

        if (change.Contains("moves"))
        {
            // Both the old and the new place must be redrawn. The picture leaves 100..300 and
            // arrives at 120..320, which together make 100..320, the 220 pixel wide rectangle in
            // the table.
            scene.Picture.Transform.LocalPosition += new Vector3(20, 0, 0);
        }
        if (change.Contains("colour"))
        {
            scene.Picture.Color = new Color(1, 0.5f, 0.5f);
        }
        if (change.Contains("text"))
        {
            scene.Label.Content = "Good bye";
        }
        if (change.Contains("pixels"))
        {
            scene.Texture.Fill(new Color(1, 0, 0));
        }
        scene.Step();

        // Sorting by Y makes the check independent of the order in which the parts were found. The
        // picture at about 100 comes before the label at about 400.
        var parts = scene.Device.LastFrameParts!.OrderBy(static p => p.Y).ToList();
        // The count must match exactly, so two distant changes may not be merged into one large
        // part that also covers the untouched space between them.
        Assert.Equal(holds.Length, parts.Count);
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.True(Holds(parts[i], holds[i]), $"{parts[i]} should hold {holds[i]}");
            Assert.True(Holds(within[i], parts[i]), $"{parts[i]} should stay within {within[i]}");
        }
        // Compares what the pipeline reported with what the device was really told to clip to. A
        // frame drawn whole leaves a null clip, and taking its value here would throw.
        Assert.Equal(parts, scene.Device.ClipsDrawnIn.OrderBy(static p => p!.Value.Y).Select(static p => p!.Value));
        // Redrawing parts must leave a complete picture behind, so the next step without changes
        // can show it again.
        scene.Step();
        Assert.True(scene.Device.LastFrameShownAgain);
    }

    /// <summary>
    /// Edges are inclusive, so a rectangle holds itself. For example 95..305 holds 100..300, while
    /// 100..300 does not hold 100..320, because its far edge of 300 is less than 320.
    /// </summary>
    private static bool Holds(PixelRect outer, PixelRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    [Fact]
    public void A_change_that_may_reach_any_pixel_draws_the_whole_frame()
    {
        var scene = new StillScene(shared.Font);
        scene.Step(5);

        // A new size affects the whole surface, so no list of parts is reported and the device
        // sees a single start with no clip.
        scene.Device.Resize(600, 960);
        scene.Step();

        Assert.False(scene.Device.LastFrameShownAgain);
        Assert.Null(scene.Device.LastFrameParts);
        Assert.Equal([null], scene.Device.ClipsDrawnIn);
    }

    [Fact]
    public void A_change_off_the_screen_shows_the_last_frame_again()
    {
        var scene = new StillScene(shared.Font);
        scene.Step(5);

        // This first move is itself visible, because the picture vanishes from 100..300 and that
        // area has to be redrawn. It ends at 2100, far beyond the 540 pixel width, so the second
        // move of 20 begins and ends off the screen and changes no pixel.
        scene.Picture.Transform.LocalPosition += new Vector3(2000, 0, 0);
        scene.Step();
        scene.Picture.Transform.LocalPosition += new Vector3(20, 0, 0);
        scene.Step();

        Assert.True(scene.Device.LastFrameShownAgain);
    }

    [Fact]
    public void A_tween_is_drawn_every_frame_while_it_runs_and_its_end_is_then_shown_again()
    {
        var scene = new StillScene(shared.Font);
        scene.Step(5);
        scene.Picture.Transform.DoLocalMoveX(scene.Picture.Transform.LocalPosition.X + 200, 0.5f);

        var shownAgain = new List<bool>();
        for (int i = 0; i < 45; i++)
        {
            scene.Step();
            shownAgain.Add(scene.Device.LastFrameShownAgain);
        }

        // half a second of movement at 60 frames a second, then still
        Assert.All(shownAgain.Take(29), again => Assert.False(again));
        // Half a second is 30 frames. The first 29 must be drawn, and from the 34th on the picture
        // must rest. The four frames between are left unchecked, so rounding in the tween's last
        // step cannot fail the test.
        Assert.All(shownAgain.Skip(33), again => Assert.True(again));
    }

    [Fact]
    public void A_focused_text_field_blinks_its_caret_on_a_still_screen()
    {
        // The counting device is handed to the scene and fetched back through its world, which
        // proves that the field really draws into it.
        var field = new InputFieldScene(shared.Font, device: new CountingRecordedDevice(540, 960));
        field.Focus();
        var device = (CountingRecordedDevice)field.Ui.World.Graphics;

        var drawnFrames = new List<int>();
        for (int frame = 0; frame < 240; frame++)
        {
            field.Ui.Step();
            if (!device.LastFrameShownAgain)
            {
                drawnFrames.Add(frame);
            }
        }

        // four seconds of a caret blinking every 0.85 s: drawn when it shows or hides, shown again between
        Assert.InRange(drawnFrames.Count, 4, 20);
        // At most 20 of the 240 frames were drawn, so at least 220 were not. The device's own
        // counter has to agree that they were shown again.
        Assert.True(device.FramesShownAgain > 200);
    }

    [Fact]
    public void A_shining_picture_is_drawn_while_its_band_sweeps_and_shown_again_while_it_rests()
    {
        var scene = new StillScene(shared.Font);
        // One cycle lasts two seconds, or 120 frames, of which the sweep takes 30. The 240 frames
        // below hold two cycles, so about 60 are drawn and 180 shown again. The two ranges mirror
        // each other: 240 less 70 is 170, and 240 less 55 is 185.
        var shine = new Material(ShaderLook.Shine);
        shine.SetFloat(ShineSweep.Duration, 0.5f);
        shine.SetFloat(ShineSweep.Interval, 1.5f);
        shine.SetFloat(ShineSweep.Width, 0.2f);
        shine.SetColor(ShineSweep.FlowColor, Color.White);
        scene.Picture.Material = shine;

        var drawn = new List<bool>();
        for (int frame = 0; frame < 240; frame++)
        {
            scene.Step();
            drawn.Add(!scene.Device.LastFrameShownAgain);
        }

        // two cycles of a half-second sweep and a second and a half of rest
        Assert.InRange(drawn.Count(d => d), 55, 70);
        Assert.InRange(drawn.Count(d => !d), 170, 185);
    }

    [Fact]
    public void Reading_the_screen_in_a_frame_draws_that_frame_whole()
    {
        var scene = new StillScene(shared.Font);
        scene.Step(5);
        // The reader is added only once the screen is still, so nothing but its read can cause the
        // drawing in the next step. It has no visual of its own.
        var routine = scene.World.CreateObject("Reader").AddComponent<ScreenReader>();

        scene.Step();

        Assert.True(routine.Read);
        Assert.False(scene.Device.LastFrameShownAgain);
        Assert.True(scene.Device.TrianglesThisFrame > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_written_into_a_render_texture_the_screen_uses_draws_the_next_frame(bool asMask)
    {
        var screen = new TargetScreen(asMask);
        screen.Frame();
        screen.Frame();
        Assert.True(screen.Device.LastFrameShownAgain);

        // The array holds eight by eight pixels of four bytes, 256 in total. The draw calls of the
        // next frame stay identical, so the write to the target is the only thing that can tell
        // the frames apart.
        screen.Device.WriteTarget(screen.Target, new byte[8 * 8 * 4]);
        screen.Frame();

        Assert.False(screen.Device.LastFrameShownAgain);
        // The write may cost one drawn frame only. With no further write, the following frame is
        // shown again.
        screen.Frame();
        Assert.True(screen.Device.LastFrameShownAgain);
    }

    /// <summary>
    /// The last frame was shown again, so its recorded calls were never played. Work done on the
    /// device between frames must run by itself without playing them late, which would raise
    /// FramesStarted.
    /// </summary>
    [Theory]
    [InlineData("a picture written into the target it shows")]
    [InlineData("rows sent of a picture it shows")]
    [InlineData("triangles drawn into a target")]
    public void What_comes_between_frames_never_draws_a_frame_that_was_shown_again(string between)
    {
        var screen = new TargetScreen(asMask: false);
        screen.Frame();
        screen.Frame();
        Assert.True(screen.Device.LastFrameShownAgain);
        int started = screen.Device.FramesStarted;
        // Clears the triangle count so that the final check sees only what the switch causes.
        screen.Device.BeginCounting();

        switch (between)
        {
            case "a picture written into the target it shows":
                screen.Device.WriteTarget(screen.Target, new byte[8 * 8 * 4]);
                break;
            case "rows sent of a picture it shows":
                screen.Device.UploadRows(screen.Picture, 0, 8);
                break;
            case "triangles drawn into a target":
                screen.Device.BeginRenderTarget(new RenderTexture(8, 8, "Other"));
                screen.Device.DrawTriangles(Quad, [0, 1, 2, 0, 2, 3], screen.Picture, null);
                screen.Device.EndRenderTarget();
                break;
        }

        Assert.Equal(started, screen.Device.FramesStarted);
        // The quad's six indices make two triangles, which reach the device because drawing into a
        // target is carried out. The other two cases send pixels and draw nothing.
        Assert.Equal(between.StartsWith("triangles") ? 2 : 0, screen.Device.TrianglesThisFrame);
    }

    /// <summary>A frame drawn straight on a counting device: a picture, and a render texture shown or masking it.</summary>
    private sealed class TargetScreen(bool asMask)
    {
        public CountingRecordedDevice Device { get; } = new(64, 64);

        public RenderTexture Target { get; } = new(8, 8, "Written");

        public Texture2D Picture { get; } = new(8, 8, "Picture");

        /// <summary>
        /// Repeats the same calls on each run, so two frames in a row differ only if the content of
        /// a texture or target changed. The target is used in both modes, either drawn as the
        /// second quad's texture or pushed as a mask around that quad, so the frame depends on it
        /// either way.
        /// </summary>
        public void Frame()
        {
            Device.BeginFrame(Color.Black);
            Device.DrawTriangles(Quad, [0, 1, 2, 0, 2, 3], Picture, null);
            if (asMask)
            {
                Device.PushSoftMask(Target, new PixelRect(0, 0, 64, 64));
            }
            Device.DrawTriangles(Quad, [0, 1, 2, 0, 2, 3], asMask ? Picture : Target, null);
            if (asMask)
            {
                Device.PopSoftMask();
            }
            Device.EndFrame();
        }
    }

    /// <summary>
    /// A square of 32 by 32 with its corners in order around the edge. The indices 0, 1, 2 and 0,
    /// 2, 3 split it along the diagonal from the first corner to the third.
    /// </summary>
    private static readonly Vertex[] Quad =
    [
        new(new Vector3(0, 0, 0), Color.White, Vector2.Zero), new(new Vector3(0, 32, 0), Color.White, Vector2.UnitY),
        new(new Vector3(32, 32, 0), Color.White, Vector2.One), new(new Vector3(32, 0, 0), Color.White, Vector2.UnitX),
    ];

    /// <summary>Reads the screen in the middle of the frame, as a capture does.</summary>
    private sealed class ScreenReader : Behaviour
    {
        public bool Read { get; private set; }

        /// <summary>
        /// Acts on one frame only, so later frames are free to settle again. It renders the first
        /// camera before reading, so the read falls after drawing has been recorded and before the
        /// frame ends.
        /// </summary>
        protected internal override void LateUpdate()
        {
            if (!Read)
            {
                Read = true;
                World.GetSystem<RenderPipeline>().Render(World.Cameras.All[0]);
                World.Graphics.ReadScreen();
            }
        }
    }

    /// <summary>A camera and an overlay canvas with a picture and a label, drawn into a counting device.</summary>
    private sealed class StillScene
    {
        /// <summary>
        /// The order matters: the UI world is built on the device, World comes from the UI world,
        /// and the font is registered there before the label that needs one is created.
        /// </summary>
        public StillScene(Font font)
        {
            Device = new CountingRecordedDevice(540, 960);
            Ui = new UiWorld(device: Device);
            World.Services.Set(font);
            var canvas = Ui.CreateCanvas();
            Picture = Ui.CreateImage("Picture", canvas.Transform, 100, 100, 200, 200);
            Texture = new Texture2D(8, 8, "Picture");
            Texture.Fill(Color.White);
            Picture.Sprite = Sprite.Create(Texture, pixelsPerUnit: 1f);
            Label = Ui.CreateRect("Label", canvas.Transform, 100, 400, 300, 60).GameObject.AddComponent<Label>();
            Label.FontSize = 20;
            Label.Content = "Hello";
        }

        public UiWorld Ui { get; }

        public World World => Ui.World;

        public CountingRecordedDevice Device { get; }

        public Image Picture { get; }

        public Texture2D Texture { get; }

        public Label Label { get; }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // Resetting before each frame makes TrianglesThisFrame describe the last frame
                // stepped and not a sum over several.
                Device.BeginCounting();
                Ui.Step();
            }
        }
    }
}

/// <summary>A recording device that draws into nothing and counts what it is asked to draw.</summary>
internal sealed class CountingRecordedDevice(int width, int height) : RecordedGraphicsDevice
{
    /// <summary>
    /// Set once the first drawn frame has ended and not cleared afterwards. Until then
    /// CanShowLastFrame answers false, which forces the first frame to be drawn.
    /// </summary>
    private bool _kept;
    private int _width = width, _height = height;

    public int TrianglesThisFrame { get; private set; }

    /// <summary>The clip each part of the last drawn frame was drawn in, null for a frame drawn whole.</summary>
    public IReadOnlyList<PixelRect?> ClipsDrawnIn { get; private set; } = [];

    /// <summary>
    /// Collects the clips of the frame in progress. They are copied to ClipsDrawnIn when the drawn
    /// frame ends and then cleared, so a frame shown again leaves the last drawn frame's clips
    /// readable.
    /// </summary>
    private readonly List<PixelRect?> _clips = new();

    public void BeginCounting() => TrianglesThisFrame = 0;

    private PixelRect? _clip;

    protected override void SetFrameClip(PixelRect? area) => _clip = area;

    /// <summary>
    /// Only the numbers change. The base class learns of the new size by reading ScreenWidth and
    /// ScreenHeight.
    /// </summary>
    public void Resize(int width, int height) => (_width, _height) = (width, height);

    protected override int ScreenWidth => _width;

    protected override int ScreenHeight => _height;

    protected override bool CanShowLastFrame => _kept;

    protected override bool WillResend(Texture2D texture) => false;

    protected override void ShowLastFrameAgain() => TrianglesThisFrame = 0;

    /// <summary>Frames whose drawing started, whole or in parts.</summary>
    public int FramesStarted { get; private set; }

    /// <summary>
    /// Runs once per part when a frame is drawn in parts, adding the clip in force at that moment.
    /// The triangle count restarts here too, so after such a frame it covers the last part.
    /// </summary>
    protected override void StartFrame(Color clear, bool smooth)
    {
        FramesStarted++;
        TrianglesThisFrame = 0;
        _clips.Add(_clip);
    }

    protected override void EndDrawnFrame()
    {
        _kept = true;
        ClipsDrawnIn = [.. _clips];
        _clips.Clear();
    }

    protected override void ClearNow(Color color, bool depth) { }

    protected override void ClearDepthNow() { }

    protected override void SetViewProjectionNow(in Matrix4x4 view, in Matrix4x4 projection) { }

    protected override void SetViewportNow(PixelRect viewport) { }

    protected override void SetDepthTestNow(bool enabled) { }

    protected override void SetSmoothingNow(bool smooth) { }

    protected override void PushScissorNow(PixelRect rect) { }

    protected override void PopScissorNow() { }

    /// <summary>
    /// Three indices make one triangle, so a quad with six adds two.
    /// </summary>
    protected override void DrawNow(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture, in DrawLook look) =>
        TrianglesThisFrame += indices.Length / 3;

    protected override void PushSoftMaskNow(RenderTexture mask, PixelRect rect) { }

    protected override void PopSoftMaskNow() { }

    protected override void BeginRenderTargetNow(RenderTexture target) { }

    protected override void EndRenderTargetNow() { }

    protected override bool ReadBackNow(RenderTexture target) => false;

    protected override Texture2D? ReadScreenNow() => null;

    /// <summary>
    /// Answers that the requested rows were all sent, so an upload finishes in one call.
    /// </summary>
    protected override int UploadRowsNow(Texture2D texture, int firstRow, int rowCount) => rowCount;

    public override bool WritesTargets => true;

    /// <summary>Pictures sent straight into render targets.</summary>
    public int TargetWrites { get; private set; }

    protected override void WriteTargetNow(RenderTexture target, ReadOnlySpan<byte> rgbaFromBottom) => TargetWrites++;

    protected override void ReleaseNow(Texture2D texture) { }
}
