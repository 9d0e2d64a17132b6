namespace Kestrin.ContentTool;

/// <summary>
/// A struck metal tone by frequency modulation: an inharmonic modulator whose depth dies away faster than the tone
/// (music box, celesta, glockenspiel by the ratio and decay).
/// </summary>
internal sealed class Bell(double ratio = 3.5, double index = 2.5, double decay = 0.9) : Instrument
{
    public override double Release => decay * 3;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        double duration = Math.Max(length, decay * 3);
        into.Render(start, duration, t =>
        {
            double modulator = Math.Sin(2 * Math.PI * frequency * ratio * t) * index * Math.Exp(-t / (decay * 0.3));
            double tone = Math.Sin(2 * Math.PI * frequency * t + modulator);
            return tone * Envelope.Percussive(t, 0.002, decay) * velocity;
        });
    }
}
