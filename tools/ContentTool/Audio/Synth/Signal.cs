namespace Kestrin.ContentTool;

/// <summary>A mono sound being built: samples in [-1, 1] at a fixed rate, mixed into by the instruments.</summary>
internal sealed class Signal
{
    public const int Rate = 44100;

    public Signal(double seconds) => Samples = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];

    public Signal(int length) => Samples = new float[length];

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => (double)Length / Rate;

    public static int ToIndex(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a value at an index; indices outside the signal are dropped.</summary>
    public void Add(int index, double value)
    {
        if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += (float)value;
        }
    }

    /// <summary>Adds <paramref name="count"/> samples from a generator of the time since <paramref name="startSeconds"/>.</summary>
    public void Render(double startSeconds, double durationSeconds, Func<double, double> sampleAt)
    {
        int start = ToIndex(startSeconds);
        int count = ToIndex(durationSeconds);
        for (int i = 0; i < count; i++)
        {
            Add(start + i, sampleAt((double)i / Rate));
        }
    }

    public void Mix(Signal other, double gain, int offset = 0)
    {
        for (int i = 0; i < other.Length; i++)
        {
            Add(offset + i, other.Samples[i] * gain);
        }
    }

    /// <summary>Folds everything past <paramref name="length"/> back onto the start, so that notes ringing over the end of a loop ring on at its start.</summary>
    public Signal FoldInto(int length)
    {
        var loop = new Signal(length);
        for (int i = 0; i < Length; i++)
        {
            loop.Samples[i % length] += Samples[i];
        }
        return loop;
    }

    /// <summary>Scales the signal so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(double peak)
    {
        float max = 0;
        foreach (float s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max > 0)
        {
            float gain = (float)(peak / max);
            for (int i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= gain;
            }
        }
    }

    /// <summary>Short fades at both ends so that a one-shot sound starts and stops without a click.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(Length, ToIndex(fadeInSeconds));
        int fadeOut = Math.Min(Length, ToIndex(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            Samples[i] *= (float)i / fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            Samples[Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    /// <summary>16-bit PCM with a gentle saturation above the peak, ready for the WAV writer.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Length];
        for (int i = 0; i < Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Tanh(Samples[i]) * short.MaxValue);
        }
        return pcm;
    }
}
