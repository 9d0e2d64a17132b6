namespace Engine;

/// <summary>Which glyph image: a code point at a rasterised pixel size, plain or synthetic bold.</summary>
internal readonly record struct GlyphKey(int CodePoint, int PixelSize, bool Bold);

/// <summary>
/// A glyph ready for layout, in pixels of its pixel size: the advance, the image size, its offset from the
/// pen (right, and up from the baseline to its top) and its top-left corner in the font's atlas page.
/// </summary>
internal readonly record struct Glyph(float Advance, int Width, int Height, int BearingX, int BearingTop, int AtlasX, int AtlasY)
{
    /// <summary>Takes no room and draws nothing (controls, and code points no face has).</summary>
    public static readonly Glyph None = default;

    public bool HasImage => Width > 0 && Height > 0;
}
