/*
 * Checks when drawing beneath a full-screen page can be left out. Scene builds a level, a camera
 * drawing into a texture, a lower screen and a page with a stretched background, and its Frame
 * method returns the texture names drawn, in order. One theory expects the hidden layers to vanish
 * from that list and come back as the background is switched off; the other changes one property
 * of the background or its page at a time and expects the full list.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A page whose background paints the whole screen hides the level, its cameras and the screens beneath it;
/// nothing that could show through may be skipped.
/// </summary>
public class ScreenCoverTests
{
    private sealed class Scene
    {
        public Scene(bool onCamera = false)
        {
            var level = Ui.World.CreateObject("Level");
            var sprite = level.AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Create(new Texture2D(4, 4, "Level"), pixelsPerUnit: 4f);
            var thumbnails = Ui.World.CreateObject("Thumbnail camera");
            thumbnails.Transform.Position = new Vector3(0f, 0f, -10f);
            var camera = thumbnails.AddComponent<Camera>();
            camera.TargetTexture = new RenderTexture(64, 64, "Thumbnail");
            // The low depth makes this camera draw first, which is why "Level@Thumbnail" leads the
            // expected lists.
            camera.Depth = -2f;
            var screen = Ui.CreateCanvas("Level screen", order: 0);
            Ui.CreateImage("Board", screen.Transform, 10, 10, 100, 100).Sprite = Sprite.Create(new Texture2D(4, 4, "Screen"));
            Page = Ui.CreateCanvas("Page", order: 1);
            // Created before the background, so it lies beneath it on the same page and is hidden
            // with the rest; Thumb, created after it, stays visible.
            Ui.CreateImage("Under", Page.Transform, 10, 10, 100, 100).Sprite = Sprite.Create(new Texture2D(4, 4, "Under"));
            var background = Ui.World.CreateObject("Background", Page.Transform, rectTransform: true);
            background.RectTransform!.SetStretch();
            // Has no sprite at first, so its draw is listed as "none".
            Background = background.AddComponent<Image>();
            Background.Color = new Color(0.14f, 0.16f, 0.31f, 1f);
            Ui.CreateImage("Thumb", Page.Transform, 10, 10, 100, 100).Sprite = Sprite.Create(new Texture2D(4, 4, "Thumb"));
            if (onCamera)
            {
                const int uiLayer = 5;
                UiCamera = Ui.World.CreateObject("UI camera").AddComponent<Camera>();
                UiCamera.Depth = 1f;
                // Clears depth but not colour, so the level would show behind the UI unless the
                // background covers it.
                UiCamera.ClearFlags = CameraClearFlags.Depth;
                // The mask selects layer 5 alone, so both canvases are moved to that layer below
                // to be drawn by this camera.
                UiCamera.CullingMask = 1 << uiLayer;
                foreach (var canvas in new[] { screen, Page })
                {
                    canvas.GameObject.Layer = uiLayer;
                    canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
                    canvas.WorldCamera = UiCamera;
                }
            }
            Ui.Step();
        }

        public UiWorld Ui { get; } = new();

        public Canvas Page { get; }

        public Image Background { get; }

        public Camera? UiCamera { get; }

        /// <summary>What one frame drew, by texture, with the target for draws off screen.</summary>
        public List<string> Frame()
        {
            Ui.Step();
            Ui.Draw();
            return Ui.Device.Draws.Select(d => (d.Texture?.Name ?? "none") + (d.Target is { } t ? "@" + t.Name : "")).ToList();
        }
    }

    /// <summary>
    /// The complete draw order when nothing is left out; "none" is the background.
    /// </summary>
    private static readonly string[] Everything = { "Level@Thumbnail", "Level", "Screen", "Under", "none", "Thumb" };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_opaque_full_screen_background_hides_the_level_and_the_screens_beneath_it(bool onCamera)
    {
        var scene = new Scene(onCamera);

        // the camera drawing into a texture still draws: a picture on the page may show what it makes
        Assert.Equal(new[] { "Level@Thumbnail", "none", "Thumb" }, scene.Frame());
        // The same frame again with nothing changed, so the hiding must hold beyond the first time
        // it is worked out.
        Assert.Equal(new[] { "Level@Thumbnail", "none", "Thumb" }, scene.Frame());

        scene.Background.Sprite = Sprite.Create(Opaque("Paper"));
        // An opaque sprite hides as well as a plain colour does; only the background's entry
        // changes its name.
        Assert.Equal(new[] { "Level@Thumbnail", "Paper", "Thumb" }, scene.Frame());

        scene.Background.Enabled = false;
        // With the background off, the skipped layers must return in the very next frame,
        // including Under on the same page.
        Assert.Equal(new[] { "Level@Thumbnail", "Level", "Screen", "Under", "Thumb" }, scene.Frame());
        scene.Background.Enabled = true;
        Assert.Equal(new[] { "Level@Thumbnail", "Paper", "Thumb" }, scene.Frame());

        if (scene.UiCamera is { } camera)
        {
            // over the depth the level leaves, the level's draws still count
            camera.ClearFlags = CameraClearFlags.Nothing;
            Assert.Equal(new[] { "Level@Thumbnail", "Level", "Screen", "Under", "Paper", "Thumb" }, scene.Frame());
        }
    }

    [Theory]
    [InlineData("translucent colour")]
    [InlineData("translucent tint")]
    [InlineData("faded group")]
    [InlineData("translucent texture")]
    [InlineData("own material")]
    [InlineData("a pixel short of the edge")]
    [InlineData("turned")]
    [InlineData("clipped")]
    [InlineData("sliced frame")]
    public void A_background_that_lets_anything_show_through_hides_nothing(string how)
    {
        var scene = new Scene();
        var background = scene.Background;
        var rect = background.RectTransform;
        switch (how)
        {
            case "translucent colour": background.Color = background.Color with { A = 0.99f }; break;
            case "translucent tint": background.TintColor = new Color(1f, 1f, 1f, 0.99f); break;
            case "faded group": scene.Page.GameObject.AddComponent<CanvasGroup>().Alpha = 0.99f; break;
            // Not filled with an opaque colour, unlike the textures from Opaque. It is named
            // "none" so that the expected list stays the same as for a background without a
            // sprite.
            case "translucent texture": background.Sprite = Sprite.Create(new Texture2D(4, 4, "none")); break;
            case "own material": background.Material = new Material(); break;
            // Pulls one edge in by a single unit, leaving a strip where the level shows.
            case "a pixel short of the edge": rect.OffsetMax = new Vector2(-1f, 0f); break;
            case "turned": rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f); break;
            case "clipped": scene.Page.GameObject.AddComponent<RectMask2D>(); break;
            case "sliced frame":
                // The texture itself is opaque; it is the centre left out below that opens a hole.
                // Borders of 1 on a 4 by 4 sprite leave a 2 by 2 middle undrawn.
                background.Sprite = new Sprite(Opaque("none"), new Rect(0, 0, 4, 4), new Vector2(0.5f), border: new Vector4(1f));
                background.Type = ImageType.Sliced;
                background.FillCenter = false;
                break;
        }

        Assert.Equal(Everything, scene.Frame());
    }

    /// <summary>
    /// Fills the texture with white so that each texel has full alpha; the name is what Frame
    /// reports.
    /// </summary>
    private static Texture2D Opaque(string name)
    {
        var texture = new Texture2D(4, 4, name);
        texture.Fill(Color.White);
        return texture;
    }
}
