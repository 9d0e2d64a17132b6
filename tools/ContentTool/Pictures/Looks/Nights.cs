/*
 * Composes night scenes as layer lists that run from sky to vignette. Each method draws a
 * waterline or other positions from an Rng made from its seed, then reuses them across layers so
 * that the parts meet. Layers with a random pattern of their own get distinct offsets of the seed,
 * which keeps their patterns apart. Fireflies alone has no water and borrows its hills from
 * Landscapes.Ranges.
 */
namespace Kestrin.ContentTool;

/// <summary>Night scenes: cities by a river, fireflies at dusk, the milky way over a lake, fireworks, a lighthouse.</summary>
internal static class Nights
{
    private static Rgb H(uint rgb) => Rgb.Hex(rgb);

    /// <summary>
    /// Used by the harbour and by about half of the cities; the arrays are shared between scenes,
    /// so nothing should write to them.
    /// </summary>
    private static readonly Rgb[] s_warmWindows = [H(0xFFD27A), H(0xFFC15E), H(0xFFE8B0), H(0xFFB347)];
    private static readonly Rgb[] s_neonWindows = [H(0x7AF5FF), H(0xFF7AD9), H(0xFFE07A), H(0xB0A8FF), H(0xFFFFFF)];

    /// <summary>
    /// Stacks two skylines on one river line, the far one first so that the near one covers it.
    /// </summary>
    public static Scene City(int seed)
    {
        var rng = new Rng((ulong)seed);
        var (top, glow, wall) = rng.Pick(new[]
        {
            (H(0x0B0E2A), H(0xB2456E), H(0x0F1024)),
            (H(0x07142B), H(0x2F7F9E), H(0x081221)),
            (H(0x160A2E), H(0xE0785A), H(0x140C22)),
            (H(0x0A1A1F), H(0x7E5CC2), H(0x0B1418)),
        });
        // Chosen once, so both skylines are lit in the same style.
        var windows = rng.Chance(0.5) ? s_neonWindows : s_warmWindows;
        // Every level below is measured from this line. At 0.66 the far skyline gets levels 0.54
        // and 0.36 and the near one 0.61 and 0.44; the far wall is also mixed 35% towards the
        // glow, which sets it back.
        float riverV = (float)rng.Range(0.64, 0.7);
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, top), (riverV * 0.9f, glow), (1, glow)]),
            new Stars(250, 0.4f, seed + 1, H(0xFFFFFF)),
            new Glow((float)rng.Range(0.2, 0.8), (float)rng.Range(0.1, 0.2), 0.045f, H(0xFFF6E6), H(0xFFE6C8) * 0.12f, 0.1f, 0.4f),
            new Skyline(seed + 2, riverV, riverV - 0.12f, riverV - 0.3f, Rgb.Lerp(wall, glow, 0.35f), windows, 0.25f, 0.004f, 14),
            new Skyline(seed + 3, riverV, riverV - 0.05f, riverV - 0.22f, wall, windows, 0.45f, 0.012f, 20),
            new Water(riverV, top, 0.8f, 0.5f, H(0xFFE6B0) * 0.4f, seed + 4),
            new Vignette(0.35f),
        };
        return new Scene(layers);
    }

    /// <summary>
    /// The sky is the same for all seeds; the seed moves the moon, the hills and the particles. The
    /// fireflies follow the hills in the list, so they glow in front of them.
    /// </summary>
    public static Scene Fireflies(int seed)
    {
        var rng = new Rng((ulong)seed);
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, H(0x262B63)), (0.4f, H(0x6A58A0)), (0.58f, H(0xE89A8A)), (1, H(0x2A2340))]),
            new Stars(200, 0.35f, seed + 1, H(0xFFFFFF)),
            new Glow((float)rng.Range(0.2, 0.8), 0.14f, 0.035f, H(0xFFF4E0), H(0xFFE9C9) * 0.1f, 0.08f, 0.5f),
        };
        layers.AddRange(Landscapes.Ranges(rng, 3, 0.55f, 0.8f, H(0x4A3E6B), H(0x120E1E), H(0x5B4B8A), 1.7f, TreeShape.Round));
        layers.Add(new Particles(ParticleKind.Firefly, 90, 0.006f, [H(0xE6FF7A), H(0xFFF27A), H(0xB8FF8A)], seed + 2, 0.45f, 0.95f));
        layers.Add(new Vignette(0.35f));
        return new Scene(layers);
    }

    /// <summary>
    /// The milky band is a Clouds layer in the picked colour, placed before the stars so that they
    /// shine over it. Sky stop, clouds, stars, ridge and water share the drawn shore; the few Snow
    /// particles end at 0.6 of it, or 0.36 for a shore at 0.6.
    /// </summary>
    public static Scene StarLake(int seed)
    {
        var rng = new Rng((ulong)seed);
        var band = rng.Pick(new[] { H(0x6A7FD6), H(0xB07AD6), H(0x5AB8C9) });
        float shore = (float)rng.Range(0.58, 0.64);
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, H(0x0A1030)), (shore, H(0x34437A)), (1, H(0x141C40))]),
            new Clouds(0.02f, shore, 1.3f, 0.5f, band * 0.85f, band * 0.3f, 0.004f, seed + 1),
            new Stars(1400, shore, seed + 2, H(0xFFFFFF)),
            new Particles(ParticleKind.Snow, 6, 0.004f, [H(0xFFFFFF)], seed + 3, 0, shore * 0.6f),
            new Ridge(seed + 4, shore, 0.12f, H(0x0A0E1F), H(0x05070F), H(0x15204A), 0.2f, 1.2f, 0.006f, TreeShape.Pine, 80, 0.015f),
            new Water(shore, H(0x05081A), 0.85f, 0.5f, H(0xAFC4FF) * 0.2f, seed + 5),
            new Vignette(0.4f),
        };
        return new Scene(layers);
    }

    /// <summary>
    /// Only the quay line is drawn here; the remaining variety comes from the layer seeds. The
    /// fireworks come before the skyline, so buildings hide sparks that fall behind them. Burst
    /// centres lie 0.08 to 0.38 down the picture, well above the quay at 0.66 or lower.
    /// </summary>
    public static Scene Harbour(int seed)
    {
        var rng = new Rng((ulong)seed);
        float quay = (float)rng.Range(0.66, 0.72);
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, H(0x080A24)), (quay * 0.8f, H(0x2E2458)), (quay, H(0x5A3A6A)), (1, H(0x2A1E4A))]),
            new Stars(150, 0.4f, seed + 1, H(0xFFFFFF)),
            new Fireworks(9, 0.3f, [H(0xFF5A5A), H(0xFFD35A), H(0x5AD1FF), H(0xB45AFF), H(0x7AFF8A), H(0xFFFFFF)], seed + 2),
            new Skyline(seed + 3, quay, quay - 0.04f, quay - 0.15f, H(0x0E0B1A), s_warmWindows, 0.4f, 0.005f, 24),
            new Water(quay, H(0x0A0818), 0.85f, 0.5f, H(0xFFD35A) * 0.2f, seed + 4),
            new Vignette(0.3f),
        };
        return new Scene(layers);
    }

    /// <summary>
    /// The moon stays within 0.15 to 0.4 of the width and the tower within 0.6 to 0.78, so their
    /// centres never meet. The water starts at the ridge's own level, 0.01 below the horizon, and
    /// its light has the lamp's colour.
    /// </summary>
    public static Scene LighthouseNight(int seed)
    {
        var rng = new Rng((ulong)seed);
        float horizonV = (float)rng.Range(0.6, 0.66);
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, H(0x0A1230)), (horizonV, H(0x3A4E7A)), (1, H(0x3A4E7A))]),
            new Stars(600, horizonV * 0.8f, seed + 1, H(0xFFFFFF)),
            new Glow((float)rng.Range(0.15, 0.4), 0.15f, 0.04f, H(0xFFF8E8), H(0xDDE6FF) * 0.12f, 0.1f, 0.45f),
            new Clouds(0.2f, horizonV - 0.05f, 1.3f, 0.25f, H(0x6A7AA6), H(0x25305A), 0.01f, seed + 2),
            new Ridge(seed + 3, horizonV + 0.01f, 0.08f, H(0x121A30), H(0x0A0F1E), H(0x3A4E7A), 0.1f, 1.3f, 0.006f),
            new Lighthouse((float)rng.Range(0.6, 0.78), horizonV - 0.02f, 0.16f, H(0x0E1424), H(0xFFE9A8)),
            new Water(horizonV + 0.01f, H(0x0A1230), 0.7f, 0.7f, H(0xFFE9A8) * 0.25f, seed + 4),
            new Vignette(0.35f),
        };
        return new Scene(layers);
    }
}
