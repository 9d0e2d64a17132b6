/*
 * Scatters small moving things over a scene and draws each in the way its kind needs. Paint
 * derives every trait of particle i from Periodic.Hash, then its place from phase, and hands it to
 * Ellipse, Ring or Canvas.Dot. No positions are stored, so frames can be painted in any order.
 * Flowers draws its petals with Ellipse too.
 */
namespace Kestrin.ContentTool;

internal enum ParticleKind
{
    Petal,
    Leaf,
    Snow,
    Firefly,
    Bubble,
}

/// <summary>
/// Petals, leaves or snow falling, fireflies wandering or bubbles rising; each returns to its start after
/// whole cycles, so a video loops.
/// </summary>
internal sealed class Particles(ParticleKind kind, int count, float size, Rgb[] colours, int seed, float topV = 0, float bottomV = 1) : ILayer
{
    public void Paint(Canvas canvas, float phase)
    {
        for (int i = 0; i < count; i++)
        {
            // Each trait has its own number k; sharing one would tie two traits together, and
            // changing one rearranges the scene.
            float h(int k) => Periodic.Hash(i, k, seed);
            float scale = size * (0.5f + h(1)) * canvas.Unit;
            var colour = colours[(int)(h(2) * colours.Length)];
            // One or two whole cycles, which is what brings a particle back to its start at phase
            // 1.
            int cycles = 1 + (int)(h(3) * 2);
            float span = bottomV - topV;
            float u = h(4) + 0.03f * Periodic.Wave(phase, cycles, h(5));
            // Bubbles subtract phase to rise: a hash of 0.2 at phase 0.5 with one cycle wraps -0.3
            // to 0.7. Falling kinds run 0.05 beyond both ends, so with the default heights the
            // jump back to the top happens outside the picture.
            float v = kind switch
            {
                ParticleKind.Bubble => topV + span * Periodic.Wrap(h(6) - phase * cycles),
                ParticleKind.Firefly => topV + span * h(6) + 0.02f * Periodic.Wave(phase, cycles, h(7)),
                _ => topV - 0.05f + (span + 0.1f) * Periodic.Wrap(h(6) + phase * cycles),
            };
            float x = u * canvas.Width, y = v * canvas.Height;
            switch (kind)
            {
                case ParticleKind.Petal or ParticleKind.Leaf:
                    // One full turn per loop, clockwise or anticlockwise by the hash.
                    float angle = Periodic.Tau * (h(8) + phase * (h(9) < 0.5f ? 1 : -1));
                    Ellipse(canvas, x, y, scale, scale * (kind == ParticleKind.Petal ? 0.55f : 0.32f), angle, colour, 0.9f);
                    break;
                case ParticleKind.Snow:
                    canvas.Dot(x, y, scale * 0.4f, colour, 0.85f);
                    break;
                case ParticleKind.Firefly:
                    float pulse = 0.5f + 0.5f * Periodic.Wave(phase, cycles + 1, h(10));
                    for (int ring = 3; ring >= 0; ring--)
                    {
                        // Light falls off with the ring: 1, 1/3, 1/9 and 1/19 of the pulse from
                        // the inside out.
                        canvas.Dot(x, y, scale * (0.3f + ring * 0.6f), colour * (pulse / (1 + ring * ring * 2)), 1, additive: true);
                    }
                    break;
                case ParticleKind.Bubble:
                    Ring(canvas, x, y, scale * 0.5f, colour);
                    break;
            }
        }
    }

    /// <summary>A soft filled ellipse turned by <paramref name="angle"/>.</summary>
    public static void Ellipse(Canvas canvas, float cx, float cy, float a, float b, float angle, Rgb colour, float alpha)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        int reach = (int)(Math.Max(a, b) + 2);
        for (int y = (int)cy - reach; y <= (int)cy + reach; y++)
        {
            for (int x = (int)cx - reach; x <= (int)cx + reach; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                // Turns the offset into the ellipse's own axes and divides by its radii, so f is 1
                // on the outline. Both radii must be above zero.
                float lx = (dx * cos + dy * sin) / a, ly = (-dx * sin + dy * cos) / b;
                float f = MathF.Sqrt(lx * lx + ly * ly);
                // Scaling by b turns the distance to the outline into rough pixels, giving half
                // cover on the outline itself.
                canvas.Blend(x, y, colour, Math.Clamp((1 - f) * b + 0.5f, 0, 1) * alpha);
            }
        }
    }

    private static void Ring(Canvas canvas, float cx, float cy, float radius, Rgb colour)
    {
        int reach = (int)(radius + 2);
        for (int y = (int)cy - reach; y <= (int)cy + reach; y++)
        {
            for (int x = (int)cx - reach; x <= (int)cx + reach; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float edge = Math.Clamp(1.2f - MathF.Abs(d - radius), 0, 1);
                float fill = d < radius ? 0.12f : 0;
                // Takes the larger value, not the sum, so the faint fill does not brighten the
                // rim.
                canvas.Add(x, y, colour * Math.Max(edge * 0.6f, fill));
            }
        }
    }
}
