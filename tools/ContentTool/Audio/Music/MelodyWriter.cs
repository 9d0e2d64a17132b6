namespace Kestrin.ContentTool;

/// <summary>
/// Writes singable phrases over a chord progression: chord tones on the strong beats, mostly steps in between,
/// a contour held inside a range, and a long note on the tonic (or the fifth) to close the phrase.
/// </summary>
internal sealed class MelodyWriter(Rng rng, int beatsPerBar, IReadOnlyList<double[]> rhythms, int lowStep, int highStep)
{
    private int _pitch = (lowStep + highStep) / 2;

    /// <summary>Moves the line to the upper part of the range, so that a chorus stands out from the verse.</summary>
    public void Lift() => _pitch = highStep - 2;

    /// <summary>One phrase, one bar per chord, starting at <paramref name="firstBeat"/>.</summary>
    /// <param name="closeOnTonic">End on the tonic (a full close) rather than on the fifth (a half close).</param>
    public List<(double Beat, double Beats, int Step)> Phrase(IReadOnlyList<int> chords, double firstBeat, bool closeOnTonic)
    {
        var notes = new List<(double, double, int)>();
        for (int bar = 0; bar < chords.Count; bar++)
        {
            bool last = bar == chords.Count - 1;
            var rhythm = last ? Cadence() : rng.Pick(rhythms);
            double beat = 0;
            for (int n = 0; n < rhythm.Length; n++)
            {
                bool closing = last && n == rhythm.Length - 1;
                bool strong = beat == 0 || beat * 2 == beatsPerBar;
                _pitch = closing ? Nearest(s => Key.Mod(s, 7) == (closeOnTonic ? 0 : 4))
                    : strong ? Nearest(s => Key.InChord(s, chords[bar]), spread: true)
                    : Step(chords[bar]);
                if (rhythm[n] > 0)
                {
                    notes.Add((firstBeat + bar * beatsPerBar + beat, rhythm[n], _pitch));
                }
                beat += Math.Abs(rhythm[n]);
            }
        }
        return notes;
    }

    // the last bar of a phrase: a short pick-up, then a held note
    private double[] Cadence() => beatsPerBar == 3 ? [1, 2] : rng.Chance(0.5) ? [1, 3] : [0.5, 0.5, 3];

    private int Step(int chord)
    {
        int move = rng.Next() switch
        {
            < 0.38 => 1,
            < 0.76 => -1,
            < 0.88 => 2,
            < 0.96 => -2,
            _ => 0,
        };
        // lean back towards the middle of the range
        int middle = (lowStep + highStep) / 2;
        if (Math.Abs(_pitch - middle) > 3 && Math.Sign(move) == Math.Sign(_pitch - middle))
        {
            move = -move;
        }
        int next = _pitch + move;
        if (next < lowStep || next > highStep)
        {
            next = _pitch - move;
        }
        // a note outside the chord is not repeated: it moves on a step
        return next == _pitch && !Key.InChord(next, chord) ? Math.Clamp(next + 1, lowStep, highStep) : next;
    }

    private int Nearest(Func<int, bool> fits, bool spread = false)
    {
        var candidates = Enumerable.Range(lowStep, highStep - lowStep + 1).Where(fits)
            .OrderBy(s => Math.Abs(s - _pitch)).ThenBy(s => s).ToList();
        if (candidates.Count == 0)
        {
            return _pitch;
        }
        // mostly move on from the note held now, and now and then leap to the second nearest chord tone
        bool moveOn = candidates[0] == _pitch ? rng.Chance(0.7) : rng.Chance(0.25);
        return spread && candidates.Count > 1 && moveOn ? candidates[1] : candidates[0];
    }
}
