/*
 * Builds WAV files in memory as byte arrays, so decoding tests need no sound files on disk: Tone
 * makes the samples and hands them to Pcm16, which writes the header and then the data.
 */
namespace Engine.Tests.Audio;

/// <summary>Writes 16-bit PCM WAV files for decoding tests.</summary>
public static class WaveFile
{
    public static byte[] Pcm16(short[] interleaved, int channels, int frequency)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int dataBytes = interleaved.Length * 2;
        w.Write("RIFF"u8);
        // The size counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk and 8 for
        // the data chunk's header make 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in interleaved)
        {
            w.Write(s);
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A mono tone of the given length.</summary>
    public static byte[] Tone(float seconds, int frequency = 8000)
    {
        var samples = new short[(int)(seconds * frequency)];
        for (int i = 0; i < samples.Length; i++)
        {
            // A peak of 12000 stays inside the range of a short, so the cast cannot overflow.
            samples[i] = (short)(Math.Sin(i * 2 * Math.PI * 440 / frequency) * 12000);
        }
        return Pcm16(samples, 1, frequency);
    }
}
