namespace Kestrin.ContentTool;

/// <summary>
/// Noise that repeats: along a horizon it wraps around the picture's width, so a layer can slide by whole
/// widths and a video loops without a seam; in time it uses whole cycles per loop.
/// </summary>
internal static class Periodic
{
    public const float Tau = MathF.PI * 2;

    /// <summary>A wave that completes <paramref name="cycles"/> whole turns while <paramref name="phase"/> goes from 0 to 1.</summary>
    public static float Wave(float phase, int cycles, float offset) => MathF.Sin(Tau * (phase * cycles + offset));

    /// <summary>Wraps into [0, 1).</summary>
    public static float Wrap(float value) => value - MathF.Floor(value);

    public static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A seeded hash in [0, 1) of a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }
}

/// <summary>A height line along the width, periodic in it: a sum of sines with whole frequencies and falling amplitudes.</summary>
internal sealed class Profile
{
    private readonly (int Frequency, float Amplitude, float Offset)[] _terms;

    /// <param name="roughness">How fast the amplitudes fall with frequency: 1 rugged, 2 gentle.</param>
    public Profile(Rng rng, int lowest, int highest, float roughness)
    {
        var terms = new List<(int, float, float)>();
        float total = 0;
        for (int f = lowest; f <= highest; f++)
        {
            float amplitude = MathF.Pow(f, -roughness) * (float)rng.Range(0.5, 1);
            terms.Add((f, amplitude, (float)rng.Next()));
            total += amplitude;
        }
        _terms = terms.Select(t => (t.Item1, t.Item2 / total, t.Item3)).ToArray();
    }

    /// <summary>From -1 to 1 at position <paramref name="u"/> (in widths; period 1).</summary>
    public float At(float u)
    {
        float sum = 0;
        foreach (var (frequency, amplitude, offset) in _terms)
        {
            sum += amplitude * MathF.Sin(Periodic.Tau * (u * frequency + offset));
        }
        return sum;
    }
}

/// <summary>Cloudy fractal noise in a square tile that wraps on both axes, made once and sampled smoothly.</summary>
internal sealed class NoiseTile
{
    private const int Size = 256;
    private readonly float[] _values = new float[Size * Size];

    public NoiseTile(int seed, int octaves)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float sum = 0, weight = 0.5f, total = 0;
                for (int o = 0, cells = 4; o < octaves; o++, cells *= 2, weight *= 0.5f)
                {
                    sum += weight * Lattice(x * cells / (float)Size, y * cells / (float)Size, cells, seed + o * 31);
                    total += weight;
                }
                _values[y * Size + x] = sum / total;
            }
        }
    }

    /// <summary>In [0, 1); the tile repeats every 1 along both axes.</summary>
    public float At(float u, float v)
    {
        float fx = Periodic.Wrap(u) * Size, fy = Periodic.Wrap(v) * Size;
        int x0 = (int)fx % Size, y0 = (int)fy % Size, x1 = (x0 + 1) % Size, y1 = (y0 + 1) % Size;
        float tx = fx - MathF.Floor(fx), ty = fy - MathF.Floor(fy);
        float top = _values[y0 * Size + x0] + (_values[y0 * Size + x1] - _values[y0 * Size + x0]) * tx;
        float bottom = _values[y1 * Size + x0] + (_values[y1 * Size + x1] - _values[y1 * Size + x0]) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Lattice(float x, float y, int cells, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float tx = x - ix, ty = y - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float Corner(int dx, int dy) => Periodic.Hash((ix + dx) % cells, (iy + dy) % cells, seed);
        float top = Corner(0, 0) + (Corner(1, 0) - Corner(0, 0)) * tx;
        float bottom = Corner(0, 1) + (Corner(1, 1) - Corner(0, 1)) * tx;
        return top + (bottom - top) * ty;
    }
}
