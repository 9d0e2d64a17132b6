namespace Kestrin.ContentTool;

/// <summary>A wooden bar: a round fundamental with a short, high overtone at the strike.</summary>
internal sealed class Marimba : Instrument
{
    public override double Release => 0.9;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        into.Render(start, 0.9, t =>
        {
            double tone = Math.Sin(2 * Math.PI * frequency * t) * Math.Exp(-t / 0.32)
                + Math.Sin(2 * Math.PI * frequency * 3.93 * t) * 0.22 * Math.Exp(-t / 0.05)
                + Math.Sin(2 * Math.PI * frequency * 9.2 * t) * 0.05 * Math.Exp(-t / 0.015);
            return tone * Math.Min(1, t / 0.0015) * velocity;
        });
    }
}
