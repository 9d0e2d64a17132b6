/*
 * Yields the specs of the player icons one at a time; a spec carries a callback that paints when
 * it is given a Picture. Pile draws coins or gems through the piece method it is passed. Badge
 * draws a disc and then hands the same Picture to its inner callback, which Bolt, NoAds and
 * several entries use for the symbol on top. Many drawings use fixed pixels for the size named in
 * Sprites, so change a size and its drawing together.
 */
using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// The currency, prop and badge icons of the player's screens (in the "Common" atlas): coin and diamond
/// piles growing with the amount, energy, piggy bank, spins, no-ads, the plus badge, the toast, frames.
/// </summary>
public static class PlayerIcons
{
    private static readonly Rgba Rose = Rgba.Hex("#FF9EB5");
    private static readonly Rgba RoseDeep = Rgba.Hex("#E0708E");
    private static readonly Rgba Ice = Rgba.Hex("#8FE3FF");
    private static readonly Rgba IceDeep = Rgba.Hex("#3FA9E0");

    public static IEnumerable<SpriteSpec> Sprites()
    {
        for (int n = 1; n <= 6; n++)
        {
            // The for loop has one n shared by its closures. Without this copy, callbacks run
            // after the loop would see 7, and Take(7) would give each pile all six pieces. The
            // names can use n, as they are formatted at once.
            int count = n;
            yield return new($"coin_{n}", 128, 128, p => Pile(p, count, Coin));
            yield return new($"diamond_{n}", 128, 128, p => Pile(p, count, Gem));
        }
        yield return new("power", 128, 128, p => Bolt(p, Palette.Berry, Palette.BerryDeep, Palette.Gold));
        yield return new("power_infinite", 128, 128, p => Bolt(p, Palette.Sky, Palette.SkyDeep, Palette.White));
        yield return new("power_broken", 160, 160, p => Bolt(p, Palette.Stone, Palette.StoneDeep, Palette.Cream));
        yield return new("piggy", 128, 128, Piggy);
        yield return new("level", 128, 128, p => Badge(p, Palette.Dusk, Rgba.Hex("#3E2A66"), q => Pieces.Star(q, Palette.Gold, Palette.GoldDeep, 30)));
        yield return new("star", 128, 128, p => Pieces.Star(p, Palette.Gold, Palette.GoldDeep));
        yield return new("spin", 128, 128, Wheel);
        yield return new("noads", 128, 128, NoAds);
        yield return new("plus", 96, 96, p => Badge(p, Palette.Mint, Palette.MintDeep, q => Pieces.Glyph(q, Palette.White,
            Shapes.Capsule(new(48, 26), new(48, 66), 9), Shapes.Capsule(new(28, 46), new(68, 46), 9))));
        yield return new("video", 96, 96, p => Badge(p, Palette.White, Palette.CreamShade, q => Pieces.Glyph(q, Palette.MintDeep,
            Shapes.Polygon([new(38, 28), new(68, 46), new(38, 64)]))));
        yield return new("toast", 96, 96, p => p.Fill(Shapes.RoundedRect(0, 0, 96, 96, 40), Rgba.Hex("#2B2F5CE6")), new Vector4(44));
        yield return new("glow", 128, 128, Glow);
        yield return new("wifi", 160, 160, Wifi);
        yield return new("frame", 96, 96, p => Frame(p, Palette.White, Palette.Sand), new Vector4(30));
        yield return new("frame_a", 96, 96, p => Frame(p, Palette.White, Palette.Coral), new Vector4(30));
        yield return new("frame_b", 96, 96, p => Frame(p, Rgba.Hex("#FFF3C4"), Palette.GoldDeep), new Vector4(30));
        yield return new("picture_wait", 128, 128, PictureWait);
        yield return new("live", 112, 64, Live);
    }

    // More of a currency is a bigger pile: up to six pieces, bottom row first.
    private static void Pile(Picture p, int count, Action<Picture, Vector2, float> piece)
    {
        // Take picks from the front, so this order decides which places fill first; a count above
        // six would still draw six.
        Vector2[] spots = [new(64, 70), new(44, 78), new(84, 78), new(64, 50), new(36, 56), new(92, 56)];
        float size = count == 1 ? 46 : 32;
        // Sorts by y so that lower pieces are painted later and overlap those behind. For count 4
        // the y values go 50, 70, 78, 78. A single piece is centred and larger, with radius 46
        // instead of 32.
        var order = count == 1 ? [new Vector2(64, 64)] : spots.Take(count).OrderBy(s => s.Y).ToArray();
        foreach (var spot in order)
        {
            piece(p, spot, size);
        }
    }

    private static void Coin(Picture p, Vector2 c, float r)
    {
        // Offsets and widths are fractions of r, so both sizes keep the same look: the lip is 5.8
        // px at r 32 and 8.3 px at r 46.
        p.Fill(Shapes.Circle(c + new Vector2(0, r * 0.18f), r), Palette.GoldDeep);
        p.Fill(Shapes.Circle(c, r), Picture.Vertical(Rgba.Lerp(Palette.Gold, Palette.White, 0.35f), Palette.Gold, c.Y - r, c.Y + r));
        p.Fill(Shapes.Ring(Shapes.Circle(c, r * 0.68f), r * 0.12f), Palette.GoldDeep.WithAlpha(0.7f));
    }

    private static void Gem(Picture p, Vector2 c, float r)
    {
        Vector2[] outline = [c + new Vector2(-r, -r * 0.3f), c + new Vector2(-r * 0.55f, -r * 0.85f), c + new Vector2(r * 0.55f, -r * 0.85f), c + new Vector2(r, -r * 0.3f), c + new Vector2(0, r)];
        p.Fill(Shapes.Polygon(outline), IceDeep);
        Vector2[] face = [c + new Vector2(-r * 0.78f, -r * 0.3f), c + new Vector2(-r * 0.45f, -r * 0.7f), c + new Vector2(r * 0.45f, -r * 0.7f), c + new Vector2(r * 0.78f, -r * 0.3f), c + new Vector2(0, r * 0.72f)];
        p.Fill(Shapes.Polygon(face), Picture.Vertical(Rgba.Lerp(Ice, Palette.White, 0.4f), Ice, c.Y - r, c.Y + r));
        // Reuses two corners of the face, so the shine fits its upper left edge like a facet.
        p.Fill(Shapes.Polygon([c + new Vector2(-r * 0.45f, -r * 0.7f), c + new Vector2(0, -r * 0.3f), c + new Vector2(-r * 0.78f, -r * 0.3f)]), Palette.White.WithAlpha(0.55f));
    }

    private static void Badge(Picture p, Rgba face, Rgba deep, Action<Picture> inner)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        // At 128 px r is 60 and the disc 58, so the lip, 4 px lower, ends at y 126. inner runs
        // last and isn't clipped to the disc.
        float r = p.Width / 2f - 4;
        p.Fill(Shapes.Circle(c + new Vector2(0, 4), r - 2), deep);
        p.Fill(Shapes.Circle(c, r - 2), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.2f), face, 0, p.Height));
        inner(p);
    }

    private static void Bolt(Picture p, Rgba face, Rgba deep, Rgba bolt) => Badge(p, face, deep, q => Pieces.Glyph(q, bolt,
        Shapes.Polygon([new(54, 14), new(26, 54), new(44, 54), new(38, 82), new(70, 40), new(51, 40), new(60, 14)])));

    private static void Piggy(Picture p)
    {
        var c = new Vector2(64, 68);
        p.Fill(Shapes.Polygon([new(38, 34), new(50, 44), new(34, 52)]), RoseDeep);
        // The legs come before the body, which covers their tops: they start at y 92 and end at
        // 112, and the body reaches 110, so the feet stand 2 px below it.
        p.Fill(Shapes.RoundedRect(30, 92, 16, 20, 6), RoseDeep);
        p.Fill(Shapes.RoundedRect(80, 92, 16, 20, 6), RoseDeep);
        p.Fill(Shapes.Circle(c, 42), Picture.Vertical(Rgba.Lerp(Rose, Palette.White, 0.3f), Rose, 26, 110));
        p.Fill(Shapes.RoundedRect(92, 58, 26, 22, 10), RoseDeep);
        p.Fill(Shapes.Circle(new(74, 56), 5), Palette.Cocoa);
        p.Fill(Shapes.RoundedRect(50, 28, 28, 8, 4), Palette.Cocoa);
    }

    private static void Wheel(Picture p)
    {
        var c = new Vector2(64, 64);
        p.Fill(Shapes.Circle(c, 58), Palette.GoldDeep);
        Rgba[] colours = [Palette.Coral, Palette.Sky, Palette.Mint, Palette.Gold];
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.PI / 4, a1 = a0 + MathF.PI / 4;
            // A slice has a middle point on the arc. A straight edge between its ends would dip
            // about 4 px; this way the dip is about 1. With i % 4, opposite slices share a colour
            // and neighbours differ.
            p.Fill(Shapes.Polygon([c, c + 52 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c + 52 * new Vector2(MathF.Cos((a0 + a1) / 2), MathF.Sin((a0 + a1) / 2)), c + 52 * new Vector2(MathF.Cos(a1), MathF.Sin(a1))]), colours[i % 4]);
        }
        p.Fill(Shapes.Circle(c, 14), Palette.White);
    }

    private static void NoAds(Picture p) => Badge(p, Palette.White, Palette.CreamShade, q =>
    {
        var c = new Vector2(64, 64);
        q.Fill(Shapes.RoundedRect(34, 44, 60, 40, 8), Palette.Sky);
        q.Fill(Shapes.Polygon([new(56, 54), new(74, 64), new(56, 74)]), Palette.White);
        // Ring and bar come last to cross out the screen. The bar's ends lie 45 px from the
        // centre, close to the ring's radius of 46, so they meet it.
        q.Fill(Shapes.Ring(Shapes.Circle(c, 46), 10), Palette.Berry);
        q.Fill(Shapes.Capsule(c + new Vector2(-32, -32), c + new Vector2(32, 32), 5), Palette.Berry);
    });

    private static void Glow(Picture p)
    {
        var c = new Vector2(64, 64);
        p.Fill(Shapes.Circle(c, 62), q =>
        {
            float t = Math.Clamp(Vector2.Distance(q, c) / 62f, 0f, 1f);
            // Squaring gives a bright core with a long fade: 0.9 at the centre, 0.225 halfway and
            // 0 at the rim, so the circle shows no edge.
            return Rgba.Hex("#FFF2B0").WithAlpha((1f - t) * (1f - t) * 0.9f);
        });
    }

    private static void Wifi(Picture p)
    {
        var c = new Vector2(80, 118);
        // Opens 45 degrees to each side of straight up; its reach of 120 px clears the largest
        // arc, of radius 84.
        Func<Vector2, float> wedge = Shapes.Polygon([c, c + new Vector2(-120, -120), c + new Vector2(120, -120)]);
        for (int i = 1; i <= 3; i++)
        {
            var arc = Shapes.Ring(Shapes.Circle(c, 28 * i), 14);
            // Max keeps what lies in both ring and wedge, which turns the circles of radius 28, 56
            // and 84 into arcs; the outermost takes the stone colour.
            p.Fill(q => MathF.Max(arc(q), wedge(q)), i == 3 ? Palette.Stone : Palette.SkyDeep);
        }
        p.Fill(Shapes.Circle(c, 12), Palette.SkyDeep);
        p.Fill(Shapes.Capsule(new(120, 30), new(140, 50), 7), Palette.Berry);
        p.Fill(Shapes.Capsule(new(120, 50), new(140, 30), 7), Palette.Berry);
    }

    private static void Frame(Picture p, Rgba face, Rgba rim)
    {
        p.Fill(Shapes.RoundedRect(0, 0, 96, 96, 24), rim);
        // Inset by 8 px to leave the rim; the frames' Vector4 of 30 clears the outer corner radius
        // of 24.
        p.Fill(Shapes.RoundedRect(8, 8, 80, 80, 18), face);
    }

    private static void PictureWait(Picture p)
    {
        p.Fill(Shapes.RoundedRect(0, 0, 128, 128, 12), Picture.Vertical(Rgba.Hex("#E8F1FF"), Palette.CreamShade, 0, 128));
        p.Fill(Shapes.Polygon([new(10, 110), new(50, 58), new(74, 86), new(90, 70), new(120, 110)]), Palette.Sand);
        p.Fill(Shapes.Circle(new(92, 36), 12), Palette.Gold);
    }

    private static void Live(Picture p)
    {
        // Radius 32 is half the height of 64, which makes the ends half circles.
        p.Fill(Shapes.RoundedRect(0, 0, 112, 64, 32), Palette.Berry);
        p.Fill(Shapes.Circle(new(30, 32), 10), Palette.White);
        p.Fill(Shapes.Polygon([new(54, 18), new(86, 32), new(54, 46)]), Palette.White);
    }
}
