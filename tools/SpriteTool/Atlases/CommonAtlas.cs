/*
 * Describes the shared interface atlas as a list of sprites, each with a name, a pixel size, a
 * drawing function and, for those that stretch, a border. Most drawings are short lambdas over
 * Pieces, while CloseButton paints its own layers. The player and shop icons are spread into the
 * same list, so their names share one atlas with these.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>"Common": the panels, buttons, bars and stars every screen shares.</summary>
public static class CommonAtlas
{
    /// <summary>
    /// On a 160 by 140 button this leaves a middle of 48 by 60 to stretch.
    /// </summary>
    private static readonly Vector4 ButtonBorder = new(56, 40, 56, 40);

    /// <summary>
    /// The bars' border of 24 uses up their whole height of 48 and leaves 16 of the 64 width, so
    /// they stretch sideways only.
    /// </summary>
    public static AtlasSpec Create() => new("Common",
    [
        new("panel", 160, 160, p => Pieces.Panel(p, 48, Palette.Cream, Palette.CreamShade, Palette.Sand, 6), new Vector4(60)),
        new("panel_header", 160, 120, p => Pieces.Button(p, 40, Palette.Coral, Palette.CoralDeep, 12), new Vector4(52, 44, 52, 44)),
        new("btn_green", 160, 140, p => Pieces.Button(p, 44, Palette.Mint, Palette.MintDeep, 16), ButtonBorder),
        new("btn_blue", 160, 140, p => Pieces.Button(p, 44, Palette.Sky, Palette.SkyDeep, 16), ButtonBorder),
        new("btn_red", 160, 140, p => Pieces.Button(p, 44, Palette.Berry, Palette.BerryDeep, 16), ButtonBorder),
        new("btn_gold", 160, 140, p => Pieces.Button(p, 44, Palette.Gold, Palette.GoldDeep, 16), ButtonBorder),
        new("btn_gray", 160, 140, p => Pieces.Button(p, 44, Palette.Stone, Palette.StoneDeep, 16), ButtonBorder),
        new("btn_close", 112, 120, CloseButton),
        new("bar_track", 64, 48, p => Pieces.Pill(p, Rgba.Hex("#1B1D3ACC"), Rgba.Hex("#2B2F5CCC")), new Vector4(24)),
        new("bar_fill", 64, 48, p => Pieces.Pill(p, Rgba.Hex("#FFE07A"), Palette.GoldDeep), new Vector4(24)),
        new("row", 96, 96, p => p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height, 28), Palette.CreamShade), new Vector4(32)),
        new("star_on", 128, 128, p => Pieces.Star(p, Palette.Gold, Palette.GoldDeep)),
        new("star_off", 128, 128, p => Pieces.Star(p, Rgba.Hex("#E9DCC8"), Palette.Sand)),
        new("dim", 8, 8, p => p.Fill(Shapes.RoundedRect(0, 0, 8, 8, 0), Rgba.Hex("#14122AB8"))),
        .. PlayerIcons.Sprites(),
        .. ShopSprites.CommonIcons(),
    ]);

    private static void CloseButton(Picture p)
    {
        var c = new Vector2(56, 56);
        // The darker disc goes first, 7 pixels lower, so that only its lower rim shows as a lip.
        // It ends at 56 + 7 + 54 = 117, inside the height of 120.
        p.Fill(Shapes.Circle(c + new Vector2(0, 7), 54), Palette.BerryDeep);
        p.Fill(Shapes.Circle(c, 54), Picture.Vertical(Rgba.Lerp(Palette.Berry, Palette.White, 0.2f), Palette.Berry, 2, 110));
        p.Fill(Shapes.Union(
            Shapes.Capsule(c + new Vector2(-20, -20), c + new Vector2(20, 20), 8),
            Shapes.Capsule(c + new Vector2(-20, 20), c + new Vector2(20, -20), 8)), Palette.White);
    }
}
