namespace Kestrin.ContentTool;

/// <summary>A bright, toy-like lead: a narrow pulse with a little vibrato once the note has settled.</summary>
internal sealed class ChipLead(double duty = 0.25) : Instrument
{
    public override double Release => 0.08;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        var phase = new Phase();
        var filter = new OnePole();
        into.Render(start, length + Release, t =>
        {
            double vibrato = t > 0.15 ? 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) : 1;
            double step = phase.Advance(frequency * vibrato);
            double tone = filter.Low(Waves.Pulse(phase.Value, step, duty), 5000);
            return tone * Envelope.Adsr(t, length, 0.004, 0.12, 0.6, Release) * velocity;
        });
    }
}
