/*
 * Averages three saws per sample and sends them through one low pass whose cutoff drifts slowly.
 */
namespace Kestrin.ContentTool;

/// <summary>A warm sustained chord voice: three slightly detuned saws through a low pass, slow to swell.</summary>
internal sealed class Pad(double cutoff = 1400, double attack = 0.35) : Instrument
{
    /// <summary>
    /// Offsets in semitones: -0.07 is 7 cents flat. Play sets starting phases for indexes 1 and 2,
    /// so it relies on three entries.
    /// </summary>
    private static readonly double[] s_detune = [-0.07, 0, 0.06];

    public override double Release => 0.8;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        var phases = new Phase[s_detune.Length];
        phases[1].Value = 0.33;
        phases[2].Value = 0.71;
        var filter = new StateVariableFilter(0.8);
        into.Render(start, length + Release, t =>
        {
            double sum = 0;
            for (int v = 0; v < phases.Length; v++)
            {
                // Phase is a value type held in the array, so it must be advanced through
                // phases[v]; advancing a local copy would leave the stored phase unchanged.
                double step = phases[v].Advance(frequency * Math.Pow(2, s_detune[v] / 12));
                sum += Waves.Saw(phases[v].Value, step);
            }
            double wobble = 1 + 0.15 * Math.Sin(2 * Math.PI * 0.4 * t);
            filter.Process(sum / phases.Length, cutoff * wobble);
            return filter.Low * Envelope.Adsr(t, length, attack, 0.4, 0.8, Release) * velocity;
        });
    }
}
