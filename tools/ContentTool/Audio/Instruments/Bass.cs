/*
 * Renders a note in one pass, with a single phase driving both the sine and the filtered saw so
 * the two layers stay locked in pitch.
 */
namespace Kestrin.ContentTool;

/// <summary>A round bass: a sine with some filtered saw for definition on small speakers.</summary>
internal sealed class Bass : Instrument
{
    public override double Release => 0.08;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        var phase = new Phase();
        var filter = new StateVariableFilter(0.9);
        into.Render(start, length + Release, t =>
        {
            double step = phase.Advance(frequency);
            // The cutoff falls from 1200 at the strike towards 300, passing about 631 after 1/12
            // s.
            filter.Process(Waves.Saw(phase.Value, step), 300 + 900 * Math.Exp(-t * 12));
            double tone = Waves.Sine(phase.Value) * 0.8 + filter.Low * 0.45;
            return tone * Envelope.Adsr(t, length * 0.9, 0.005, 0.25, 0.65, Release) * velocity;
        });
    }
}
