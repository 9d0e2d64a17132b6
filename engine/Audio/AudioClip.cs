namespace Engine;

/// <summary>
/// A sound: float PCM interleaved by channel, or, for long music, the encoded file kept as it is so the
/// output decodes it bit by bit while it plays.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency, int frameCount, EncodedAudio? encoded)
        : base(name)
    {
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
        FrameCount = frameCount;
        Encoded = encoded;
    }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    /// <summary>True when the clip keeps its encoded bytes and is decoded while it plays.</summary>
    public bool IsStreamed => Encoded is not null;

    /// <summary>Interleaved samples in [-1, 1]; empty for a streamed clip.</summary>
    public ReadOnlyMemory<float> Samples => _samples;

    internal EncodedAudio? Encoded { get; }

    /// <summary>A clip from interleaved PCM samples; the samples are copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }
        return new AudioClip(name, samples.ToArray(), channels, frequency, samples.Length / channels, null);
    }

    /// <summary>
    /// Decodes a WAV, MP3 or OGG file; null when the bytes are none of these. A streamed clip keeps only the
    /// encoded bytes: its format and length come from the file's headers (Ogg Vorbis), else from decoding it once.
    /// </summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name, bool stream = false)
    {
        var fileType = AudioFileType.Detect(bytes, name);
        if (fileType is null)
        {
            return null;
        }
        if (stream && fileType == AudioFileType.Ogg && OggVorbisInfo.Read(bytes) is { Frames: <= int.MaxValue } ogg)
        {
            return new AudioClip(name, Array.Empty<float>(), ogg.Channels, ogg.Frequency, (int)ogg.Frames, new EncodedAudio(bytes.ToArray(), fileType));
        }
        var decoded = RaylibAudioDecoder.Decode(bytes, fileType);
        if (decoded is not { } d || d.Channels < 1 || d.Frequency < 1)
        {
            return null;
        }
        int frames = d.Samples.Length / d.Channels;
        return stream
            ? new AudioClip(name, Array.Empty<float>(), d.Channels, d.Frequency, frames, new EncodedAudio(bytes.ToArray(), fileType))
            : new AudioClip(name, d.Samples, d.Channels, d.Frequency, frames, null);
    }
}

/// <summary>The file of a streamed clip and its type as a dotted extension (".ogg").</summary>
internal sealed record EncodedAudio(byte[] Bytes, string FileType);
