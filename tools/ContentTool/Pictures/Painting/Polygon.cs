/*
 * Fills a polygon by testing four points in each pixel of its bounding box, clipped to the canvas,
 * and blending by the share that falls inside.
 */
namespace Kestrin.ContentTool;

/// <summary>Fills a polygon given in pixels, its edges smoothed by four samples a pixel.</summary>
internal static class Polygon
{
    public static void Fill(Canvas canvas, IReadOnlyList<(float X, float Y)> points, Rgb colour, float alpha = 1)
    {
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(canvas.Height - 1, (int)maxY); y++)
        {
            for (int x = Math.Max(0, (int)minX); x <= Math.Min(canvas.Width - 1, (int)maxX); x++)
            {
                int inside = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The bits of s pick the sample: s = 2 tests (0.25, 0.75).
                    inside += Contains(points, x + 0.25f + (s & 1) * 0.5f, y + 0.25f + (s >> 1) * 0.5f) ? 1 : 0;
                }
                canvas.Blend(x, y, colour, inside / 4f * alpha);
            }
        }
    }

    private static bool Contains(IReadOnlyList<(float X, float Y)> points, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            // Counts the edges crossed to the right of the point; an odd count means inside. The
            // first test rejects level edges, so the division never meets a zero height.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
