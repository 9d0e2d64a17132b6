/*
 * Paints the sky and what hangs in it. SkyGradient overwrites every pixel, so it has to come
 * before the others. Stars and Aurora then add light to what is there, Glow adds a halo and blends
 * a disc over it, and Clouds blend over whatever was painted earlier. Aurora and Clouds build
 * their noise once and only sample it in Paint, while Stars works out each star again from its
 * hashes.
 */
namespace Kestrin.ContentTool;

/// <summary>A vertical gradient over the whole picture.</summary>
internal sealed class SkyGradient((float At, Rgb Colour)[] stops) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        for (int y = 0; y < canvas.Height; y++)
        {
            var colour = Rgb.Along(stops, (y + 0.5f) / canvas.Height);
            for (int x = 0; x < canvas.Width; x++)
            {
                canvas[x, y] = colour;
            }
        }
    }
}

/// <summary>A sun or moon: a disc with a soft halo; a moon may be a crescent, its shadow showing the sky behind.</summary>
internal sealed class Glow(float u, float v, float radius, Rgb disc, Rgb halo, float haloReach, float crescent = 0) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        float cx = u * canvas.Width, cy = v * canvas.Height, r = radius * canvas.Unit, reach = haloReach * canvas.Unit;
        float shadowX = cx + crescent * r, shadowY = cy - crescent * r * 0.35f;
        // At four reaches past the rim the halo is down to about 2%, so cutting it off there
        // barely shows.
        int extent = (int)(r + reach * 4);
        for (int y = Math.Max(0, (int)cy - extent); y < Math.Min(canvas.Height, (int)cy + extent); y++)
        {
            for (int x = Math.Max(0, (int)cx - extent); x < Math.Min(canvas.Width, (int)cx + extent); x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                canvas.Add(x, y, halo * MathF.Exp(-Math.Max(d - r, 0) / reach));
                float cover = Math.Clamp(r - d + 0.5f, 0, 1);
                if (crescent > 0 && cover > 0)
                {
                    float ds = MathF.Sqrt((x - shadowX) * (x - shadowX) + (y - shadowY) * (y - shadowY));
                    // Removes cover where a second disc of the same radius, shifted right and up,
                    // overlaps the first. The disc is left unpainted there, so the sky and halo
                    // already on the canvas remain visible.
                    cover *= 1 - Math.Clamp(r - ds + 0.5f, 0, 1);
                }
                canvas.Blend(x, y, disc, cover);
            }
        }
    }
}

/// <summary>Stars scattered over the upper part of the sky, twinkling in whole cycles.</summary>
internal sealed class Stars(int count, float lowestV, int seed, Rgb colour) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        for (int i = 0; i < count; i++)
        {
            // The power draws stars towards the top: a hash of 0.5 lands at about a third of
            // lowestV.
            float u = Periodic.Hash(i, 1, seed), v = MathF.Pow(Periodic.Hash(i, 2, seed), 1.6f) * lowestV;
            float size = Periodic.Hash(i, 3, seed), twinkle = Periodic.Wave(phase, 1 + i % 3, Periodic.Hash(i, 4, seed));
            // Stars also dim towards lowestV, keeping 40% there; lowestV must not be zero.
            float brightness = (0.35f + 0.65f * size) * (0.7f + 0.3f * twinkle) * (1 - 0.6f * v / lowestV);
            float radius = (0.3f + size * size * 1.3f) * canvas.Unit / 1080;
            canvas.Dot(u * canvas.Width, v * canvas.Height, radius, colour * brightness, 1, additive: true);
        }
    }
}

/// <summary>Curtains of polar light above a wavering lower edge, in two colours.</summary>
internal sealed class Aurora(float baseV, float amplitude, Rgb low, Rgb high, int seed) : ILayer
{
    private readonly Profile _edge = new(new Rng((ulong)seed), 1, 5, 1.2f);
    /// <summary>
    /// Higher frequencies than the edge's give narrow streaks, and the next seed keeps the two
    /// outlines unrelated.
    /// </summary>
    private readonly Profile _streaks = new(new Rng((ulong)seed + 1), 12, 40, 0.6f);

    public void Paint(Canvas canvas, float phase)
    {
        // The edge's two parts are weighted 0.8 and 0.2, so it cannot sink below baseV + amplitude
        // and lower rows can be skipped.
        int bottom = (int)(Math.Min(1, baseV + amplitude) * canvas.Height);
        for (int x = 0; x < canvas.Width; x++)
        {
            float u = (x + 0.5f) / canvas.Width;
            float edge = baseV + amplitude * _edge.At(u + phase) * 0.8f + amplitude * 0.2f * Periodic.Wave(phase, 2, u * 3);
            // Streaks slide against the edge, each by one whole width per loop, the period of both
            // profiles. The result stays between 0.1 and 1.
            float streak = 0.55f + 0.45f * _streaks.At(u - phase);
            for (int y = 0; y < bottom; y++)
            {
                float above = edge - (y + 0.5f) / canvas.Height;
                if (above < -0.01f)
                {
                    continue;
                }
                // Fades in across the edge over 0.02 heights, then drops to about 37% at 0.12
                // above it.
                float strength = Periodic.Smooth(-0.01f, 0.01f, above) * MathF.Exp(-Math.Max(above, 0) / 0.12f) * streak;
                canvas.Add(x, y, Rgb.Lerp(low, high, Math.Clamp(above / 0.25f, 0, 1)) * (strength * 0.9f));
            }
        }
    }
}

/// <summary>Cloud banks between two heights, swaying sideways by up to <c>sway</c> widths.</summary>
internal sealed class Clouds(float topV, float bottomV, float scale, float coverage, Rgb lit, Rgb shade, float sway, int seed) : ILayer
{
    private readonly NoiseTile _tile = new(seed, 5);

    public void Paint(Canvas canvas, float phase)
    {
        for (int y = (int)(topV * canvas.Height); y < Math.Min(canvas.Height, (int)(bottomV * canvas.Height)); y++)
        {
            // A half sine, 0 at both heights and 1 midway, so the bank has no hard border.
            float v = (y + 0.5f) / canvas.Height, band = MathF.Sin(MathF.PI * (v - topV) / (bottomV - topV));
            for (int x = 0; x < canvas.Width; x++)
            {
                float u = (x + 0.5f) / canvas.Width;
                float n = _tile.At((u + sway * Periodic.Wave(phase, 1, 0.25f)) * scale, y / canvas.Unit * scale * 2.2f);
                // Coverage sets the noise threshold: at 0.6, noise below 0.4 stays clear and 0.52
                // is fully cloud.
                float alpha = Periodic.Smooth(1 - coverage, 1.12f - coverage, n) * band;
                if (alpha > 0)
                {
                    // Thin cloud takes the shade colour and turns fully lit once the noise is 0.25
                    // above the threshold.
                    float light = Math.Clamp((n - (1 - coverage)) * 4, 0, 1);
                    canvas.Blend(x, y, Rgb.Lerp(shade, lit, light), alpha * 0.9f);
                }
            }
        }
    }
}
