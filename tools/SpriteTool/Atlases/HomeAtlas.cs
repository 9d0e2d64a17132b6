/*
 * Describes the Home atlas as a list of named sprites, with a pixel size and a paint callback for
 * each. Create paints nothing itself; that happens when a callback is handed a Picture. The round
 * buttons go through Icon, which draws lip, disc and shine, then the glyph. Glyphs are distance
 * functions, negative inside, on a 96 by 96 grid, and the small methods at the end return the
 * longer ones. Later fills cover earlier ones, so their order matters.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// "Home": the home screen's feature buttons, each a coloured disc standing on its lip with a white glyph,
/// the lock, the glow behind a figure, the countdown badge, the red dot, the difficulty tag and the bars.
/// </summary>
public static class HomeAtlas
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A trailing Vector4 repeats one value and follows the corner size: 28 is half of badge's
    /// height of 56, and bar's 50 just clears its radius of 48, so change the two together. The
    /// glow's alpha falls in a straight line from 0.55 at the centre to 0 at 96 px, which gives
    /// 0.275 halfway.
    /// </summary>
    public static AtlasSpec Create() => new("Home",
    [
        new("signin", 160, 160, p => Icon(p, Palette.Sky, Palette.SkyDeep,
            Shapes.Ring(Shapes.RoundedRect(16, 22, 64, 60, 10), 8), Shapes.RoundedRect(16, 22, 64, 16, 8),
            Shapes.Capsule(V(32, 14), V(32, 28), 5), Shapes.Capsule(V(64, 14), V(64, 28), 5),
            Shapes.Capsule(V(34, 58), V(44, 68), 5), Shapes.Capsule(V(44, 68), V(62, 48), 5))),
        new("wallet", 160, 160, p => Icon(p, Palette.Berry, Palette.BerryDeep,
            Shapes.Subtract(q => (new Vector2((q.X - 48) / 34, (q.Y - 54) / 26).Length() - 1) * 26, Shapes.Capsule(V(40, 34), V(56, 34), 3)),
            Shapes.Polygon([V(26, 36), V(30, 18), V(42, 30)]), Shapes.RoundedRect(78, 46, 12, 16, 5),
            Shapes.RoundedRect(28, 70, 10, 16, 4), Shapes.RoundedRect(58, 70, 10, 16, 4))),
        new("smoke", 160, 160, p => Icon(p, Palette.Dusk, Palette.Night,
            Card(28, 48, -0.35f), Card(48, 44, 0f), Card(68, 48, 0.35f))),
        new("vip", 160, 160, p => Icon(p, Palette.Gold, Palette.GoldDeep, Crown())),
        new("vipplus", 160, 160, p => Icon(p, Rgba.Hex("#9B6BFF"), Palette.Dusk, Crown(),
            Shapes.Subtract(Shapes.Circle(V(80, 78), 16), Shapes.Union(Shapes.Capsule(V(80, 70), V(80, 86), 3.5f), Shapes.Capsule(V(72, 78), V(88, 78), 3.5f))))),
        new("wheel", 160, 160, p => Icon(p, Palette.Coral, Palette.CoralDeep,
            Shapes.Ring(Shapes.Circle(V(48, 48), 32), 8), Shapes.Circle(V(48, 48), 8),
            Shapes.Capsule(V(48, 20), V(48, 76), 4), Shapes.Capsule(V(20, 48), V(76, 48), 4),
            Shapes.Capsule(V(28, 28), V(68, 68), 4), Shapes.Capsule(V(68, 28), V(28, 68), 4),
            Shapes.Polygon([V(40, 6), V(56, 6), V(48, 20)]))),
        new("winning", 160, 160, p => Icon(p, Palette.Gold, Palette.GoldDeep,
            Shapes.Polygon([V(26, 16), V(70, 16), V(64, 46), V(48, 58), V(32, 46)]),
            Shapes.Ring(Shapes.Circle(V(24, 30), 11), 6), Shapes.Ring(Shapes.Circle(V(72, 30), 11), 6),
            Shapes.RoundedRect(42, 54, 12, 16, 3), Shapes.RoundedRect(30, 68, 36, 12, 5))),
        new("ads", 160, 160, p => Icon(p, Palette.Mint, Palette.MintDeep,
            Shapes.Subtract(Shapes.RoundedRect(14, 24, 68, 48, 10), Shapes.Polygon([V(40, 34), V(62, 48), V(40, 62)])),
            Shapes.Capsule(V(36, 12), V(48, 24), 3), Shapes.Capsule(V(60, 12), V(48, 24), 3))),
        new("package", 160, 160, p => Icon(p, Palette.Berry, Palette.BerryDeep,
            Shapes.Subtract(Shapes.Union(Shapes.RoundedRect(18, 40, 60, 42, 6), Shapes.RoundedRect(14, 30, 68, 14, 5)), Shapes.RoundedRect(43, 30, 10, 52, 0)),
            Shapes.Ring(Shapes.Circle(V(38, 22), 9), 6), Shapes.Ring(Shapes.Circle(V(58, 22), 9), 6))),
        new("infinite", 160, 160, p => Icon(p, Palette.Sky, Palette.SkyDeep,
            Shapes.Ring(Shapes.Circle(V(31, 48), 16), 9), Shapes.Ring(Shapes.Circle(V(65, 48), 16), 9))),
        new("discount", 160, 160, p => Icon(p, Palette.Coral, Palette.CoralDeep,
            Shapes.Subtract(Shapes.Polygon([V(10, 48), V(36, 18), V(86, 18), V(86, 78), V(36, 78)]), Shapes.Union(Shapes.Circle(V(30, 48), 6),
                Shapes.Ring(Shapes.Circle(V(54, 36), 6), 4), Shapes.Ring(Shapes.Circle(V(72, 60), 6), 4), Shapes.Capsule(V(74, 30), V(52, 66), 2.5f))))),
        new("gif", 160, 160, p => Icon(p, Palette.Dusk, Palette.Night,
            Shapes.Subtract(Shapes.RoundedRect(14, 20, 68, 56, 8), Shapes.Union(Film(20), Film(70), Shapes.RoundedRect(28, 28, 40, 40, 4))),
            Shapes.Star(V(48, 48), 16, 7))),
        new("album", 160, 160, p => Icon(p, Palette.Sky, Palette.SkyDeep,
            Shapes.Ring(Shapes.RoundedRect(16, 18, 64, 60, 10), 7), Shapes.Circle(V(36, 38), 7),
            Shapes.Polygon([V(22, 72), V(42, 48), V(56, 62), V(64, 54), V(76, 72)]))),
        new("shop", 160, 160, p => Icon(p, Palette.Mint, Palette.MintDeep,
            Shapes.RoundedRect(18, 34, 60, 48, 8), Shapes.Ring(Shapes.RoundedRect(34, 14, 28, 36, 14), 6))),
        new("longcollect", 160, 160, p => Icon(p, Palette.Berry, Palette.BerryDeep, Heart())),
        new("setting", 160, 160, p => Icon(p, Palette.Stone, Palette.StoneDeep, Gear())),
        new("lock", 96, 96, p =>
        {
            // The dark silhouette goes first and is larger than the gold one, which leaves an
            // outline: 64 by 52 against 56 by 44 shows 4 units at each side, 2 above and 6 below.
            Pieces.Glyph(p, Palette.Cocoa, Shapes.Ring(Shapes.RoundedRect(30, 10, 36, 50, 18), 10), Shapes.RoundedRect(16, 38, 64, 52, 12));
            Pieces.Glyph(p, Palette.Gold, Shapes.Ring(Shapes.RoundedRect(30, 8, 36, 50, 18), 6), Shapes.RoundedRect(20, 40, 56, 44, 10));
        }),
        new("glow", 200, 200, p => p.Fill(Shapes.Circle(V(100, 100), 96), q => Palette.White.WithAlpha(MathF.Max(0f, 1f - Vector2.Distance(q, V(100, 100)) / 96f) * 0.55f))),
        new("badge", 160, 56, p => Pieces.Pill(p, Rgba.Hex("#2B2F5CE6"), Rgba.Hex("#14122AE6")), new Vector4(28)),
        new("reddot", 48, 48, p =>
        {
            p.Fill(Shapes.Circle(V(24, 24), 22), Palette.White);
            p.Fill(Shapes.Circle(V(24, 24), 17), Picture.Vertical(Palette.Berry, Palette.BerryDeep, 6, 42));
        }),
        new("tag", 200, 64, p => Pieces.Pill(p, Palette.Cream, Palette.CreamShade), new Vector4(32)),
        new("flame", 64, 64, p => Pieces.Glyph(p, Palette.BerryDeep,
            Shapes.Union(Shapes.Circle(V(48, 62), 26), Shapes.Polygon([V(24, 56), V(44, 8), V(52, 30), V(62, 20), V(72, 56)])))),
        new("bar", 120, 120, p => p.Fill(Shapes.RoundedRect(0, 0, 120, 120, 48), Rgba.Hex("#FFF6E8D8")), new Vector4(50)),
    ]);

    // A coloured disc on its lip, a soft shine, the glyph drawn in the 96-grid inside the disc.
    private static void Icon(Picture p, Rgba face, Rgba deep, params Func<Vector2, float>[] glyph)
    {
        // Raising the centre by 4 and cutting the radius by 8 makes room for the lip: at 160 px
        // the centre is (80, 76) and r is 72, so the face spans y 4 to 148 and the lip ends at
        // 156. The radius comes from the width alone, which assumes a square canvas.
        var c = V(p.Width / 2f, p.Height / 2f - 4);
        float r = p.Width / 2f - 8;
        p.Fill(Shapes.Circle(c + V(0, 8), r), deep);
        p.Fill(Shapes.Circle(c, r), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.25f), face, c.Y - r, c.Y + r));
        p.Fill(Shapes.Ring(Shapes.Circle(c, r - 3), 5), Palette.White.WithAlpha(0.5f));
        // Makes the grid 1.25 radii wide: 72 * 1.25 / 96 = 0.9375, which puts grid x 0 to 96 at
        // pixels 35 to 125. A grid corner is then about 64 px from the centre, still inside the
        // disc.
        float scale = r * 1.25f / 96f;
        var offset = c - V(48, 48) * scale;
        var union = Shapes.Union(glyph);
        // Moves the pixel into the grid to ask for the distance, then multiplies by scale so that
        // Fill gets pixels and not grid units. The shadow's 3 is subtracted before the division,
        // so it is 3 real pixels down.
        p.Fill(q => union((q - offset - V(0, 3)) / scale) * scale, Palette.Cocoa.WithAlpha(0.25f), 3f);
        p.Fill(q => union((q - offset) / scale) * scale, Palette.White);
    }

    private static Func<Vector2, float> Card(float x, float y, float tilt)
    {
        var centre = V(x, y);
        // Turns a corner offset by tilt radians about the centre. With y running down, 0.35 (about
        // 20 degrees) leans the top to the right, so the three cards of smoke fan out.
        Vector2 Corner(float dx, float dy) => centre + new Vector2(dx * MathF.Cos(tilt) - dy * MathF.Sin(tilt), dx * MathF.Sin(tilt) + dy * MathF.Cos(tilt));
        var card = Shapes.Polygon([Corner(-15, -22), Corner(15, -22), Corner(15, 22), Corner(-15, 22)]);
        // The absolute distance keeps a band of 3.5 on both sides of the edge, so the card is an
        // outline 7 wide with an open middle.
        return q => MathF.Abs(card(q)) - 3.5f;
    }

    private static Func<Vector2, float> Crown() => Shapes.Union(
        Shapes.Polygon([V(14, 30), V(32, 48), V(48, 20), V(64, 48), V(82, 30), V(74, 70), V(22, 70)]),
        Shapes.RoundedRect(22, 72, 52, 10, 4), Shapes.Circle(V(14, 28), 6), Shapes.Circle(V(48, 18), 6), Shapes.Circle(V(82, 28), 6));

    /// <summary>
    /// Three holes 18 apart, from x - 3 to x + 4, returned as solid shapes. The gif entry subtracts
    /// them from a film body that spans x 14 to 82, so x has to keep them within it.
    /// </summary>
    private static Func<Vector2, float> Film(float x) =>
        Shapes.Union(Shapes.RoundedRect(x - 3, 26, 7, 8, 2), Shapes.RoundedRect(x - 3, 44, 7, 8, 2), Shapes.RoundedRect(x - 3, 62, 7, 8, 2));

    private static Func<Vector2, float> Gear()
    {
        var teeth = Enumerable.Range(0, 8).Select(i =>
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A tooth starts at radius 26, inside the hub of 28, so no gap opens between them. For
            // i = 2 the angle is 90 degrees and the tooth points straight down.
            return Shapes.Capsule(V(48, 48) + dir * 26, V(48, 48) + dir * 34, 8);
        });
        return Shapes.Subtract(Shapes.Union([Shapes.Circle(V(48, 48), 28), .. teeth]), Shapes.Circle(V(48, 48), 12));
    }

    /// <summary>
    /// The triangle's top corners sit on the outlines of the lobes: at y 44 the left circle's edge
    /// is at x 17, so the sides run on without a step.
    /// </summary>
    private static Func<Vector2, float> Heart() => Shapes.Union(
        Shapes.Circle(V(34, 38), 18), Shapes.Circle(V(62, 38), 18), Shapes.Polygon([V(17, 44), V(79, 44), V(48, 80)]));
}
