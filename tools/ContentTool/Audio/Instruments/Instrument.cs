namespace Kestrin.ContentTool;

/// <summary>A pitched voice that renders one note at a time into a signal.</summary>
internal abstract class Instrument
{
    /// <summary>How long a note rings on after its written length.</summary>
    public abstract double Release { get; }

    /// <param name="length">The written length of the note in seconds.</param>
    /// <param name="velocity">Loudness, 0 to 1.</param>
    public abstract void Play(Signal into, double start, double length, double frequency, double velocity);

    public static double Frequency(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);
}
