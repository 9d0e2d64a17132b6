/*
 * Describes the sprites of four atlases and part of two others, plus five whole gift pack
 * pictures. The public methods list names, sizes and drawing delegates, and the private methods
 * paint when a delegate receives its Picture. Layers go on from back to front: usually a dark copy
 * shifted down, then a lit face, then details. Round supplies the disc behind many icons and calls
 * back for the symbol on top. Some helpers scale with the picture's width, while others use fixed
 * pixel positions and fit only the size listed beside them.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// The shop's and offers' interface art: "Shop" (cells, badges, box ribbons, an arrow, the gift-pack sparkle and the
/// novice figure's parts), "Gift" (the gift route, its checks and locks, the carousel's page dots and the
/// gift pictures' icons), "Vip" (privilege icons, marks, option cards), "Wallet" (the piggy bank figure) and
/// "Wheel" (the wheel, its pointer, light and rays); with the gift and novice pack pictures as whole images.
/// </summary>
public static class ShopSprites
{
    private static readonly Rgba Rose = Rgba.Hex("#FF9EB5");
    private static readonly Rgba RoseDeep = Rgba.Hex("#E0708E");
    private static readonly Rgba Violet = Rgba.Hex("#7B4FD6");
    private static readonly Rgba VioletDeep = Rgba.Hex("#5A32A8");
    private static readonly Rgba Veil = Rgba.Hex("#14122A");
    /// <summary>
    /// Static fields are initialised in textual order, so Rose must stay above this array, which
    /// reads it. The order of entries matters as well: Disc walks them cyclically, and Textures
    /// takes indexes 1 to 3, which are Sky, Mint and Gold.
    /// </summary>
    private static readonly Rgba[] Segments = [Palette.Coral, Palette.Sky, Palette.Mint, Palette.Gold, Rose];

    /// <summary>Two icons of the "Common" atlas the buy buttons name: the video mark and the gold mark.</summary>
    public static IEnumerable<SpriteSpec> CommonIcons() =>
    [
        new("icon_2", 96, 96, p => Round(p, Palette.White, Palette.CreamShade, q => Pieces.Glyph(q, Palette.MintDeep, Shapes.Polygon([new(38, 28), new(70, 48), new(38, 68)])))),
        new("icon_9", 96, 96, p => Coin(p, new Vector2(48, 46), 40)),
    ];

    /// <summary>
    /// The icon_9 here is a mint tag, while CommonIcons uses the same name for a coin, so a sprite
    /// name identifies a picture only together with its atlas. The figure's body, head and hat are
    /// drawn in fixed pixels, and changing a size here means changing the matching method too.
    /// </summary>
    public static AtlasSpec Shop() => new("Shop",
    [
        new("cell", 160, 160, p => Pieces.Panel(p, 40, Palette.Cream, Palette.CreamShade, Palette.Sand, 5), new Vector4(52)),
        new("cell_gift", 160, 160, p => Pieces.Panel(p, 44, Rgba.Hex("#FFF3DC"), Rgba.Hex("#FFE3B3"), Palette.GoldDeep, 7), new Vector4(56)),
        new("ribbon", 200, 96, p => Pieces.Button(p, 36, Violet, VioletDeep, 10), new Vector4(60, 36, 60, 36)),
        new("icon_8", 160, 72, p => Tag(p, Palette.Berry, Palette.BerryDeep), new Vector4(40, 30, 40, 30)),
        new("icon_9", 160, 72, p => Tag(p, Palette.Mint, Palette.MintDeep), new Vector4(40, 30, 40, 30)),
        new("icon_vip", 96, 96, p => Round(p, Palette.Gold, Palette.GoldDeep, q => Crown(q, Palette.White, 0.7f))),
        new("discount", 128, 128, Discount),
        new("timer", 72, 72, Timer),
        new("photo", 120, 120, p => Round(p, Rose, RoseDeep, q => PictureGlyph(q, Palette.White))),
        new("sparkle", 64, 64, p => p.Fill(Shapes.Star(new Vector2(32, 32), 30, 9), Palette.White)),
        new("arrow", 96, 64, p => Pieces.Glyph(p, Palette.MintDeep, Shapes.Capsule(new(14, 32), new(58, 32), 8), Shapes.Polygon([new(52, 10), new(84, 32), new(52, 54)]))),
        new("figure_body", 140, 160, p => Body(p, Palette.Sky, Palette.SkyDeep)),
        new("figure_body_b", 140, 160, p => Body(p, Violet, VioletDeep)),
        new("figure_head", 120, 120, Head),
        new("figure_hat_1", 120, 80, p => Hat(p, Palette.Coral, Palette.CoralDeep)),
        new("figure_hat_2", 120, 80, p => Hat(p, Palette.Mint, Palette.MintDeep)),
        new("figure_hat_3", 120, 80, p => Hat(p, Palette.Gold, Palette.GoldDeep)),
    ]);

    /// <summary>
    /// Node, Halo and Lock draw in fixed pixels for 200, 240 and 72 by 84 pictures. The Round
    /// entries measure from the width instead, so they can be resized as long as they stay square.
    /// </summary>
    public static AtlasSpec Gift() => new("Gift",
    [
        new("Endless_box_2", 200, 200, p => Node(p, Palette.Gold, Palette.GoldDeep)),
        new("Endless_box_4", 200, 200, p => Node(p, Palette.Stone, Palette.StoneDeep)),
        new("Endless_bg_1", 240, 240, p => Halo(p, Palette.Gold)),
        new("Endless_bg_2", 240, 240, p => Halo(p, Palette.White.WithAlpha(0.35f))),
        new("Endless_check", 96, 96, p => Round(p, Palette.Mint, Palette.MintDeep, q => Pieces.Glyph(q, Palette.White,
            Shapes.Capsule(new(28, 50), new(42, 64), 7), Shapes.Capsule(new(42, 64), new(70, 34), 7)))),
        new("Endless_lock", 72, 84, Lock),
        new("Endless_turn", 64, 24, p => Pieces.Pill(p, Palette.Cream.WithAlpha(0.9f), Palette.Sand), new Vector4(12, 10, 12, 10)),
        new("Revive_box_3", 48, 48, p => p.Fill(Shapes.Circle(new Vector2(24, 24), 20), Palette.Gold)),
        new("Revive_box_4", 48, 48, p => p.Fill(Shapes.Circle(new Vector2(24, 24), 16), Palette.White.WithAlpha(0.45f))),
        new("Gift_picture", 128, 128, p => Round(p, Palette.Sky, Palette.SkyDeep, q => PictureGlyph(q, Palette.White))),
        new("Gift_picture_live", 128, 128, p => Round(p, Violet, VioletDeep, q => PictureGlyph(q, Palette.White))),
        new("Gift_frame", 96, 96, p => p.Fill(Shapes.RoundedRect(0, 0, 96, 96, 20), Palette.White), new Vector4(28)),
    ], "ui_");

    /// <summary>
    /// Each Vector4 border has to clear the rounded corner: for option_glow the inset of 6 plus the
    /// radius of 52 is 58, within the border of 64. The privilege icons are spread in at the end,
    /// which runs that iterator to completion on each call.
    /// </summary>
    public static AtlasSpec Vip() => new("Vip",
    [
        new("icon_4", 72, 72, p => p.Fill(Shapes.Ring(Shapes.Circle(new Vector2(36, 36), 26), 6), Palette.Stone)),
        new("icon_5", 72, 72, p => Round(p, Palette.Mint, Palette.MintDeep, q => Pieces.Glyph(q, Palette.White,
            Shapes.Capsule(new(28, 50), new(42, 64), 8), Shapes.Capsule(new(42, 64), new(70, 34), 8)))),
        new("option", 160, 200, p => Pieces.Panel(p, 40, Rgba.Hex("#FFF3DC"), Rgba.Hex("#FFE1A6"), Palette.GoldDeep, 6), new Vector4(52)),
        new("option_glow", 200, 240, p => p.Fill(Shapes.RoundedRect(6, 6, 188, 228, 52), Palette.Gold.WithAlpha(0.55f), 10f), new Vector4(64)),
        new("crown", 200, 160, p => Crown(p, Palette.Gold, 1f)),
        new("glow", 160, 160, p => p.Fill(Shapes.Circle(new Vector2(80, 80), 78), q =>
        {
            // Distance from the centre as a fraction of the radius. Without the upper clamp the
            // square below would grow again for points beyond the rim.
            float t = Math.Clamp(Vector2.Distance(q, new Vector2(80, 80)) / 78f, 0f, 1f);
            // Squaring makes the light fall off quickly: alpha is 0.8 at the centre, 0.2 halfway
            // out and 0 at the rim.
            return Palette.Gold.WithAlpha((1f - t) * (1f - t) * 0.8f);
        })),
        new("plus_box", 160, 160, p => Pieces.Panel(p, 40, Rgba.Hex("#3B2F6E"), Rgba.Hex("#2B2356"), Palette.Gold, 5), new Vector4(52)),
        .. Privileges(),
    ], "ui_VIP_");

    /// <summary>
    /// The pig comes as loose parts, each with its own origin. No positions are stored with them,
    /// so whoever assembles the figure has to place ear, snout and legs against the body.
    /// </summary>
    public static AtlasSpec Wallet() => new("Wallet",
    [
        new("body", 260, 220, PiggyBody),
        new("ear", 70, 70, p => p.Fill(Shapes.Polygon([new(10, 64), new(34, 6), new(62, 60)]), RoseDeep)),
        new("snout", 90, 70, Snout),
        new("leg", 48, 60, p => p.Fill(Shapes.RoundedRect(4, 0, 40, 58, 14), RoseDeep)),
        new("coin", 96, 96, p => Coin(p, new Vector2(48, 48), 40)),
        new("bubble", 160, 96, p => Pieces.Panel(p, 44, Palette.White, Palette.CreamShade, Palette.Sand, 4), new Vector4(46)),
        new("mark", 24, 64, p => p.Fill(Shapes.RoundedRect(6, 0, 12, 64, 6), Palette.Cream)),
    ]);

    /// <summary>
    /// Hub, pointer and lights are kept out of the disc picture, so the disc can turn without them.
    /// The light picture is 60 pixels wider than the disc, which puts its edge 30 pixels further
    /// out on each side when the two share a centre.
    /// </summary>
    public static AtlasSpec Wheel() => new("Wheel",
    [
        new("disc", 900, 900, Disc),
        new("pointer", 120, 150, Pointer),
        new("hub", 220, 220, p => Round(p, Palette.Gold, Palette.GoldDeep, q => Pieces.Star(q, Palette.White, Palette.Cream, 60))),
        new("light", 960, 960, Lights),
        new("rays", 512, 512, Rays),
    ]);

    /// <summary>
    /// For the novice packs, n picks the file number, the box colour and the count of bows
    /// together. It must remain a valid index into Segments, so n = 5 would throw once the picture
    /// is drawn.
    /// </summary>
    public static IEnumerable<TextureSpec> Textures() =>
    [
        new("Modules/Shop/Image/ui_Shop_gift_1.png", 256, 256, p => Pack(p, Palette.Coral, Palette.Gold, 1)),
        new("Modules/Shop/Image/ui_Shop_gift_2.png", 256, 256, p => Pack(p, Violet, Palette.Gold, 2)),
        .. new[] { 1, 2, 3 }.Select(n => new TextureSpec($"Modules/Shop/Image/ui_Shop_novice_{n}.png", 256, 256, p => Pack(p, Segments[n], Rose, n))),
    ];

    /// <summary>
    /// Two coordinate systems meet here. Glyph shapes are laid out around (48, 48) on a 96-unit
    /// grid although the picture is 128 wide, while Coin, MiniWheel and Clock take real pixels and
    /// so centre on (64, 62).
    /// </summary>
    private static IEnumerable<SpriteSpec> Privileges()
    {
        yield return new("privilege_time", 128, 128, p => Round(p, Palette.Sky, Palette.SkyDeep, Clock));
        yield return new("privilege_coins", 128, 128, p => Round(p, Palette.Gold, Palette.GoldDeep, q => Coin(q, new Vector2(64, 62), 34)));
        yield return new("privilege_spin", 128, 128, p => Round(p, Palette.Coral, Palette.CoralDeep, q => MiniWheel(q, new Vector2(64, 62), 38)));
        yield return new("privilege_unlock", 128, 128, p => Round(p, Palette.Mint, Palette.MintDeep, q => PictureGlyph(q, Palette.White)));
        yield return new("privilege_choice", 128, 128, p => Round(p, Rose, RoseDeep, q => Pieces.Glyph(q, Palette.White,
            Shapes.RoundedRect(20, 26, 24, 44, 6), Shapes.RoundedRect(52, 26, 24, 44, 6))));
        yield return new("privilege_bonus", 128, 128, p => Round(p, Palette.Gold, Palette.GoldDeep, q => Pieces.Glyph(q, Palette.White,
            Shapes.Capsule(new(28, 48), new(68, 48), 8), Shapes.Capsule(new(48, 28), new(48, 68), 8))));
        yield return new("privilege_save", 128, 128, p => Round(p, Palette.Sky, Palette.SkyDeep, q => Pieces.Glyph(q, Palette.White,
            Shapes.Capsule(new(48, 22), new(48, 56), 7), Shapes.Polygon([new(30, 48), new(66, 48), new(48, 68)]), Shapes.RoundedRect(24, 70, 48, 8, 4))));
        yield return new("privilege_gift", 128, 128, p => Round(p, Violet, VioletDeep, q => Pieces.Glyph(q, Palette.Gold,
            Shapes.RoundedRect(24, 44, 48, 34, 6), Shapes.RoundedRect(20, 34, 56, 12, 5))));
    }

    /// <summary>
    /// Paints the dark lower disc and the lit face, then lets inner draw on the same picture, so
    /// the symbol always lands on top. The picture should be square, because the radius comes from
    /// the width alone.
    /// </summary>
    private static void Round(Picture p, Rgba face, Rgba deep, Action<Picture> inner)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        // With the further 2 taken off below and the 4 pixel drop, the dark disc ends 2 pixels
        // above the bottom edge: at width 96 it reaches 48 + 4 + 42 = 94.
        float r = p.Width / 2f - 4;
        p.Fill(Shapes.Circle(c + new Vector2(0, 4), r - 2), deep);
        p.Fill(Shapes.Circle(c, r - 2), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.2f), face, 0, p.Height));
        inner(p);
    }

    private static void Coin(Picture p, Vector2 c, float r)
    {
        // The coin's thickness grows with its radius. At r = 40 it is 7.2 pixels, so a coin
        // centred at y = 48 reaches 95.2 and just fits a 96 pixel picture.
        p.Fill(Shapes.Circle(c + new Vector2(0, r * 0.18f), r), Palette.GoldDeep);
        p.Fill(Shapes.Circle(c, r), Picture.Vertical(Rgba.Lerp(Palette.Gold, Palette.White, 0.35f), Palette.Gold, c.Y - r, c.Y + r));
        p.Fill(Shapes.Ring(Shapes.Circle(c, r * 0.68f), r * 0.12f), Palette.GoldDeep.WithAlpha(0.7f));
    }

    private static void Tag(Picture p, Rgba face, Rgba deep)
    {
        // Face and dark copy are both 8 pixels shorter than the picture, which leaves room for the
        // copy to sit 8 lower and show as a lip.
        p.Fill(Shapes.RoundedRect(0, 8, p.Width, p.Height - 8, 28), deep);
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height - 8, 28), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.2f), face, 0, p.Height));
    }

    private static void Crown(Picture p, Rgba colour, float scale)
    {
        // The outline is written for a picture 200 wide. A 96 pixel icon gives s = 0.48, so the
        // left tip at x = 20 lands at 9.6.
        float s = p.Width / 200f;
        Func<Vector2, float> crown = Shapes.Union(
            Shapes.Polygon([new Vector2(30, 130) * s, new Vector2(20, 50) * s, new Vector2(65, 90) * s, new Vector2(100, 30) * s, new Vector2(135, 90) * s, new Vector2(180, 50) * s, new Vector2(170, 130) * s]),
            Shapes.RoundedRect(30 * s, 124 * s, 140 * s, 22 * s, 8 * s));
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        // Scaling a shape works by mapping the sampled point backwards, hence the division;
        // multiplying the result by scale restores distances in pixels. With scale 0.7 in a 96
        // pixel picture the tip at 9.6 moves to 48 - 38.4 × 0.7 = 21.1. A scale of 0 would divide
        // by zero.
        p.Fill(q => crown((q - c) / scale + c) * scale, colour);
    }

    private static void Discount(Picture p)
    {
        var c = new Vector2(64, 64);
        // The points reach 60 from the centre, so the dark copy can extend to 64 + 4 + 60 = 128,
        // exactly the bottom edge. A deeper drop would be cut off.
        p.Fill(Shapes.Star(c + new Vector2(0, 4), 60, 48, 0.2f), Palette.BerryDeep);
        p.Fill(Shapes.Star(c, 60, 48, 0.2f), Picture.Vertical(Rgba.Lerp(Palette.Berry, Palette.White, 0.2f), Palette.Berry, 0, 128));
    }

    private static void Timer(Picture p)
    {
        var c = new Vector2(36, 38);
        p.Fill(Shapes.Circle(c, 30), Palette.White);
        p.Fill(Shapes.Ring(Shapes.Circle(c, 26), 5), Palette.CoralDeep);
        p.Fill(Shapes.Union(Shapes.Capsule(c, c + new Vector2(0, -16), 4), Shapes.Capsule(c, c + new Vector2(12, 4), 4)), Palette.Cocoa);
    }

    /// <summary>
    /// Draws only the dial ring and hands, in fixed pixels for a 128 picture, since Round has
    /// already painted the disc behind it. Y grows downwards, so the hand with offset -22 points
    /// up.
    /// </summary>
    private static void Clock(Picture p)
    {
        var c = new Vector2(64, 62);
        p.Fill(Shapes.Ring(Shapes.Circle(c, 34), 8), Palette.White);
        p.Fill(Shapes.Union(Shapes.Capsule(c, c + new Vector2(0, -22), 5), Shapes.Capsule(c, c + new Vector2(16, 8), 5)), Palette.White);
    }

    private static void PictureGlyph(Picture p, Rgba colour)
    {
        // Coordinates are written for 128 pixels; the 120 pixel photo badge gives s = 0.9375, and
        // the frame, hill and sun shrink together.
        float s = p.Width / 128f;
        p.Fill(Shapes.Ring(Shapes.RoundedRect(30 * s, 36 * s, 68 * s, 56 * s, 10 * s), 8 * s), colour);
        p.Fill(Shapes.Polygon([new Vector2(40, 84) * s, new Vector2(58, 58) * s, new Vector2(72, 74) * s, new Vector2(80, 66) * s, new Vector2(90, 84) * s]), colour);
        p.Fill(Shapes.Circle(new Vector2(80, 50) * s, 7 * s), colour);
    }

    private static void MiniWheel(Picture p, Vector2 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            // Six wedges of 60 degrees fill the circle, and the even count keeps the two colours
            // alternating where the last wedge meets the first. The outer sides are straight, so
            // at r = 38 their middles lie only about 33 pixels out.
            float a0 = i * MathF.PI / 3, a1 = a0 + MathF.PI / 3;
            p.Fill(Shapes.Polygon([c, c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1))]), i % 2 == 0 ? Palette.White : Palette.Cream.WithAlpha(0.7f));
        }
        p.Fill(Shapes.Circle(c, r * 0.25f), Palette.GoldDeep);
    }

    private static void Body(Picture p, Rgba face, Rgba deep)
    {
        p.Fill(Shapes.RoundedRect(10, 14, 120, 140, 48), deep);
        // The gradient limits 6 and 146 are the face's own top and bottom, so they have to move
        // with the rectangle.
        p.Fill(Shapes.RoundedRect(10, 6, 120, 140, 48), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.2f), face, 6, 146));
        p.Fill(Shapes.RoundedRect(40, 60, 60, 44, 10), Palette.Gold);
        p.Fill(Shapes.RoundedRect(64, 60, 12, 44, 3), Palette.GoldDeep);
    }

    private static void Head(Picture p)
    {
        var c = new Vector2(60, 62);
        p.Fill(Shapes.Circle(c + new Vector2(0, 4), 52), Rgba.Hex("#E8B894"));
        p.Fill(Shapes.Circle(c, 52), Rgba.Hex("#FFD9B8"));
        p.Fill(Shapes.Union(Shapes.Circle(new Vector2(42, 60), 6), Shapes.Circle(new Vector2(78, 60), 6)), Palette.Cocoa);
        p.Fill(Shapes.Capsule(new Vector2(48, 82), new Vector2(72, 82), 4), Palette.CoralDeep);
        p.Fill(Shapes.Union(Shapes.Circle(new Vector2(32, 76), 8), Shapes.Circle(new Vector2(88, 76), 8)), Rose.WithAlpha(0.6f));
    }

    /// <summary>
    /// The face triangle is inset in the dark one to leave an outline, and the bobble goes on last
    /// to cover both tips. Its top is at y = 1, so there is no room to raise it.
    /// </summary>
    private static void Hat(Picture p, Rgba face, Rgba deep)
    {
        p.Fill(Shapes.Polygon([new(18, 74), new(60, 6), new(102, 74)]), deep);
        p.Fill(Shapes.Polygon([new(24, 70), new(60, 10), new(96, 70)]), face);
        p.Fill(Shapes.Circle(new Vector2(60, 10), 9), Palette.White);
    }

    /// <summary>
    /// The colours passed in affect only the ring and the lower lip; the middle is cream in every
    /// state. The lip ends at 98 + 6 + 90 = 194 of 200 pixels.
    /// </summary>
    private static void Node(Picture p, Rgba face, Rgba deep)
    {
        var c = new Vector2(100, 98);
        p.Fill(Shapes.Circle(c + new Vector2(0, 6), 90), deep);
        p.Fill(Shapes.Circle(c, 90), Picture.Vertical(Palette.Cream, Palette.CreamShade, 8, 190));
        p.Fill(Shapes.Ring(Shapes.Circle(c, 86), 8), face);
    }

    /// <summary>
    /// Multiplying by the colour's own alpha keeps a translucent colour translucent: white at 0.35
    /// comes out at 0.21 instead of jumping to 0.6.
    /// </summary>
    private static void Halo(Picture p, Rgba colour) => p.Fill(Shapes.Circle(new Vector2(120, 120), 110), colour.WithAlpha(colour.A * 0.6f), 24f);

    private static void Lock(Picture p)
    {
        // The shackle is a closed ring from y = 6 to 52. The body drawn next starts at 34 and
        // hides its lower part, leaving an arch.
        p.Fill(Shapes.Ring(Shapes.RoundedRect(18, 6, 36, 46, 16), 8), Palette.StoneDeep);
        p.Fill(Shapes.RoundedRect(6, 34, 60, 46, 12), Palette.Stone);
        p.Fill(Shapes.Circle(new Vector2(36, 56), 7), Palette.StoneDeep);
    }

    private static void PiggyBody(Picture p)
    {
        var c = new Vector2(130, 116);
        p.Fill(Shapes.Circle(c + new Vector2(0, 8), 98), RoseDeep);
        // The limits 18 and 214 are the centre's y of 116 minus and plus the radius of 98, so a
        // change to either needs new limits.
        p.Fill(Shapes.Circle(c, 98), Picture.Vertical(Rgba.Lerp(Rose, Palette.White, 0.35f), Rose, 18, 214));
        p.Fill(Shapes.RoundedRect(98, 20, 64, 14, 7), Palette.Cocoa);
        p.Fill(Shapes.Circle(new Vector2(160, 96), 9), Palette.Cocoa);
        p.Fill(Shapes.Circle(new Vector2(96, 132), 20), Palette.White.WithAlpha(0.25f), 8f);
    }

    private static void Snout(Picture p)
    {
        p.Fill(Shapes.RoundedRect(4, 6, 82, 58, 26), RoseDeep);
        p.Fill(Shapes.RoundedRect(8, 4, 74, 54, 24), Rose);
        p.Fill(Shapes.Union(Shapes.Circle(new Vector2(32, 31), 7), Shapes.Circle(new Vector2(58, 31), 7)), RoseDeep);
    }

    private static void Disc(Picture p)
    {
        var c = new Vector2(450, 450);
        p.Fill(Shapes.Circle(c, 446), Palette.GoldDeep);
        p.Fill(Shapes.Circle(c, 430), Palette.Gold);
        for (int i = 0; i < 10; i++)
        {
            // segment k sits under the pointer (at the top) when the wheel is turned by k × 36 degrees
            float a0 = -MathF.PI / 2 - MathF.PI / 10 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            // Ten segments over five colours show each colour twice, on opposite sides. A segment
            // count that leaves a remainder of 1, such as 11, would put two equal colours side by
            // side where the circle closes.
            var colour = Segments[i % Segments.Length];
            // The extra corner halfway along the rim keeps it nearly round. With it the straight
            // sides dip to about 405 of 410 pixels; with only the two outer corners they would dip
            // to about 390.
            p.Fill(Shapes.Polygon([c, c + 410 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c + 410 * new Vector2(MathF.Cos((a0 + a1) / 2), MathF.Sin((a0 + a1) / 2)), c + 410 * new Vector2(MathF.Cos(a1), MathF.Sin(a1))]),
                Picture.Vertical(Rgba.Lerp(colour, Palette.White, 0.25f), colour, 0, 900));
        }
        // The dividers need their own pass after all the wedges, because a wedge drawn later would
        // cover half of the line it shares with its neighbour.
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 - MathF.PI / 10 + i * MathF.PI / 5;
            p.Fill(Shapes.Capsule(c, c + 410 * new Vector2(MathF.Cos(a), MathF.Sin(a)), 4), Palette.Cream);
        }
    }

    private static void Pointer(Picture p)
    {
        // The triangle points down, as y grows downwards. The face's tip stops at 136, so 10
        // pixels of the dark tip show below it.
        p.Fill(Shapes.Polygon([new(14, 20), new(106, 20), new(60, 146)]), Palette.BerryDeep);
        p.Fill(Shapes.Polygon([new(20, 14), new(100, 14), new(60, 136)]), Palette.Berry);
        p.Fill(Shapes.Circle(new Vector2(60, 38), 16), Palette.White);
    }

    private static void Lights(Picture p)
    {
        var c = new Vector2(480, 480);
        p.Fill(Shapes.Ring(Shapes.Circle(c, 462), 18), Palette.CoralDeep);
        for (int i = 0; i < 20; i++)
        {
            // Twenty bulbs sit 18 degrees apart, and an even count keeps white and yellow
            // alternating all the way round. Each reaches 462 + 13 = 475 of the 480 pixels
            // available.
            float a = i * MathF.PI / 10;
            p.Fill(Shapes.Circle(c + 462 * new Vector2(MathF.Cos(a), MathF.Sin(a)), 13), i % 2 == 0 ? Palette.White : Rgba.Hex("#FFE07A"), 3f);
        }
    }

    private static void Rays(Picture p)
    {
        var c = new Vector2(256, 256);
        for (int i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees but are only about 12.9 degrees wide, which leaves gaps
            // of about 17 degrees.
            float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
            // A length of 260 exceeds the half width of 256, so rays along the axes run off the
            // picture instead of ending in a visible straight edge.
            p.Fill(Shapes.Polygon([c, c + 260 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c + 260 * new Vector2(MathF.Cos(a1), MathF.Sin(a1))]), Palette.Cream.WithAlpha(0.18f), 6f);
        }
    }

    private static void Pack(Picture p, Rgba box, Rgba ribbon, int bows)
    {
        p.Fill(Shapes.Circle(new Vector2(128, 128), 120), Veil.WithAlpha(0.08f), 18f);
        p.Fill(Shapes.RoundedRect(40, 100, 176, 128, 22), Rgba.Lerp(box, Palette.Cocoa, 0.25f));
        p.Fill(Shapes.RoundedRect(40, 92, 176, 128, 22), Picture.Vertical(Rgba.Lerp(box, Palette.White, 0.25f), box, 92, 220));
        p.Fill(Shapes.RoundedRect(30, 70, 196, 40, 14), Rgba.Lerp(box, Palette.White, 0.1f));
        // Drawn after the lid so that it crosses lid and box alike. It ends at y = 220, where the
        // lit face ends, and leaves the dark lip below uncovered.
        p.Fill(Shapes.RoundedRect(114, 70, 28, 150, 5), ribbon);
        for (int b = 0; b < bows; b++)
        {
            // Centres the row of bows on x = 128 at a spacing of 30: one bow sits at 128, two at
            // 113 and 143, three at 98, 128 and 158. Dividing by 2f matters, since integer
            // division would place two bows at 128 and 158.
            float x = 128 + (b - (bows - 1) / 2f) * 30;
            p.Fill(Shapes.Union(Shapes.Circle(new Vector2(x - 20, 58), 18), Shapes.Circle(new Vector2(x + 20, 58), 18)), Rgba.Lerp(ribbon, Palette.Cocoa, 0.15f));
        }
        // Painted last because with three bows the rightmost one reaches x = 196, into the star's
        // area.
        p.Fill(Shapes.Star(new Vector2(200, 48), 22, 8), Palette.White, 2f);
    }
}
