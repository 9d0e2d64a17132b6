/*
 * Builds pattern scenes of one ornament layer and a vignette, choosing from a shared palette list
 * by the seed's remainder. Seeds must not be negative, since a negative remainder would index
 * outside the list.
 */
namespace Kestrin.ContentTool;

/// <summary>Patterns: kaleidoscopes, fans of waves and glazed tiles, each in a palette of its own.</summary>
internal static class Ornaments
{
    private static readonly CosinePalette[] s_palettes =
    [
        new(new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(1, 1, 1), new(0.0f, 0.33f, 0.67f)),
        new(new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(1, 1, 0.5f), new(0.8f, 0.9f, 0.3f)),
        new(new(0.55f, 0.4f, 0.6f), new(0.45f, 0.35f, 0.4f), new(1, 1, 1), new(0.1f, 0.2f, 0.3f)),
        new(new(0.5f, 0.55f, 0.6f), new(0.4f, 0.4f, 0.35f), new(0.8f, 1, 1.2f), new(0.6f, 0.1f, 0.2f)),
        new(new(0.6f, 0.5f, 0.4f), new(0.4f, 0.4f, 0.3f), new(1, 0.8f, 0.6f), new(0.0f, 0.15f, 0.25f)),
        new(new(0.45f, 0.55f, 0.6f), new(0.35f, 0.4f, 0.4f), new(1.2f, 1, 0.8f), new(0.5f, 0.2f, 0.0f)),
    ];

    /// <summary>
    /// Gives 6, 8 or 10 as the first argument: seed 7 gives 8 and palette 1.
    /// </summary>
    public static Scene Kaleidoscope(int seed) =>
        new([new Kaleidoscope(6 + seed % 3 * 2, s_palettes[seed % s_palettes.Length], seed), new Vignette(0.2f)]);

    /// <summary>
    /// Only the palette depends on the seed, so seeds 1 and 7 make the same scene.
    /// </summary>
    public static Scene Fans(int seed) =>
        new([new Scales(0.09f, 5, s_palettes[(seed + 2) % s_palettes.Length], Rgb.Hex(0xF7F1E3)), new Vignette(0.25f)]);

    /// <summary>
    /// The offsets 0, 2 and 4 give the three ornaments different palettes for one seed.
    /// </summary>
    public static Scene Tiles(int seed) =>
        new([new Mosaic(0.045f, s_palettes[(seed + 4) % s_palettes.Length], Rgb.Hex(0x1E1A24), seed), new Vignette(0.25f)]);
}
