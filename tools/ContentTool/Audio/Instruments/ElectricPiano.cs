namespace Kestrin.ContentTool;

/// <summary>A soft electric piano: a sine carrier modulated at its own pitch, bright at the strike, mellow after.</summary>
internal sealed class ElectricPiano : Instrument
{
    public override double Release => 0.4;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        into.Render(start, length + Release, t =>
        {
            double depth = (0.3 + 1.6 * Math.Exp(-t * 6)) * velocity;
            double modulator = Math.Sin(2 * Math.PI * frequency * t) * depth;
            double tine = Math.Sin(2 * Math.PI * frequency * 7.02 * t) * 0.08 * Math.Exp(-t * 25);
            double tone = Math.Sin(2 * Math.PI * frequency * t + modulator) + tine;
            double level = Math.Exp(-t / 1.6) * Envelope.Adsr(t, length, 0.003, 0.05, 1, Release);
            return tone * level * velocity;
        });
    }
}
