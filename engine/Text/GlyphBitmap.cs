namespace Engine;

/// <summary>
/// Coverage of one rasterised glyph (one byte per pixel, rows from the top) and where it sits relative to
/// the pen: <see cref="BearingX"/> pixels right of it, <see cref="BearingTop"/> pixels above the baseline.
/// </summary>
internal sealed record GlyphBitmap(int Width, int Height, int BearingX, int BearingTop, byte[] Coverage)
{
    public static readonly GlyphBitmap Empty = new(0, 0, 0, 0, Array.Empty<byte>());

    public bool HasInk => Width > 0 && Height > 0 && Coverage.AsSpan().IndexOfAnyExcept((byte)0) >= 0;

    /// <summary>
    /// A heavier copy for synthetic bold: stems grow <paramref name="strength"/> pixels to the right and
    /// half that upwards, like a pen stroke along the outline.
    /// </summary>
    public GlyphBitmap Emboldened(int strength)
    {
        if (!HasInk || strength <= 0)
        {
            return this;
        }
        int up = strength / 2;
        int width = Width + strength;
        int height = Height + up;
        var widened = new byte[width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                byte max = 0;
                for (int k = Math.Max(0, x - strength); k <= Math.Min(Width - 1, x); k++)
                {
                    max = Math.Max(max, Coverage[y * Width + k]);
                }
                widened[y * width + x] = max;
            }
        }
        var raised = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                byte max = 0;
                for (int k = Math.Max(0, y - up); k <= Math.Min(Height - 1, y); k++)
                {
                    max = Math.Max(max, widened[k * width + x]);
                }
                raised[y * width + x] = max;
            }
        }
        return new GlyphBitmap(width, height, BearingX, BearingTop + up, raised);
    }
}
