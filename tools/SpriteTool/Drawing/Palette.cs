/*
 * Holds shared colours as Rgba values, parsed from hex text once when the class is initialised, so
 * a malformed string fails at first use and not at build time. Pieces mixes White into its button
 * and star faces.
 */
namespace Kestrin.SpriteTool;

/// <summary>The game's colours; the style note in docs/STYLE.md names the same ones.</summary>
public static class Palette
{
    /// <summary>
    /// Hex divides each pair of digits by 255, so 2B becomes 43 / 255, about 0.17; with six digits
    /// the alpha is 1.
    /// </summary>
    public static readonly Rgba Night = Rgba.Hex("#2B2F5C");
    public static readonly Rgba Dusk = Rgba.Hex("#5A3F8F");
    public static readonly Rgba Cream = Rgba.Hex("#FFF6E8");
    public static readonly Rgba CreamShade = Rgba.Hex("#F3E3CC");
    public static readonly Rgba Sand = Rgba.Hex("#E2BF92");
    public static readonly Rgba Coral = Rgba.Hex("#FF8A5B");
    public static readonly Rgba CoralDeep = Rgba.Hex("#E0643A");
    public static readonly Rgba Mint = Rgba.Hex("#4CC38A");
    public static readonly Rgba MintDeep = Rgba.Hex("#2E9A68");
    public static readonly Rgba Sky = Rgba.Hex("#5B8CFF");
    public static readonly Rgba SkyDeep = Rgba.Hex("#3C66D6");
    public static readonly Rgba Berry = Rgba.Hex("#FF5C6C");
    public static readonly Rgba BerryDeep = Rgba.Hex("#D03A4B");
    public static readonly Rgba Gold = Rgba.Hex("#FFC93C");
    public static readonly Rgba GoldDeep = Rgba.Hex("#F29A1F");
    public static readonly Rgba Cocoa = Rgba.Hex("#4A3B2F");
    public static readonly Rgba Stone = Rgba.Hex("#B8B2A7");
    public static readonly Rgba StoneDeep = Rgba.Hex("#8E887E");
    /// <summary>
    /// Built from full channels with the default alpha of 1; Pieces takes a translucent copy
    /// through WithAlpha, which leaves this value unchanged.
    /// </summary>
    public static readonly Rgba White = new(1f, 1f, 1f);

    /// <summary>The block colours of the board, for decoration.</summary>
    public static readonly Rgba[] Blocks =
    [
        Rgba.Hex("#F2545B"), Rgba.Hex("#4C9BF5"), Rgba.Hex("#3FD1C8"), Rgba.Hex("#FFC93C"), Rgba.Hex("#7DDA58"),
        Rgba.Hex("#FF9F43"), Rgba.Hex("#FF7EB6"), Rgba.Hex("#A77BF3"),
    ];
}
