/*
 * Synthesizes the sounds of buttons, pop-ups, rewards and results. Each public method creates an
 * Sfx, adds its layers at fixed start times and returns the result of Finish. Melodies are arrays
 * of note numbers that Sfx.Note turns into frequencies, where 12 steps make an octave. The two
 * result jingles share the private Brass helper, which renders straight into the Signal of the Sfx
 * it is given.
 */
namespace Kestrin.ContentTool;

/// <summary>Sounds of buttons, pop-ups, rewards and results.</summary>
internal static class InterfaceSounds
{
    public static Signal Click()
    {
        var s = new Sfx(8, 0.12);
        s.Tone(0, 0.1, Sfx.Glide(1500, 650, 0.03), Sfx.Hit(0.001, 0.018), 0.8);
        s.Drums.Click(s.Signal, 0, 0.3, 3200);
        return s.Finish();
    }

    public static Signal Coin()
    {
        var s = new Sfx(9, 0.55);
        s.Tone(0, 0.08, _ => Sfx.Note(83), Sfx.Hold(0.002, 0.06, 0.01), 0.5, Sfx.Square);
        // Starts at 0.07, slightly before the first tone ends at 0.08, so the two notes join
        // without a gap. The bell lies an octave above this note.
        s.Tone(0.07, 0.45, _ => Sfx.Note(88), Sfx.Hit(0.002, 0.12), 0.5, Sfx.Square);
        s.Bell(0.07, Sfx.Note(100), 0.15, decay: 0.15);
        return s.Finish(reverb: 0.2);
    }

    public static Signal Star()
    {
        var s = new Sfx(10, 1.0);
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            // Each note starts 0.06 later and is louder than the one before: the gains run 0.5,
            // 0.6, 0.7, 0.8.
            s.Bell(i * 0.06, Sfx.Note(notes[i]), 0.5 + i * 0.1, decay: 0.3, ratio: 4, index: 1.2);
        }
        s.Noise(0.05, 0.6, _ => 9000, Sfx.Hit(0.05, 0.15), 0.15);
        return s.Finish(reverb: 0.35);
    }

    public static Signal GameOver()
    {
        var s = new Sfx(11, 2.3);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            // Three notes fall by half steps at 0, 0.38 and 0.76. The closing note at 1.14 is the
            // fourth step of the same rhythm, so its start must move with the 0.38.
            Brass(s, i * 0.38, 0.34, Sfx.Note(notes[i]), 0.6);
        }
        // the last note sags and wobbles
        double last = Sfx.Note(64);
        Brass(s, 1.14, 0.9, last, 0.7, vibrato: true);
        return s.Finish(reverb: 0.3);
    }

    public static Signal GameSuccess()
    {
        var s = new Sfx(12, 2.4);
        int[] run = [72, 76, 79];
        for (int i = 0; i < run.Length; i++)
        {
            Brass(s, i * 0.12, 0.11, Sfx.Note(run[i]), 0.55);
        }
        foreach (int midi in new[] { 72, 76, 79, 84 })
        {
            // Four voices sound at once and add up, hence a lower gain than in the run before. The
            // run's last note starts at 0.24, so the chord at 0.38 follows it.
            Brass(s, 0.38, 0.9, Sfx.Note(midi), 0.35);
            s.Bell(0.38, Sfx.Note(midi + 12), 0.2, decay: 0.6, ratio: 4, index: 1);
        }
        s.Drums.Kick(s.Signal, 0.38, 0.5);
        return s.Finish(reverb: 0.4);
    }

    public static Signal Ribbon()
    {
        var s = new Sfx(13, 1.3);
        s.Drums.Kick(s.Signal, 0, 0.6, low: 90, high: 300, decay: 0.04);
        s.Noise(0, 0.5, Sfx.Glide(2500, 5000, 0.3), Sfx.Hit(0.002, 0.09), 0.8);
        s.Crackle(0.03, 1.1, 70, 0.35, 3000, 9000);
        return s.Finish(reverb: 0.25);
    }

    public static Signal TimeOut()
    {
        var s = new Sfx(14, 1.3);
        for (int i = 0; i < 3; i++)
        {
            s.Tone(i * 0.22, 0.13, _ => 1320, Sfx.Hold(0.003, 0.11, 0.02), 0.5, Sfx.Square);
        }
        // The long beep takes the fourth place in the rhythm, 3 * 0.22 = 0.66; a new spacing in
        // the loop needs a new start here.
        s.Tone(0.66, 0.55, _ => 1320, Sfx.Hold(0.003, 0.45, 0.08), 0.5, Sfx.Square);
        return s.Finish();
    }

    public static Signal TipPopUp()
    {
        var s = new Sfx(25, 0.8);
        s.Tone(0, 0.08, Sfx.Glide(300, 900, 0.05), Sfx.Hit(0.002, 0.025), 0.6);
        s.Bell(0.05, Sfx.Note(79), 0.5, decay: 0.3, ratio: 2, index: 1);
        s.Bell(0.15, Sfx.Note(86), 0.55, decay: 0.35, ratio: 2, index: 1);
        return s.Finish(reverb: 0.3);
    }

    public static Signal PropClick()
    {
        var s = new Sfx(26, 0.18);
        // The triangle wave needs only the phase, so the second argument is ignored.
        s.Tone(0, 0.15, Sfx.Glide(480, 1150, 0.06), Sfx.Hit(0.002, 0.035), 0.8, (p, _) => Waves.Triangle(p));
        return s.Finish();
    }

    public static Signal RewardGet()
    {
        var s = new Sfx(27, 1.0);
        int[] notes = [88, 92, 95];
        for (int i = 0; i < notes.Length; i++)
        {
            // The marimba doubles each bell an octave lower, 12 note numbers down.
            new Marimba().Play(s.Signal, i * 0.08, 0.1, Sfx.Note(notes[i] - 12), 0.5);
            s.Bell(i * 0.08, Sfx.Note(notes[i]), 0.35, decay: 0.35, ratio: 4, index: 1);
        }
        s.Noise(0.15, 0.7, _ => 10000, Sfx.Hit(0.05, 0.18), 0.12);
        return s.Finish(reverb: 0.35);
    }

    public static Signal PrizePopUp()
    {
        var s = new Sfx(28, 1.7);
        // The rush of noise reaches full level at 0.32, right before the chord enters at 0.34, and
        // stops at 0.35.
        s.Noise(0, 0.35, Sfx.Glide(500, 6000, 0.33), t => Math.Min(1, t / 0.32), 0.4);
        foreach (int midi in new[] { 72, 76, 79, 84 })
        {
            s.Bell(0.34, Sfx.Note(midi), 0.35, decay: 0.7, ratio: 2, index: 1.4);
        }
        for (int i = 0; i < 6; i++)
        {
            // The random steps 0, 4, 7 and 12 above note 96 are tones of the same major chord as
            // the one below them, so every draw fits.
            s.Bell(0.4 + i * 0.09, Sfx.Note(96 + s.Rng.Pick([0, 4, 7, 12])), 0.12, decay: 0.2, ratio: 4, index: 1);
        }
        return s.Finish(reverb: 0.45);
    }

    public static Signal GameStart()
    {
        var s = new Sfx(29, 1.0);
        int[] notes = [72, 76, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            // The lambda captures the loop variable itself, not its value, so it must be run
            // before Tone returns. After the loop i is 3, which is past the end of notes.
            s.Tone(i * 0.09, 0.08, _ => Sfx.Note(notes[i]), Sfx.Hold(0.003, 0.06, 0.02), 0.45, Sfx.Square);
        }
        s.Tone(0.27, 0.6, _ => Sfx.Note(84), Sfx.Hit(0.003, 0.2), 0.5, Sfx.Square);
        s.Bell(0.27, Sfx.Note(96), 0.2, decay: 0.3);
        return s.Finish(reverb: 0.25);
    }

    // a soft horn: a saw through a low pass that opens with the note
    private static void Brass(Sfx s, double at, double length, double frequency, double gain, bool vibrato = false)
    {
        // Filter and phase carry their state from sample to sample, so every note needs its own
        // pair.
        var filter = new StateVariableFilter(0.9);
        var phase = new Phase();
        // The extra 0.15 leaves room for the release of 0.12 after the note's length; without it
        // the tail would be cut off.
        s.Signal.Render(at, length + 0.15, t =>
        {
            // With vibrato the pitch swings by 1.2 percent five times a second and sinks by 3
            // percent over the note, so 330 Hz ends near 320 Hz.
            double bend = vibrato ? (1 + 0.012 * Math.Sin(2 * Math.PI * 5 * t)) * (1 - 0.03 * Math.Min(1, t / length)) : 1;
            // Advance has to run before phase.Value is read below, and its result goes to the saw
            // along with the phase.
            double step = phase.Advance(frequency * bend);
            double level = Envelope.Adsr(t, length, 0.03, 0.1, 0.8, 0.12);
            // The cutoff follows the envelope from 500 in silence to 3000 at full level, and is
            // 2500 at the sustain level of 0.8. Process must come before Low is read, since it
            // updates that output.
            filter.Process(Waves.Saw(phase.Value, step), 500 + 2500 * level);
            return filter.Low * level * gain;
        });
    }
}
