/*
 * Synthesizes the sounds of the board from code, without sample files. Each method creates its own
 * Sfx, layers noise, tones, bells, metal and drum strokes on it at chosen start times, and returns
 * the Signal that Finish gives back. The drums and the marimba are handed s.Signal to play into,
 * while the other layers are called on the Sfx itself. The methods share no state, so one sound
 * can be changed without touching the others.
 */
namespace Kestrin.ContentTool;

/// <summary>Sounds of the board: blocks, props, ice, chains, bombs and the lucky wheel.</summary>
internal static class BoardSounds
{
    public static Signal BlockRelease()
    {
        var s = new Sfx(15, 0.35);
        new Marimba().Play(s.Signal, 0, 0.1, Sfx.Note(50), 0.8);
        s.Drums.Click(s.Signal, 0, 0.25, 900);
        return s.Finish();
    }

    public static Signal BlockRemove()
    {
        var s = new Sfx(16, 0.6);
        // Half a sine wave serves as the loudness curve: 0 at the start, 1 at t = 0.2 and 0 again
        // at 0.4. Min holds it at 0 after that; without it the sine would turn negative.
        s.Noise(0, 0.45, Sfx.Glide(400, 4500, 0.35), t => Math.Sin(Math.PI * Math.Min(1, t / 0.4)), 0.9);
        s.Tone(0, 0.4, Sfx.Glide(300, 950, 0.35), t => Math.Sin(Math.PI * Math.Min(1, t / 0.4)) * 0.8, 0.25);
        return s.Finish(reverb: 0.15);
    }

    public static Signal Freeze()
    {
        var s = new Sfx(17, 5.4);
        s.Noise(0, 0.6, Sfx.Glide(9000, 1500, 0.5), Sfx.Hit(0.01, 0.15), 0.6);
        // The frequency sways between 3500 and 8500. The loudness grows until t = 0.4 and falls
        // from 4.4 on, reaching 0 at 5.2, just as the layer ends, so it does not break off
        // audibly.
        s.Noise(0.1, 5.2, t => 6000 + 2500 * Math.Sin(2 * Math.PI * 0.7 * t), t => 0.35 * Math.Min(1, t / 0.4) * Math.Min(1, (5.2 - t) / 0.8), 0.12, resonance: 4);
        int[] twinkle = [88, 91, 93, 96, 98, 100, 103];
        // Steps of 0.12 to 0.3 scatter roughly 16 to 38 bells over the sound. Pitch, gain and the
        // next gap are drawn in turn from one generator, so an extra draw shifts the ones after
        // it.
        for (double at = 0.05; at < 4.6; at += s.Rng.Range(0.12, 0.3))
        {
            // Bells before 0.4 are 1.6 times as loud, up to 0.35 * 1.6 = 0.56, which stresses the
            // onset.
            s.Bell(at, Sfx.Note(s.Rng.Pick(twinkle)), s.Rng.Range(0.15, 0.35) * (at < 0.4 ? 1.6 : 1), decay: 0.3, ratio: 4.2, index: 1.3);
        }
        return s.Finish(reverb: 0.6);
    }

    public static Signal HammerSwing()
    {
        var s = new Sfx(18, 0.45);
        // Both branches of the frequency meet at 2500 when t = 0.2, so there is no jump; change
        // one and the other must follow. The squared sine peaks at 0.18 and swells more gently
        // than a plain one.
        s.Noise(0, 0.38, t => t < 0.2 ? 700 + 9000 * t : 2500 - 4000 * (t - 0.2), t => Math.Pow(Math.Sin(Math.PI * Math.Min(1, t / 0.36)), 2), 1, resonance: 2);
        return s.Finish();
    }

    public static Signal HammerHit()
    {
        var s = new Sfx(19, 0.8);
        s.Drums.Kick(s.Signal, 0, 1, low: 45, high: 130, decay: 0.1);
        s.Noise(0, 0.12, _ => 4000, Sfx.Hit(0.0005, 0.025), 0.9, resonance: 0.7);
        s.Crackle(0.02, 0.45, 14, 0.35, 700, 2500);
        return s.Finish(reverb: 0.15);
    }

    public static Signal Cleaner()
    {
        var s = new Sfx(20, 0.95);
        for (int i = 0; i < 2; i++)
        {
            double at = i * 0.24;
            // The second wipe starts at 0.24, before the first one ends at 0.3, and lies 500
            // higher.
            s.Noise(at, 0.3, Sfx.Glide(1400 + 500 * i, 3200 + 500 * i, 0.25), t => Math.Pow(Math.Sin(Math.PI * Math.Min(1, t / 0.28)), 2), 0.9, resonance: 0.9);
        }
        s.Bell(0.5, Sfx.Note(96), 0.3, decay: 0.2, ratio: 4, index: 1);
        s.Bell(0.56, Sfx.Note(100), 0.25, decay: 0.2, ratio: 4, index: 1);
        return s.Finish(reverb: 0.2);
    }

    public static Signal IceCrack()
    {
        var s = new Sfx(21, 0.35);
        s.Noise(0, 0.04, _ => 6000, Sfx.Hit(0.0003, 0.006), 1, resonance: 0.7);
        s.Bell(0.002, 2600, 0.35, decay: 0.07, ratio: 2.3, index: 1.5);
        s.Bell(0.01, 3900, 0.2, decay: 0.05, ratio: 1.7, index: 1);
        return s.Finish(reverb: 0.15);
    }

    public static Signal IceBreak()
    {
        var s = new Sfx(22, 1.1);
        s.Drums.Kick(s.Signal, 0, 0.35, low: 70, high: 200, decay: 0.05);
        s.Noise(0, 0.3, _ => 7000, Sfx.Hit(0.0005, 0.05), 0.8, resonance: 0.7);
        for (int i = 0; i < 28; i++)
        {
            // The power of 1.5 crowds the splinters towards the start: a draw of 0.5 lands at 0.16
            // instead of 0.225.
            double at = 0.45 * Math.Pow(s.Rng.Next(), 1.5);
            s.Bell(at, s.Rng.Range(2000, 7000), s.Rng.Range(0.08, 0.25), decay: s.Rng.Range(0.04, 0.12), ratio: s.Rng.Range(1.3, 3.1), index: 1.2);
        }
        return s.Finish(reverb: 0.25);
    }

    public static Signal ChainKey()
    {
        var s = new Sfx(23, 0.55);
        s.Metal(0, 1850, 0.6);
        s.Drums.Click(s.Signal, 0.11, 0.4, 2400);
        s.Metal(0.13, 2300, 0.45, decay: 0.08);
        return s.Finish(reverb: 0.15);
    }

    public static Signal ChainUnlock()
    {
        var s = new Sfx(24, 1.0);
        for (int i = 0; i < 6; i++)
        {
            // The random shift of up to 0.015 is smaller than the step of 0.045, so the links keep
            // their order. The last one starts by 0.24, ahead of the heavy stroke at 0.33.
            s.Metal(i * 0.045 + s.Rng.Range(0, 0.015), s.Rng.Range(1300, 2200), 0.3, decay: 0.05);
        }
        s.Drums.Kick(s.Signal, 0.33, 0.7, low: 80, high: 160, decay: 0.06);
        s.Drums.Click(s.Signal, 0.33, 0.6, 1100);
        s.Metal(0.34, 900, 0.4, decay: 0.18);
        return s.Finish(reverb: 0.2);
    }

    public static Signal SpinStart()
    {
        var s = new Sfx(30, 1.35);
        double at = 0;
        for (int i = 0; at < 1.2; i++)
        {
            // The clicks speed up from 8 to 25 per second, so the gap shrinks from 0.125 to 0.04.
            // Min holds the rate at 25 for the stretch between 1.0 and 1.2.
            double rate = 8 + 17 * Math.Min(1, at / 1.0);
            s.Drums.Click(s.Signal, at, 0.7, i % 2 == 0 ? 1700 : 1500);
            at += 1 / rate;
        }
        s.Noise(0, 1.3, Sfx.Glide(300, 900, 1.2), t => Math.Min(1, t / 1.0) * 0.6, 0.25, lowPass: true);
        return s.Finish();
    }

    public static Signal SpinEnd()
    {
        var s = new Sfx(31, 1.9);
        double at = 0;
        for (int i = 0; at < 1.0; i++)
        {
            // The reverse of SpinStart: the rate falls from 25 towards 4 and the gaps grow from
            // 0.04 to nearly 0.25. The loop ends before 1.0, so the bells at 1.05 follow the last
            // click.
            double rate = 25 - 21 * Math.Min(1, at / 1.0);
            s.Drums.Click(s.Signal, at, 0.7, i % 2 == 0 ? 1700 : 1500);
            at += 1 / rate;
        }
        s.Bell(1.05, Sfx.Note(84), 0.6, decay: 0.5, ratio: 2, index: 1.2);
        s.Bell(1.12, Sfx.Note(88), 0.5, decay: 0.5, ratio: 2, index: 1.2);
        return s.Finish(reverb: 0.3);
    }

    public static Signal Bomb()
    {
        var s = new Sfx(32, 1.8);
        s.Drums.Kick(s.Signal, 0, 1, low: 32, high: 110, decay: 0.35);
        s.Noise(0, 1.6, Sfx.Glide(6000, 180, 1.1), Sfx.Hit(0.002, 0.35), 1.2, resonance: 0.8, lowPass: true);
        s.Crackle(0.05, 1.0, 40, 0.25, 600, 3000);
        return s.Finish(reverb: 0.25);
    }
}
