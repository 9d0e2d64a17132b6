namespace Kestrin.ContentTool;

/// <summary>A linear-ish colour with channels from 0 to 1 (values above 1 clip when the canvas is encoded).</summary>
internal readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public static Rgb operator +(Rgb a, Rgb b) => new(a.R + b.R, a.G + b.G, a.B + b.B);

    public static Rgb operator *(Rgb a, float k) => new(a.R * k, a.G * k, a.B * k);

    public static Rgb Lerp(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    /// <summary>The colour at <paramref name="t"/> along stops sorted by position.</summary>
    public static Rgb Along(IReadOnlyList<(float At, Rgb Colour)> stops, float t)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Colour;
        }
        for (int i = 1; i < stops.Count; i++)
        {
            if (t <= stops[i].At)
            {
                var (a, b) = (stops[i - 1], stops[i]);
                return Lerp(a.Colour, b.Colour, (t - a.At) / Math.Max(b.At - a.At, 1e-6f));
            }
        }
        return stops[^1].Colour;
    }
}
