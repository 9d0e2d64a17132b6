namespace Kestrin.ContentTool;

/// <summary>Loudness over the life of a note.</summary>
internal static class Envelope
{
    /// <summary>
    /// Attack, decay to the sustain level, hold until <paramref name="held"/> seconds, then release; 0 after the release.
    /// </summary>
    public static double Adsr(double t, double held, double attack, double decay, double sustain, double release)
    {
        double level = t < attack ? t / attack
            : t < attack + decay ? 1 - (1 - sustain) * (t - attack) / decay
            : sustain;
        if (t <= held)
        {
            return level;
        }
        double releaseLevel = Adsr(held, held, attack, decay, sustain, release);
        return t >= held + release ? 0 : releaseLevel * (1 - (t - held) / release);
    }

    /// <summary>A quick linear attack, then an exponential fall with the time constant <paramref name="decay"/>.</summary>
    public static double Percussive(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
}
