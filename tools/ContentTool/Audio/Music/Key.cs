namespace Kestrin.ContentTool;

/// <summary>A major or natural minor key; pitches are counted in scale steps from the tonic (7 steps an octave).</summary>
internal sealed record Key(int TonicMidi, bool Minor = false)
{
    private static readonly int[] s_major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] s_minor = [0, 2, 3, 5, 7, 8, 10];

    public int Midi(int step)
    {
        var steps = Minor ? s_minor : s_major;
        return TonicMidi + 12 * FloorDiv(step, 7) + steps[Mod(step, 7)];
    }

    /// <summary>Whether a step is the root, third or fifth of the triad on <paramref name="degree"/>.</summary>
    public static bool InChord(int step, int degree) => Mod(step - degree, 7) is 0 or 2 or 4;

    /// <summary>The steps of the triad on a degree (0 = the tonic), the root at <paramref name="degree"/>.</summary>
    public static int[] Triad(int degree) => [degree, degree + 2, degree + 4];

    public static int Mod(int value, int modulus) => ((value % modulus) + modulus) % modulus;

    private static int FloorDiv(int value, int divisor) => (int)Math.Floor((double)value / divisor);
}

/// <summary>A note of a part: where it starts and how long it lasts in beats.</summary>
internal readonly record struct Note(double Beat, double Beats, int Midi, double Velocity);
