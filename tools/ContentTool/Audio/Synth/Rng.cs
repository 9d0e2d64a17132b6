namespace Kestrin.ContentTool;

/// <summary>A small seeded generator (SplitMix64) so that every generated sound is the same on every machine.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong NextBits()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>Uniform in [0, count).</summary>
    public int Below(int count) => (int)(Next() * count);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Noise() => Next() * 2 - 1;

    public bool Chance(double probability) => Next() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];
}
