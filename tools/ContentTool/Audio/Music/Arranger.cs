/*
 * Composes a whole track as note lists, timed in beats from the start of the loop, which
 * MusicRenderer later turns into sound. Arrange walks the letters of the form, writes or reuses a
 * melody phrase for each, then adds chords through Comp and bass through Walk, bar by bar. One Rng
 * serves the melody, the lead velocities and the arpeggio, so an extra draw in one place changes
 * what is composed after it.
 */
namespace Kestrin.ContentTool;

/// <summary>Turns a style into the notes of its parts: tune, counter tune, chords and bass.</summary>
internal static class Arranger
{
    public sealed record Parts(List<Note> Lead, List<Note> Counter, List<Note> Chords, List<Note> Bass);

    public static Parts Arrange(MusicStyle style)
    {
        var rng = new Rng(style.Seed);
        var writer = new MelodyWriter(rng, style.BeatsPerBar, style.Rhythms, style.LeadLowStep, style.LeadHighStep);
        // Sets the length of each section, choruses included, so ChorusChords needs as many
        // entries as VerseChords.
        int phraseBars = style.VerseChords.Length;
        // Keyed by upper-case letter, with beats counted from the section's start so that a phrase
        // can be placed anywhere in the form.
        var written = new Dictionary<char, List<(double Beat, double Beats, int Step)>>();
        var parts = new Parts([], [], [], []);
        for (int section = 0; section < style.Form.Length; section++)
        {
            char name = style.Form[section];
            bool chorus = char.ToUpperInvariant(name) == 'B';
            var chords = chorus ? style.ChorusChords : style.VerseChords;
            double first = section * phraseBars * style.BeatsPerBar;
            // The comparison is case-sensitive: in "AaBA" the first A closes on the fifth because
            // a follows it, while the other three sections close on the tonic.
            bool closing = section == style.Form.Length - 1 || style.Form[section + 1] != name;
            // a section written before comes back as it was; a lower-case letter brings it back with a new ending
            if (!written.TryGetValue(char.ToUpperInvariant(name), out var phrase) || char.IsLower(name))
            {
                if (chorus && !written.ContainsKey('B'))
                {
                    writer.Lift();
                }
                var fresh = writer.Phrase(chords, 0, closeOnTonic: closing);
                // A variation keeps the stored bars before the last and takes only the last from
                // the fresh phrase, whose other bars are still composed and use up random draws.
                phrase = phrase is null ? fresh : [.. phrase.Where(n => n.Beat < (phraseBars - 1) * style.BeatsPerBar), .. fresh.Where(n => n.Beat >= (phraseBars - 1) * style.BeatsPerBar)];
                // TryAdd leaves the first version in place, so a capital after a variation brings
                // back the first ending.
                written.TryAdd(char.ToUpperInvariant(name), phrase);
            }
            foreach (var (beat, beats, step) in phrase)
            {
                double velocity = 0.75 + 0.2 * (beat % style.BeatsPerBar == 0 ? 1 : 0) + rng.Range(-0.05, 0.05);
                parts.Lead.Add(new Note(first + beat, beats, style.Key.Midi(step), velocity));
                if (chorus && style.Counter is not null)
                {
                    // Two scale steps down and an octave up lands a sixth above the lead: in C
                    // major (tonic 60), step 7 is 72 and its partner is 69 + 12 = 81.
                    parts.Counter.Add(new Note(first + beat, beats, style.Key.Midi(step - 2) + 12, velocity * 0.8));
                }
            }
            for (int bar = 0; bar < phraseBars; bar++)
            {
                double barBeat = first + bar * style.BeatsPerBar;
                int next = bar + 1 < phraseBars ? chords[bar + 1] : style.VerseChords[0];
                Comp(style, parts.Chords, barBeat, chords[bar], rng);
                Walk(style, parts.Bass, barBeat, chords[bar], next);
            }
        }
        return parts;
    }

    /// <summary>
    /// Triad steps above 4 drop an octave before sorting: on degree 5 with tonic 60 in major, 5, 7,
    /// 9 become -2, 0, 2, giving 45, 48, 52.
    /// </summary>
    private static void Comp(MusicStyle style, List<Note> into, double barBeat, int degree, Rng rng)
    {
        var key = style.Key;
        // voice the triad in the octave below the tune, inverted to stay close to the tonic
        var voicing = Key.Triad(degree).Select(s => key.Midi(s > 4 ? s - 7 : s) - 12).Order().ToArray();
        int beats = style.BeatsPerBar;
        switch (style.Comping)
        {
            case Comping.Held:
                foreach (int midi in voicing)
                {
                    into.Add(new Note(barBeat, beats, midi, 0.6));
                }
                break;
            case Comping.Arpeggio:
                int[] order = [0, 1, 2, 1];
                for (int i = 0; i < beats * 2; i++)
                {
                    // In a four-beat bar the second half repeats the figure an octave higher.
                    int midi = voicing[order[i % order.Length]] + (i % 8 >= 4 ? 12 : 0);
                    into.Add(new Note(barBeat + i * 0.5, 0.5, midi, 0.55 + rng.Range(-0.05, 0.05)));
                }
                break;
            case Comping.AfterBeats:
                for (int beat = 1; beat < beats; beat++)
                {
                    foreach (int midi in voicing)
                    {
                        into.Add(new Note(barBeat + beat, 0.6, midi, 0.45));
                    }
                }
                break;
            case Comping.OffBeats:
                for (int beat = 0; beat < beats; beat++)
                {
                    foreach (int midi in voicing)
                    {
                        into.Add(new Note(barBeat + beat + 0.5, 0.3, midi, 0.45));
                    }
                }
                break;
        }
    }

    private static void Walk(MusicStyle style, List<Note> into, double barBeat, int degree, int nextDegree)
    {
        var key = style.Key;
        int root = key.Midi(degree) - 24;
        int beats = style.BeatsPerBar;
        switch (style.Bass)
        {
            case BassLine.RootFifth:
                into.Add(new Note(barBeat, beats / 2.0, root, 0.9));
                into.Add(new Note(barBeat + beats / 2.0, beats / 2.0, key.Midi(degree + 4) - 24, 0.75));
                break;
            case BassLine.Walking:
                int target = key.Midi(nextDegree) - 24;
                // The last entry sits a semitone from the next root, below it when that root is
                // higher, otherwise above. With tonic 60 in major, degree 0 to 4 gives 36, 40, 43,
                // 42, leading to 43.
                int[] line = [root, key.Midi(degree + 2) - 24, key.Midi(degree + 4) - 24, target + (target > root ? -1 : 1)];
                for (int beat = 0; beat < beats; beat++)
                {
                    into.Add(new Note(barBeat + beat, 0.9, line[beat * line.Length / beats], beat == 0 ? 0.9 : 0.7));
                }
                break;
            case BassLine.Octaves:
                for (int i = 0; i < beats * 2; i++)
                {
                    into.Add(new Note(barBeat + i * 0.5, 0.4, root + (i % 2) * 12, i % 2 == 0 ? 0.85 : 0.6));
                }
                break;
            case BassLine.Held:
                into.Add(new Note(barBeat, beats, root, 0.8));
                break;
        }
    }
}
