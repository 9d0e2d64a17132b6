/*
 * Composes outdoor scenes as lists of layers, from the sky at the back to a vignette at the front.
 * Each scene method seeds its own Rng, draws a palette or positions from it and hands seed + 1,
 * seed + 2 and so on to layers that need a seed of their own. Most hills come from Ranges, which
 * takes its seeds from the caller's Rng. The order of draws is therefore part of the result: a
 * draw added or moved changes what later draws give for the same seed.
 */
namespace Kestrin.ContentTool;

/// <summary>Outdoor scenes by day and dusk: misty peaks, coasts, flower fields, dunes, autumn woods, snow under polar light.</summary>
internal static class Landscapes
{
    private static Rgb H(uint rgb) => Rgb.Hex(rgb);

    /// <summary>Ranges of ridges from far to near, colours and haze shading from the first to the last.</summary>
    public static IEnumerable<ILayer> Ranges(Rng rng, int count, float fromV, float toV, Rgb far, Rgb near, Rgb haze,
        float roughness, TreeShape trees = TreeShape.None, float sway = 0.012f, float hazeStrength = 0.55f)
    {
        for (int i = 0; i < count; i++)
        {
            // Runs from 0 at the farthest ridge to 1 at the nearest; a single ridge counts as
            // nearest, which also avoids dividing zero by zero.
            float t = count == 1 ? 1 : (float)i / (count - 1);
            var colour = Rgb.Lerp(far, near, t);
            // Haze falls to none at the nearest ridge while sway grows from 0.2 to 1.2 times the
            // given value. Trees start above t = 0.3, so of five ridges the farthest two stay
            // bare, and of three or four only the farthest. The iterator is lazy: each seed is
            // drawn when the caller enumerates, and enumerating twice would draw again.
            yield return new Ridge((int)rng.NextBits(), fromV + (toV - fromV) * t, 0.16f - 0.06f * t, colour, colour * 0.8f, haze, hazeStrength * (1 - t),
                roughness, sway * (0.2f + t), t > 0.3f ? trees : TreeShape.None, 40 + i * 25, 0.02f + 0.025f * t);
        }
    }

    /// <summary>
    /// Varies by one of four palettes, the sun's place and, for about half the seeds, drifting
    /// petals.
    /// </summary>
    public static Scene MistyPeaks(int seed)
    {
        var rng = new Rng((ulong)seed);
        var (top, horizon, far, near, haze, sun) = rng.Pick(new[]
        {
            (H(0x8FA8D8), H(0xF6C6B8), H(0xB9B3CF), H(0x3F4A6B), H(0xF3D9D3), H(0xFFF1E0)),
            (H(0x7FB8B0), H(0xF1E7C9), H(0xA6C3B5), H(0x2F5349), H(0xE8EEDC), H(0xFFF6DA)),
            (H(0x3B3D73), H(0xE89A8B), H(0x8E7FA8), H(0x2A2547), H(0xD9A7A8), H(0xFFE0C8)),
            (H(0x9FC4E8), H(0xFCE9D8), H(0xA9BCD0), H(0x35516E), H(0xEEF2F5), H(0xFFFFFF)),
        });
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, top), (0.5f, horizon), (1, haze)]),
            new Glow((float)rng.Range(0.25, 0.75), (float)rng.Range(0.16, 0.3), 0.07f, sun, sun * 0.18f, 0.12f),
            new Clouds(0.08f, 0.3f, 1.5f, 0.3f, haze, Rgb.Lerp(far, haze, 0.4f), 0.01f, seed + 1),
        };
        // AddRange runs the iterator to its end here, so five ridge seeds are drawn before the
        // petal chance below. The ridges sit at 0.42, 0.545, 0.67, 0.795 and 0.92 of the height.
        layers.AddRange(Ranges(rng, 5, 0.42f, 0.92f, far, near, haze, 1.15f, TreeShape.Pine, hazeStrength: 0.4f));
        layers.Add(new Mist(0.62f, 0.1f, haze, 0.55f, 0.02f, seed + 2));
        if (rng.Chance(0.5))
        {
            layers.Add(new Particles(ParticleKind.Petal, 60, 0.008f, [H(0xF8C8D8), H(0xFBE1E8), H(0xF29BB5)], seed + 3));
        }
        layers.Add(new Vignette(0.25f));
        return new Scene(layers);
    }

    /// <summary>
    /// Hangs the whole scene on one drawn horizon, so that sky, sun, clouds, far shore, boats and
    /// water agree.
    /// </summary>
    public static Scene Coast(int seed)
    {
        var rng = new Rng((ulong)seed);
        var (top, horizon, sea, sun, cloud) = rng.Pick(new[]
        {
            (H(0x2E6DB4), H(0xBFE3F2), H(0x1E5A85), H(0xFFFBE8), H(0xFFFFFF)),
            (H(0x3A2E6E), H(0xFF9F6B), H(0x2B3A66), H(0xFFE3A1), H(0xFFC4A8)),
            (H(0x5C8FD6), H(0xFFD9A8), H(0x2F6A8F), H(0xFFF2CF), H(0xFFE8D6)),
            (H(0x1B2A4A), H(0xD9708A), H(0x1A2744), H(0xFFD1C2), H(0xE79AAE)),
        });
        // The sun is placed 0.04 to 0.16 above this horizon: at 0.6 its centre lies between 0.44
        // and 0.56, as heights count from the top.
        float horizonV = (float)rng.Range(0.55, 0.62), sunU = (float)rng.Range(0.3, 0.7);
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, top), (horizonV, horizon), (1, horizon)]),
            new Glow(sunU, horizonV - (float)rng.Range(0.04, 0.16), 0.055f, sun, sun * 0.25f, 0.1f),
            new Clouds(0.1f, horizonV - 0.05f, 1.2f, 0.35f, cloud, Rgb.Lerp(top, cloud, 0.5f), 0.015f, seed + 1),
            new Ridge(seed + 2, horizonV, 0.03f, Rgb.Lerp(top, sea, 0.5f), sea, horizon, 0.4f, 1.8f, 0.004f),
        };
        for (int i = 0; i < 1 + rng.Below(3); i++)
        {
            layers.Add(new Sailboat((float)rng.Range(0.1, 0.9), horizonV + 0.004f, (float)rng.Range(0.025, 0.045), sea * 0.5f, H(0xFAF6EE) * 0.9f));
        }
        // Takes the same horizon, sun position and sun colour as the layers above; change them
        // together or the water no longer matches the sky.
        layers.Add(new Water(horizonV, sea, 0.75f, sunU, sun, seed + 3));
        layers.Add(new Vignette(0.3f));
        return new Scene(layers);
    }

    /// <summary>
    /// Draws the light and the flower colours separately, so three skies and three petal sets make
    /// nine combinations.
    /// </summary>
    public static Scene Meadow(int seed)
    {
        var rng = new Rng((ulong)seed);
        var (top, horizon, hillFar, hillNear, sun) = rng.Pick(new[]
        {
            (H(0x79B7E8), H(0xFFF0C9), H(0x9CC98A), H(0x3E7D3A), H(0xFFF7D6)),
            (H(0xE98A6B), H(0xFFD58F), H(0xB5A86A), H(0x5A6B2E), H(0xFFE8B0)),
            (H(0x9B8FD9), H(0xFFC7B5), H(0x8FA88A), H(0x3F5E45), H(0xFFE6D6)),
        });
        Rgb[] petals = rng.Pick(new[]
        {
            new[] { H(0xF25C8E), H(0xFFD23F), H(0xFFFFFF), H(0xB15CF2) },
            new[] { H(0xFF7B54), H(0xFFB26B), H(0xFFD56B), H(0xE8F0F2) },
            new[] { H(0x6C9BF2), H(0xC3A6FF), H(0xFFFFFF), H(0xFFE27A) },
        });
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, top), (0.5f, horizon), (1, horizon)]),
            new Glow((float)rng.Range(0.2, 0.8), (float)rng.Range(0.25, 0.38), 0.08f, sun, sun * 0.3f, 0.15f),
            new Clouds(0.05f, 0.35f, 1.1f, 0.3f, H(0xFFFFFF), Rgb.Lerp(top, horizon, 0.6f), 0.01f, seed + 1),
        };
        // Three ridges at 0.48, 0.55 and 0.62; the nearer two carry round trees.
        layers.AddRange(Ranges(rng, 3, 0.48f, 0.62f, hillFar, hillNear, horizon, 2.1f, TreeShape.Round));
        layers.Add(new Flowers(260, 0.6f, 0.022f, petals, H(0xFFD23F) * 0.85f, hillNear * 0.7f, seed + 2));
        layers.Add(new Particles(ParticleKind.Petal, 30, 0.006f, petals, seed + 3, 0, 0.7f));
        layers.Add(new Vignette(0.25f));
        return new Scene(layers);
    }

    /// <summary>
    /// One draw decides between night and day, and that choice sets the palette, the stars and the
    /// size of the sun or moon together.
    /// </summary>
    public static Scene Dunes(int seed)
    {
        var rng = new Rng((ulong)seed);
        bool night = rng.Chance(0.3);
        var (top, horizon, far, near, sun) = night
            ? (H(0x1E2656), H(0x7A5C92), H(0x8A6482), H(0x3A2844), H(0xF4F1E1))
            : (H(0xF2A65A), H(0xFFE3B3), H(0xE9A86B), H(0xB8612E), H(0xFFF4D6));
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, top), (0.55f, horizon), (1, horizon)]),
        };
        // The stars take a seed of their own and draw nothing from rng, so this branch doesn't
        // shift the draws that follow.
        if (night)
        {
            layers.Add(new Stars(500, 0.6f, seed + 1, H(0xFFFFFF)));
        }
        layers.Add(new Glow((float)rng.Range(0.3, 0.7), (float)rng.Range(0.25, 0.4), night ? 0.05f : 0.13f, sun, sun * 0.2f, 0.14f, night ? 0.55f : 0));
        layers.AddRange(Ranges(rng, 4, 0.55f, 0.85f, far, near, horizon, 2.4f));
        layers.Add(new Vignette(0.3f));
        return new Scene(layers);
    }

    /// <summary>
    /// Builds its ridges itself instead of through Ranges, because each has its own colour from a
    /// list rather than a blend of two.
    /// </summary>
    public static Scene AutumnWoods(int seed)
    {
        var rng = new Rng((ulong)seed);
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, H(0x7DB4E0)), (0.45f, H(0xF8E3C0)), (1, H(0xF3D7B0))]),
            new Glow((float)rng.Range(0.3, 0.7), 0.3f, 0.06f, H(0xFFF6E0), H(0xFFD79A) * 0.3f, 0.2f),
            new Clouds(0.05f, 0.3f, 1.2f, 0.3f, H(0xFFFFFF), H(0xE8D8C8), 0.01f, seed + 3),
        };
        Rgb[] trees = [H(0xE8B070), H(0xE98A2E), H(0xD0542A), H(0x9A2E1E), H(0x4E1E12)];
        for (int i = 0; i < trees.Length; i++)
        {
            // Divides by 4 because there are five colours: haze goes from 0.3 at the first ridge
            // to 0 at the last. A sixth colour would make it negative unless the divisor changes
            // too. Heights run from 0.45 to 0.89.
            layers.Add(new Ridge((int)rng.NextBits(), 0.45f + 0.11f * i, 0.1f, trees[i], trees[i] * 0.75f, H(0xF8E3C0), 0.3f * (1 - i / 4f),
                1.8f, 0.004f * (i + 1), TreeShape.Round, 30 + i * 12, 0.03f + 0.012f * i));
        }
        layers.Add(new Mist(0.7f, 0.12f, H(0xFBE6C2), 0.4f, 0.02f, seed + 1));
        layers.Add(new Particles(ParticleKind.Leaf, 70, 0.012f, [H(0xE2572B), H(0xF2A33A), H(0xB8361E), H(0xF6C945)], seed + 2));
        layers.Add(new Vignette(0.3f));
        return new Scene(layers);
    }

    /// <summary>
    /// Keeps sky and hills fixed in colour; the seed picks one of three colour pairs for the
    /// aurora, its height and the shapes.
    /// </summary>
    public static Scene PolarLights(int seed)
    {
        var rng = new Rng((ulong)seed);
        var (low, high) = rng.Pick(new[] { (H(0x3DF5A0), H(0x8A5CF5)), (H(0x57E3F5), H(0xF55CC8)), (H(0x9CF55C), H(0x3D8AF5)) });
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, H(0x050A1E)), (0.55f, H(0x102A4A)), (1, H(0x1B3A5C))]),
            new Stars(700, 0.6f, seed + 1, H(0xFFFFFF)),
            new Aurora((float)rng.Range(0.28, 0.38), 0.12f, low, high, seed + 2),
        };
        // The haze is the same colour as the lowest sky stop, so the pale far ridge blends towards
        // the sky behind it.
        layers.AddRange(Ranges(rng, 4, 0.55f, 0.9f, H(0xB8CDE6), H(0x14263D), H(0x1B3A5C), 1.6f, TreeShape.Pine));
        layers.Add(new Particles(ParticleKind.Snow, 160, 0.005f, [H(0xFFFFFF), H(0xDDEBFF)], seed + 3));
        layers.Add(new Vignette(0.35f));
        return new Scene(layers);
    }
}
