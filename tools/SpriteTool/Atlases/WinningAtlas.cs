/*
 * Describes the level race's atlas and the numbered banner pictures. Create and Flags only pair
 * names and sizes with delegates; the private methods paint when given a Picture, from the dark
 * lower layer up to the details. Flag works out colours and pattern from the banner's number
 * alone, so a number gives the same look on each run. The other helpers take their colours or a
 * finish flag from Create, and their coordinates are fixed pixels for the sizes listed there.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// "Winning": the level race's board pads, avatar frames, the trophy figure's pieces and the spinner, and
/// the 26 team banners the avatars wear (single pictures under Winning/Image/FlagIcon).
/// </summary>
public static class WinningAtlas
{
    /// <summary>
    /// Eight colour pairs times four patterns give 32 different banners. Beyond that looks repeat:
    /// number 33 would match number 25.
    /// </summary>
    public const int FlagCount = 26;

    public static AtlasSpec Create() => new("Winning",
    [
        new("pad", 220, 96, Pad),
        new("pad_finish", 220, 96, p => Pad(p, finish: true)),
        new("head_my", 150, 150, p => Frame(p, Palette.Gold, Palette.GoldDeep)),
        new("head_rival", 150, 150, p => Frame(p, Palette.Sky, Palette.SkyDeep)),
        new("name_bg", 120, 48, p => Pieces.Button(p, 20, Palette.Coral, Palette.CoralDeep, 6), new Vector4(24, 20, 24, 20)),
        new("spinner", 128, 128, Spinner),
        new("trophy_cup_a", 220, 200, p => Cup(p, Palette.Gold, Palette.GoldDeep)),
        new("trophy_cup_b", 220, 200, p => Cup(p, Rgba.Hex("#FF9EC4"), Rgba.Hex("#D9668F"))),
        new("trophy_base", 200, 90, Base),
        new("sparkle", 64, 64, p => p.Fill(Shapes.Star(new Vector2(32, 32), 30, 8), Palette.White)),
        new("coins", 128, 128, p => Pieces.Star(p, Palette.Gold, Palette.GoldDeep)),
    ]);

    /// <summary>The banners: a disc split by a pattern in two of the game's colours, one look per number.</summary>
    public static IEnumerable<TextureSpec> Flags() =>
        Enumerable.Range(1, FlagCount).Select(n => new TextureSpec($"Modules/Winning/Image/FlagIcon/{n}.png", 112, 112, p => Flag(p, n)));

    /// <summary>
    /// Both order and length shape the banners: Flag indexes this array twice and also divides by
    /// its length to choose the pattern, so an added colour changes existing banners.
    /// </summary>
    private static readonly Rgba[] BannerColours =
    [
        Palette.Coral, Palette.Mint, Palette.Sky, Palette.Berry, Palette.Gold, Rgba.Hex("#9B6BFF"), Rgba.Hex("#38C6D9"), Palette.Cream,
    ];

    private static void Flag(Picture p, int n)
    {
        var c = new Vector2(56, 56);
        var disc = Shapes.Circle(c, 50);
        var back = BannerColours[(n - 1) % BannerColours.Length];
        // Stepping by 3 visits all eight colours, as 3 and 8 share no factor. Banner 1 gets
        // indexes 0 and 5, banner 2 gets 1 and 0, and the pairs recur after eight numbers.
        var front = BannerColours[(n * 3 + 2) % BannerColours.Length];
        if (front == back)
        {
            front = Palette.White;
        }
        // Changes the pattern each time the colour pairs start over: numbers 1 to 8 get halves, 9
        // to 16 the stripe, 17 to 24 the dot, and 25 and 26 the star.
        Func<Vector2, float> pattern = ((n - 1) / BannerColours.Length) switch
        {
            0 => q => q.Y - 56,                                                                  // two halves
            1 => q => MathF.Abs(q.X - 56) - 14,                                                  // a stripe
            2 => Shapes.Circle(c, 22),                                                           // a dot
            _ => Shapes.Star(c, 30, 13),                                                         // a star
        };
        p.Fill(Shapes.Circle(c + new Vector2(0, 3), 52), Palette.Cocoa.WithAlpha(0.35f), 2f);
        p.Fill(disc, back);
        // The maximum keeps only the part of the pattern inside the disc; the halves and the
        // stripe have no bounds of their own and would spill into the corners.
        p.Fill(q => MathF.Max(disc(q), pattern(q)), front);
        p.Fill(Shapes.Ring(disc, 5), Palette.White);
    }

    /// <summary>
    /// Lets Create pass Pad directly as an Action&lt;Picture&gt;, which the two-parameter overload
    /// cannot be converted to.
    /// </summary>
    private static void Pad(Picture p) => Pad(p, finish: false);

    private static void Pad(Picture p, bool finish)
    {
        // Dividing by the radii turns the ellipse into a unit circle, so the value is 0 on the
        // outline. Multiplying by ry gives true pixels only straight up or down: 10 pixels beyond
        // the side edge with rx 106 and ry 36 yields about 3.4.
        Func<Vector2, float> Ellipse(float cy, float rx, float ry) => q => (new Vector2((q.X - 110) / rx, (q.Y - cy) / ry).Length() - 1) * ry;
        p.Fill(Ellipse(56, 106, 36), finish ? Palette.GoldDeep : Rgba.Hex("#3A2F6B"));
        p.Fill(Ellipse(44, 106, 36), Picture.Vertical(finish ? Palette.Gold : Rgba.Hex("#7A6BC4"), finish ? Palette.GoldDeep : Palette.Dusk, 8, 80));
        p.Fill(Ellipse(40, 80, 20), Palette.White.WithAlpha(0.16f));
    }

    private static void Frame(Picture p, Rgba face, Rgba deep)
    {
        var c = new Vector2(75, 72);
        p.Fill(Shapes.Ring(Shapes.Circle(c + new Vector2(0, 5), 62), 12), deep);
        p.Fill(Shapes.Ring(Shapes.Circle(c, 62), 12), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.25f), face, 4, 140));
    }

    private static void Spinner(Picture p)
    {
        var c = new Vector2(64, 64);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dot = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 46;
            // Size and opacity rise together around the circle, from radius 8 at alpha 0.3 to 14.3
            // at full alpha, so even the still picture suggests a direction of turning.
            p.Fill(Shapes.Circle(dot, 8 + i * 0.9f), Palette.Cream.WithAlpha(0.3f + i * 0.1f));
        }
    }

    private static void Cup(Picture p, Rgba face, Rgba deep)
    {
        var bowl = Shapes.Union(
            Shapes.Polygon([new(40, 10), new(180, 10), new(170, 90), new(140, 140), new(80, 140), new(50, 90)]),
            Shapes.Ring(Shapes.Circle(new Vector2(40, 60), 28), 14), Shapes.Ring(Shapes.Circle(new Vector2(180, 60), 28), 14),
            Shapes.RoundedRect(96, 130, 28, 50, 8), Shapes.RoundedRect(70, 172, 80, 26, 10));
        // The negative offset lifts the dark copy by 4, so it shows along the upper edges. The
        // foot already reaches y = 198 of 200, which leaves no room for a 4 pixel drop.
        p.Fill(q => bowl(q - new Vector2(0, -4)), deep);
        p.Fill(bowl, Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.3f), face, 10, 190));
        p.Fill(Shapes.Star(new Vector2(110, 70), 30, 13), Palette.White.WithAlpha(0.85f));
    }

    private static void Base(Picture p)
    {
        p.Fill(Shapes.RoundedRect(10, 20, 180, 66, 14), Rgba.Hex("#3A2F6B"));
        p.Fill(Shapes.RoundedRect(10, 10, 180, 66, 14), Picture.Vertical(Rgba.Hex("#7A6BC4"), Palette.Dusk, 10, 76));
        p.Fill(Shapes.RoundedRect(50, 30, 100, 24, 8), Palette.Gold);
    }
}
