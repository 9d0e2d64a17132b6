/*
 * Describes the theme atlas, from small white symbols to the large secret card and light. Create
 * pairs names and sizes with delegates that paint once they receive a Picture. Simple symbols go
 * through Pieces.Glyph on a 96-unit grid whatever their real size, so a 40 pixel picture can use
 * coordinates up to 80. Tag, Secret and Light fill shapes directly, in pixels that match the sizes
 * listed in Create.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>"Theme": the theme packs' lock, tags, sort arrows, secret card, the unlock light and the video badge's pieces.</summary>
public static class ThemeAtlas
{
    public static AtlasSpec Create() => new("Theme",
    [
        new("lock", 96, 96, p => Pieces.Glyph(p, Palette.White,
            Shapes.Ring(Shapes.RoundedRect(30, 10, 36, 50, 18), 8), Shapes.RoundedRect(18, 40, 60, 48, 12))),
        new("lock_veil", 64, 64, p => p.Fill(Shapes.RoundedRect(0, 0, 64, 64, 24), Rgba.Hex("#14122AA0")), new Vector4(26)),
        new("tag_sale", 160, 64, p => Tag(p, Palette.Berry, Palette.BerryDeep), new Vector4(30, 24, 40, 24)),
        new("tag_new", 160, 64, p => Tag(p, Palette.Mint, Palette.MintDeep), new Vector4(30, 24, 40, 24)),
        new("arrow_up", 48, 48, p => Pieces.Glyph(p, Palette.White, Shapes.Polygon([new(48, 14), new(84, 62), new(12, 62)]))),
        new("arrow_down", 48, 48, p => Pieces.Glyph(p, Palette.White, Shapes.Polygon([new(12, 34), new(84, 34), new(48, 82)]))),
        new("arrow_back", 64, 64, p => Pieces.Glyph(p, Palette.White,
            Shapes.Capsule(new Vector2(58, 20), new Vector2(30, 48), 9), Shapes.Capsule(new Vector2(30, 48), new Vector2(58, 76), 9))),
        new("secret", 200, 200, Secret),
        new("light", 512, 512, Light),
        new("album", 96, 96, p => Pieces.Glyph(p, Palette.White,
            Shapes.Ring(Shapes.RoundedRect(14, 14, 68, 68, 12), 7), Shapes.Circle(new Vector2(36, 38), 8),
            Shapes.Polygon([new(22, 74), new(44, 50), new(58, 64), new(66, 56), new(76, 74)]))),
        new("video_badge", 120, 64, p => Pieces.Pill(p, Palette.Berry, Palette.BerryDeep)),
        new("video_play", 40, 40, p => Pieces.Glyph(p, Palette.White, Shapes.Polygon([new(28, 16), new(80, 48), new(28, 80)]))),
        new("video_ring", 64, 64, p => p.Fill(Shapes.Ring(Shapes.Circle(new Vector2(32, 32), 26), 5), Palette.White.WithAlpha(0.9f))),
        new("discount_box", 96, 64, p => p.Fill(Shapes.RoundedRect(0, 0, 96, 64, 26), Rgba.Hex("#14122A99")), new Vector4(28)),
    ]);

    private static void Tag(Picture p, Rgba face, Rgba deep)
    {
        var ribbon = Shapes.Polygon([new(0, 0), new(160, 0), new(140, 28), new(160, 56), new(0, 56)]);
        // Subtracting the offset from the sampled point moves the shape down by 6, so the dark
        // copy ends at y = 62 of 64. The notch on the right is 20 deep and stays within the right
        // border of 40 set in Create.
        p.Fill(q => ribbon(q - new Vector2(0, 6)), deep);
        p.Fill(ribbon, Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.2f), face, 0, 56));
    }

    private static void Secret(Picture p)
    {
        p.Fill(Shapes.RoundedRect(0, 0, 200, 200, 28), Picture.Vertical(Palette.Dusk, Palette.Night, 0, 200));
        p.Fill(Shapes.Ring(Shapes.RoundedRect(12, 12, 176, 176, 20), 4), Palette.Gold.WithAlpha(0.7f));
        // a keyhole: the picture stays hidden until the pack is bought
        var keyhole = Shapes.Union(Shapes.Circle(new Vector2(100, 82), 26), Shapes.Polygon([new(88, 92), new(112, 92), new(122, 146), new(78, 146)]));
        p.Fill(keyhole, Palette.Gold);
    }

    private static void Light(Picture p)
    {
        var c = new Vector2(256, 256);
        const int rays = 12;
        p.Fill(q =>
        {
            var d = q - c;
            float angle = MathF.Atan2(d.Y, d.X);
            // Position within one of twelve 30 degree sectors, measured from its middle: 0 there
            // and 0.5 at the borders. Adding 1 before the second remainder is needed because %
            // keeps the sign and Atan2 returns negative angles; -15 degrees gives -0.5, then 0.5,
            // then 0.
            float sector = MathF.Abs(((angle / (2 * MathF.PI) * rays) % 1 + 1) % 1 - 0.5f);
            // Negative inside a ray, where sector is below 0.22, so each ray spans 0.44 of its
            // sector, about 13 degrees. Multiplying by the length turns the angular gap into an
            // approximate distance, and the second term ends the rays at radius 250.
            return MathF.Max((0.22f - sector) * -d.Length() * 0.6f, d.Length() - 250);
        }, q => Palette.Gold.WithAlpha(MathF.Max(0, 0.75f - Vector2.Distance(q, c) / 340f)), 3f);
        // The alpha falls to almost nothing at the circle's radius of 120, so the glow has no
        // visible rim.
        p.Fill(Shapes.Circle(c, 120), q => Palette.White.WithAlpha(MathF.Max(0, 0.55f - Vector2.Distance(q, c) / 220f)), 40f);
    }
}
