/*
 * Drives a link text through a canvas scene: markup goes in as Content, and the tests look at the
 * drawn text, the link boxes, the inline images and the names reported by clicks. Create builds
 * the label, records its clicks in a shared list and steps one frame, so the output is ready when
 * it returns. Character positions are taken from OutputGenerator, which indexes the drawn text and
 * not the markup. A tap takes effect only after Play, so each tap is followed by it.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// xUnit makes a new instance for each test, so the scene and the click list start empty every
/// time.
/// </summary>
public class ZovLinkImageTextTests : IDisposable
{
    private readonly CanvasScene _scene = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A 500 x 300 link text at screen (50, 500), size 40.</summary>
    private ZovLinkImageText Create(string content, Func<string, Sprite?>? sprites = null)
    {
        var text = _scene.Build(() =>
        {
            var rect = _scene.Rect("Links", _scene.Root, new Vector2(50, 500), new Vector2(500, 300));
            var t = rect.GameObject.AddComponent<ZovLinkImageText>();
            t.FontSize = 40;
            t.funLoadSprite = sprites;
            t.Content = content;
            return t;
        });
        text.OnHrefClick.AddListener(_clicks.Add);
        _scene.Step();
        return text;
    }

    private static Vector2 ScreenOf(ZovLinkImageText text, Rect box)
    {
        // The box is local to the label, so its centre is carried to world space; the world x and
        // y serve directly as the screen point to tap.
        var world = text.Transform.TransformPoint(new Vector3(box.Center, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The local box of characters [first, last] of the drawn text's first line.</summary>
    private static Rect BoxOf(ZovLinkImageText text, int first, int last)
    {
        var characters = text.OutputGenerator.Characters;
        var line = text.OutputGenerator.Lines[0];
        // Y grows upwards, so the lower edge is TopY - Height; the width runs from the first
        // cursor to the right edge of the last character.
        return new Rect(characters[first].CursorX, line.TopY - line.Height,
            characters[last].CursorX + characters[last].Width - characters[first].CursorX, line.Height);
    }

    [Fact]
    public void A_link_is_drawn_as_its_text_and_a_click_on_it_reports_its_name()
    {
        var text = Create("<a href=shop>Buy</a> now");

        Assert.Equal("Buy now", text.OutputText);
        _scene.Input.Tap(ScreenOf(text, BoxOf(text, 0, 2)));
        _scene.Play();
        Assert.Equal(new[] { "shop" }, _clicks);

        // Characters 4 to 6 are "now", outside the link, so the list must still hold only the
        // first click.
        _scene.Input.Tap(ScreenOf(text, BoxOf(text, 4, 6)));
        _scene.Play();
        Assert.Equal(new[] { "shop" }, _clicks);
    }

    [Fact]
    public void Each_of_several_links_reports_its_own_name()
    {
        var text = Create("<a href=one>A</a> and <a href=two>B</a>");

        Assert.Equal("A and B", text.OutputText);
        // The second link is tapped first, so a result that merely followed the order of the links
        // would fail.
        _scene.Input.Tap(ScreenOf(text, text.HrefInfos[1].boxes[0]));
        _scene.Play();
        _scene.Input.Tap(ScreenOf(text, text.HrefInfos[0].boxes[0]));
        _scene.Play();

        Assert.Equal(new[] { "two", "one" }, _clicks);
    }

    [Fact]
    public void A_link_that_wraps_gets_one_box_per_line()
    {
        // The break comes from the newline inside the link, which makes the two lines independent
        // of glyph widths.
        var text = Create("<a href=long>first\nsecond</a>");
        text.GetMesh();

        var boxes = text.HrefInfos[0].boxes;
        Assert.Equal(2, boxes.Count);
        // With y upwards, the second box's top may not lie above the first box's bottom, give or
        // take 0.01 for rounding.
        Assert.True(boxes[1].YMax <= boxes[0].Y + 0.01f);
    }

    [Fact]
    public void An_image_tag_gets_a_square_image_of_its_size_placed_over_the_room_it_keeps()
    {
        var star = Sprite.Create(new Texture2D(4, 4, "star"));
        var text = Create("Go <quad name=star size=24 width=1 /> now", name => name == "star" ? star : null);
        text.GetMesh();

        var image = Assert.Single(text.Images);
        Assert.Same(star, image.Sprite);
        Assert.True(image.Enabled);
        Assert.Equal(new Vector2(24, 24), image.RectTransform.SizeDelta);
        // The tag is drawn as one ideographic space, U+3000, which reserves the room; finding it
        // gives the character the image must be centred on.
        int room = text.OutputText.IndexOf('\u3000');
        var character = text.OutputGenerator.Characters[room];
        Assert.Equal(character.CursorX + character.Width / 2f, image.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(24f, character.Width, 0);
    }

    [Fact]
    public void A_second_image_tag_takes_a_second_pooled_image_and_fewer_tags_switch_the_rest_off()
    {
        var text = Create("<quad name=a size=24 width=1 /><quad name=b size=50% width=1 />", _ => null);
        Assert.Equal(2, text.Images.Count);
        // A percentage is taken of the font size: 50% of 40 is 20.
        Assert.Equal(new Vector2(20, 20), text.Images[1].RectTransform.SizeDelta);

        text.Content = "only <quad name=a size=30 width=1 />";
        _scene.Step();

        // The pool keeps both images when one tag is left; the spare is switched off, not removed.
        // The first stays on even though the loader returned null for its sprite.
        Assert.Equal(2, text.Images.Count);
        Assert.True(text.Images[0].Enabled);
        Assert.False(text.Images[1].Enabled);
        Assert.Equal(new Vector2(30, 30), text.Images[0].RectTransform.SizeDelta);
    }

    [Fact]
    public void A_link_after_an_image_still_covers_its_own_text()
    {
        var text = Create("<quad name=a size=24 width=1 /> <a href=go>Go</a>!", _ => null);

        var info = Assert.Single(text.HrefInfos);
        // startIndex and endIndex count in the drawn text, with the end exclusive, so the image's
        // markup before the link must not shift them.
        Assert.Equal("Go", text.OutputText[info.startIndex..info.endIndex]);
    }

    [Fact]
    public void Mesh_effects_beside_a_link_text_work_on_the_drawn_text()
    {
        var text = Create("<a href=x>Buy</a> now");
        var underline = text.GameObject.AddComponent<ZovTextExpand>();
        underline.useUnderline = true;
        underline.useCustomLineIndexArray = true;
        // The pair covers "Buy" in the drawn text; counted in the markup, the same indices would
        // point into the opening tag.
        underline.customLineIndexArray = new[] { (0, 2) };
        text.SetVerticesDirty();

        var vertices = text.GetMesh().Vertices;

        var characters = text.OutputGenerator.Characters;
        // Underline vertices follow those of the glyphs, so skipping the generator's vertex count
        // leaves one quad of two triangles, six vertices.
        var quad = vertices.Skip(text.OutputGenerator.VertexCount).ToArray();
        Assert.Equal(6, quad.Length);
        Assert.Equal(characters[0].CursorX, quad.Min(v => v.Position.X), 3);
        Assert.Equal(characters[2].CursorX + characters[2].Width, quad.Max(v => v.Position.X), 3);
    }

    [Fact]
    public void The_preferred_height_is_that_of_the_drawn_text()
    {
        var text = Create("<a href=x>one</a>");
        // The same letters without a tag, at the same size, give the height to expect; markup
        // counted in the layout could make the link text taller.
        var plain = Create("one");

        Assert.Equal(plain.PreferredHeight, ((ILayoutElement)text).PreferredHeight, 2);
    }
}
