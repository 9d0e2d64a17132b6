using Raylib_cs;

namespace Engine;

/// <summary>Glyph rasterisation through Raylib's CPU font functions (no window needed).</summary>
internal static unsafe class RaylibFontRasterizer
{
    /// <summary>
    /// Rasterises code points of one font so that ascender minus descender spans <paramref name="pixelHeight"/>
    /// pixels. Code points the font lacks come back empty.
    /// </summary>
    public static GlyphBitmap[] Rasterize(byte[] fontData, int ascender, int descender, int pixelHeight, ReadOnlySpan<int> codePoints)
    {
        var result = new GlyphBitmap[codePoints.Length];
        if (codePoints.Length == 0)
        {
            return result;
        }
        // The rasteriser measures each glyph's top from the ascender line, truncated to whole pixels.
        float scale = pixelHeight / (float)(ascender - descender);
        int ascent = (int)(ascender * scale);
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData.Length, pixelHeight, points, codePoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            Array.Fill(result, GlyphBitmap.Empty);
            return result;
        }
        try
        {
            for (int i = 0; i < codePoints.Length; i++)
            {
                var image = glyphs[i].Image;
                if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
                {
                    result[i] = GlyphBitmap.Empty;
                    continue;
                }
                var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
                result[i] = new GlyphBitmap(image.Width, image.Height, glyphs[i].OffsetX, ascent - glyphs[i].OffsetY, coverage);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
        }
        return result;
    }
}
