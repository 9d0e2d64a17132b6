/*
 * Checks how a soft mask is drawn and what it affects. The constructor builds the scene anew for
 * each test, as xUnit creates an instance per test method. The tests then draw and look up single
 * recorded draws to read their soft mask, scissor and target, or cast rays to see that hit testing
 * respects the mask's rectangle.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A 200 x 100 soft mask at screen (100, 100) over a wider photo, with an image beside it that is not
/// under the mask.
/// </summary>
public class SoftMaskTests
{
    private static readonly Texture2D Feather = new(8, 8, "Feather");
    private static readonly Texture2D Photo = new(4, 4, "Photo");

    private readonly UiWorld _ui = new();
    private readonly SoftMask _mask;

    public SoftMaskTests()
    {
        var root = _ui.CreateCanvas();
        var maskImage = _ui.CreateImage("Portrait", root.Transform, 100, 100, 200, 100);
        maskImage.Sprite = Sprite.Create(Feather);
        _mask = maskImage.GameObject.AddComponent<SoftMask>();
        // Spans screen x 50 to 350 and so sticks out 50 on either side of the mask, which gives
        // the clipping and ray tests something to cut.
        _ui.CreateImage("Photo", maskImage.Transform, -50, 0, 300, 100).Sprite = Sprite.Create(Photo);
        // Has no sprite, so its draw can be found by its null texture.
        _ui.CreateImage("Beside", root.Transform, 400, 100, 50, 50);
        _ui.Step();
    }

    /// <summary>
    /// Single throws on no match or several, so a lookup also checks that there is exactly one such
    /// draw. The flag separates draws on the screen from those into a mask texture.
    /// </summary>
    private RecordingDevice.Draw DrawOf(Texture2D? texture, bool onScreen = true) =>
        _ui.Device.Draws.Single(d => ReferenceEquals(d.Texture, texture) && (d.Target is null) == onScreen);

    [Fact]
    public void The_mask_graphic_is_drawn_into_its_texture_and_fades_only_what_is_under_it()
    {
        _ui.Draw();

        var intoMask = DrawOf(Feather, onScreen: false);
        var maskTexture = intoMask.Target!;
        Assert.Equal((200, 100), (maskTexture.Width, maskTexture.Height));
        // Inside the mask texture the graphic starts at 0, so its screen corner (100, 100) becomes
        // (0, 0) and (300, 200) becomes (200, 100).
        Assert.Equal(new Vector2(0, 0), new Vector2(intoMask.Vertices.Min(v => v.Position.X), intoMask.Vertices.Min(v => v.Position.Y)));
        Assert.Equal(new Vector2(200, 100), new Vector2(intoMask.Vertices.Max(v => v.Position.X), intoMask.Vertices.Max(v => v.Position.Y)));

        var photo = DrawOf(Photo);
        Assert.Equal((maskTexture, new PixelRect(100, 100, 200, 100)), photo.SoftMask);
        Assert.Equal(new PixelRect(100, 100, 200, 100), photo.Scissor);
        // the mask's own graphic stays hidden, and what is beside the mask is not faded
        Assert.DoesNotContain(_ui.Device.Draws, d => ReferenceEquals(d.Texture, Feather) && d.Target is null);
        Assert.All(_ui.Device.Draws.Where(d => d.Texture is null), d => Assert.Null(d.SoftMask));
        // Each soft mask pushed during the frame has been popped again.
        Assert.Equal(0, _ui.Device.SoftMaskDepth);
    }

    [Fact]
    public void A_shown_mask_graphic_is_not_faded_by_itself_and_a_disabled_mask_fades_nothing()
    {
        _mask.ShowMaskGraphic = true;
        _ui.Draw();
        Assert.Null(DrawOf(Feather).SoftMask);

        _mask.Enabled = false;
        _ui.Draw();
        Assert.Null(DrawOf(Photo).SoftMask);
        Assert.Null(DrawOf(Photo).Scissor);
        // A disabled mask also stops drawing its texture, so no draw has a target.
        Assert.DoesNotContain(_ui.Device.Draws, d => d.Target is not null);
    }

    [Fact]
    public void Within_two_soft_masks_the_inner_one_fades_and_the_outer_comes_back_after_it()
    {
        // Lies at screen 250 to 350 by 150 to 250 and overhangs the outer mask, which ends at
        // (300, 200). What both share is 250 to 300 by 150 to 200, the 50 by 50 scissor expected
        // below.
        var inner = _ui.CreateImage("Badge", _ui.World.Find("Canvas/Portrait")!.Transform, 150, 50, 100, 100);
        inner.Sprite = Sprite.Create(new Texture2D(2, 2, "Round"));
        inner.GameObject.AddComponent<SoftMask>();
        var star = _ui.CreateImage("Star", inner.Transform, 0, 0, 100, 100);
        star.Sprite = Sprite.Create(new Texture2D(2, 2, "Star"));
        _ui.CreateImage("After", _ui.World.Find("Canvas/Portrait")!.Transform, 0, 0, 10, 10).Sprite = Sprite.Create(new Texture2D(2, 2, "After"));
        _ui.Step();

        _ui.Draw();

        var starDraw = _ui.Device.Draws.Single(d => d.Texture?.Name == "Star" && d.Target is null);
        // The soft mask keeps the badge's full rectangle; only the scissor is narrowed to the
        // shared part.
        Assert.Equal(new PixelRect(250, 150, 100, 100), starDraw.SoftMask!.Value.Rect);
        // clipped by both rectangles
        Assert.Equal(new PixelRect(250, 150, 50, 50), starDraw.Scissor);
        var after = _ui.Device.Draws.Single(d => d.Texture?.Name == "After");
        // After is a later sibling of the badge under Portrait, so the outer mask must be in force
        // again when it is drawn.
        Assert.Equal(new PixelRect(100, 100, 200, 100), after.SoftMask!.Value.Rect);
    }

    [Fact]
    public void Rays_outside_the_mask_do_not_reach_what_is_under_it()
    {
        var hits = new List<RaycastResult>();
        var events = _ui.World.GetSystem<EventSystem>();

        // Inside the photo, which begins at x 50, but left of the mask's edge at 100.
        events.RaycastAll(new Vector2(75, 150), hits);
        Assert.Empty(hits);
        events.RaycastAll(new Vector2(150, 150), hits);
        Assert.Equal("Photo", hits[0].GameObject.Name);
    }
}
