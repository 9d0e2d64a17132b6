/*
 * Paints bursts whose whole state follows from the phase and hashes of burst, key and seed.
 * Nothing is kept between frames, so frames can be painted in any order.
 */
namespace Kestrin.ContentTool;

/// <summary>Bursts of sparks that open, droop and fade, each at its own moment of the loop.</summary>
internal sealed class Fireworks(int bursts, float lowestV, Rgb[] colours, int seed) : ILayer
{
    private const int Sparks = 90;
    private const float Life = 0.6f;

    public void Paint(Canvas canvas, float phase)
    {
        for (int b = 0; b < bursts; b++)
        {
            float h(int k) => Periodic.Hash(b, k, seed);
            // Starting at 0.8, a burst at phase 0.1 has wrapped to 0.3 and is at age 0.5; it is
            // dark for the last 40% of its cycle.
            float age = Periodic.Wrap(phase - h(1)) / Life;
            if (age >= 1)
            {
                continue;
            }
            float cx = (0.15f + 0.7f * h(2)) * canvas.Width, cy = (0.08f + lowestV * h(3)) * canvas.Height;
            float reach = (0.18f + 0.14f * h(4)) * canvas.Unit, open = 1 - MathF.Pow(1 - age, 3);
            float fade = MathF.Pow(1 - age, 1.4f);
            // Relies on the hash staying below 1.
            var colour = colours[(int)(h(5) * colours.Length)];
            for (int s = 0; s < Sparks; s++)
            {
                // Keys from 10 and from 200 stay clear of each other and of 1 to 5 while Sparks is
                // at most 190.
                float angle = Periodic.Tau * (s + 0.4f * Periodic.Hash(b, s + 10, seed)) / Sparks;
                float speed = 0.75f + 0.25f * Periodic.Hash(b, s + 200, seed);
                // a streak from the spark back towards the burst, dimming along its length
                for (int trail = 0; trail < 12; trail++)
                {
                    // Stops the tail at the centre while the burst is young.
                    float at = Math.Max(0, open - trail * 0.018f);
                    float x = cx + MathF.Cos(angle) * reach * speed * at;
                    float y = cy + MathF.Sin(angle) * reach * speed * at + reach * 0.35f * age * age;
                    float size = canvas.Unit * (trail == 0 ? 0.0045f : 0.0022f);
                    canvas.Dot(x, y, size, colour * (1.3f * fade * (1 - trail / 12f)), 1, additive: true);
                }
            }
            canvas.Dot(cx, cy, canvas.Unit * 0.02f * (1 - age), colour * (0.5f * fade), 1, additive: true);
        }
    }
}
