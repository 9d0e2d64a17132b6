/*
 * Guards the reuse of canvas draws between frames. The main theory applies one named change to a
 * screen that has already drawn and the same change to a fresh screen, then compares the recorded
 * draws of both as text. Screen builds the scene and its Frame method turns one frame into that
 * text, while the Changes table supplies the edits. The remaining tests cover hiding and showing
 * again, a tint that changes from frame to frame, and hit testing after a mask has been resized.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A canvas keeps the draws it built while nothing under it changes. Whatever changes what it shows must
/// show on the next frame exactly as a canvas that never drew before would draw it.
/// </summary>
public class CanvasRedrawTests
{
    private static readonly Font SharedFont = Engine.Tests.Text.TextFixtures.LoadFont();
    private static readonly Texture2D Atlas = new(4, 4, "Atlas");
    private static readonly Texture2D Photo = new(4, 4, "Photo");
    private static readonly Material Gray = new(ShaderLook.Gray, "Gray");

    /// <summary>
    /// A scaled root canvas with a group holding a clipped viewport (two images and a label), a popup canvas
    /// of its own drawn over the rest, and an image after it.
    /// </summary>
    private sealed class Screen
    {
        public Screen()
        {
            // Ui comes from a property initialiser, which runs before this constructor body, so
            // the font can be registered before the label is created.
            Ui.World.Services.Set(SharedFont);
            Root = Ui.CreateCanvas();
            Scaler = Root.GameObject.AddComponent<CanvasScaler>();
            Scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            Scaler.ReferenceResolution = new Vector2(540, 960);
            var group = Ui.CreateRect("Group", Root.Transform, 0, 0, 540, 960);
            Group = group.GameObject.AddComponent<CanvasGroup>();
            Viewport = Ui.CreateRect("Viewport", group, 20, 20, 300, 200);
            Mask = Viewport.GameObject.AddComponent<RectMask2D>();
            First = AddImage("First", Viewport, Atlas, 0);
            Second = AddImage("Second", Viewport, Atlas, 40);
            Label = Ui.CreateRect("Label", Viewport, 0, 100, 200, 40).GameObject.AddComponent<Engine.Text>();
            Label.Content = "Hello";
            Label.FontSize = 20;
            // Order 1 lifts Badge above Picture although Picture comes later in the hierarchy.
            // When the popup stops overriding, Badge falls back before Picture, which makes that
            // change visible in the draw order.
            Popup = Ui.CreateNestedCanvas("Popup", group, order: 1);
            Badge = AddImage("Badge", Popup.Transform, Atlas, 100);
            // Starts outside the viewport, so the "reparented" change moves it under a mask that
            // did not clip it before.
            Picture = AddImage("Picture", group, Photo, 400);
        }

        public UiWorld Ui { get; } = new();
        public Canvas Root { get; }
        public CanvasScaler Scaler { get; }
        public CanvasGroup Group { get; }
        public RectTransform Viewport { get; }
        public RectMask2D Mask { get; }
        public Image First { get; }
        public Image Second { get; }
        public Engine.Text Label { get; }
        public Image Picture { get; }
        public Canvas Popup { get; }
        public Image Badge { get; }

        private Image AddImage(string name, Transform parent, Texture2D texture, float x)
        {
            var image = Ui.CreateImage(name, parent, x, 10, 30, 20);
            image.Sprite = Sprite.Create(texture);
            return image;
        }

        /// <summary>Runs one frame and describes everything it drew, in order.</summary>
        public List<string> Frame()
        {
            // The device keeps adding to its list, so without this reset the result would also
            // hold the draws of earlier frames.
            Ui.Device.Reset();
            Ui.Step();
            return Ui.Device.Draws.Select(Describe).ToList();
        }

        /// <summary>
        /// Frames are compared as strings, so whatever is left out here goes unnoticed. Textures
        /// and materials are told apart by name, so those in the scene need distinct names. Soft
        /// mask and render target are not included.
        /// </summary>
        private static string Describe(RecordingDevice.Draw draw) =>
            $"{draw.Texture?.Name ?? "none"} {draw.Material?.Name ?? "default"} {draw.Scissor} [{string.Join(",", draw.Indices)}] {string.Join(" ", draw.Vertices)}";
    }

    /// <summary>
    /// Each entry is run on both a warm and a cold screen, so it may touch only the Screen it is
    /// given. It must also alter the picture, or the theory's inequality check fails. For example,
    /// "mask rect" narrows the viewport to 45, which cuts Second, lying at 40 to 70 inside it. A
    /// new entry becomes a test case by itself through ChangeNames.
    /// </summary>
    private static readonly Dictionary<string, Action<Screen>> Changes = new()
    {
        ["colour"] = s => s.First.Color = new Color(1f, 0f, 0f),
        ["tint"] = s => s.Second.TintColor = new Color(0.5f, 0.5f, 1f, 0.5f),
        ["tint to nothing"] = s => s.Second.TintColor = Color.Clear,
        ["text"] = s => s.Label.Content = "Goodbye",
        ["moved"] = s => s.First.RectTransform.AnchoredPosition = new Vector2(60, 30),
        ["resized"] = s => s.First.RectTransform.SizeDelta = new Vector2(50, 5),
        ["rotated"] = s => s.First.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f),
        ["deactivated"] = s => s.Second.GameObject.SetActive(false),
        ["graphic disabled"] = s => s.Second.Enabled = false,
        ["group alpha"] = s => s.Group.Alpha = 0.5f,
        ["mask rect"] = s => s.Viewport.SizeDelta = new Vector2(45, 200),
        ["mask disabled"] = s => s.Mask.Enabled = false,
        ["sibling order"] = s => s.First.Transform.SetAsLastSibling(),
        ["sprite"] = s => s.First.Sprite = Sprite.Create(Photo),
        ["material"] = s => s.Second.Material = Gray,
        ["added"] = s => s.Ui.CreateImage("Added", s.Viewport, 80, 40, 10, 10),
        ["destroyed"] = s => s.Ui.World.Destroy(s.Second.GameObject),
        ["reparented"] = s => s.Picture.Transform.SetParent(s.Viewport, keepWorldPosition: false),
        ["popup joins its parent"] = s => s.Popup.OverrideSorting = false,
        ["popup hidden"] = s => s.Popup.Enabled = false,
        ["screen resized"] = s => s.Ui.Device.Resize(600, 800),
        ["scaler"] = s => s.Scaler.ReferenceResolution = new Vector2(270, 480),
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the action in Changes.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_after_a_drawn_frame_draws_as_a_canvas_that_never_drew_before(string change)
    {
        var warm = new Screen();
        warm.Frame();
        // The second frame follows one with no change in between, so it is the state in which kept
        // draws can be reused.
        var before = warm.Frame();
        Changes[change](warm);
        // Two frames are taken: the first must already show the change, and the second must still
        // show it once the rebuilt draws can be reused.
        var warmAfter = new[] { warm.Frame(), warm.Frame() };

        var cold = new Screen();
        // Applied before this screen's first Frame, so no draws from before the change can leak
        // into the expected result.
        Changes[change](cold);
        var coldAfter = new[] { cold.Frame(), cold.Frame() };

        // Without this check a change that shows nothing would pass, since both screens would
        // simply draw the same picture as before.
        Assert.NotEqual(before, warmAfter[1]);
        Assert.Equal(coldAfter[0], warmAfter[0]);
        Assert.Equal(coldAfter[1], warmAfter[1]);
    }

    [Fact]
    public void A_graphic_hidden_by_its_tint_and_shown_again_draws_as_before()
    {
        var screen = new Screen();
        var before = screen.Frame();

        screen.First.TintColor = Color.Clear;
        var hidden = screen.Frame();
        // Returns to the tint the image had at the start; the last assertion relies on that, as it
        // expects the very first frame again.
        screen.First.TintColor = Color.White;

        Assert.NotEqual(before, hidden);
        Assert.Equal(before, screen.Frame());
    }

    [Fact]
    public void A_hovered_button_fades_to_its_highlight_and_every_frame_draws_the_tint_it_has()
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        var button = ui.CreateButton("Button", root.Transform, 100, 100, 80, 40);
        button.Colors = ColorBlock.Default with { Highlighted = new Color(0.5f, 0.25f, 1f) };
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(0.8f, 0.8f, 0.8f);
        ui.Step();

        var tints = new List<Color>();
        for (int frame = 0; frame < 12; frame++)
        {
            // The point lies inside the button, which spans 100 to 180 by 100 to 140, and is
            // queued anew for each frame to keep the hover going.
            ui.Input.Enqueue(new InputSnapshot(new Vector2(140, 120), false));
            ui.Device.Reset();
            ui.Step();
            tints.Add(image.TintColor);
            // Compares with the tint the image has after this very step, so vertices kept from the
            // previous frame of the fade would fail. Single also requires exactly one draw per
            // frame.
            Assert.All(ui.Device.Draws.Single().Vertices, v => Assert.Equal(image.Color * image.TintColor, v.Color));
        }

        // A direct jump from the normal to the highlighted tint would give at most two distinct
        // values.
        Assert.True(tints.Distinct().Count() > 2, "the tint fades over several frames");
        Assert.Equal(0.25f, tints[^1].G, 3);
    }

    [Fact]
    public void A_tap_reaches_a_clipped_widget_where_its_mask_moved_to()
    {
        var ui = new UiWorld();
        var clicks = new List<string>();
        var root = ui.CreateCanvas();
        var viewport = ui.CreateRect("Viewport", root.Transform, 0, 0, 100, 100);
        viewport.GameObject.AddComponent<RectMask2D>();
        ui.CreateButton("Item", viewport, 0, 0, 300, 100, clicks);
        // Item is 300 wide but the viewport shows only 100, so this tap is clipped and adds no
        // entry. After widening to 200 the same point hits, and the single entry in the list
        // proves that the first tap missed.
        ui.Tap(150, 50);

        viewport.SizeDelta = new Vector2(200, 100);
        ui.Tap(150, 50);

        Assert.Equal(new[] { "Item" }, clicks);
    }
}
