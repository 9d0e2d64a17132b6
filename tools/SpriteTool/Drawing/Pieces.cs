using System.Numerics;

namespace Kestrin.SpriteTool;

/// <summary>
/// The shapes of the game's interface: cream panels with a sand rim, chunky buttons standing on a darker
/// lip, pill tracks and fills, a round close button, stars. Every later screen draws from these.
/// </summary>
public static class Pieces
{
    /// <summary>A panel filling the picture, rounded by <paramref name="radius"/>.</summary>
    public static void Panel(Picture p, float radius, Rgba face, Rgba shade, Rgba rim, float rimWidth)
    {
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height, radius), rim);
        float inset = rimWidth;
        p.Fill(Shapes.RoundedRect(inset, inset, p.Width - 2 * inset, p.Height - 2 * inset, radius - inset),
            Picture.Vertical(face, shade, inset, p.Height - inset));
    }

    /// <summary>A button face standing on a lip <paramref name="lip"/> pixels high, with a soft shine on top.</summary>
    public static void Button(Picture p, float radius, Rgba face, Rgba deep, float lip)
    {
        float h = p.Height - lip;
        p.Fill(Shapes.RoundedRect(0, lip, p.Width, h, radius), deep);
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, h, radius), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.18f), face, 0, h));
        p.Fill(Shapes.RoundedRect(radius * 0.45f, h * 0.1f, p.Width - radius * 0.9f, h * 0.34f, h * 0.17f), Palette.White.WithAlpha(0.22f));
    }

    /// <summary>A rounded bar filling the picture.</summary>
    public static void Pill(Picture p, Rgba top, Rgba bottom)
    {
        float r = p.Height / 2f;
        p.Fill(Shapes.RoundedRect(0, 0, p.Width, p.Height, r), Picture.Vertical(top, bottom, 0, p.Height));
    }

    public static void Star(Picture p, Rgba face, Rgba deep, float inset = 4f)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f + p.Height * 0.03f);
        float outer = p.Width / 2f - inset;
        p.Fill(Shapes.Star(c + new Vector2(0, 5), outer, outer * 0.5f), deep);
        p.Fill(Shapes.Star(c, outer, outer * 0.5f), Picture.Vertical(Rgba.Lerp(face, Palette.White, 0.25f), face, c.Y - outer, c.Y + outer));
    }

    /// <summary>Draws a glyph made of shapes in one colour; the shapes use a 96-pixel square scaled to the picture.</summary>
    public static void Glyph(Picture p, Rgba colour, params Func<Vector2, float>[] shapes)
    {
        float scale = p.Width / 96f;
        var union = Shapes.Union(shapes);
        p.Fill(q => union(q / scale) * scale, colour);
    }
}
