namespace Kestrin.ContentTool;

/// <summary>Colours along a cosine curve per channel: smooth, bright palettes from four triples.</summary>
internal readonly record struct CosinePalette(Rgb Base, Rgb Swing, Rgb Rate, Rgb Shift)
{
    public Rgb At(float t) => new(
        Base.R + Swing.R * MathF.Cos(Periodic.Tau * (Rate.R * t + Shift.R)),
        Base.G + Swing.G * MathF.Cos(Periodic.Tau * (Rate.G * t + Shift.G)),
        Base.B + Swing.B * MathF.Cos(Periodic.Tau * (Rate.B * t + Shift.B)));
}

/// <summary>A mirrored kaleidoscope of waves; it turns by one wedge per loop, which maps it onto itself.</summary>
internal sealed class Kaleidoscope(int wedges, CosinePalette palette, int seed) : ILayer
{
    private readonly (float A, float B, float C)[] _waves = Enumerable.Range(0, 4)
        .Select(i => (18 * (Periodic.Hash(i, 1, seed) - 0.5f), 18 * (Periodic.Hash(i, 2, seed) - 0.5f), Periodic.Tau * Periodic.Hash(i, 3, seed)))
        .ToArray();

    public void Paint(Canvas canvas, float phase)
    {
        float wedge = Periodic.Tau / wedges, turn = phase * wedge;
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                float dx = (x + 0.5f - canvas.Width / 2f) / canvas.Unit, dy = (y + 0.5f - canvas.Height / 2f) / canvas.Unit;
                float r = MathF.Sqrt(dx * dx + dy * dy), angle = MathF.Atan2(dy, dx) + turn;
                float folded = MathF.Abs(angle - wedge * MathF.Floor(angle / wedge) - wedge / 2);
                float px = r * MathF.Cos(folded), py = r * MathF.Sin(folded), sum = 0;
                foreach (var (a, b, c) in _waves)
                {
                    sum += MathF.Sin(a * px + b * py + c + Periodic.Tau * phase);
                }
                float t = sum * 0.25f + r * 1.2f;
                float rim = 0.65f + 0.35f * MathF.Cos(sum * 3);
                canvas[x, y] = palette.At(t) * rim * (1 - 0.45f * Periodic.Smooth(0.3f, 1.1f, r));
            }
        }
    }
}

/// <summary>
/// Overlapping rows of fan-shaped scales drawn as rings in three shades, the rings moving outwards three
/// rings per loop so that every ring comes back to its own shade.
/// </summary>
internal sealed class Scales(float radius, int rings, CosinePalette palette, Rgb line) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        float r = radius * canvas.Unit;
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                // the lowest (front-most) fan whose circle holds the point
                int row = (int)MathF.Floor(y / (r * 0.5f)) + 2;
                Rgb? colour = null;
                for (int k = row; k >= row - 3 && colour is null; k--)
                {
                    float cy = k * r * 0.5f, shift = (k & 1) * r;
                    float cx = MathF.Round((x - shift) / (2 * r)) * 2 * r + shift;
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    if (d < r && y < cy)
                    {
                        float ring = d / r * rings - 3 * phase;
                        float inRing = ring - MathF.Floor(ring);
                        int shade = (int)MathF.Floor(ring) % 3;
                        var fill = palette.At(k * 0.07f + (shade < 0 ? shade + 3 : shade) * 0.12f);
                        colour = inRing < 0.18f ? line : fill;
                    }
                }
                canvas[x, y] = colour ?? line;
            }
        }
    }
}

/// <summary>Hexagonal tiles in shifting colours with a sheen sweeping across once per loop.</summary>
internal sealed class Mosaic(float tile, CosinePalette palette, Rgb grout, int seed) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        float size = tile * canvas.Unit;
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                // axial hex coordinates of the nearest centre, pointy side up
                float q = (MathF.Sqrt(3) / 3 * x - y / 3f) / size, s = 2f / 3 * y / size;
                var (cq, cs) = RoundHex(q, s);
                float cx = size * MathF.Sqrt(3) * (cq + cs / 2f), cy = size * 1.5f * cs;
                float edge = HexDistance(x - cx, y - cy) / size;
                float u = cx / canvas.Width, v = cy / canvas.Height;
                float t = u * 0.6f + v * 0.9f + 0.25f * Periodic.Hash(cq, cs, seed);
                float sheen = MathF.Exp(-MathF.Pow((Periodic.Wrap(u * 0.5f + v * 0.5f - phase) - 0.5f) * 7, 2));
                var colour = palette.At(t) * (0.85f + 0.15f * (1 - edge)) + new Rgb(1, 1, 1) * (0.35f * sheen);
                canvas[x, y] = edge > 0.88f ? Rgb.Lerp(colour, grout, Math.Clamp((edge - 0.88f) * 20, 0, 1)) : colour;
            }
        }
    }

    private static (int Q, int S) RoundHex(float q, float s)
    {
        float r = -q - s;
        int rq = (int)MathF.Round(q), rs = (int)MathF.Round(s), rr = (int)MathF.Round(r);
        float dq = MathF.Abs(rq - q), ds = MathF.Abs(rs - s), dr = MathF.Abs(rr - r);
        if (dq > ds && dq > dr)
        {
            rq = -rs - rr;
        }
        else if (ds > dr)
        {
            rs = -rq - rr;
        }
        return (rq, rs);
    }

    /// <summary>0 at a hexagon's centre, 1 on its edge (for a hexagon of circumradius 1).</summary>
    private static float HexDistance(float dx, float dy)
    {
        dx = MathF.Abs(dx);
        dy = MathF.Abs(dy);
        return Math.Max(dx * 2 / MathF.Sqrt(3), dx / MathF.Sqrt(3) + dy);
    }
}
