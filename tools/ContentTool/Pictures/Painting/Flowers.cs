/*
 * Paints two kinds of layer, a field of flowers and a fan of light shafts, straight onto a shared
 * Canvas. Neither keeps anything between calls: each Paint draws its random traits afresh from
 * Periodic.Hash with the seed, so a flower or shaft keeps its place from frame to frame and only
 * the phase moves it. Flowers cover what lies beneath them, while Rays add light to it.
 */
namespace Kestrin.ContentTool;

/// <summary>A field of flowers on stems between two heights, nearer ones larger, swaying in whole cycles.</summary>
internal sealed class Flowers(int count, float topV, float size, Rgb[] petals, Rgb heart, Rgb stem, int seed) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        // Sorts by the same hash that gives depth below, so far flowers are painted first and near
        // ones cover them.
        var order = Enumerable.Range(0, count).OrderBy(i => Periodic.Hash(i, 1, seed)).ToList();
        foreach (int i in order)
        {
            float h(int k) => Periodic.Hash(i, k, seed);
            // Squaring crowds flowers towards topV: depth 0.5 lies only a quarter of the way down.
            float depth = h(1), v = topV + (1 - topV) * depth * depth;
            float radius = size * (0.3f + depth) * canvas.Unit * (0.7f + 0.6f * h(2));
            float sway = radius * 0.5f * Periodic.Wave(phase, 1, h(3) * 0.3f + v);
            float x = h(4) * canvas.Width + sway, y = v * canvas.Height;
            for (int s = 0; s < (int)(radius * 3); s++)
            {
                // Takes the sway away step by step, so the stem's foot stays still while the head
                // moves.
                canvas.Dot(x - sway * s / (radius * 3), y + s, Math.Max(0.6f, radius * 0.07f), stem * (0.6f + 0.4f * depth), 1);
            }
            int petalCount = 5 + (int)(h(5) * 3);
            // The hash stays below 1, so the index stays inside petals, which must not be empty.
            var petal = petals[(int)(h(6) * petals.Length)] * (0.75f + 0.25f * depth);
            float turn = h(7) * Periodic.Tau;
            for (int p = 0; p < petalCount; p++)
            {
                float angle = turn + p * Periodic.Tau / petalCount;
                Particles.Ellipse(canvas, x + MathF.Cos(angle) * radius * 0.55f, y + MathF.Sin(angle) * radius * 0.55f,
                    radius * 0.55f, radius * 0.3f, angle, petal, 0.95f);
            }
            canvas.Dot(x, y, radius * 0.25f, heart, 1);
        }
    }
}

/// <summary>Shafts of light falling from the top, slanted and swaying, fading with depth.</summary>
internal sealed class Rays(int count, Rgb colour, float reachV, int seed) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        var shafts = Enumerable.Range(0, count).Select(i => (
            U: Periodic.Hash(i, 1, seed), Width: 0.02f + 0.05f * Periodic.Hash(i, 2, seed),
            Sway: Periodic.Hash(i, 3, seed), Strength: 0.4f + 0.6f * Periodic.Hash(i, 4, seed))).ToList();
        for (int y = 0; y < (int)(reachV * canvas.Height); y++)
        {
            // The loop stops before reachV, which keeps the base of the power above zero.
            float v = (y + 0.5f) / canvas.Height, fade = MathF.Pow(1 - v / reachV, 1.5f);
            for (int x = 0; x < canvas.Width; x++)
            {
                float u = (x + 0.5f) / canvas.Width, light = 0;
                foreach (var s in shafts)
                {
                    float centre = s.U + v * 0.25f + 0.04f * Periodic.Wave(phase, 1, s.Sway);
                    float d = (u - centre) / (s.Width * (1 + v));
                    light += s.Strength * MathF.Exp(-d * d);
                }
                canvas.Add(x, y, colour * (light * fade * 0.35f));
            }
        }
    }
}
