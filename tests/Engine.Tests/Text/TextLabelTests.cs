/*
 * Checks the text label component inside a test world: where its font comes from, when its mesh is
 * rebuilt and how soon its layout follows a change. Tests create a label with CreateLabel, change
 * a property or the glyph page, and compare version numbers from before and after. VerticesVersion
 * stands for the label's mesh and the texture's Version for the glyph page. Several tests read
 * results straight after a change, with no frame step between, because the label must be up to
 * date by then.
 */
using System.Numerics;
using Label = Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextLabelTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The object needs a rect transform, since the label wraps its text to that rectangle. The
    /// size is set before the content.
    /// </summary>
    private Label CreateLabel(string content, float width = 300, float height = 100)
    {
        var obj = _t.World.CreateObject("Label", rectTransform: true);
        obj.RectTransform!.SizeDelta = new Vector2(width, height);
        var label = obj.AddComponent<Label>();
        label.Content = content;
        return label;
    }

    [Fact]
    public void A_label_draws_two_triangles_per_glyph_from_the_world_default_font()
    {
        var label = CreateLabel("Play 게임 开始");

        var mesh = label.GetMesh();

        Assert.Same(_t.World.Services.Get<Font>(), label.Font);
        Assert.Same(label.Font!.Texture, label.MainTexture);
        // Four Latin letters, two Hangul syllables and two ideographs make 8 glyphs; the spaces
        // add none.
        Assert.Equal(6 * 8, mesh.Vertices.Count);
        // Corners are repeated in the vertex list, so the indices simply count up from 0.
        Assert.Equal(Enumerable.Range(0, mesh.Vertices.Count), mesh.Indices);
        Assert.Equal(label.CachedTextGenerator.Vertices, mesh.Vertices);
    }

    [Fact]
    public void A_font_registered_in_the_services_is_the_default()
    {
        var font = TextFixtures.LoadFont();
        // The font is registered before the label is created, so the label finds it on its first
        // look.
        _t.World.Services.Set(font);

        Assert.Same(font, CreateLabel("x").Font);
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_when_something_changed()
    {
        var label = CreateLabel("Score 10");
        label.GetMesh();
        _t.Step(3);
        int version = label.VerticesVersion;

        // Assigning an equal value must not count as a change, or labels refreshed every frame
        // would be laid out every frame.
        label.Content = "Score 10";
        label.FontSize = label.FontSize;
        label.Alignment = label.Alignment;
        _t.Step(3);
        Assert.Equal(version, label.VerticesVersion);

        label.Content = "Score 11";
        Assert.NotEqual(version, label.VerticesVersion);
        version = label.VerticesVersion;
        label.Alignment = TextAnchor.MiddleCenter;
        Assert.NotEqual(version, label.VerticesVersion);
    }

    [Fact]
    public void Setting_the_text_rasterises_its_glyphs_before_anything_draws()
    {
        var label = CreateLabel("");
        var page = label.Font!.Texture;
        int version = page.Version;

        // None of these characters is on the page yet, so the assignment alone must change it.
        label.Content = "新的关卡已解锁";
        Assert.NotEqual(version, page.Version);

        version = page.Version;
        label.GetMesh();
        // Building the mesh finds its glyphs in place and does not touch the page again.
        Assert.Equal(version, page.Version);
    }

    [Fact]
    public void Growing_the_glyph_page_marks_enabled_labels_for_a_new_layout()
    {
        var label = CreateLabel("Ag");
        label.GetMesh();
        int version = label.VerticesVersion;

        // The label's own text stays the same, but its UVs are out of date once the page grows.
        label.Font!.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 400).Select(c => (char)c)), 64);

        Assert.NotEqual(version, label.VerticesVersion);
    }

    [Fact]
    public void Layout_infos_follow_the_text_and_the_rectangle_at_once()
    {
        var label = CreateLabel("Shop Collection", width: 1000);
        float lineHeight = label.Font!.GetLineHeight(label.FontSize);
        Assert.Equal(1, label.CachedTextGenerator.LineCount);
        Assert.Equal(lineHeight, label.PreferredHeight, 3);

        // One unit less than the text needs on one line forces a wrap at the space.
        label.RectTransform.SizeDelta = new Vector2(label.PreferredWidth - 1, 100);

        Assert.Equal(2, label.CachedTextGenerator.LineCount);
        Assert.Equal(2 * lineHeight, label.PreferredHeight, 3);
        // "Shop" and "Collection" have 4 + 10 = 14 letters.
        Assert.Equal(6 * 14, label.GetMesh().Vertices.Count);
    }
}
