namespace Kestrin.ContentTool;

/// <summary>The three long-collect characters: how each looks, drawn as a portrait or as the locked silhouette.</summary>
internal static class Characters
{
    private static Rgb H(uint rgb) => Rgb.Hex(rgb);

    public sealed record Look(Hair Hair, Rgb Skin, Rgb HairColour, Rgb Clothes, Rgb Backdrop, Rgb Glow);

    public static readonly Look[] Looks =
    [
        new(Hair.Long, H(0xF2C9A8), H(0x3B2A4A), H(0xD9577A), H(0x2E2A5A), H(0xFFB48A)),
        new(Hair.Short, H(0xD9A07A), H(0x2A1E14), H(0x2F5E8A), H(0x14263D), H(0xFFE9A8)),
        new(Hair.Bun, H(0xF7D7BF), H(0x7A3A1E), H(0x6FA85A), H(0x3E5E45), H(0xFFE27A)),
    ];

    /// <summary>Where the head's centre sits, in widths across and heights down, and its radius in widths.</summary>
    public const float HeadU = 0.5f, HeadV = 0.36f, HeadRadius = 0.1f;

    /// <summary>The bottom of the figure below the head's centre, in head radii.</summary>
    public const float BodyDepth = 6;

    /// <summary>Pieces of the figure alone, for a portrait on a transparent ground.</summary>
    public static ILayer Figure(Look look, FigureParts parts) =>
        new Figure(HeadU, HeadV, HeadRadius, look.Hair, look.Skin, look.HairColour, look.Clothes, parts);

    /// <summary>The same outline filled white: the coverage of <see cref="Figure"/>.</summary>
    public static ILayer Mask(Look look, FigureParts parts) =>
        new Figure(HeadU, HeadV, HeadRadius, look.Hair, new(1, 1, 1), new(1, 1, 1), new(1, 1, 1), parts);

    /// <summary>The locked card: the character's outline dark against a soft glow.</summary>
    public static Scene Silhouette(Look look)
    {
        var shade = Rgb.Lerp(look.Backdrop, new Rgb(0, 0, 0), 0.55f);
        return new Scene(
        [
            new SkyGradient([(0, Rgb.Lerp(look.Backdrop, look.Glow, 0.35f)), (1, look.Backdrop)]),
            new Glow(HeadU, HeadV, 0.16f, Rgb.Lerp(look.Backdrop, look.Glow, 0.5f), look.Glow * 0.25f, 0.12f),
            new Figure(HeadU, HeadV, HeadRadius, look.Hair, shade, shade, shade),
            new Vignette(0.4f),
        ]);
    }
}
