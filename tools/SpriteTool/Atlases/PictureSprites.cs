/*
 * Builds the specs for two atlases, Photo and LongCollect, and for a set of stand-alone pictures,
 * pairing a name or path and a size with a paint callback. Painting happens when a callback gets
 * its Picture; the private methods layer fills from back to front, so a shadow or lip comes before
 * the face above it. Many sprites that differ just in colour or direction share one method.
 * Nothing is carried over between calls: the static colours are read-only and the star generator
 * in CardBack is local.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// The picture collection's interface art: "Photo" (album tabs, hearts, the watermark, locks, page arrows,
/// badges) and "LongCollect" (theme cards, tags, portrait frames and tabs, named as the screens ask for them),
/// with the long-collect card back and cover veils as whole pictures.
/// </summary>
public static class PictureSprites
{
    private static readonly Rgba Violet = Rgba.Hex("#7B23CF");
    private static readonly Rgba Lilac = Rgba.Hex("#BB99F3");
    private static readonly Rgba Rose = Rgba.Hex("#FF7EB6");
    private static readonly Rgba RoseDeep = Rgba.Hex("#E0528F");

    /// <summary>
    /// The Vector4 values track the corners: 46 for tab's radius of 44, 44 for card's 40, and 70
    /// for select, whose ring starts 8 px in with radius 56. Raise them if a corner grows.
    /// </summary>
    public static AtlasSpec Photo() => new("Photo",
    [
        new("tab", 120, 96, p => p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height, 44), Palette.White), new Vector4(46)),
        new("card", 120, 120, Card, new Vector4(44)),
        new("heart", 96, 96, p => Heart(p, Rose, RoseDeep)),
        new("heart_off", 96, 96, p => Heart(p, Palette.White.WithAlpha(0.35f), Palette.White.WithAlpha(0.8f))),
        new("burst", 160, 160, Burst),
        new("watermark", 256, 256, Watermark),
        new("lock", 112, 128, Lock),
        new("arrow_up", 64, 64, p => Pieces.Glyph(p, Palette.White, Shapes.Polygon([new(48, 22), new(76, 62), new(20, 62)]))),
        new("arrow_down", 64, 64, p => Pieces.Glyph(p, Palette.White, Shapes.Polygon([new(20, 34), new(76, 34), new(48, 74)]))),
        new("page_left", 112, 112, p => PageArrow(p, left: true)),
        new("page_right", 112, 112, p => PageArrow(p, left: false)),
        new("back", 112, 112, p => PageArrow(p, left: true)),
        new("change", 96, 96, Change),
        new("vip", 128, 96, Vip),
        new("save", 96, 96, Save),
        new("sparkle", 64, 64, p => p.Fill(Shapes.Star(new Vector2(32, 32), 30, 9), Palette.White)),
        new("ring", 96, 96, p => p.Fill(Shapes.Ring(Shapes.Circle(new Vector2(48, 48), 40), 5), Palette.Gold)),
        new("select", 160, 160, p => p.Fill(Shapes.Ring(Shapes.RoundedRect(8, 8, 144, 144, 56), 7), Palette.Gold), new Vector4(70)),
        new("fill", 32, 40, p => p.Fill(Shapes.RoundedRect(-1, -1, p.Width + 2, p.Height + 2, 0), Picture.Vertical(Rgba.Hex("#FFE07A"), Palette.GoldDeep, 0, p.Height))),
    ]);

    /// <summary>
    /// Entries leave out the "ui_" that is passed once at the end, while the paths in Textures
    /// spell it out.
    /// </summary>
    public static AtlasSpec LongCollect() => new("LongCollect",
    [
        new("Select_box_3", 96, 72, p => Tag(p, Rgba.Hex("#5B2A95"), Rgba.Hex("#8A55D6")), new Vector4(34)),
        new("Select_box_5", 96, 72, p => Tag(p, Rgba.Hex("#6F6A7E"), Rgba.Hex("#9A94A8")), new Vector4(34)),
        new("Select_icon_1", 240, 240, p => Frame(p, Palette.Gold, Palette.GoldDeep)),
        new("Select_icon_4", 240, 240, p => Frame(p, Palette.Stone, Palette.StoneDeep)),
        new("Collection_box_2", 200, 200, p => TabFrame(p, Palette.Gold, 10)),
        new("Collection_box_3", 200, 200, p => TabFrame(p, Lilac.WithAlpha(0.8f), 5)),
        new("Collection_bg_1", 180, 180, p => TabBase(p, Palette.Dusk, Rgba.Hex("#8A5BC7"))),
        new("Collection_icon_1", 180, 180, p => TabBase(p, Rgba.Hex("#3A3550"), Rgba.Hex("#57506F"))),
    ], "ui_");

    /// <summary>
    /// n is the lambda's own parameter, so a veil callback keeps its number; 2, 3 and 4 pick both
    /// the file name and the look in Veil.
    /// </summary>
    public static IEnumerable<TextureSpec> Textures() =>
    [
        new("Modules/LongCollect/Images/ui_Collection_icon_card.png", 360, 480, CardBack),
        new("Modules/LongCollect/Images/ui_Select_box_2.png", 960, 400, p => ThemeCard(p, Palette.Cream, Palette.CreamShade, Palette.Coral)),
        new("Modules/LongCollect/Images/ui_Select_box_4.png", 960, 400, p => ThemeCard(p, Rgba.Hex("#E7E2DA"), Rgba.Hex("#D3CCC1"), Palette.StoneDeep)),
        .. new[] { 2, 3, 4 }.Select(n => new TextureSpec($"Modules/LongCollect/Images/ui_Datting_bg_{n}.png", 360, 480, p => Veil(p, n))),
    ];

    private static void Card(Picture p)
    {
        p.Fill(Shapes.RoundedRect(2, 6, p.Width - 4, p.Height - 6, 40), Rgba.Hex("#14122A55"), 6f);
        // Stops 6 px short of the bottom; the shadow, 6 px lower and 2 px narrower at each side,
        // shows in that strip.
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height - 6, 40), Picture.Vertical(Palette.Cream, Palette.CreamShade, 0, p.Height));
    }

    private static void Heart(Picture p, Rgba face, Rgba deep)
    {
        // Scales the heart's outline from a 96 px design; both callers use 96, so s is 1. The 3 px
        // lip and the gradient's 10 to 80 are plain pixels and don't follow s.
        float s = p.Width / 96f;
        Func<Vector2, float> heart = Shapes.Union(
            Shapes.Circle(new Vector2(34, 38) * s, 20 * s), Shapes.Circle(new Vector2(62, 38) * s, 20 * s),
            Shapes.Polygon([new Vector2(16, 46) * s, new Vector2(80, 46) * s, new Vector2(48, 82) * s]));
        p.Fill(q => heart(q - new Vector2(0, 3)), deep);
        p.Fill(heart, Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.3f), face, 10, 80));
        p.Fill(Shapes.Circle(new Vector2(33, 32) * s, 6 * s), Palette.White.WithAlpha(0.55f), 2f);
    }

    private static void Burst(Picture p)
    {
        var c = new Vector2(80, 80);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Rays run from 46 to 70 px out, which leaves the middle empty. Even i fall on the
            // axes and are rose; odd i fall on the diagonals and are gold.
            p.Fill(Shapes.Capsule(c + dir * 46, c + dir * 70, 6), (i % 2 == 0 ? Rose : Palette.Gold).WithAlpha(0.9f));
        }
    }

    // Small five-point stars and dots in diagonal rows, faint enough to see the picture through.
    private static void Watermark(Picture p)
    {
        for (int row = 0; row < 6; row++)
        {
            for (int col = 0; col < 6; col++)
            {
                // Odd rows move half a step, 24 px, which makes the diagonals: row 0 starts at x
                // 12, row 1 at 36. Row 5 sits at y 256, on the bottom edge, so its stars are cut
                // off.
                var c = new Vector2(col * 48 + (row % 2) * 24 + 12, row * 48 + 16);
                p.Fill(Shapes.Star(c, 11, 4.5f, 0.3f), Palette.White.WithAlpha(0.34f));
                p.Fill(Shapes.Circle(c + new Vector2(22, 22), 3), Palette.White.WithAlpha(0.22f));
            }
        }
    }

    private static void Lock(Picture p)
    {
        // The shackle comes first because it reaches down to y 80 and the body, from 46, has to
        // cover its lower part.
        p.Fill(Shapes.Ring(Shapes.RoundedRect(28, 8, 56, 72, 28), 9), Palette.Stone);
        p.Fill(Shapes.RoundedRect(12, 52, 88, 70, 18), Palette.GoldDeep);
        p.Fill(Shapes.RoundedRect(12, 46, 88, 70, 18), Picture.Vertical(Rgba.Lerp(Palette.Gold, Palette.White, 0.3f), Palette.Gold, 46, 116));
        p.Fill(Shapes.Circle(new Vector2(56, 76), 9), Palette.Cocoa);
        p.Fill(Shapes.Capsule(new Vector2(56, 80), new Vector2(56, 96), 4), Palette.Cocoa);
    }

    private static void PageArrow(Picture p, bool left)
    {
        var c = new Vector2(56, 56);
        p.Fill(Shapes.Circle(c + new Vector2(0, 5), 50), Rgba.Hex("#1B1D3A99"));
        p.Fill(Shapes.Circle(c, 50), Picture.Vertical(Rgba.Lerp(Palette.Dusk, Palette.White, 0.25f), Palette.Dusk, 6, 106));
        // Mirrors the arrow about the centre: with 1 the tip is at x 44, with -1 at 68. Both
        // strokes end at that tip, so they join without a gap.
        float d = left ? 1 : -1;
        p.Fill(Shapes.Union(Shapes.Capsule(c + new Vector2(10 * d, -22), c + new Vector2(-12 * d, 0), 8),
            Shapes.Capsule(c + new Vector2(-12 * d, 0), c + new Vector2(10 * d, 22), 8)), Palette.White);
    }

    private static void Change(Picture p)
    {
        var c = new Vector2(48, 48);
        p.Fill(Shapes.Circle(c, 46), Palette.Sky);
        Func<Vector2, float> ring = Shapes.Ring(Shapes.Circle(c, 24), 6);
        // Max keeps points that lie in the ring and more than 6 px from x = 48, which cuts a 12 px
        // gap at top and bottom. The arrowheads go beside the gaps, the upper one pointing right
        // and the lower one left.
        p.Fill(q => MathF.Max(ring(q), -MathF.Abs(q.X - 48) + 6), Palette.White);
        p.Fill(Shapes.Polygon([new(60, 14), new(78, 26), new(60, 38)]), Palette.White);
        p.Fill(Shapes.Polygon([new(36, 58), new(18, 70), new(36, 82)]), Palette.White);
    }

    private static void Vip(Picture p)
    {
        Pieces.Button(p, 30, Palette.Gold, Palette.GoldDeep, 8);
        p.Fill(Shapes.Polygon([new(30, 62), new(36, 26), new(52, 44), new(64, 18), new(76, 44), new(92, 26), new(98, 62)]), Palette.Cocoa);
    }

    private static void Save(Picture p)
    {
        p.Fill(Shapes.Circle(new Vector2(48, 48), 46), Palette.Mint);
        // The arrow's head begins at y 46, above the shaft's end at 54, so the two overlap into
        // one shape.
        Pieces.Glyph(p, Palette.White, Shapes.Capsule(new(48, 20), new(48, 54), 7),
            Shapes.Polygon([new(28, 46), new(68, 46), new(48, 68)]), Shapes.Capsule(new(26, 76), new(70, 76), 6));
    }

    private static void Tag(Picture p, Rgba face, Rgba rim)
    {
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height, 34), rim);
        // An inset of 4 and a radius of 34 - 4 = 30 keep the rim equally wide round the corners.
        p.Fill(Shapes.RoundedRect(4, 4, p.Width - 8, p.Height - 8, 30), face);
    }

    private static void Frame(Picture p, Rgba face, Rgba deep)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        // Radius 104 is fixed for the 240 px canvas. The lip, 4 px lower, goes first, and the
        // middle stays transparent.
        p.Fill(Shapes.Ring(Shapes.Circle(c + new Vector2(0, 4), 104), 12), deep);
        p.Fill(Shapes.Ring(Shapes.Circle(c, 104), 12), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.35f), face, 0, p.Height));
    }

    private static void TabFrame(Picture p, Rgba colour, float width) =>
        p.Fill(Shapes.Ring(Shapes.RoundedRect(width, width, p.Width - 2 * width, p.Height - 2 * width, 42), width), colour);

    private static void TabBase(Picture p, Rgba top, Rgba bottom) =>
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height, 40), Picture.Vertical(bottom, top, 0, p.Height));

    // The back of a photo not yet started: dusk with a border, stars and a heart.
    private static void CardBack(Picture p)
    {
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height, 36), Picture.Vertical(Palette.Dusk, Palette.Night, 0, p.Height));
        p.Fill(Shapes.Ring(Shapes.RoundedRect(18, 18, p.Width - 36, p.Height - 36, 26), 4), Lilac.WithAlpha(0.7f));
        uint seed = 7;
        for (int i = 0; i < 24; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            // One step of the seed gives both coordinates. x stays in 30 to 329 and y in 30 to
            // 449, inside the 360 by 480 card; the first star lands at (207, 191). The fixed start
            // value repeats the same sky each time.
            float x = 30 + (seed >> 8) % 300, y = 30 + ((seed >> 4) * 7) % 420;
            p.Fill(Shapes.Star(new Vector2(x, y), 6 + i % 4, 2.5f), Palette.White.WithAlpha(0.45f));
        }
        p.Fill(Shapes.Union(Shapes.Circle(new Vector2(160, 220), 34), Shapes.Circle(new Vector2(200, 220), 34),
            Shapes.Polygon([new Vector2(130, 234), new Vector2(230, 234), new Vector2(180, 296)])), Rose.WithAlpha(0.9f));
    }

    private static void ThemeCard(Picture p, Rgba face, Rgba shade, Rgba rim)
    {
        p.Fill(Shapes.RoundedRect(0, 8, p.Width, p.Height - 8, 56), Rgba.Hex("#14122A44"), 8f);
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height - 8, 56), rim);
        // The 24 is 8 for the top rim, 8 for the bottom rim and 8 for the strip of shadow: at 400
        // px the face ends at 384 and the rim at 392.
        p.Fill(Shapes.RoundedRect(8, 8, p.Width - 16, p.Height - 24, 50), Picture.Vertical(face, shade, 8, p.Height));
    }

    // Soft veils over a photo still in progress, each with its own colour and pattern.
    private static void Veil(Picture p, int n)
    {
        // 2 and 3 have their own colours; any other number takes the last pair, as 4 does.
        var (top, bottom) = n switch
        {
            2 => (Rgba.Hex("#FFB3CF"), Rgba.Hex("#B77BE6")),
            3 => (Rgba.Hex("#9FD4FF"), Rgba.Hex("#6A6FE0")),
            _ => (Rgba.Hex("#FFD79A"), Rgba.Hex("#F28A8A")),
        };
        // Reaches 1 px past the canvas on each side, so the shape's edge doesn't fall on a visible
        // pixel.
        p.Fill(Shapes.RoundedRect(-1, -1, p.Width + 2, p.Height + 2, 0), Picture.Vertical(top, bottom, 0, p.Height));
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 6; col++)
            {
                var c = new Vector2(col * 64 + (row % 2) * 32 + 20, row * 64 + 24);
                p.Fill(n == 3 ? Shapes.Star(c, 10, 4) : Shapes.Circle(c, 7), Palette.White.WithAlpha(0.3f));
            }
        }
    }
}
