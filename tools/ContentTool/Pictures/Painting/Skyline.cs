/*
 * Paints one picture layer: the constructor draws a fixed row of buildings from the seed, and
 * Paint renders it for one moment of the loop. Paint goes through the canvas column by column,
 * finds the building under each column, then draws mast, blinking light and wall. IsLit works from
 * hashes and the phase without stored state, so a window needs no memory between frames.
 */
namespace Kestrin.ContentTool;

/// <summary>
/// A row of city blocks standing on a base line, with lit windows (a few switch on and off during the loop)
/// and blinking lights on the masts; the row repeats across the width and sways by up to <c>sway</c> widths.
/// </summary>
internal sealed class Skyline : ILayer
{
    /// <summary>
    /// Ordered left to right without gaps, in fractions of the width: each Left is the previous
    /// Right. The search in Paint relies on this order.
    /// </summary>
    private readonly List<(float Left, float Right, float Top, bool Mast)> _buildings = [];
    private readonly float _baseV;
    private readonly Rgb _wall;
    private readonly Rgb[] _windows;
    private readonly float _lit;
    private readonly float _sway;
    private readonly int _seed;

    public Skyline(int seed, float baseV, float lowV, float highV, Rgb wall, Rgb[] windows, float lit, float sway = 0, int count = 18)
    {
        var rng = new Rng((ulong)seed);
        // ToList fixes the draws: without it, Sum and the loop would each pull fresh widths from
        // the generator and the shares would not add up to 1.
        var widths = Enumerable.Range(0, count).Select(_ => (float)rng.Range(0.5, 1.5)).ToList();
        float total = widths.Sum(), left = 0;
        foreach (float width in widths)
        {
            float right = left + width / total;
            _buildings.Add((left, right, (float)rng.Range(highV, lowV), rng.Chance(0.25)));
            left = right;
        }
        (_seed, _baseV, _wall, _windows, _lit, _sway) = (seed, baseV, wall, windows, lit, sway);
    }

    public void Paint(Canvas canvas, float phase)
    {
        float windowWidth = canvas.Unit * 0.0085f, windowHeight = canvas.Unit * 0.012f;
        for (int x = 0; x < canvas.Width; x++)
        {
            float u = Periodic.Wrap((x + 0.5f) / canvas.Width + _sway * Periodic.Wave(phase, 1, 0));
            // Rounding can leave the last Right just under 1, so u may match no building. The
            // first building's top is then used, and edge is negative, so no window appears.
            int index = _buildings.FindIndex(b => u < b.Right);
            var (left, right, top, mast) = _buildings[Math.Max(index, 0)];
            float inside = (u - left) * canvas.Width;
            float edge = Math.Min(inside, (right - u) * canvas.Width);
            int topPixel = (int)(top * canvas.Height);
            if (mast && MathF.Abs(u - (left + right) / 2) * canvas.Width < Math.Max(1, canvas.Unit * 0.0015f))
            {
                int tip = topPixel - (int)(canvas.Height * 0.05f);
                for (int y = Math.Max(0, tip); y < topPixel; y++)
                {
                    canvas.Blend(x, y, _wall, 1);
                }
                if (Periodic.Wave(phase, 2, index * 0.3f) > 0.2f)
                {
                    canvas.Dot(x, tip, canvas.Unit * 0.003f, Rgb.Hex(0xFF3B30), 1, additive: true);
                }
            }
            for (int y = Math.Max(0, topPixel); y < (int)(_baseV * canvas.Height); y++)
            {
                var colour = _wall * (0.85f + 0.15f * (y - topPixel) / canvas.Height);
                // With a windowWidth of 8.5 the pitch is 18.7: inside = 30 gives column 1 and
                // inColumn 2.8, which is glass. The cast rounds towards zero, so the margin tests
                // below must keep out negative offsets.
                int column = (int)((inside - windowWidth) / (windowWidth * 2.2f)), row = (int)((y - topPixel - windowHeight) / (windowHeight * 1.8f));
                float inColumn = (inside - windowWidth) - column * windowWidth * 2.2f, inRow = (y - topPixel - windowHeight) - row * windowHeight * 1.8f;
                bool window = inside > windowWidth && edge > windowWidth && y > topPixel + windowHeight
                    && inColumn < windowWidth && inRow < windowHeight;
                if (window && IsLit(index, column, row, phase))
                {
                    colour = _windows[(int)(Periodic.Hash(index * 97 + column, row, _seed + 5) * _windows.Length)];
                }
                canvas[x, y] = colour;
            }
        }
    }

    private bool IsLit(int building, int column, int row, float phase)
    {
        bool lit = Periodic.Hash(building * 131 + column, row, _seed) < _lit;
        bool switches = Periodic.Hash(building * 131 + column, row, _seed + 9) < 0.04f;
        // A switching window shows the opposite of its resting state while its wave is above 0.3;
        // the hashed offset spreads the moments of change.
        return switches && Periodic.Wave(phase, 1, Periodic.Hash(column, row, _seed + 3)) > 0.3f ? !lit : lit;
    }
}
