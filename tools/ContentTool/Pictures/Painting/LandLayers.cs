/*
 * Paints the lower part of a scene, from ridges, water and mist to a final darkening of the
 * corners. Each layer works on what the canvas already holds, so their order in the scene matters:
 * Water copies the rows above its horizon and must follow whatever it should mirror, and Vignette
 * dims only what was painted before it. The costly shapes, a Profile or a NoiseTile, are built
 * once with the layer and then only sampled in Paint. Movement comes from Periodic.Wave with whole
 * cycles, or from sliding a tile by its full period, so phase 1 matches phase 0.
 */
namespace Kestrin.ContentTool;

internal enum TreeShape
{
    None,
    Pine,
    Round,
}

/// <summary>
/// A range of hills or mountains (optionally with a line of trees on top) filled to the bottom, fading into
/// a haze colour; it sways sideways by up to <c>sway</c> widths and back once per loop, nearer ranges further.
/// </summary>
internal sealed class Ridge : ILayer
{
    private readonly Profile _profile;
    private readonly float _baseV, _amplitude, _haze;
    private readonly Rgb _top, _bottom, _hazeColour;
    private readonly float _sway;
    private readonly int _seed;
    private readonly TreeShape _trees;
    private readonly int _treeCells;
    private readonly float _treeHeight;

    public Ridge(int seed, float baseV, float amplitude, Rgb top, Rgb bottom, Rgb hazeColour, float haze,
        float roughness = 1.4f, float sway = 0, TreeShape trees = TreeShape.None, int treeCells = 60, float treeHeight = 0.03f)
    {
        // Frequencies 1 to 24 are whole, so the outline repeats after one width and can sway
        // without a seam.
        _profile = new Profile(new Rng((ulong)seed), 1, 24, roughness);
        (_seed, _baseV, _amplitude, _top, _bottom, _hazeColour, _haze, _sway) = (seed, baseV, amplitude, top, bottom, hazeColour, haze, sway);
        (_trees, _treeCells, _treeHeight) = (trees, treeCells, treeHeight);
    }

    public void Paint(Canvas canvas, float phase)
    {
        for (int x = 0; x < canvas.Width; x++)
        {
            float u = (x + 0.5f) / canvas.Width + _sway * Periodic.Wave(phase, 1, 0);
            // Maps the profile from -1..1 to 0..1 and subtracts, since v grows downwards: with
            // baseV 0.6 and amplitude 0.2 the bare ground lies between 0.4 and 0.6.
            float top = _baseV - _amplitude * (_profile.At(u) * 0.5f + 0.5f) - TreesAt(u, canvas);
            float topPixel = top * canvas.Height;
            for (int y = Math.Max(0, (int)topPixel); y < canvas.Height; y++)
            {
                // Smooths the outline: for a topPixel of 10.3, row 10 gets 0.7 cover and row 11
                // gets full cover.
                float cover = Math.Clamp(y + 1 - topPixel, 0, 1);
                // The floor of 0.05 keeps the division sound where the ridge top nears or passes
                // the picture's bottom.
                float depth = Math.Clamp(((y + 0.5f) / canvas.Height - top) / Math.Max(1 - top, 0.05f), 0, 1);
                // Haze is strongest at the crest and falls to 40% of that at the bottom.
                var colour = Rgb.Lerp(Rgb.Lerp(_top, _bottom, MathF.Sqrt(depth)), _hazeColour, _haze * (1 - depth * 0.6f));
                canvas.Blend(x, y, colour, cover);
            }
        }
    }

    /// <summary>How far the trees rise above the ground at <paramref name="u"/>, in picture heights.</summary>
    private float TreesAt(float u, Canvas canvas)
    {
        if (_trees == TreeShape.None)
        {
            return 0;
        }
        float cellWidth = 1f / _treeCells, wrapped = Periodic.Wrap(u), best = 0;
        int cell = (int)(wrapped * _treeCells);
        // Looks two cells either way because a tree may overhang its own cell. The centre uses the
        // unwrapped c and the hashes the wrapped index, so trees match across the seam: with 60
        // cells, c = 60 reuses tree 0 but places it just past 1.
        for (int c = cell - 2; c <= cell + 2; c++)
        {
            int index = ((c % _treeCells) + _treeCells) % _treeCells;
            float centre = (c + Periodic.Hash(index, 7, _seed)) * cellWidth;
            float height = _treeHeight * (0.55f + 0.45f * Periodic.Hash(index, 8, _seed));
            float halfWidth = (_trees == TreeShape.Pine ? 0.28f : 0.5f) * height * canvas.Height / canvas.Unit;
            float d = Math.Abs(wrapped - centre) / halfWidth;
            if (d < 1)
            {
                // Takes the tallest tree rather than a sum, so overlapping trees merge into one
                // outline. A pine narrows evenly to its tip; a round tree still has 60% of its
                // height at its sides.
                best = Math.Max(best, _trees == TreeShape.Pine ? height * (1 - d) : height * (0.6f + 0.4f * MathF.Sqrt(1 - d * d)));
            }
        }
        return best;
    }
}

/// <summary>
/// Still water below a horizon mirroring what is painted above it, rippling in whole cycles, with glints
/// in a column under a light.
/// </summary>
internal sealed class Water(float horizonV, Rgb deep, float reflect, float glintU, Rgb glint, int seed) : ILayer
{
    private readonly NoiseTile _tile = new(seed, 4);

    public void Paint(Canvas canvas, float phase)
    {
        int horizon = (int)(horizonV * canvas.Height);
        for (int y = horizon; y < canvas.Height; y++)
        {
            float depth = (float)(y - horizon) / Math.Max(1, canvas.Height - horizon);
            // Mirrors about the horizon: with horizon 500, row 500 reads 499 and row 501 reads
            // 498. Rows past the mirrored top reuse row 0. For a horizon above 0 the source is
            // never a row this loop has written.
            int source = Math.Max(0, 2 * horizon - y - 1);
            // The shift grows from 1.5 to about 11.5 pixels at a Unit of 1080; the added 0.05
            // avoids dividing by zero at the horizon.
            float wobble = (1.5f + depth * 10) * canvas.Unit / 1080 * Periodic.Wave(phase, 2, y / canvas.Unit * 6 / MathF.Sqrt(depth + 0.05f));
            for (int x = 0; x < canvas.Width; x++)
            {
                int sx = Math.Clamp((int)(x + wobble), 0, canvas.Width - 1);
                var colour = Rgb.Lerp(canvas[sx, source] * reflect, deep, 0.25f + 0.6f * depth);
                float u = (x + 0.5f) / canvas.Width;
                // Adding phase slides the noise by exactly one tile per loop, which brings it back
                // to its start.
                float n = _tile.At(u * 3 + 0.05f * Periodic.Wave(phase, 1, depth), y / canvas.Unit * 9 / (0.15f + depth) + phase);
                float column = MathF.Exp(-MathF.Pow((u - glintU) / (0.04f + depth * 0.2f), 2));
                // Only noise above 0.6 glints: 0.7 gives half the glint colour in the middle of
                // the column.
                float sparkle = Math.Max(0, n - 0.6f) * 5 * column;
                canvas[x, y] = colour + glint * sparkle;
            }
        }
    }
}

/// <summary>A band of haze that thickens towards its middle, swaying sideways by up to <c>sway</c> widths.</summary>
internal sealed class Mist(float centreV, float thickness, Rgb colour, float strength, float sway, int seed) : ILayer
{
    private readonly NoiseTile _tile = new(seed, 4);

    public void Paint(Canvas canvas, float phase)
    {
        int from = Math.Max(0, (int)((centreV - thickness) * canvas.Height)), to = Math.Min(canvas.Height, (int)((centreV + thickness) * canvas.Height));
        for (int y = from; y < to; y++)
        {
            // Runs from 1 at centreV to 0 at thickness above or below it, so thickness is half the
            // band's height; squaring it later softens both edges.
            float band = 1 - MathF.Abs((y + 0.5f) / canvas.Height - centreV) / thickness;
            for (int x = 0; x < canvas.Width; x++)
            {
                float n = _tile.At(((x + 0.5f) / canvas.Width + sway * Periodic.Wave(phase, 1, 0.25f)) * 2, y / canvas.Unit * 3);
                canvas.Blend(x, y, colour, band * band * strength * (0.45f + n));
            }
        }
    }
}

/// <summary>Darkens the corners a little, the way a lens does.</summary>
internal sealed class Vignette(float strength) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                float dx = (x + 0.5f) / canvas.Width - 0.5f, dy = (y + 0.5f) / canvas.Height - 0.5f;
                // Distance is measured in fractions of each side, so the shading follows the
                // picture's proportions. Nothing changes within 0.2 of the centre, and the
                // corners, at about 0.71, lose nearly the full strength.
                float shade = 1 - strength * Periodic.Smooth(0.2f, 0.75f, MathF.Sqrt(dx * dx + dy * dy));
                canvas[x, y] = canvas[x, y] * shade;
            }
        }
    }
}
