/*
 * Describes the in-game atlas and, apart from it, the background texture, and holds the code that
 * paints them. Create pairs each sprite's name and size with a drawing function, which fills
 * shapes one over another, so the order of the fills decides what covers what. A shape is a
 * function from a point to a number that is negative inside, which lets the code cut, grow or move
 * shapes by arithmetic. Coordinates are pixels with y growing downwards. The drawings share only
 * read-only colours, so none depends on another having run.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// "Game": the in-game screen and the result screen: round pause and restart buttons, the difficulty plates,
/// clock, freeze and warning pieces, the three prop icons on their cells with the count badges, the lock, the
/// guide finger, the very-hard banner, the result screen's light rays and like hearts, the revive screen's
/// bomb, shut door and clock; and the board's background sky.
/// </summary>
public static class GameAtlas
{
    private static readonly Rgba Ice = Rgba.Hex("#8FE3FF");
    private static readonly Rgba IceDeep = Rgba.Hex("#3FA9E0");
    /// <summary>
    /// Leaves a middle of 48 by 40 on the 160 by 140 difficulty plates. All three use it, so they
    /// stretch alike.
    /// </summary>
    private static readonly Vector4 PlateBorder = new(56, 50, 56, 50);

    /// <summary>
    /// The sizes here and the coordinates in the drawing methods belong together: most methods use
    /// fixed pixel positions, so a new size alone would not scale the picture. Round is the
    /// exception, as it works from the picture's width.
    /// </summary>
    public static AtlasSpec Create() => new("Game",
    [
        new("btn_pause", 140, 150, p => Round(p, Palette.Cream, Palette.Sand, Palette.Cocoa,
            Shapes.RoundedRect(32, 26, 12, 44, 5), Shapes.RoundedRect(54, 26, 12, 44, 5))),
        new("btn_restart", 140, 150, p => Round(p, Palette.Mint, Palette.MintDeep, Palette.White, Restart())),
        new("btn_restart_gray", 140, 150, p => Round(p, Palette.Stone, Palette.StoneDeep, Palette.White, Restart())),
        new("info_1", 160, 140, p => Pieces.Button(p, 52, Palette.Sky, Palette.SkyDeep, 14), PlateBorder),
        new("info_2", 160, 140, p => Pieces.Button(p, 52, Palette.Coral, Palette.CoralDeep, 14), PlateBorder),
        new("info_3", 160, 140, p => Pieces.Button(p, 52, Palette.Berry, Palette.BerryDeep, 14), PlateBorder),
        new("trouble", 96, 96, Flame),
        new("clock", 96, 96, p => Pieces.Glyph(p, Palette.Cocoa, Shapes.Ring(Shapes.Circle(new(48, 50), 34), 9),
            Shapes.Capsule(new(48, 50), new(48, 30), 5), Shapes.Capsule(new(48, 50), new(62, 58), 5), Shapes.RoundedRect(38, 6, 20, 12, 5))),
        new("clock_infinite", 96, 96, p => Pieces.Glyph(p, Palette.Cocoa, Shapes.Ring(Shapes.Circle(new(30, 48), 16), 9), Shapes.Ring(Shapes.Circle(new(66, 48), 16), 9))),
        new("time_warning", 160, 120, p => p.Fill(Shapes.RoundedRect(6, 6, 148, 108, 50), Palette.Berry.WithAlpha(0.55f), 10f), new Vector4(60, 54, 60, 54)),
        new("bar_ice", 64, 48, p => Pieces.Pill(p, Rgba.Lerp(Ice, Palette.White, 0.3f), IceDeep), new Vector4(24)),
        new("prop_cell", 200, 210, p => Pieces.Button(p, 56, Palette.Cream, Palette.Sand, 16)),
        new("prop_cell_lock", 200, 210, p => Pieces.Button(p, 56, Palette.Stone, Palette.StoneDeep, 16)),
        new("btn_3", 84, 90, AddBadge),
        new("box_6", 112, 80, p => Pieces.Button(p, 32, Palette.Cream, Palette.Sand, 8)),
        new("prop_freeze", 128, 128, Hourglass),
        new("prop_hammer", 128, 128, Hammer),
        new("prop_cleaner", 128, 128, Vacuum),
        new("lock", 96, 96, p => Pieces.Glyph(p, Palette.Cocoa, Shapes.Ring(Shapes.RoundedRect(30, 10, 36, 44, 18), 9), Shapes.RoundedRect(20, 40, 56, 46, 10))),
        new("finger", 160, 180, Finger),
        new("banner_hard", 200, 120, p => Pieces.Button(p, 40, Palette.Berry, Palette.BerryDeep, 14), new Vector4(60, 50, 60, 50)),
        new("hint", 160, 160, p => Pieces.Panel(p, 44, Rgba.Hex("#3A3F78"), Rgba.Hex("#2B2F5C"), Rgba.Hex("#7A5BB5"), 6), new Vector4(60)),
        new("light", 256, 256, Rays),
        new("heart", 96, 96, p => Heart(p, Palette.Berry)),
        new("heart_off", 96, 96, p => Heart(p, Palette.Stone)),
        new("watermark", 256, 320, Watermark),
        new("revive_bomb", 300, 300, Bomb),
        new("revive_door", 300, 300, ClosedDoor),
        new("revive_clock", 300, 300, Clock),
    ]);

    public static TextureSpec Background() => new("Modules/Game/Textures/game_bg.png", 540, 960, Sky);

    // a round button standing on its lip, with a glyph drawn in a 96-pixel square at its centre
    private static void Round(Picture p, Rgba face, Rgba deep, Rgba ink, params Func<Vector2, float>[] glyph)
    {
        // Width is used for both coordinates on purpose of the layout: the face fills the top
        // square and the extra height holds the lip. At 140 by 150 the centre is (70, 70), the
        // radius 66, and the lip ends at 80 + 66 = 146. The height must be at least the width plus
        // 6.
        var c = new Vector2(p.Width / 2f, p.Width / 2f);
        p.Fill(Shapes.Circle(c + new Vector2(0, 10), p.Width / 2f - 4), deep);
        p.Fill(Shapes.Circle(c, p.Width / 2f - 4), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.2f), face, 0, p.Width));
        // Puts the middle of the glyph's 96-pixel square on the button's centre. At a width of 140
        // the offset is (22, 22), so pixel (70, 70) reads the glyph at (48, 48).
        var offset = c - new Vector2(48, 48);
        var union = Shapes.Union(glyph);
        p.Fill(q => union(q - offset), ink);
    }

    // a ring open at the top left, its top end an arrow head pointing back round
    private static Func<Vector2, float>[] Restart()
    {
        var ring = Shapes.Ring(Shapes.Circle(new(48, 50), 26), 10);
        // Positive only where x is below 48 and y below 50, the top left quarter. Taking the
        // maximum with the ring removes that quarter: (30, 32) gives 18, outside, while (70, 30)
        // gives -22 and leaves the ring's own value to decide.
        Func<Vector2, float> gap = q => MathF.Min(48 - q.X, 50 - q.Y);
        // The arrow's tip at (32, 24) lies level with the top of the ring's circle, 50 - 26 = 24,
        // so the head sits on the cut end. The two shapes stay separate because Round joins them.
        return [q => MathF.Max(ring(q), gap(q)), Shapes.Polygon([new(52, 8), new(32, 24), new(52, 40)])];
    }

    private static void Flame(Picture p)
    {
        var outer = Shapes.Union(Shapes.Circle(new(48, 62), 28), Shapes.Polygon([new(22, 58), new(48, 6), new(74, 58)]));
        // The gradient runs from the flame's tip at 6 to the bottom of its circle at 62 + 28 = 90.
        // Move the shape and these limits must follow.
        p.Fill(outer, Picture.Vertical(Palette.Gold, Palette.CoralDeep, 6, 90));
        p.Fill(Shapes.Union(Shapes.Circle(new(48, 70), 14), Shapes.Polygon([new(36, 68), new(48, 38), new(60, 68)])), Rgba.Hex("#FFF3C4"));
    }

    private static void Hourglass(Picture p)
    {
        // The disc spans 6 to 122, which are also the gradient's limits. The hammer and vacuum use
        // the same disc, so the three prop icons match in size.
        p.Fill(Shapes.Circle(new(64, 64), 58), Picture.Vertical(Rgba.Lerp(Ice, Palette.White, 0.3f), IceDeep, 6, 122));
        p.Fill(Shapes.Union(Shapes.RoundedRect(36, 22, 56, 10, 5), Shapes.RoundedRect(36, 96, 56, 10, 5)), Palette.White);
        p.Fill(Shapes.Union(Shapes.Polygon([new(42, 32), new(86, 32), new(64, 64)]), Shapes.Polygon([new(64, 64), new(86, 96), new(42, 96)])), Palette.White.WithAlpha(0.9f));
        // The sand is drawn last and kept inside the lower glass, whose half width at y 92 is
        // about 19 against the sand's 12.
        p.Fill(Shapes.Polygon([new(52, 92), new(76, 92), new(64, 74)]), Palette.Gold);
    }

    private static void Hammer(Picture p)
    {
        p.Fill(Shapes.Circle(new(64, 64), 58), Picture.Vertical(Rgba.Lerp(Palette.Coral, Palette.White, 0.25f), Palette.CoralDeep, 6, 122));
        // The handle comes before the head, which then hides its upper end at (76, 50).
        p.Fill(Shapes.Capsule(new(50, 92), new(76, 50), 9), Rgba.Hex("#C98A4B"));
        p.Fill(Shapes.Polygon([new(50, 20), new(104, 52), new(90, 74), new(36, 42)]), Palette.Stone);
        // The highlight shares the head's top edge and reaches about a quarter of the way across
        // it; if the head moves, move both.
        p.Fill(Shapes.Polygon([new(50, 20), new(104, 52), new(100, 58), new(46, 26)]), Palette.White.WithAlpha(0.5f));
    }

    private static void Vacuum(Picture p)
    {
        p.Fill(Shapes.Circle(new(64, 64), 58), Picture.Vertical(Rgba.Lerp(Palette.Sky, Palette.White, 0.25f), Palette.SkyDeep, 6, 122));
        p.Fill(Shapes.RoundedRect(30, 30, 52, 40, 16), Palette.White);
        p.Fill(Shapes.Capsule(new(74, 64), new(88, 96), 7), Palette.Cream);
        p.Fill(Shapes.RoundedRect(72, 92, 32, 12, 6), Palette.Gold);
        p.Fill(Shapes.Circle(new(44, 76), 9), Palette.Cocoa);
    }

    // the count badge of a prop that has run out: a mint button with a white plus
    private static void AddBadge(Picture p)
    {
        var c = new Vector2(42, 40);
        // The lip ends at 40 + 8 + 38 = 86, within the badge's height of 90.
        p.Fill(Shapes.Circle(c + new Vector2(0, 8), 38), Palette.MintDeep);
        p.Fill(Shapes.Circle(c, 38), Picture.Vertical(Rgba.Lerp(Palette.Mint, Palette.White, 0.2f), Palette.Mint, 2, 78));
        p.Fill(Shapes.Union(Shapes.Capsule(c - new Vector2(18, 0), c + new Vector2(18, 0), 7), Shapes.Capsule(c - new Vector2(0, 18), c + new Vector2(0, 18), 7)), Palette.White);
    }

    private static void Bomb(Picture p)
    {
        var c = new Vector2(140, 170);
        // Fuse and neck are painted before the body, so the body covers the neck's lower part and
        // the two look joined.
        p.Fill(Shapes.Capsule(new(196, 96), new(232, 52), 9), Rgba.Hex("#C98A4B"));
        p.Fill(Shapes.RoundedRect(168, 82, 56, 40, 12), Palette.StoneDeep);
        p.Fill(Shapes.Circle(c + new Vector2(0, 8), 108), Rgba.Hex("#1E1B33"));
        p.Fill(Shapes.Circle(c, 108), Picture.Vertical(Rgba.Hex("#5A5578"), Rgba.Hex("#2E2A45"), 62, 278));
        p.Fill(Shapes.Circle(c + new Vector2(-44, -46), 26), Palette.White.WithAlpha(0.28f), 10f);
        // The spark is centred near the fuse's end at (232, 52), with a smaller, paler star on top
        // as its core.
        p.Fill(Shapes.Star(new(238, 46), 40, 14, 0.3f), Palette.Gold);
        p.Fill(Shapes.Star(new(238, 46), 22, 8, 0.3f), Rgba.Hex("#FFF3C4"));
    }

    // a door of the board shut behind its bars, with a padlock
    private static void ClosedDoor(Picture p)
    {
        p.Fill(Shapes.RoundedRect(36, 40, 228, 236, 40), Palette.Dusk);
        p.Fill(Shapes.RoundedRect(58, 62, 184, 192, 26), Picture.Vertical(Rgba.Lerp(Palette.Berry, Palette.White, 0.15f), Palette.BerryDeep, 62, 254));
        for (int i = 0; i < 4; i++)
        {
            // The bars stand at x 88, 130, 172 and 214, inside the door's 58 to 242. They are
            // drawn before the padlock, which has to lie over them.
            float x = 88 + i * 42;
            p.Fill(Shapes.Capsule(new(x, 70), new(x, 246), 8), Rgba.Hex("#7A1F2B").WithAlpha(0.55f));
        }
        p.Fill(Shapes.Ring(Shapes.RoundedRect(122, 128, 56, 64, 28), 14), Palette.StoneDeep);
        // The lock's body starts at y 168 and hides the shackle's lower part, which reaches down
        // to 192.
        p.Fill(Shapes.RoundedRect(104, 168, 92, 76, 16), Picture.Vertical(Palette.Gold, Palette.GoldDeep, 168, 244));
        p.Fill(Shapes.Union(Shapes.Circle(new(150, 196), 11), Shapes.Capsule(new(150, 196), new(150, 226), 6)), Palette.Cocoa);
    }

    private static void Clock(Picture p)
    {
        var c = new Vector2(150, 160);
        // The bells go first, so the case covers the parts of them that reach into it.
        p.Fill(Shapes.Union(Shapes.Circle(new(74, 62), 34), Shapes.Circle(new(226, 62), 34)), Palette.GoldDeep);
        p.Fill(Shapes.Circle(c + new Vector2(0, 8), 122), Palette.GoldDeep);
        p.Fill(Shapes.Circle(c, 122), Picture.Vertical(Rgba.Lerp(Palette.Gold, Palette.White, 0.25f), Palette.Gold, 38, 282));
        p.Fill(Shapes.Circle(c, 94), Palette.Cream);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // Turns the angle so that step 0 points up and the steps go clockwise: i = 3 gives (1,
            // 0), to the right.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Marks run inwards from 78. Every third one reaches 64 and the others 72, so the
            // quarter hours are longer.
            p.Fill(Shapes.Capsule(c + dir * 78, c + dir * (i % 3 == 0 ? 64 : 72), 5), Palette.Sand);
        }
        p.Fill(Shapes.Union(Shapes.Capsule(c, c + new Vector2(0, -62), 9), Shapes.Capsule(c, c + new Vector2(44, 18), 9)), Palette.Cocoa);
        p.Fill(Shapes.Circle(c, 14), Palette.CoralDeep);
    }

    private static void Finger(Picture p)
    {
        var hand = Shapes.Union(
            Shapes.Capsule(new(62, 26), new(62, 92), 17),
            Shapes.RoundedRect(40, 78, 86, 78, 30),
            Shapes.Capsule(new(88, 84), new(88, 104), 15),
            Shapes.Capsule(new(110, 92), new(110, 110), 14));
        // Subtracting 6 moves the shape's zero line outwards, which grows the hand by about 6
        // pixels. Filled first, it leaves a dark outline round the hand painted over it.
        p.Fill(q => hand(q) - 6, Palette.Cocoa);
        p.Fill(hand, Picture.Vertical(Rgba.Hex("#FFF6E8"), Rgba.Hex("#F3E3CC"), 10, 160));
        p.Fill(Shapes.RoundedRect(52, 20, 20, 14, 7), Rgba.Hex("#FFD9C7"));
    }

    private static void Rays(Picture p)
    {
        var c = new Vector2(128, 128);
        p.Fill(q =>
        {
            var d = q - c;
            float angle = MathF.Atan2(d.Y, d.X);
            // The absolute sine of six times the angle peaks twelve times in a turn, which makes
            // twelve rays. Only where it exceeds 0.55 is the point in a ray, so a higher threshold
            // makes them thinner.
            float wedge = MathF.Abs(MathF.Sin(angle * 6)) - 0.55f;
            // The maximum keeps what is in both the disc and a ray. At 15 degrees and 100 pixels
            // out it is max(-24, -18) = -18, inside; at 0 degrees the wedge gives 22, outside. The
            // colour's alpha falls from 0.7 to about 0.01 at the disc's edge, so the rays fade out
            // without a hard rim.
            return MathF.Max(d.Length() - 124, -wedge * 40);
        }, q => Palette.Gold.WithAlpha(MathF.Max(0, 0.7f - Vector2.Distance(q, c) / 180f)), 4f);
    }

    // rows of small block outlines across the picture, so a saved copy shows where it came from
    private static void Watermark(Picture p)
    {
        for (int row = 0; row < 5; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Odd rows move right by 40, half the column step, like bricks. The last row
                // starts at 272 and ends at 316 of 320.
                float x = 30 + col * 80 + (row % 2) * 40, y = 24 + row * 62;
                p.Fill(Shapes.Ring(Shapes.RoundedRect(x, y, 44, 44, 10), 5), Palette.White);
            }
        }
    }

    /// <summary>
    /// Two overlapping circles make the lobes, and the triangle closes them to a point at (48, 86).
    /// </summary>
    private static void Heart(Picture p, Rgba colour) => p.Fill(Shapes.Union(
        Shapes.Circle(new(32, 36), 20), Shapes.Circle(new(64, 36), 20), Shapes.Polygon([new(13, 44), new(83, 44), new(48, 86)])), colour);

    private static void Sky(Picture p)
    {
        // The rectangle reaches one pixel past every side, so its edges fall outside the picture.
        p.Fill(Shapes.RoundedRect(-1, -1, p.Width + 2, p.Height + 2, 0), Picture.Vertical(Rgba.Hex("#1E2247"), Palette.Dusk, 0, p.Height));
        // The fixed seed gives the same sky on every run. Both loops draw from it in turn, so one
        // more or one fewer call to Next changes everything painted after it.
        uint seed = 20261226;
        float Next()
        {
            // Relies on uint arithmetic wrapping round on overflow; in a checked context it would
            // throw.
            seed = seed * 1664525u + 1013904223u;
            // Drops the low 8 bits and divides the remaining 24-bit number by 2 to the 24th, so
            // the result is at least 0 and always below 1.
            return (seed >> 8) / 16777216f;
        }
        for (int i = 0; i < 9; i++)
        {
            // Centres fall between 0.55 and 1.05 of the height, 528 to 1008 of 960, so some clouds
            // rise from below the bottom edge.
            var at = new Vector2(Next() * p.Width, p.Height * (0.55f + Next() * 0.5f));
            p.Fill(Shapes.Circle(at, 70 + Next() * 90), Rgba.Hex("#7A5BB5").WithAlpha(0.10f + Next() * 0.08f), 60f);
        }
        for (int i = 0; i < 90; i++)
        {
            // Stars keep to the top 80 percent, above y 768, and are painted after the clouds so
            // that they lie over them.
            var at = new Vector2(Next() * p.Width, Next() * p.Height * 0.8f);
            p.Fill(Shapes.Circle(at, 0.7f + Next() * 1.5f), Palette.White.WithAlpha(0.25f + Next() * 0.55f));
        }
    }
}
