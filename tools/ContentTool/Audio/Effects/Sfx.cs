namespace Kestrin.ContentTool;

/// <summary>The building blocks of the sound effects: gliding tones, swept noise, bells and ticks.</summary>
internal sealed class Sfx(ulong seed, double seconds)
{
    private readonly Rng _rng = new(seed);

    public Signal Signal { get; } = new(seconds);

    public Rng Rng => _rng;

    public Drums Drums { get; } = new(seed + 1);

    /// <summary>A tone whose frequency and loudness follow functions of the time since its start.</summary>
    public void Tone(double at, double duration, Func<double, double> frequency, Func<double, double> envelope, double gain,
        Func<double, double, double>? shape = null)
    {
        var phase = new Phase();
        Signal.Render(at, duration, t =>
        {
            double step = phase.Advance(frequency(t));
            double wave = shape?.Invoke(phase.Value, step) ?? Waves.Sine(phase.Value);
            return wave * envelope(t) * gain;
        });
    }

    /// <summary>Noise through a resonant filter whose centre moves; band pass, or low pass when <paramref name="lowPass"/>.</summary>
    public void Noise(double at, double duration, Func<double, double> cutoff, Func<double, double> envelope, double gain,
        double resonance = 1.5, bool lowPass = false)
    {
        var filter = new StateVariableFilter(resonance);
        Signal.Render(at, duration, t =>
        {
            filter.Process(_rng.Noise(), cutoff(t));
            return (lowPass ? filter.Low : filter.Band) * envelope(t) * gain;
        });
    }

    public void Bell(double at, double frequency, double velocity, double decay = 0.5, double ratio = 3.5, double index = 2) =>
        new Bell(ratio, index, decay).Play(Signal, at, 0, frequency, velocity);

    /// <summary>A struck metal piece: a few inharmonic partials with short decays.</summary>
    public void Metal(double at, double frequency, double velocity, double decay = 0.12)
    {
        double[] ratios = [1, 2.76, 5.40, 8.93];
        for (int i = 0; i < ratios.Length; i++)
        {
            double partial = frequency * ratios[i] * _rng.Range(0.99, 1.01);
            double level = velocity / (i + 1);
            double d = decay / (1 + i * 0.5);
            Tone(at, d * 6, _ => partial, t => Envelope.Percussive(t, 0.0005, d), level);
        }
    }

    /// <summary>Tiny random clicks spread over a span: crackle, debris, confetti.</summary>
    public void Crackle(double at, double duration, int count, double gain, double lowPitch = 2000, double highPitch = 6000)
    {
        for (int i = 0; i < count; i++)
        {
            double when = at + duration * Math.Pow(_rng.Next(), 1.6);
            double fade = 1 - (when - at) / duration;
            Drums.Click(Signal, when, gain * fade * _rng.Range(0.4, 1), _rng.Range(lowPitch, highPitch));
        }
    }

    /// <summary>Finishes the effect: optional room, peak level and click-free edges.</summary>
    public Signal Finish(double reverb = 0)
    {
        if (reverb > 0)
        {
            Reverb.Apply(Signal, reverb, roomSize: 0.4, loop: false);
        }
        Signal.Normalize(0.85);
        Signal.FadeEdges(0.001, 0.02);
        return Signal;
    }

    public static double Note(int midi) => Instrument.Frequency(midi);

    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Min(1, t / seconds));

    public static Func<double, double> Hit(double attack, double decay) => t => Envelope.Percussive(t, attack, decay);

    public static Func<double, double> Hold(double attack, double held, double release) =>
        t => Envelope.Adsr(t, held, attack, 0.05, 0.85, release);

    public static Func<double, double, double> Square => (phase, step) => Waves.Pulse(phase, step) * 0.5;

    public static Func<double, double, double> Saw => (phase, step) => Waves.Saw(phase, step) * 0.5;
}
