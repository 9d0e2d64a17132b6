namespace Kestrin.ContentTool;

/// <summary>How the chords are played under the tune.</summary>
internal enum Comping
{
    /// <summary>The whole chord held for the bar.</summary>
    Held,
    /// <summary>Chord tones one after another, in eighths.</summary>
    Arpeggio,
    /// <summary>Chord on every beat but the first (waltz or stride).</summary>
    AfterBeats,
    /// <summary>Short chords on the off-beats.</summary>
    OffBeats,
}

/// <summary>How the bass moves.</summary>
internal enum BassLine
{
    /// <summary>Root on the first beat, fifth half-way through the bar.</summary>
    RootFifth,
    /// <summary>Quarter notes walking through the chord to the next root.</summary>
    Walking,
    /// <summary>Eighths jumping between the root and its octave.</summary>
    Octaves,
    /// <summary>One long root a bar.</summary>
    Held,
}

/// <summary>
/// Everything that makes one music track what it is. Drum lanes are one character per sixteenth of a bar
/// ('x' loud, 'o' soft, '.' silent), repeated every bar.
/// </summary>
internal sealed record MusicStyle(
    string Name,
    ulong Seed,
    Key Key,
    double Tempo,
    int BeatsPerBar,
    int[] VerseChords,
    int[] ChorusChords,
    string Form,
    Func<ulong, Instrument> Lead,
    int LeadLowStep,
    int LeadHighStep,
    double[][] Rhythms,
    Func<ulong, Instrument> Chords,
    Comping Comping,
    BassLine Bass,
    Func<ulong, Instrument>? Counter = null,
    double Swing = 0,
    double ReverbWet = 0.5,
    string Kick = "",
    string Snare = "",
    string HiHat = "",
    string Shaker = "",
    string Brush = "",
    string Rim = "")
{
    public int Bars => Form.Length * VerseChords.Length;

    public double BeatSeconds => 60 / Tempo;

    public double Seconds => Bars * BeatsPerBar * BeatSeconds;
}
