/*
 * Renders a style to a finished loop. Render has Arranger write the notes, plays the parts and
 * drums into one buffer longer than the loop, folds the overhang back in, then adds reverb and
 * sets the peak. Play and Drum both turn beats into seconds through Seconds, so swing moves melody
 * and drums together.
 */
namespace Kestrin.ContentTool;

/// <summary>Plays a style's parts into a seamless loop: the tail of the last bar rings on into the first.</summary>
internal static class MusicRenderer
{
    /// <summary>
    /// Room for notes that ring past the loop's end: a Bell with decay 1.2 lasts 3.6 s, so it fits
    /// even when struck at the very end.
    /// </summary>
    private const double TailSeconds = 4;
    private const double Peak = 0.8;

    public static Signal Render(MusicStyle style)
    {
        var parts = Arranger.Arrange(style);
        // A separate stream from the Arranger's, so timing jitter does not alter the composition.
        // The Play calls share it, so their order affects the timing of later parts.
        var timing = new Rng(style.Seed ^ 0x5EED);
        int loopLength = Signal.ToIndex(style.Seconds);
        var mix = new Signal(loopLength + Signal.ToIndex(TailSeconds));
        Play(mix, style, parts.Lead, style.Lead(style.Seed + 1), 0.5, timing);
        if (style.Counter is { } counter)
        {
            Play(mix, style, parts.Counter, counter(style.Seed + 2), 0.22, timing);
        }
        Play(mix, style, parts.Chords, style.Chords(style.Seed + 3), 0.16, timing);
        Play(mix, style, parts.Bass, new Bass(), 0.42, timing);
        Drum(mix, style, new Drums(style.Seed + 4));
        var loop = mix.FoldInto(loopLength);
        Reverb.Apply(loop, style.ReverbWet, roomSize: 0.6, loop: true);
        // Comes last because folding and reverb both change the peak.
        loop.Normalize(Peak);
        return loop;
    }

    private static void Play(Signal into, MusicStyle style, List<Note> notes, Instrument instrument, double gain, Rng timing)
    {
        foreach (var note in notes)
        {
            double start = Seconds(style, note.Beat) + timing.Range(-0.003, 0.003);
            // Jitter can put a note on beat 0 up to 3 ms before the buffer begins, hence the
            // clamp.
            instrument.Play(into, Math.Max(0, start), note.Beats * style.BeatSeconds, Instrument.Frequency(note.Midi), note.Velocity * gain);
        }
    }

    private static double Seconds(MusicStyle style, double beat)
    {
        double offBeat = beat - Math.Floor(beat);
        // Only half beats move: a swing of 1 shifts 0.5 to 0.667, a triplet feel, while sixteenths
        // at 0.25 and 0.75 stay put.
        double swing = Math.Abs(offBeat - 0.5) < 1e-9 ? style.Swing / 6 : 0;
        return (beat + swing) * style.BeatSeconds;
    }

    private static void Drum(Signal into, MusicStyle style, Drums drums)
    {
        var lanes = new (string Pattern, Action<double, double> Hit)[]
        {
            (style.Kick, (at, v) => drums.Kick(into, at, v * 0.55)),
            (style.Snare, (at, v) => drums.Snare(into, at, v * 0.3)),
            (style.HiHat, (at, v) => drums.HiHat(into, at, v * 0.12)),
            (style.Shaker, (at, v) => drums.Shaker(into, at, v * 0.12)),
            (style.Brush, (at, v) => drums.Brush(into, at, v * 0.16)),
            (style.Rim, (at, v) => drums.Click(into, at, v * 0.12)),
        };
        int phraseBars = style.VerseChords.Length;
        for (int bar = 0; bar < style.Bars; bar++)
        {
            double barBeat = bar * style.BeatsPerBar;
            foreach (var (pattern, hit) in lanes)
            {
                for (int i = 0; i < pattern.Length; i++)
                {
                    double velocity = pattern[i] switch { 'x' => 1, 'o' => 0.55, _ => 0 };
                    if (velocity > 0)
                    {
                        hit(Seconds(style, barBeat + i / 4.0), velocity);
                    }
                }
            }
            // a small roll into each new section
            if (style.Snare.Length > 0 && bar % phraseBars == phraseBars - 1)
            {
                for (int i = 0; i < 4; i++)
                {
                    // Four sixteenths over the phrase's last beat, rising 0.12, 0.17, 0.22, 0.27,
                    // on top of the regular pattern.
                    drums.Snare(into, Seconds(style, barBeat + style.BeatsPerBar - 1 + i / 4.0), 0.12 + 0.05 * i);
                }
            }
        }
    }
}
