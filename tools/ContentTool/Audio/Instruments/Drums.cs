namespace Kestrin.ContentTool;

/// <summary>The unpitched hits of the drum parts and of the effects.</summary>
internal sealed class Drums(ulong seed)
{
    private readonly Rng _rng = new(seed);

    /// <summary>A soft kick: a sine falling from a thump to a low boom.</summary>
    public void Kick(Signal into, double at, double velocity, double low = 50, double high = 150, double decay = 0.18)
    {
        var phase = new Phase();
        into.Render(at, decay * 5, t =>
        {
            phase.Advance(low + (high - low) * Math.Exp(-t * 30));
            return Waves.Sine(phase.Value) * Envelope.Percussive(t, 0.001, decay) * velocity;
        });
    }

    /// <summary>A light snare: a short tone under a band of noise.</summary>
    public void Snare(Signal into, double at, double velocity)
    {
        var filter = new StateVariableFilter(0.7);
        into.Render(at, 0.3, t =>
        {
            filter.Process(_rng.Noise(), 3500);
            double tone = Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t / 0.04);
            return (filter.Band * 0.8 * Math.Exp(-t / 0.07) + tone * 0.5) * velocity;
        });
    }

    /// <summary>A closed hi-hat, or an open one with a longer <paramref name="decay"/>.</summary>
    public void HiHat(Signal into, double at, double velocity, double decay = 0.025) =>
        Noise(into, at, velocity, 8000, decay, highPass: true);

    public void Shaker(Signal into, double at, double velocity) => Noise(into, at, velocity, 5500, 0.05, highPass: false, attack: 0.012);

    /// <summary>A brush stroke on a snare: a soft swish of low-passed noise.</summary>
    public void Brush(Signal into, double at, double velocity) => Noise(into, at, velocity, 2500, 0.12, highPass: false, attack: 0.03);

    /// <summary>A dry wooden click (rim or woodblock).</summary>
    public void Click(Signal into, double at, double velocity, double pitch = 1800)
    {
        into.Render(at, 0.05, t => Math.Sin(2 * Math.PI * pitch * t) * Math.Exp(-t / 0.008) * velocity);
    }

    /// <summary>Filtered noise with a percussive envelope: band pass round <paramref name="cutoff"/> or high pass above it.</summary>
    public void Noise(Signal into, double at, double velocity, double cutoff, double decay, bool highPass, double attack = 0.001)
    {
        var filter = new StateVariableFilter(highPass ? 0.7 : 1.5);
        into.Render(at, attack + decay * 6, t =>
        {
            filter.Process(_rng.Noise(), cutoff);
            double tone = highPass ? filter.High : filter.Band;
            return tone * Envelope.Percussive(t, attack, decay) * velocity;
        });
    }
}
