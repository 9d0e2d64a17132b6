/*
 * Checks how TextGenerator turns a string and its settings into lines, character positions and
 * glyph quads. A test populates a generator through Layout, then reads Lines, Characters and
 * Vertices, or asks for a preferred size without laying out first. Box widths for the wrapping
 * tests are measured from the font with Width and given a little slack, so the expected breaks
 * don't depend on hard-coded glyph widths. The fixtures put the pivot at the centre of the box, so
 * unless a test changes it, x runs from minus half to plus half the width.
 */
using System.Numerics;

namespace Engine.Tests.Text;

public class TextGeneratorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the font is loaded anew for
    /// each one.
    /// </summary>
    private readonly Font _font = TextFixtures.LoadFont();

    /// <summary>
    /// A new generator per call lets a test hold several layouts side by side and compare them.
    /// </summary>
    private TextGenerator Layout(string text, TextSettings settings)
    {
        var generator = new TextGenerator();
        generator.Populate(text, settings);
        return generator;
    }

    /// <summary>
    /// A line stores only its start, so its end is the start of the next line, or the end of the
    /// text for the last one. The space or newline that ends a line therefore belongs to it: starts
    /// 0, 4 and 8 in "one\ntwo\n" give "one\n", "two\n" and "".
    /// </summary>
    private static string[] LineTexts(string text, TextGenerator g) =>
        g.Lines.Select((line, k) =>
        {
            int end = k + 1 < g.LineCount ? g.Lines[k + 1].StartIndex : text.Length;
            return text[line.StartIndex..end];
        }).ToArray();

    /// <summary>
    /// Measured without wrapping, so the result is the natural width of the text and can serve to
    /// size a box.
    /// </summary>
    private float Width(string text, int size = 20) => new TextGenerator().GetPreferredWidth(text, TextFixtures.Unbounded(_font, size));

    [Fact]
    public void Latin_wraps_at_spaces_and_keeps_every_line_inside_the_width()
    {
        string text = "blue door blue door blue";
        // One unit of slack keeps rounding from pushing "door" to the next line.
        float width = Width("blue door") + 1;

        var g = Layout(text, TextFixtures.Box(_font, width, 500));

        Assert.Equal(new[] { "blue door ", "blue door ", "blue" }, LineTexts(text, g));
        // The box is centred on zero, so its right edge is at width / 2. Spaces are left out
        // because the one that ends a line may hang over the edge.
        Assert.All(Enumerable.Range(0, text.Length).Where(i => text[i] != ' '),
            i => Assert.True(g.Characters[i].CursorX + g.Characters[i].Width <= width / 2 + 0.01f));
    }

    [Theory]
    [InlineData("\u00A0")]
    [InlineData("\u202F")]
    public void A_non_breaking_space_keeps_the_next_word_on_its_line(string space)
    {
        string text = "attends 30" + space + "s";
        // The box holds "attends 30" but not the "s" after the special space. The break has to go
        // back to the ordinary space, taking "30" along.
        var g = Layout(text, TextFixtures.Box(_font, Width("attends 30") + 0.5f, 500));

        Assert.Equal(new[] { "attends ", "30" + space + "s" }, LineTexts(text, g));
    }

    [Fact]
    public void A_word_longer_than_the_width_is_broken_where_it_overflows()
    {
        string text = "Unbelievably";
        // There is no space to go back to, so the word is cut after the last character that fits,
        // which is the eighth.
        var g = Layout(text, TextFixtures.Box(_font, Width("Unbeliev") + 0.5f, 500));

        Assert.Equal(new[] { "Unbeliev", "ably" }, LineTexts(text, g));
    }

    [Theory]
    [InlineData("Premium-Bilder gratis", "Premium-Bil", "Premium-|Bilder gratis")]
    [InlineData("x -500 gold", "x -50", "x |-500 |gold")]
    public void A_compound_may_end_a_line_after_its_hyphen_but_a_sign_stays_with_its_number(string text, string fits, string lines)
    {
        // The box ends just after the fitting part. In "Premium-Bilder" the "d" overflows and the
        // break goes back to just after the hyphen; in "x -500" the last zero overflows and the
        // break goes back to before the minus sign.
        var g = Layout(text, TextFixtures.Box(_font, Width(fits) + 0.5f, 500));

        // The bar only separates the expected lines and does not occur in the texts.
        Assert.Equal(lines.Split('|'), LineTexts(text, g));
    }

    [Theory]
    [InlineData("开始游戏开始游戏", "开始游", "开始游|戏开始|游戏")]
    // A full stop may not start a line: the character before it moves down with it.
    [InlineData("开始游。", "开始游", "开始|游。")]
    // Nor may the prolonged sound mark.
    [InlineData("おゲーム", "おゲ", "お|ゲー|ム")]
    [InlineData("第3关开始", "第3关", "第3关|开始")]
    public void Chinese_and_Japanese_wrap_between_characters_but_not_before_closing_marks(string text, string fits, string lines)
    {
        // The box has room for the fitting part and no more. For "おゲーム" the mark after "ゲ"
        // overflows but may not start a line, so "ゲ" moves down with it; "ゲー" then fills the
        // second line and "ム" takes a third.
        var g = Layout(text, TextFixtures.Box(_font, Width(fits) + 0.5f, 500));

        Assert.Equal(lines.Split('|'), LineTexts(text, g));
    }

    [Fact]
    public void Korean_wraps_at_spaces_like_other_spaced_scripts()
    {
        string text = "게임 시작하기";
        // Two syllables of the second word would still fit, but the break goes back to the space
        // instead of splitting the word.
        var g = Layout(text, TextFixtures.Box(_font, Width("게임 시작") + 0.5f, 500));

        Assert.Equal(new[] { "게임 ", "시작하기" }, LineTexts(text, g));
    }

    [Fact]
    public void Explicit_newlines_start_lines_whatever_the_wrap_mode()
    {
        var wrapped = Layout("one\ntwo\n", TextFixtures.Box(_font, 500, 500));
        var unwrapped = Layout("one\ntwo\n", TextFixtures.Unbounded(_font));

        // The newline at the end opens a third line, which starts at index 8, the length of the
        // text, and is empty.
        Assert.Equal(new[] { "one\n", "two\n", "" }, LineTexts("one\ntwo\n", wrapped));
        Assert.Equal(new[] { "one\n", "two\n", "" }, LineTexts("one\ntwo\n", unwrapped));
        // An empty line has no glyph to take its height from, yet must be as tall as the others.
        Assert.Equal(wrapped.Lines[0].Height, wrapped.Lines[2].Height);
    }

    [Fact]
    public void Overflow_mode_keeps_one_line_past_the_width()
    {
        var g = Layout("a long sentence that does not fit", TextFixtures.Box(_font, 50, 500) with { HorizontalOverflow = HorizontalWrapMode.Overflow });

        Assert.Equal(1, g.LineCount);
        // The box is 50 wide around zero, so anything beyond 25 has run past its right edge.
        Assert.True(TextFixtures.Bounds(g.Vertices).Max.X > 25);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        string text = "one\ntwo\nthree";
        float lineHeight = _font.GetLineHeight(20);
        // Two and a half line heights hold two whole lines; the third fits only in part and is
        // dropped.
        var truncated = Layout(text, TextFixtures.Box(_font, 500, lineHeight * 2.5f));
        var overflowing = Layout(text, TextFixtures.Box(_font, 500, lineHeight * 2.5f) with { VerticalOverflow = VerticalWrapMode.Overflow });

        Assert.Equal(2, truncated.LineCount);
        // Newlines count as visible characters: "one\ntwo\n" is 8 long, but only its 6 letters
        // have quads.
        Assert.Equal(8, truncated.CharacterCountVisible);
        Assert.Equal(6 * 6, truncated.VertexCount);
        Assert.Equal(3, overflowing.LineCount);
        Assert.Equal(text.Length, overflowing.CharacterCountVisible);
        // CharacterCount covers the whole text, including what truncation dropped.
        Assert.Equal(text.Length, truncated.CharacterCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_puts_the_block_at_its_anchor_in_the_rectangle(TextAnchor anchor)
    {
        // Pivot at the lower left: the rectangle spans (0, 0) to (300, 200) in local space.
        string text = "Shop\nCollection";
        var settings = TextFixtures.Box(_font, 300, 200) with { Pivot = Vector2.Zero, Alignment = anchor };
        var g = Layout(text, settings);

        float top = g.Lines[0].TopY;
        // Y points up, so the bottom of a line is its top minus its height.
        float bottom = g.Lines[1].TopY - g.Lines[1].Height;
        // The block's left edge is the leftmost line start and its right edge the furthest
        // character end, as the two lines differ in width.
        float left = g.Lines.Select(l => g.Characters[l.StartIndex].CursorX).Min();
        float right = Enumerable.Range(0, text.Length).Max(i => g.Characters[i].CursorX + g.Characters[i].Width);
        (float x, float y) = anchor switch
        {
            TextAnchor.UpperLeft => (left, top),
            TextAnchor.MiddleCenter => ((left + right) / 2, (top + bottom) / 2),
            _ => (right, bottom),
        };
        (float expectedX, float expectedY) = anchor switch
        {
            TextAnchor.UpperLeft => (0f, 200f),
            TextAnchor.MiddleCenter => (150f, 100f),
            _ => (300f, 0f),
        };

        Assert.Equal(expectedX, x, 2);
        Assert.Equal(expectedY, y, 2);
        // The anchor checks use advances and line heights, while quads follow the ink and are
        // snapped to pixels. They may therefore stick out of the rectangle by up to one unit.
        var bounds = TextFixtures.Bounds(g.Vertices);
        Assert.InRange(bounds.Min.X, -1, 301);
        Assert.InRange(bounds.Max.X, -1, 301);
        Assert.InRange(bounds.Min.Y, -1, 201);
        Assert.InRange(bounds.Max.Y, -1, 201);
    }

    [Fact]
    public void Centred_lines_are_centred_each_on_its_own_width()
    {
        string text = "Win\nPicture collection";
        var g = Layout(text, TextFixtures.Box(_font, 400, 200) with { Alignment = TextAnchor.UpperCenter });

        // The middle between the start of the first character and the end of the last. With the
        // pivot at the centre of the box, a centred line gives 0.
        float Centre(int first, int last) => (g.Characters[first].CursorX + g.Characters[last].CursorX + g.Characters[last].Width) / 2;
        Assert.Equal(0, Centre(0, 2), 2);
        // Index 3 is the newline, so the second line starts at 4.
        Assert.Equal(0, Centre(4, text.Length - 1), 2);
    }

    [Fact]
    public void Each_visible_glyph_is_two_triangles_over_its_own_character()
    {
        string text = "Hi, 你好!\n<b>x</b> y";
        // Indices into the raw text, tags included: 3 and 16 are spaces, 7 is the newline, 8 to 10
        // hold the opening tag and 12 to 15 the closing one.
        int[] inked = [0, 1, 2, 4, 5, 6, 11, 17];
        int[] tags = [8, 9, 10, 12, 13, 14, 15];
        var g = Layout(text, TextFixtures.Unbounded(_font));

        Assert.Equal(6 * inked.Length, g.VertexCount);
        Assert.Equal(inked, g.GlyphCharacters);
        Assert.Equal(text.Length, g.CharacterCount);
        for (int q = 0; q < inked.Length; q++)
        {
            var quad = g.Vertices.Skip(q * 6).Take(6).ToArray();
            // The triangles use vertices 0, 1, 2 and 3, 4, 5. They share a diagonal, so 3 repeats
            // 2 and 5 repeats 0.
            Assert.Equal(quad[0], quad[5]);
            Assert.Equal(quad[2], quad[3]);
            float centre = (quad[0].Position.X + quad[2].Position.X) / 2;
            var info = g.Characters[inked[q]];
            Assert.InRange(centre, info.CursorX, info.CursorX + info.Width);
        }
        // The second line starts at its opening tag, index 8, and not at the first drawn
        // character, index 11.
        Assert.Equal(new[] { 0, 8 }, g.Lines.Select(l => l.StartIndex));
        Assert.All(tags, i => Assert.Equal(0, g.Characters[i].Width));
        // The closing tag takes no room, so the space at 16 begins where "x" ends.
        Assert.Equal(g.Characters[11].CursorX + g.Characters[11].Width, g.Characters[16].CursorX, 3);
    }

    [Fact]
    public void A_colour_tag_colours_only_its_span_and_keeps_the_text_alpha()
    {
        var settings = TextFixtures.Unbounded(_font) with { Color = new Color(1, 1, 1, 0.5f) };
        var g = Layout("a<color=#FF000080>bc</color>d<color=green>e</color>", settings);

        // One vertex per quad is enough to read the colour of each letter, from "a" to "e".
        var colours = g.Vertices.Where((_, i) => i % 6 == 0).Select(v => v.Color).ToArray();
        Assert.Equal(new Color(1, 1, 1, 0.5f), colours[0]);
        // The tag replaces the colour, but its alpha is multiplied by that of the text: 0x80 is
        // 128, and 128 / 255 * 0.5 is about 0.25.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128) with { A = 128 / 255f * 0.5f }, colours[1]);
        Assert.Equal(colours[1], colours[2]);
        Assert.Equal(new Color(1, 1, 1, 0.5f), colours[3]);
        Assert.Equal(Color.Green with { A = 0.5f }, colours[4]);
    }

    [Fact]
    public void Size_tags_nest_and_set_the_height_of_their_line()
    {
        string text = "small\n<size=40>big <size=10>tiny</size> big</size>\nsmall";
        var g = Layout(text, TextFixtures.Unbounded(_font));

        Assert.Equal(_font.GetLineHeight(20), g.Lines[0].Height, 3);
        // The largest size on the line sets its height; the nested 10 does not lower it.
        Assert.Equal(_font.GetLineHeight(40), g.Lines[1].Height, 3);
        Assert.Equal(_font.GetLineHeight(20), g.Lines[2].Height, 3);
        int big = text.IndexOf("big", StringComparison.Ordinal);
        int tiny = text.IndexOf("tiny", StringComparison.Ordinal);
        int bigAgain = text.LastIndexOf("big", StringComparison.Ordinal);
        // Closing the inner tag returns to the enclosing size of 40, not to the base size of 20.
        Assert.Equal(g.Characters[big].Width, g.Characters[bigAgain].Width, 3);
        // Advances scale with the size, so a "b" at 10 is a quarter as wide as one at 40.
        Assert.Equal(g.Characters[big].Width / 4, new TextGenerator().GetPreferredWidth("b", TextFixtures.Unbounded(_font, 10)), 3);
        Assert.True(g.Characters[tiny].Width < g.Characters[big].Width / 3);
    }

    [Theory]
    [InlineData("<color=nocolour>x</color>")]
    [InlineData("<b>never closed")]
    [InlineData("closed </b> only")]
    [InlineData("<size=0>zero</size>")]
    [InlineData("<unknown>tag</unknown>")]
    [InlineData("a < b > c")]
    [InlineData("<color=red>unterminated <b")]
    public void Malformed_tags_are_shown_as_plain_text(string text)
    {
        var rich = Layout(text, TextFixtures.Unbounded(_font));
        var plain = Layout(text, TextFixtures.Unbounded(_font) with { RichText = false });

        // InkedCharacters knows nothing of tags and counts their brackets and letters as well, so
        // equality means that nothing was taken for markup.
        Assert.Equal(6 * TextFixtures.InkedCharacters(text), rich.VertexCount);
        Assert.Equal(plain.Vertices, rich.Vertices);
    }

    [Fact]
    public void Crossed_tags_keep_the_inner_pair_and_show_the_outer_one()
    {
        string text = "<b><i>crossed</b></i>";
        var g = Layout(text, TextFixtures.Unbounded(_font));

        // The closing b tag arrives while i is the innermost open tag, so it stays text; the i
        // pair then matches, and the opening b is left without a partner. That leaves 3 + 7 + 4 =
        // 14 drawn characters.
        Assert.Equal(6 * TextFixtures.InkedCharacters("<b>crossed</b>"), g.VertexCount);
        Assert.Equal(0, g.Characters[text.IndexOf("<i>", StringComparison.Ordinal)].Width);
        Assert.True(g.Characters[0].Width > 0);
    }

    [Fact]
    public void Bold_and_italic_tags_change_only_their_span()
    {
        var g = Layout("a<b>a</b><i>a</i>a", TextFixtures.Unbounded(_font, 40));
        // One quad per letter: plain, bold, italic, and plain again to show that the styles have
        // ended.
        var quads = Enumerable.Range(0, 4).Select(q => g.Vertices.Skip(q * 6).Take(6).ToArray()).ToArray();

        // Vertices 0 and 4 are on the same horizontal edge, so a slant does not distort the width;
        // 0 and 1 are the ends of one side, and an upright glyph has them at the same x.
        float QuadWidth(Vertex[] quad) => quad[4].Position.X - quad[0].Position.X;
        float Slant(Vertex[] quad) => quad[1].Position.X - quad[0].Position.X;
        Assert.True(QuadWidth(quads[1]) > QuadWidth(quads[0]));
        Assert.Equal(QuadWidth(quads[0]), QuadWidth(quads[3]), 3);
        Assert.Equal(0, Slant(quads[0]), 3);
        Assert.True(Slant(quads[2]) > 2);
        Assert.Equal(0, Slant(quads[3]), 3);
    }

    [Fact]
    public void Preferred_sizes_measure_the_widest_line_and_the_wrapped_height()
    {
        float lineHeight = _font.GetLineHeight(20);
        var generator = new TextGenerator();

        Assert.Equal(Width("Collection"), generator.GetPreferredWidth("Shop\nCollection", TextFixtures.Unbounded(_font)), 3);
        // Spaces at the end of a line add nothing to the preferred width.
        Assert.Equal(Width("Shop"), generator.GetPreferredWidth("Shop  ", TextFixtures.Unbounded(_font)), 3);
        Assert.Equal(0, generator.GetPreferredWidth("", TextFixtures.Unbounded(_font)));

        // The height of 10 is less than one line, which must not limit the preferred height.
        var narrow = TextFixtures.Box(_font, Width("Collection") + 1, 10);
        Assert.Equal(lineHeight * 2, generator.GetPreferredHeight("Shop Collection", narrow), 3);
        Assert.Equal(lineHeight, generator.GetPreferredHeight("Shop Collection", narrow with { HorizontalOverflow = HorizontalWrapMode.Overflow }), 3);
        // Spacing applies between line tops and not after the last line: 2 line heights to the
        // second top plus 1 for that line makes 3, not 4.
        Assert.Equal(lineHeight * 3, generator.GetPreferredHeight("a\nb", narrow with { LineSpacing = 2 }), 3);
    }

    [Fact]
    public void Line_spacing_separates_line_tops()
    {
        var g = Layout("a\nb\nc", TextFixtures.Unbounded(_font) with { LineSpacing = 1.5f });
        float lineHeight = _font.GetLineHeight(20);

        Assert.Equal(lineHeight * 1.5f, g.Lines[0].TopY - g.Lines[1].TopY, 3);
        Assert.Equal(lineHeight * 1.5f, g.Lines[1].TopY - g.Lines[2].TopY, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void Glyph_corners_land_on_whole_screen_pixels(float scale)
    {
        // An odd-sized box with centred text would naturally put corners at fractions of a pixel,
        // so whole numbers can only come from snapping.
        var settings = TextFixtures.Box(_font, 333, 101) with { Alignment = TextAnchor.MiddleCenter, ScaleFactor = scale };
        var g = Layout("Centred text, 中文", settings);

        Assert.All(g.Vertices, v =>
        {
            // A position times the scale factor is a screen pixel. At 1.5 a corner at x = 2/3 is
            // correct, as it lands on pixel 1.
            Assert.Equal(MathF.Round(v.Position.X * scale), v.Position.X * scale, 3);
            Assert.Equal(MathF.Round(v.Position.Y * scale), v.Position.Y * scale, 3);
        });
    }

    [Fact]
    public void A_larger_scale_factor_rasterises_finer_glyphs_at_the_same_canvas_size()
    {
        var normal = Layout("W", TextFixtures.Unbounded(_font, 30));
        var doubled = Layout("W", TextFixtures.Unbounded(_font, 30) with { ScaleFactor = 2 });

        float QuadWidth(TextGenerator g) => g.Vertices[2].Position.X - g.Vertices[0].Position.X;
        // UVs are fractions of the page, so multiplying by its width gives the size of the bitmap
        // in texels.
        float TexelWidth(TextGenerator g) => (g.Vertices[2].Uv.X - g.Vertices[0].Uv.X) * _font.Texture.Width;
        Assert.Equal(normal.Characters[0].Width, doubled.Characters[0].Width, 3);
        // Each edge snaps to a pixel grid that depends on the scale, so quad widths may differ
        // slightly although the advances are equal. The texel count doubles within a similar
        // tolerance.
        Assert.InRange(QuadWidth(doubled) - QuadWidth(normal), -1, 1);
        Assert.InRange(TexelWidth(doubled) - 2 * TexelWidth(normal), -2, 2);
    }
}
