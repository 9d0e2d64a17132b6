/*
 * Checks what canvases submit to a recording device: batch order, merging, clip rectangles, which
 * pass draws a canvas, and which vertex channels survive. A test builds a hierarchy in a UiWorld,
 * calls Step to update it and Draw to submit it, then inspects ui.Device. The recording starts
 * over with each Draw, so indexes into Draws refer to the latest one. Some tests change a setting
 * and call Draw without another Step, which requires that setting to be read at draw time.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    private static readonly Texture2D Atlas = new(4, 4, "Atlas");
    private static readonly Texture2D Photo = new(4, 4, "Photo");
    private static readonly Material Gray = new(ShaderLook.Gray, "Gray");

    /// <summary>
    /// Summarises a batch as texture/material/quad count. A quad is two triangles, so six indices;
    /// a missing texture or material gets a fixed word to keep expectations readable.
    /// </summary>
    private static string Describe(RecordingDevice.Draw draw) =>
        $"{draw.Texture?.Name ?? "none"}/{draw.Material?.Name ?? "default"}/{draw.Indices.Length / 6}";

    [Fact]
    public void Graphics_are_submitted_in_hierarchy_order_with_runs_of_the_same_texture_and_material_merged()
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        // Material is left null unless given, which Describe reports as "default".
        Image Add(string name, Transform parent, Texture2D texture, float x, Material? material = null)
        {
            var image = ui.CreateImage(name, parent, x, 0, 10, 10);
            image.Sprite = Sprite.Create(texture);
            image.Material = material;
            return image;
        }
        Add("A", root.Transform, Atlas, 0);
        Add("B", root.Transform, Atlas, 20);
        Add("C", root.Transform, Photo, 40);
        Add("Inactive", root.Transform, Atlas, 60).GameObject.SetActive(false);
        Add("Disabled", root.Transform, Atlas, 60).Enabled = false;
        Add("F", root.Transform, Atlas, 60);
        Add("G", root.Transform, Atlas, 80, Gray);
        // Without overrideSorting the order of 9 has no effect: H is drawn in its hierarchy place
        // and even merges with G across the canvas boundary.
        var inline = ui.CreateNestedCanvas("Inline", root.Transform, order: 9, overrideSorting: false);
        Add("H", inline.Transform, Atlas, 100, Gray);
        var popup = ui.CreateNestedCanvas("Popup", root.Transform, order: 1);
        Add("I", popup.Transform, Atlas, 120);
        var faded = ui.CreateRect("Faded", root.Transform, 0, 0, 540, 960);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Add("J", faded, Photo, 140).Color = new Color(1, 0, 0, 0.8f);
        ui.Step();

        ui.Draw();

        // A and B merge. F shares their texture but C lies between them, and merging across C
        // would change what covers what. The inactive and disabled images leave no quad behind.
        Assert.Equal(new[]
        {
            "Atlas/default/2", "Photo/default/1", "Atlas/default/1", "Atlas/Gray/2", "Photo/default/1",
            "Atlas/default/1",
        }, ui.Device.Draws.Select(Describe));
        var first = ui.Device.Draws[0].Vertices;
        Assert.Equal(new Vector3(0, 0, 0), first[0].Position);
        // Vertex 6 is the third corner of B, the second quad: 20 + 10 across and 10 up.
        Assert.Equal(new Vector3(30, 10, 0), first[6].Position);
        // B's first index points at vertex 4, because indices are shifted past A's four vertices
        // when quads are merged.
        Assert.Equal(4, ui.Device.Draws[0].Indices[6]);
        // The group's alpha multiplies the image's own: 0.8 × 0.5 = 0.4.
        Assert.All(ui.Device.Draws[4].Vertices, v => Assert.Equal(new Color(1, 0, 0, 0.4f), v.Color));

        // the popup's order is read each frame
        popup.SortingOrder = -1;
        ui.Step();
        ui.Draw();
        Assert.Equal("Atlas/default/1", Describe(ui.Device.Draws[0]));
        Assert.Equal(120f, ui.Device.Draws[0].Vertices[0].Position.X);
    }

    [Fact]
    public void Masks_clip_their_children_with_nested_scissors_in_screen_pixels()
    {
        var ui = new UiWorld();
        var canvas = ui.CreateCanvas();
        canvas.GameObject.AddComponent<CanvasScaler>().ScaleFactor = 2f;
        var viewport = ui.CreateImage("Viewport", canvas.Transform, 50, 50, 50, 100);
        var mask = viewport.GameObject.AddComponent<Mask>();
        ui.CreateImage("Item", viewport.Transform, 0, 0, 200, 20);
        var inner = ui.CreateRect("Inner", viewport.Transform, 25, 25, 50, 50);
        inner.GameObject.AddComponent<RectMask2D>();
        ui.CreateImage("Deep", inner, 0, 0, 10, 10);
        ui.CreateImage("Outside", canvas.Transform, 0, 0, 10, 10);
        ui.Step();

        ui.Draw();

        // The scale factor of 2 turns the viewport's 50, 50, 50 × 100 into these pixels. Inner
        // starts at 50 + 25 = 75 units, pixel 150, and would be 100 pixels wide, but the outer
        // clip ends at 200, so 50 are left.
        var outer = new PixelRect(100, 100, 100, 200);
        var nested = new PixelRect(150, 150, 50, 100);
        Assert.Equal(new[] { outer, nested }, ui.Device.ScissorsPushed);
        Assert.Equal(new PixelRect?[] { outer, nested, null }, ui.Device.Draws.Select(d => d.Scissor));
        // The viewport's own quad and Item share one clip and merge into 12 indices. Deep and
        // Outside need other clips, so they are separate batches.
        Assert.Equal(new[] { 12, 6, 6 }, ui.Device.Draws.Select(d => d.Indices.Length));
        // Pushes and pops must balance, or a clip would leak into whatever is drawn next.
        Assert.Equal(0, ui.Device.ScissorDepth);

        // a hidden mask graphic still clips
        mask.ShowMaskGraphic = false;
        ui.Draw();
        Assert.Equal(new[] { outer, nested }, ui.Device.ScissorsPushed);
        // Only the viewport's quad disappears, taking the first batch from 12 indices to 6.
        Assert.Equal(new[] { 6, 6, 6 }, ui.Device.Draws.Select(d => d.Indices.Length));
    }

    [Fact]
    public void Overlays_are_drawn_in_the_overlay_pass_and_camera_canvases_by_their_camera()
    {
        var ui = new UiWorld();
        var uiCamera = ui.World.CreateObject("UICamera").AddComponent<Camera>();
        uiCamera.Depth = 5f;
        var overlay = ui.CreateCanvas("Overlay");
        var world = ui.CreateCanvas("World");
        world.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        world.WorldCamera = ui.Camera;
        var inline = ui.CreateNestedCanvas("Inline", overlay.Transform, order: 0, overrideSorting: false);
        ui.Step();

        // Viewed through the interface to read DrawsAsOverlay. The inline canvas answers false
        // because its content goes out with its root, and drawing it again would duplicate it.
        IOverlayDrawable o = overlay, w = world, n = inline;
        Assert.True(o.DrawsAsOverlay);
        Assert.False(w.DrawsAsOverlay);
        Assert.False(n.DrawsAsOverlay);
        Assert.Equal(new[] { false, false }, new[] { ui.Camera, uiCamera }.Select(overlay.IsSeenBy));
        // A camera canvas is seen only by the camera assigned to it, not by the other one.
        Assert.Equal(new[] { true, false }, new[] { ui.Camera, uiCamera }.Select(world.IsSeenBy));
        Assert.False(inline.IsSeenBy(uiCamera));

        // without its camera a camera canvas falls back to drawing as an overlay
        ui.Camera.Enabled = false;
        Assert.True(world.IsScreenOverlay);
        Assert.True(w.DrawsAsOverlay);
    }

    [Fact]
    public void The_second_and_third_texture_coordinates_reach_the_device_only_from_a_canvas_that_keeps_them()
    {
        var ui = new UiWorld();
        var root = ui.CreateCanvas();
        var image = ui.CreateImage("Glyph", root.Transform, 0, 0, 10, 10);
        image.Sprite = Sprite.Create(Atlas);
        image.GameObject.AddComponent<BoxedCorners>();
        ui.Step();

        ui.Draw();
        // The modifier has already filled both channels, so zeros here mean that the canvas
        // dropped them.
        Assert.All(ui.Device.Draws[0].Vertices, v => Assert.Equal((Vector2.Zero, Vector2.Zero), (v.Uv1, v.Uv2)));

        root.AdditionalShaderChannels = AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.TexCoord2;
        ui.Draw();
        Assert.All(ui.Device.Draws[^1].Vertices, v => Assert.Equal((BoxedCorners.Min, BoxedCorners.Max), (v.Uv1, v.Uv2)));
    }

    /// <summary>
    /// Writes two fixed corner values into the extra coordinates of the mesh's vertices. They
    /// differ from zero and from each other, so a dropped or swapped channel is noticed.
    /// </summary>
    private sealed class BoxedCorners : Behaviour, IMeshModifier
    {
        public static readonly Vector2 Min = new(0.25f, 0.5f);
        public static readonly Vector2 Max = new(0.75f, 1f);

        public void ModifyMesh(UIMesh mesh)
        {
            for (int i = 0; i < mesh.Vertices.Count; i++)
            {
                // The altered copy has to be stored back through the indexer; position and colour
                // stay as they were.
                mesh.Vertices[i] = mesh.Vertices[i] with { Uv1 = Min, Uv2 = Max };
            }
        }
    }
}
