/*
 * Builds each symbol from a few filled shapes on a PixelCanvas, with proportions given as shares
 * of one size so it scales with the piece it marks. Canvas y grows downward, so subtracting from
 * cy moves a part up. The shapes blend in call order and nothing is kept between calls. Bomb takes
 * its colours from Palette, while the others use the caller's.
 */
namespace Kestrin.LevelTool;

/// <summary>Small symbols drawn on pieces: star, padlock, key, bomb and the axis-lock arrows.</summary>
internal static class Glyphs
{
    public static void Star(PixelCanvas canvas, double cx, double cy, double radius, Rgba color)
    {
        var points = new List<(double, double)>();
        for (int i = 0; i < 10; i++)
        {
            // Even corners lie on the full radius, odd ones at 0.45 of it. The start at -90
            // degrees puts the first tip straight above the centre, and each step turns 36
            // degrees.
            double r = i % 2 == 0 ? radius : radius * 0.45, angle = -Math.PI / 2 + i * Math.PI / 5;
            points.Add((cx + r * Math.Cos(angle), cy + r * Math.Sin(angle)));
        }
        canvas.FillPolygon(points, color);
    }

    public static void Padlock(PixelCanvas canvas, double cx, double cy, double size, Rgba color)
    {
        // The ring reaches down to cy + 0.22 size and the body starts at cy - 0.15 size, so an
        // opaque body hides the lower part and leaves an arch.
        canvas.FillRing(cx, cy - size * 0.2, size * 0.42, size * 0.26, color);
        canvas.FillRoundRect(cx - size * 0.55, cy - size * 0.15, size * 1.1, size * 0.85, size * 0.15, color);
    }

    public static void Key(PixelCanvas canvas, double cx, double cy, double size, Rgba color)
    {
        canvas.FillRing(cx - size * 0.45, cy, size * 0.38, size * 0.18, color);
        canvas.FillRect(cx - size * 0.1, cy - size * 0.09, size * 0.85, size * 0.18, color);
        canvas.FillRect(cx + size * 0.45, cy, size * 0.14, size * 0.35, color);
        canvas.FillRect(cx + size * 0.65, cy, size * 0.14, size * 0.28, color);
    }

    public static void Bomb(PixelCanvas canvas, double cx, double cy, double size)
    {
        canvas.FillCircle(cx, cy + size * 0.08, size * 0.55, Palette.Ink);
        canvas.FillRect(cx + size * 0.2, cy - size * 0.6, size * 0.14, size * 0.3, Palette.Metal);
        canvas.FillCircle(cx + size * 0.3, cy - size * 0.68, size * 0.12, Palette.Gold);
    }

    /// <summary>A double arrow along the axis the block can still move on.</summary>
    public static void AxisArrows(PixelCanvas canvas, double cx, double cy, double length, bool vertical, Rgba color)
    {
        // A length of 100 gives tips at -50 and 50, heads 22 long and 44 wide, and a shaft 18
        // thick from -28 to 28.
        double half = length / 2, head = length * 0.22, shaft = length * 0.09;
        (double, double) P(double along, double across) => vertical ? (cx + across, cy + along) : (cx + along, cy + across);
        canvas.FillPolygon([P(-half + head, -shaft), P(half - head, -shaft), P(half - head, shaft), P(-half + head, shaft)], color);
        canvas.FillPolygon([P(-half, 0), P(-half + head, -head), P(-half + head, head)], color);
        canvas.FillPolygon([P(half, 0), P(half - head, -head), P(half - head, head)], color);
    }
}
