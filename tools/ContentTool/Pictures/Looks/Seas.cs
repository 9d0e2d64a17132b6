/*
 * Composes an underwater scene from one of three palettes, with the reef built by
 * Landscapes.Ranges.
 */
namespace Kestrin.ContentTool;

/// <summary>Under the sea: light shafts through blue water, reefs and swaying weeds, rising bubbles.</summary>
internal static class Seas
{
    private static Rgb H(uint rgb) => Rgb.Hex(rgb);

    public static Scene Reef(int seed)
    {
        var rng = new Rng((ulong)seed);
        var (top, deep, reef) = rng.Pick(new[]
        {
            (H(0x3FC1D9), H(0x0A2A5C), H(0x0B1F3A)),
            (H(0x5AD9B8), H(0x0A3A4A), H(0x082A2E)),
            (H(0x6A9BFF), H(0x1A1A5C), H(0x120F3A)),
        });
        var layers = new List<ILayer>
        {
            new SkyGradient([(0, top), (0.6f, Rgb.Lerp(top, deep, 0.7f)), (1, deep)]),
            new Rays(8, H(0xE6FFFF), 0.9f, seed + 1),
            new Particles(ParticleKind.Snow, 120, 0.003f, [H(0xCFEFFF)], seed + 2),
        };
        // Here the haze is the deep water colour, so far ridges sink into it. The nearer two of
        // three carry the Pine shape, and sway runs from 0.0016 to 0.0096.
        layers.AddRange(Landscapes.Ranges(rng, 3, 0.72f, 0.95f, Rgb.Lerp(deep, top, 0.35f), reef, deep, 1.0f, TreeShape.Pine, 0.008f));
        // Comes after the reef so that bubbles rise in front of it.
        layers.Add(new Particles(ParticleKind.Bubble, 40, 0.02f, [H(0xDFF8FF)], seed + 3));
        layers.Add(new Vignette(0.4f));
        return new Scene(layers);
    }
}
