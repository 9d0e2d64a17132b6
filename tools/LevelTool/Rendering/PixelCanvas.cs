/*
 * Takes shapes in output pixels and ends in a PNG. The public fill methods each reduce a shape to
 * a bounding box and an inside test, and the private Fill blends the colour straight into
 * m_Pixels, so the order of calls decides what lies on top. The buffer is finer than the picture;
 * EncodePng averages it down without changing it, so drawing may go on afterwards.
 */
using Engine;

namespace Kestrin.LevelTool;

/// <summary>
/// A small software canvas for tool pictures: filled shapes blended over an RGBA buffer, drawn at twice the
/// output size and halved at the end for smooth edges.
/// </summary>
internal sealed class PixelCanvas
{
    /// <summary>A box with rounded corners (radius 0 for a plain box).</summary>
    public readonly record struct RoundRect(double X, double Y, double W, double H, double Radius);

    /// <summary>
    /// Fine pixels per output pixel along each axis, so four samples make one pixel. Memory and
    /// fill time grow with its square.
    /// </summary>
    private const int Supersample = 2;
    private readonly int m_Width, m_Height;
    /// <summary>
    /// Red, green, blue and alpha per fine pixel, row by row from the top, on a 0 to 255 scale.
    /// Doubles keep the fractions of repeated blends, so rounding happens once, in EncodePng.
    /// </summary>
    private readonly double[] m_Pixels;

    public PixelCanvas(int width, int height, Rgba background)
    {
        Width = width;
        Height = height;
        m_Width = width * Supersample;
        m_Height = height * Supersample;
        m_Pixels = new double[m_Width * m_Height * 4];
        // Needs the fine sizes and the buffer set above. The buffer starts at zero, so an opaque
        // background replaces it and a fully clear one leaves it as it is.
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Fill checks the box itself, so a plain rectangle needs no further test.
    /// </summary>
    public void FillRect(double x, double y, double w, double h, Rgba color) => Fill(x, y, x + w, y + h, color, (_, _) => true);

    public void FillRoundRect(double x, double y, double w, double h, double radius, Rgba color) =>
        Fill(x, y, x + w, y + h, color, (px, py) => RoundRectContains(new RoundRect(x, y, w, h, radius), px, py));

    /// <summary>The union of several rounded boxes filled once, so a see-through colour stays even.</summary>
    public void FillUnion(IReadOnlyList<RoundRect> parts, Rgba color) =>
        Fill(parts.Min(p => p.X), parts.Min(p => p.Y), parts.Max(p => p.X + p.W), parts.Max(p => p.Y + p.H), color,
            (px, py) => parts.Any(p => RoundRectContains(p, px, py)));

    private static bool RoundRectContains(RoundRect box, double px, double py)
    {
        if (px < box.X || py < box.Y || px > box.X + box.W || py > box.Y + box.H)
        {
            return false;
        }
        // A radius above half the shorter side is cut to that half, which gives a pill shape.
        double r = Math.Min(box.Radius, Math.Min(box.W, box.H) / 2);
        // How far the point lies beyond the box shrunk by r, or 0 within it. Both distances are
        // positive only near a corner. In a 10 by 10 box at 0 with r = 2, the point (0.5, 0.5)
        // gives 1.5 and 1.5, and 4.5 is more than 4, so it is outside; (0.5, 5) gives 2.25 and is
        // inside.
        double dx = Math.Max(Math.Max(box.X + r - px, px - (box.X + box.W - r)), 0);
        double dy = Math.Max(Math.Max(box.Y + r - py, py - (box.Y + box.H - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }

    public void FillCircle(double cx, double cy, double radius, Rgba color) =>
        Fill(cx - radius, cy - radius, cx + radius, cy + radius, color, (px, py) => (px - cx) * (px - cx) + (py - cy) * (py - cy) <= radius * radius);

    public void FillRing(double cx, double cy, double outer, double inner, Rgba color) =>
        Fill(cx - outer, cy - outer, cx + outer, cy + outer, color, (px, py) =>
        {
            double d = (px - cx) * (px - cx) + (py - cy) * (py - cy);
            // Points in the hole fail the test, so what was painted there before stays visible.
            return d <= outer * outer && d >= inner * inner;
        });

    /// <summary>A filled polygon (even-odd rule).</summary>
    public void FillPolygon(IReadOnlyList<(double X, double Y)> points, Rgba color) =>
        Fill(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y), color, (px, py) =>
        {
            bool inside = false;
            // j trails i by one and starts at the last point, so the closing edge counts without
            // repeating the first point.
            for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            {
                var (a, b) = (points[i], points[j]);
                // Counts the edges crossed to the right of the point; an odd number means inside.
                // A level edge fails the first comparison, which also keeps the division from
                // having a zero divisor.
                if ((a.Y > py) != (b.Y > py) && px < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X)
                {
                    inside = !inside;
                }
            }
            return inside;
        });

    public byte[] EncodePng()
    {
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                for (int c = 0; c < 4; c++)
                {
                    double sum = 0;
                    for (int sy = 0; sy < Supersample; sy++)
                    {
                        for (int sx = 0; sx < Supersample; sx++)
                        {
                            sum += m_Pixels[(((y * Supersample + sy) * m_Width) + x * Supersample + sx) * 4 + c];
                        }
                    }
                    // Averages the four samples. An edge pixel with two samples at 255 and two at
                    // 0 gives 127.5, stored as 128.
                    rgba[(y * Width + x) * 4 + c] = (byte)Math.Clamp(Math.Round(sum / (Supersample * Supersample)), 0, 255);
                }
            }
        }
        return ImageCodec.EncodePng(new Texture2D(Width, Height, rgba, "LevelPicture"));
    }

    /// <summary>Blends the colour over every fine pixel in the box whose centre passes the test.</summary>
    private void Fill(double left, double top, double right, double bottom, Rgba color, Func<double, double, bool> inside)
    {
        // The box is rounded outward to whole fine pixels and cut to the canvas, so a shape partly
        // or fully outside is clipped without an error.
        int x0 = Math.Max(0, (int)Math.Floor(left * Supersample)), x1 = Math.Min(m_Width, (int)Math.Ceiling(right * Supersample));
        int y0 = Math.Max(0, (int)Math.Floor(top * Supersample)), y1 = Math.Min(m_Height, (int)Math.Ceiling(bottom * Supersample));
        double alpha = color.A / 255.0;
        for (int y = y0; y < y1; y++)
        {
            // The centre of the fine pixel in output pixels: row 5 gives 2.75.
            double py = (y + 0.5) / Supersample;
            for (int x = x0; x < x1; x++)
            {
                double px = (x + 0.5) / Supersample;
                // The outward rounding lets in fine pixels whose centre is outside the box, so the
                // exact edges are checked again here.
                if (px < left || px > right || py < top || py > bottom || !inside(px, py))
                {
                    continue;
                }
                int at = (y * m_Width + x) * 4;
                m_Pixels[at] += (color.R - m_Pixels[at]) * alpha;
                m_Pixels[at + 1] += (color.G - m_Pixels[at + 1]) * alpha;
                m_Pixels[at + 2] += (color.B - m_Pixels[at + 2]) * alpha;
                // Alpha moves toward 255 by the same share. A fill of alpha 190 on a clear spot
                // gives 190 and a second one about 238, which is why overlapping see-through parts
                // go through FillUnion.
                m_Pixels[at + 3] += (255 - m_Pixels[at + 3]) * alpha;
            }
        }
    }
}
