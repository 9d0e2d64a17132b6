/*
 * Lists three sprites, two stars and a face, with their sizes and paint callbacks; LitStar and
 * Face layer their fills from back to front at fixed pixel positions.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>"Rate": the rating prompt's stars and its smiling face.</summary>
public static class RateAtlas
{
    public static AtlasSpec Create() => new("Rate",
    [
        new("star_empty", 150, 150, p => Pieces.Star(p, Rgba.Hex("#EADFCB"), Palette.Sand)),
        new("star_lit", 150, 150, LitStar),
        new("face", 240, 240, Face),
    ]);

    private static void LitStar(Picture p)
    {
        Pieces.Star(p, Palette.Gold, Palette.GoldDeep);
        // Added after the star so that the shine lies on top.
        p.Fill(Shapes.Circle(new Vector2(56, 52), 10), Palette.White.WithAlpha(0.7f), 2f);
    }

    private static void Face(Picture p)
    {
        var c = new Vector2(120, 120);
        p.Fill(Shapes.Circle(c + new Vector2(0, 8), 110), Palette.GoldDeep);
        p.Fill(Shapes.Circle(c, 110), Picture.Vertical(Rgba.Hex("#FFE58A"), Palette.Gold, 10, 230));
        p.Fill(Shapes.Circle(new Vector2(82, 104), 14), Palette.Cocoa);
        p.Fill(Shapes.Circle(new Vector2(158, 104), 14), Palette.Cocoa);
        p.Fill(Shapes.Circle(new Vector2(62, 146), 16), Palette.Coral.WithAlpha(0.55f), 4f);
        p.Fill(Shapes.Circle(new Vector2(178, 146), 16), Palette.Coral.WithAlpha(0.55f), 4f);
        var smile = Shapes.Ring(Shapes.Circle(new Vector2(120, 120), 50), 12);
        // 140 - q.Y is negative below y = 140, so Max keeps just the lower part of the ring around
        // (120, 120), which reads as a smile.
        p.Fill(q => MathF.Max(smile(q), 140 - q.Y), Palette.Cocoa);
    }
}
