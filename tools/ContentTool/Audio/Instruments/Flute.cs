/*
 * Builds each sample from a sine with two weak harmonics plus noise filtered round twice the
 * note's frequency, under one shared envelope.
 */
namespace Kestrin.ContentTool;

/// <summary>A breathy woodwind: a near-sine tone with a touch of filtered breath noise and a late vibrato.</summary>
internal sealed class Flute(ulong seed) : Instrument
{
    /// <summary>
    /// Kept across notes, so a note's breath depends on how many samples were rendered before it.
    /// </summary>
    private readonly Rng _rng = new(seed);

    public override double Release => 0.15;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        var phase = new Phase();
        var breath = new StateVariableFilter(2);
        into.Render(start, length + Release, t =>
        {
            // Depth stays zero until 0.2 s, then ramps up to its full 0.5 % at about 0.53 s.
            double vibrato = 1 + 0.005 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, Math.Max(0, (t - 0.2) * 3));
            phase.Advance(frequency * vibrato);
            double p = phase.Value;
            double tone = Waves.Sine(p) + 0.18 * Waves.Sine(2 * p) + 0.06 * Waves.Sine(3 * p);
            breath.Process(_rng.Noise(), frequency * 2);
            double level = Envelope.Adsr(t, length, 0.07, 0.1, 0.85, Release);
            return (tone + breath.Band * 0.25) * level * velocity;
        });
    }
}
