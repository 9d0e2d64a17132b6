/*
 * Fills a delay line with low-passed noise, then reads it round and round, writing each value back
 * averaged with the one before, so the noise settles into a decaying pitch.
 */
namespace Kestrin.ContentTool;

/// <summary>A plucked string (Karplus-Strong): a burst of noise circulating in a delay line one period long.</summary>
internal sealed class Pluck(ulong seed, double brightness = 0.5, double sustain = 0.996) : Instrument
{
    private readonly Rng _rng = new(seed);

    public override double Release => 1.2;

    public override void Play(Signal into, double start, double length, double frequency, double velocity)
    {
        // Whole samples only, so the pitch is rounded to the nearest period.
        int period = Math.Max(2, (int)Math.Round(Signal.Rate / frequency));
        var line = new double[period];
        var soften = new OnePole();
        for (int i = 0; i < period; i++)
        {
            line[i] = soften.Low(_rng.Noise(), 2000 + 8000 * brightness);
        }
        int begin = Signal.ToIndex(start);
        int count = Signal.ToIndex(length + Release);
        int releaseAt = Signal.ToIndex(length);
        double previous = 0;
        for (int i = 0; i < count; i++)
        {
            int at = i % period;
            double current = line[at];
            double damping = i < releaseAt ? sustain : sustain * 0.992;
            // Averaging neighbours dulls the high partials first, while a sustain below 1 sets the
            // overall decay.
            line[at] = damping * (current + previous) * 0.5;
            previous = current;
            // Falls linearly from 1 at the written end to almost 0 at the last sample, so the
            // string does not stop abruptly.
            double fade = i < releaseAt ? 1 : 1 - (double)(i - releaseAt) / (count - releaseAt);
            into.Add(begin + i, current * velocity * fade);
        }
    }
}
