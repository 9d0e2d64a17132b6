namespace Engine;

/// <summary>One TrueType file of a font, optionally limited to the code points it should serve.</summary>
internal sealed class FontFace
{
    private readonly Func<int, bool>? _serves;

    public FontFace(byte[] data, Func<int, bool>? serves = null)
    {
        Data = data;
        File = TrueTypeFile.Parse(data);
        _serves = serves;
    }

    public byte[] Data { get; }

    public TrueTypeFile File { get; }

    public bool Has(int codePoint) => (_serves?.Invoke(codePoint) ?? true) && File.GlyphIndex(codePoint) != 0;

    /// <summary>Advance width as a fraction of the em.</summary>
    public float AdvanceEm(int codePoint) => File.AdvanceWidth(File.GlyphIndex(codePoint)) / (float)File.UnitsPerEm;

    /// <summary>Rasterises code points at an em size in pixels, so every face of a font matches in size.</summary>
    public GlyphBitmap[] Rasterize(int emPixels, ReadOnlySpan<int> codePoints)
    {
        int span = File.Ascender - File.Descender;
        int pixelHeight = Math.Max(1, (int)MathF.Round(emPixels * span / (float)File.UnitsPerEm));
        return RaylibFontRasterizer.Rasterize(Data, File.Ascender, File.Descender, pixelHeight, codePoints);
    }
}
