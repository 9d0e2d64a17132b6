/*
 * Holds the songs as data; composing and playing happen in Arranger and MusicRenderer, which read
 * these styles. Each entry joins a harmony, a form, a melodic range and a rhythm table with
 * factories that build its instruments on demand. The factories receive a seed, which the
 * noise-based voices (Pluck and Flute) use and the others ignore.
 */
namespace Kestrin.ContentTool;

/// <summary>The seven music tracks: calm or cheerful, each with its own key, pace, metre and band.</summary>
internal static class MusicTracks
{
    // rhythms of one bar in beats; a negative length is a rest
    private static readonly double[][] s_even = [[1, 1, 1, 1], [1.5, 0.5, 1, 1], [1, 0.5, 0.5, 2], [0.5, 0.5, 1, 0.5, 0.5, 1], [2, 1, 1], [1, 1, 2]];
    /// <summary>
    /// The lengths in a row, taken without sign, must add up to the bar, because MelodyWriter
    /// places the next bar by beatsPerBar and not by where the row ended. The row starting with
    /// -0.5 is silent for half a beat, yet the melody's pitch still moves during that rest.
    /// </summary>
    private static readonly double[][] s_busy = [[0.5, 0.5, 0.5, 0.5, 1, 1], [1, 0.5, 0.5, 1, 1], [0.5, 0.5, 1, 0.5, 0.5, 1], [1.5, 0.5, 0.5, 0.5, 1], [-0.5, 0.5, 0.5, 0.5, 1, 1]];
    /// <summary>
    /// Long notes for a four-beat bar. In [2, 2] both notes fall on strong beats and take chord
    /// tones; in [3, 1] the second falls on beat 3 and is chosen as a melodic step.
    /// </summary>
    private static readonly double[][] s_slow = [[2, 2], [3, 1], [1, 1, 2], [2, 1, 1], [4]];
    /// <summary>
    /// Rows add up to 3, so they suit only a style with three beats a bar. The half-way point is
    /// 1.5, so the second note of [1.5, 0.5, 1] counts as strong.
    /// </summary>
    private static readonly double[][] s_waltz = [[1, 1, 1], [2, 1], [1.5, 0.5, 1], [3], [1, 2]];

    /// <summary>
    /// Must stay below the rhythm tables: static initialisers run in textual order, so a table
    /// declared later would still be null here. A lead range should contain a tonic and a fifth
    /// (steps 0 and 4 modulo 7), or a phrase cannot close on them. Loop length follows from form,
    /// chords and tempo: "Morning Stroll" has 4 sections of 4 bars of 4 beats, 64 beats at 0.6 s,
    /// or 38.4 s.
    /// </summary>
    public static readonly MusicStyle[] All =
    [
        new("Morning Stroll", 101, new Key(60), 100, 4,
            VerseChords: [0, 4, 5, 3], ChorusChords: [3, 0, 3, 4], Form: "AaBA",
            Lead: s => new Pluck(s, brightness: 0.6), LeadLowStep: 7, LeadHighStep: 16, Rhythms: s_even,
            Chords: _ => new Pad(), Comping: Comping.Held, Bass: BassLine.RootFifth,
            Counter: _ => new Bell(ratio: 3.5, index: 1.5, decay: 0.5),
            Kick: "x.......x.......", HiHat: "..o...o...o...o.", Shaker: "o.o.o.o.o.o.o.o."),
        new("Sunny Steps", 202, new Key(67), 120, 4,
            VerseChords: [0, 5, 3, 4], ChorusChords: [3, 4, 2, 5], Form: "AaBbAa",
            Lead: _ => new Marimba(), LeadLowStep: 0, LeadHighStep: 9, Rhythms: s_busy,
            Chords: s => new Pluck(s, brightness: 0.4), Comping: Comping.OffBeats, Bass: BassLine.RootFifth,
            Counter: _ => new Bell(ratio: 2, index: 1, decay: 0.4),
            Kick: "x...x...x...x...", Snare: "....x.......x...", HiHat: "x.o.x.o.x.o.x.o."),
        new("Quiet Garden", 303, new Key(65), 84, 3,
            VerseChords: [0, 3, 4, 0], ChorusChords: [5, 3, 1, 4], Form: "AaBA",
            Lead: _ => new Bell(ratio: 3.5, index: 2.2, decay: 0.8), LeadLowStep: 7, LeadHighStep: 15, Rhythms: s_waltz,
            Chords: _ => new Pad(cutoff: 1000, attack: 0.6), Comping: Comping.AfterBeats, Bass: BassLine.Held,
            ReverbWet: 0.8),
        new("Bubble Pop", 404, new Key(62), 128, 4,
            VerseChords: [0, 4, 5, 3], ChorusChords: [3, 4, 0, 0], Form: "AaBbAa",
            Lead: _ => new ChipLead(duty: 0.25), LeadLowStep: 7, LeadHighStep: 15, Rhythms: s_busy,
            Chords: _ => new ChipLead(duty: 0.5), Comping: Comping.Arpeggio, Bass: BassLine.Octaves,
            Kick: "x.......x.x.....", Snare: "....x.......x...", HiHat: "o.o.o.o.o.o.o.o.", ReverbWet: 0.3),
        new("Lazy Afternoon", 505, new Key(58), 92, 4,
            VerseChords: [1, 4, 0, 5], ChorusChords: [3, 2, 1, 4], Form: "AaBA",
            Lead: _ => new ElectricPiano(), LeadLowStep: 7, LeadHighStep: 14, Rhythms: s_even,
            Chords: _ => new ElectricPiano(), Comping: Comping.AfterBeats, Bass: BassLine.Walking,
            Swing: 1, Brush: "x...x...x...x...", Rim: "....x.......x..o", HiHat: "..o...o...o...o."),
        new("Paper Kites", 606, new Key(57, Minor: true), 108, 4,
            VerseChords: [0, 5, 2, 6], ChorusChords: [5, 2, 6, 4], Form: "AaBbA",
            Lead: s => new Flute(s), LeadLowStep: 7, LeadHighStep: 15, Rhythms: s_even,
            Chords: s => new Pluck(s, brightness: 0.35, sustain: 0.994), Comping: Comping.Arpeggio, Bass: BassLine.RootFifth,
            Counter: _ => new Marimba(),
            Kick: "x.........x.....", Shaker: "..o...o...o...o.", Rim: "....x.......x..."),
        new("Starlight", 707, new Key(64), 72, 4,
            VerseChords: [0, 2, 3, 4], ChorusChords: [5, 3, 0, 4], Form: "ABA",
            Lead: _ => new Bell(ratio: 1.4, index: 1.2, decay: 1.2), LeadLowStep: 7, LeadHighStep: 14, Rhythms: s_slow,
            Chords: _ => new Pad(cutoff: 900, attack: 0.9), Comping: Comping.Held, Bass: BassLine.Held,
            Counter: _ => new Bell(ratio: 3.5, index: 1.8, decay: 0.7), ReverbWet: 0.9),
    ];
}
