using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Turns a decrypted sound file (MP3, or the WAV and OGG the engine also reads) into the clip the loader
/// plays: decoded to 16-bit PCM, written as an in-memory WAV, read back, and made a one-channel clip of the
/// first channel.
/// </summary>
public static class AudioPayload
{
    public const string ClipName = "testSound";

    /// <summary>Null when the bytes are no sound the engine decodes.</summary>
    public static AudioClip? FromMp3Data(byte[] file, EngineLog log, double secondsSinceStart)
    {
        log.Info(string.Format(CultureInfo.InvariantCulture, "Decoding OGG audio Start Time: {0:0.000}", secondsSinceStart));
        var watch = Stopwatch.StartNew();
        var decoded = AudioClip.Decode(file, ClipName);
        if (decoded is null)
        {
            return null;
        }
        var wav = new WAV(AudioMemStream(ToPcm16(decoded.Samples.Span), decoded.Channels, decoded.Frequency));
        log.Info(wav.ToString());
        var clip = AudioClip.Create(ClipName, wav.LeftChannel, 1, wav.Frequency);
        double elapsed = watch.Elapsed.TotalSeconds;
        log.Info(string.Format(CultureInfo.InvariantCulture, "Decoding OGG audio End Time: {0:0.000}, Duration: {1:0.000} seconds", secondsSinceStart + elapsed, elapsed));
        return clip;
    }

    /// <summary>A WAV file of interleaved 16-bit samples: the "fmt " chunk, then the "data" chunk.</summary>
    public static byte[] AudioMemStream(ReadOnlySpan<short> pcm, int channels, int frequency)
    {
        var wav = new byte[44 + pcm.Length * 2];
        var span = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], wav.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], pcm.Length * 2);
        for (int i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        }
        return wav;
    }

    private static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
