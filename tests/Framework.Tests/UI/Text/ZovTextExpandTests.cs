/*
 * Compares the mesh of a label with the effect on and off, to check the three things ZovTextExpand
 * does to it: shifting glyphs, tinting them and adding underlines. TextEffectFixture supplies both
 * meshes, and the vertex layout carries the checks: a drawn glyph takes six vertices, and
 * underline quads of six come after all glyphs. Character indices, unlike vertices, also count
 * line breaks, so the two must not be mixed.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class ZovTextExpandTests
{
    /// <summary>
    /// The gradient multiplies these into the text colour. Top * Left is (1, 0, 0, 1) and Bottom *
    /// Right is (0, 1, 0, 1), so the two opposite corners are easy to tell apart.
    /// </summary>
    private static readonly Color Top = new(1f, 0f, 0f, 1f);
    private static readonly Color Bottom = new(0f, 1f, 0f, 1f);
    private static readonly Color Left = new(1f, 1f, 0f, 1f);
    private static readonly Color Right = new(0f, 1f, 1f, 1f);

    [Fact]
    public void Spacing_alone_shifts_each_glyph_by_its_place_on_its_line_and_keeps_its_colour()
    {
        using var f = new TextEffectFixture<ZovTextExpand>("ABC\nDE", e =>
        {
            e.useAlign = true;
            e.wordSpace = 7;
            e.lineSpace = -5;
        });

        var (with, without) = f.Meshes();

        Assert.Equal(without.Length, with.Length);
        // glyphs A B C on line 0, D E on line 1 (the line break draws nothing)
        var expected = new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1) };
        for (int k = 0; k < expected.Length; k++)
        {
            var (place, line) = expected[k];
            for (int i = 6 * k; i < 6 * k + 6; i++)
            {
                // Place counts from zero on each line: C moves by (14, 0), D by (0, -5) and E by
                // (7, -5).
                Assert.Equal(without[i].Position + new Vector3(7 * place, -5 * line, 0), with[i].Position);
                Assert.Equal(without[i].Color, with[i].Color);
            }
        }
    }

    [Fact]
    public void A_gradient_over_the_whole_text_runs_from_colour_one_at_the_top_left_to_two_and_four_at_the_bottom_right()
    {
        using var f = new TextEffectFixture<ZovTextExpand>("HH", e =>
        {
            e.useGradientColor = true;
            e.splitTextGradient = false;
            (e.gradientColor1, e.gradientColor2, e.gradientColor3, e.gradientColor4) = (Top, Bottom, Left, Right);
        });

        var (with, without) = f.Meshes();

        // The outer bounds of the whole mesh locate the corners. Exact float comparison works
        // below because the extremes are copied from the same vertices.
        float minX = with.Min(v => v.Position.X), maxX = with.Max(v => v.Position.X);
        float minY = with.Min(v => v.Position.Y), maxY = with.Max(v => v.Position.Y);
        int topLeft = Array.FindIndex(with, v => v.Position.X == minX && v.Position.Y == maxY);
        int bottomRight = Array.FindIndex(with, v => v.Position.X == maxX && v.Position.Y == minY);
        // The top left corner takes only colours one and three, on top of the label's own grey.
        Assert.Equal(without[topLeft].Color * Top * Left, with[topLeft].Color);
        Assert.Equal(without[bottomRight].Color * Bottom * Right, with[bottomRight].Color);
    }

    [Fact]
    public void A_gradient_per_glyph_repeats_on_every_glyph()
    {
        using var f = new TextEffectFixture<ZovTextExpand>("HH", e =>
        {
            e.useGradientColor = true;
            (e.gradientColor1, e.gradientColor2, e.gradientColor3, e.gradientColor4) = (Top, Bottom, Left, Right);
        });

        // splitTextGradient is left at its default here, unlike in the whole-text test, and that
        // is what restarts the gradient on each glyph.
        var (with, _) = f.Meshes();

        // the second corner of each glyph quad is its top left
        Assert.Equal(with[1].Color, with[7].Color);
        // Grey 0.5 times Top times Left: red is 0.5 * 1 * 1 = 0.5, green 0.5 * 0 * 1 = 0 and blue
        // 0.
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), with[1].Color);
    }

    /// <summary>The x range and count of the underline quads appended after the glyphs.</summary>
    private static List<(float Left, float Right)> Underlines(Vertex[] with, Vertex[] without)
    {
        var spans = new List<(float, float)>();
        // Starts where the plain mesh ends, which holds because the effect leaves the number of
        // glyph vertices unchanged; a tail shorter than six vertices is not counted.
        for (int i = without.Length; i + 6 <= with.Length; i += 6)
        {
            var quad = with.Skip(i).Take(6).ToArray();
            spans.Add((quad.Min(v => v.Position.X), quad.Max(v => v.Position.X)));
        }
        return spans;
    }

    [Fact]
    public void Underlines_run_under_every_line_and_stop_before_a_line_break()
    {
        using var f = new TextEffectFixture<ZovTextExpand>("AB\nCD", e =>
        {
            e.useUnderline = true;
            e.lineColor = Color.Red;
        });
        var characters = f.Text.CachedTextGenerator.Characters;

        var (with, without) = f.Meshes();
        var lines = Underlines(with, without);

        Assert.Equal(2, lines.Count);
        Assert.Equal((characters[0].CursorX, characters[1].CursorX + characters[1].Width), lines[0]);
        // Index 2 is the line break, so C and D are characters 3 and 4.
        Assert.Equal((characters[3].CursorX, characters[4].CursorX + characters[4].Width), lines[1]);
        Assert.All(with.Skip(without.Length), v => Assert.Equal(Color.Red, v.Color));
        var uv = f.Effect.GetUnderlineCharUV();
        Assert.NotEqual(Vector2.Zero, uv);
        // All underline vertices share one texture point, so the line samples a single spot and
        // shows an even colour.
        Assert.All(with.Skip(without.Length), v => Assert.Equal(uv, v.Uv));
    }

    /// <summary>
    /// The pair is put in order and clamped to the text's indices 0 to 11: (9, 3) becomes 3 to 9,
    /// (-4, 2) becomes 0 to 2 and (5, 40) becomes 5 to 11.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 3, 9)]
    [InlineData(-4, 2, 0, 2)]
    [InlineData(5, 40, 5, 11)]
    public void A_custom_pair_underlines_its_characters_in_either_order(int a, int b, int first, int last)
    {
        using var f = new TextEffectFixture<ZovTextExpand>("0123456789AB", e =>
        {
            e.useUnderline = true;
            e.useCustomLineIndexArray = true;
            e.customLineIndexArray = new[] { (a, b) };
        });
        var characters = f.Text.CachedTextGenerator.Characters;

        var (with, without) = f.Meshes();

        var span = Assert.Single(Underlines(with, without));
        Assert.Equal((characters[first].CursorX, characters[last].CursorX + characters[last].Width), span);
    }

    [Fact]
    public void A_custom_pair_beyond_the_visible_characters_draws_nothing()
    {
        using var f = new TextEffectFixture<ZovTextExpand>("0123", e =>
        {
            e.useUnderline = true;
            e.useCustomLineIndexArray = true;
            // Put in order this is 4 to 20, and "0123" ends at index 3, so the range starts past
            // the last character; clamping its start as well would wrongly underline the 3.
            e.customLineIndexArray = new[] { (20, 4) };
        });

        var (with, without) = f.Meshes();

        Assert.Equal(without.Length, with.Length);
    }

    [Fact]
    public void A_custom_pair_across_lines_gives_one_segment_per_line()
    {
        using var f = new TextEffectFixture<ZovTextExpand>("ab\ncd\nef", e =>
        {
            e.useUnderline = true;
            e.useCustomLineIndexArray = true;
            // Indices 2 and 5 are the line breaks, so 1 to 6 splits into "b", "cd" and "e", which
            // are characters 1, 3 to 4, and 6.
            e.customLineIndexArray = new[] { (1, 6) };
        });
        var characters = f.Text.CachedTextGenerator.Characters;

        var (with, without) = f.Meshes();
        var lines = Underlines(with, without);

        Assert.Equal(3, lines.Count);
        Assert.Equal((characters[1].CursorX, characters[1].CursorX + characters[1].Width), lines[0]);
        Assert.Equal((characters[3].CursorX, characters[4].CursorX + characters[4].Width), lines[1]);
        Assert.Equal((characters[6].CursorX, characters[6].CursorX + characters[6].Width), lines[2]);
    }
}
