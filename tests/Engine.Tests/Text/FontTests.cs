/*
 * Loads the shipped font and checks its glyphs through the texture page they are rasterised into.
 * Most tests lay out a short text with a TextGenerator, then look at the quads it made, at
 * character widths or at the texels under the first quad. Glyphs land on the page on demand, when
 * text is populated or characters are requested, so a page can grow or be rebuilt between two
 * layouts. UVs taken before such a change no longer fit, and the text must be populated again
 * before its texels are read.
 */
namespace Engine.Tests.Text;

public class FontTests
{
    [Theory]
    [InlineData("Play Settings Shop")]
    [InlineData("Jouer à nouveau ! Œuvre, été, ça, où, naïf, «Très bien»")]
    [InlineData("Größe ÄÖÜäöüß ẞ „Spiel“")]
    [InlineData("¡Jugar! ¿Niño? áéíóúñü ÁÉÍÓÚÑÜ")]
    [InlineData("Coração São João ãõâêôç ÃÕÂÊÔÇ")]
    [InlineData("Играть Ёлка ёж ЪЫЬЭЮЯ ъыьэюя")]
    [InlineData("开始游戏。继续？「关卡」（第1关）")]
    [InlineData("開始遊戲，繼續！關卡")]
    [InlineData("ゲームを始める・ショップ「ーっゃ」")]
    [InlineData("게임 시작 가나다 힣 설정하시겠습니까?")]
    [InlineData("…—–“”‘’€$¥₩×÷½✓")]
    public void Every_character_of_each_language_gets_a_glyph(string sample)
    {
        var warnings = new List<string>();
        var font = TextFixtures.LoadFont(warnings);
        var generator = new TextGenerator();

        generator.Populate(sample, TextFixtures.Unbounded(font));

        // HasCharacter takes a code point, so the sample is walked by rune instead of by char.
        Assert.All(sample.EnumerateRunes(), r => Assert.True(font.HasCharacter(r.Value), $"U+{r.Value:X4}"));
        // Each inked character is two triangles, and white space draws nothing: "Play Settings
        // Shop" has 16 inked characters and so 96 vertices.
        Assert.Equal(6 * TextFixtures.InkedCharacters(sample), generator.VertexCount);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Hangul_is_drawn_from_the_Korean_face_even_where_the_CJK_face_has_it()
    {
        // U+AC00 is one of the few syllables the CJK face carries; drawing it from there would mix two designs.
        var font = TextFixtures.LoadFont();
        var korean = Font.FromBytes("Korean", TextFixtures.FontFile(Font.KoreanFile));
        var cjk = Font.FromBytes("CJK", TextFixtures.FontFile(Font.CjkFile));

        // The advance of the same syllable at 40 pixels identifies the face it was drawn from.
        float Width(Font f)
        {
            var generator = new TextGenerator();
            generator.Populate("가", TextFixtures.Unbounded(f, 40));
            return generator.Characters[0].Width;
        }

        Assert.Equal(Width(korean), Width(font), 3);
        // The two faces must differ in width, or the check above would also pass with the wrong
        // face.
        Assert.NotEqual(Width(cjk), Width(font), 3);
    }

    [Fact]
    public void A_code_point_no_face_has_is_left_out_and_reported_once()
    {
        var warnings = new List<string>();
        var font = TextFixtures.LoadFont(warnings);
        var generator = new TextGenerator();
        // U+10FFFD takes two chars in UTF-16, so "a" is at index 0, the pair at 1 and 2, and "b"
        // at 3.
        string text = "a\U0010FFFDb";

        // The missing code point is met three times, in two different texts and in a direct
        // request at another size, and still gives a single warning.
        generator.Populate(text, TextFixtures.Unbounded(font));
        generator.Populate(text + " ", TextFixtures.Unbounded(font));
        font.RequestCharacters("\U0010FFFD", 30);

        Assert.Equal(12, generator.VertexCount);
        Assert.Equal(0, generator.Characters[1].Width);
        // The missing character leaves no gap: "b" starts exactly where "a" ends.
        Assert.Equal(generator.Characters[0].CursorX + generator.Characters[0].Width, generator.Characters[3].CursorX, 3);
        Assert.Single(warnings);
        Assert.Contains("U+10FFFD", warnings[0]);
    }

    [Fact]
    public void Requested_characters_are_ready_before_any_text_uses_them()
    {
        var font = TextFixtures.LoadFont();
        string dictionary = "开始游戏设置商店关卡继续退出";
        // The size must match that of the layout below, since glyphs are rasterised for a given
        // pixel size.
        font.RequestCharacters(dictionary, 32);
        int version = font.Texture.Version;

        new TextGenerator().Populate(dictionary[..6], TextFixtures.Unbounded(font, 32));

        // Version changes when new glyphs are written to the page, so an equal number shows that
        // the layout found its six characters there already.
        Assert.Equal(version, font.Texture.Version);
    }

    [Fact]
    public void Glyphs_are_white_with_coverage_in_alpha()
    {
        var font = TextFixtures.LoadFont();
        var generator = new TextGenerator();
        generator.Populate("H", TextFixtures.Unbounded(font, 40));
        // Vertices 0 and 2 are opposite corners of the quad, so the sample point can be given as
        // fractions: a tenth of the way across and halfway up.
        var v = generator.Vertices;

        // The centre of the left stem of an H is fully covered; the corners of the page are empty.
        var stem = font.Texture.GetPixelBilinear(v[0].Uv.X + (v[2].Uv.X - v[0].Uv.X) * 0.1f, (v[0].Uv.Y + v[2].Uv.Y) / 2);
        Assert.Equal(Color.White, stem);
        // Empty texels are white too and only their alpha is zero, so filtering across a glyph's
        // edge blends coverage and leaves the colour alone.
        Assert.Equal(Color.White.WithAlpha(0), font.Texture.GetPixel(font.Texture.Width - 1, 0));
    }

    [Fact]
    public void Growing_the_page_keeps_earlier_glyphs_and_tells_listeners()
    {
        var font = TextFixtures.LoadFont();
        var generator = new TextGenerator();
        generator.Populate("Ag", TextFixtures.Unbounded(font, 40));
        // Texels copies the alpha values out, so they stay comparable after the page has changed.
        var before = Texels(font, generator.Vertices);
        int rebuilt = 0;
        // Subscribing after the first layout keeps the count to what the large request causes.
        font.AtlasRebuilt += _ => rebuilt++;

        // Enough large ideographs to overflow the first page.
        font.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 400).Select(c => (char)c)), 64);
        // UVs are fractions of the page size, so the old ones point elsewhere once it has grown. A
        // new layout fetches the current ones.
        generator.Populate("Ag", TextFixtures.Unbounded(font, 40));

        Assert.True(font.Texture.Width * font.Texture.Height > GlyphAtlas.InitialSize * GlyphAtlas.InitialSize);
        Assert.Equal(1, rebuilt);
        Assert.Equal(before, Texels(font, generator.Vertices));
    }

    [Fact]
    public void A_full_page_is_rebuilt_and_texts_still_get_their_glyphs()
    {
        var warnings = new List<string>();
        var font = TextFixtures.LoadFont(warnings);
        // This font takes no part in the large request, so its "A" serves as the undisturbed
        // reference.
        var fresh = TextFixtures.LoadFont();
        var generator = new TextGenerator();
        var expected = new TextGenerator();
        expected.Populate("A", TextFixtures.Unbounded(fresh, 40));
        int rebuilt = 0;
        font.AtlasRebuilt += _ => rebuilt++;

        // Ideographs at the largest size: far more than the largest page holds.
        font.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 320).Select(c => (char)c)), Font.MaxPixelSize);
        generator.Populate("A", TextFixtures.Unbounded(font, 40));

        Assert.Contains(warnings, w => w.Contains("full", StringComparison.Ordinal));
        // How many rebuilds the request takes is left open; listeners must hear of at least one.
        Assert.True(rebuilt >= 1);
        // The glyph may sit at another place on each page, so coverage is compared and not UVs.
        Assert.Equal(Texels(fresh, expected.Vertices), Texels(font, generator.Vertices));
    }

    [Fact]
    public void Synthetic_bold_is_wider_and_heavier_than_regular()
    {
        var font = TextFixtures.LoadFont();
        var regular = new TextGenerator();
        var bold = new TextGenerator();
        regular.Populate("l", TextFixtures.Unbounded(font, 40));
        bold.Populate("l", TextFixtures.Unbounded(font, 40) with { Style = FontStyle.Bold });

        Assert.True(bold.Characters[0].Width > regular.Characters[0].Width);
        // A wider advance alone could be mere spacing. At least 30% more summed alpha shows that
        // the stroke itself got thicker.
        Assert.True(Coverage(font, bold.Vertices) > Coverage(font, regular.Vertices) * 1.3f);
    }

    [Fact]
    public void Files_that_are_not_fonts_are_refused_with_a_clear_error()
    {
        // Twelve binary bytes and a line of plain text must both end in InvalidDataException, the
        // error a caller can expect for unusable content.
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("Broken", new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }));
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("Text", "not a font at all"u8.ToArray()));
    }

    /// <summary>Alpha of every texel under the first glyph quad, row by row.</summary>
    private static byte[] Texels(Font font, IReadOnlyList<Vertex> quad)
    {
        var page = font.Texture;
        // Multiplying a UV by the page size gives the texel edge back, but the float product can
        // fall just short of the whole number. Rounding avoids losing a row or column to
        // truncation.
        int x0 = (int)MathF.Round(quad[0].Uv.X * page.Width);
        int x1 = (int)MathF.Round(quad[2].Uv.X * page.Width);
        int y0 = (int)MathF.Round(quad[0].Uv.Y * page.Height);
        int y1 = (int)MathF.Round(quad[2].Uv.Y * page.Height);
        var texels = new List<byte>();
        // The upper edges are exclusive, and corner 0 is expected to hold the smaller UVs; the
        // other way round, the loops would collect nothing.
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                texels.Add(page.GetPixel(x, y).ToBytes().A);
            }
        }
        return texels.ToArray();
    }

    /// <summary>
    /// A fully covered texel counts as 1 and one with alpha 51 as 0.2, so the sum is the inked area
    /// in texels.
    /// </summary>
    private static float Coverage(Font font, IReadOnlyList<Vertex> quad) => Texels(font, quad).Sum(static a => a / 255f);
}
