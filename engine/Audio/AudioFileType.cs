namespace Engine;

/// <summary>Tells WAV, OGG and MP3 files apart by their first bytes, else by the name's extension.</summary>
internal static class AudioFileType
{
    public const string Wav = ".wav";
    public const string Ogg = ".ogg";
    public const string Mp3 = ".mp3";

    public static string? Detect(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12)
        {
            return null;
        }
        if (bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8))
        {
            return Wav;
        }
        if (bytes[..4].SequenceEqual("OggS"u8))
        {
            return Ogg;
        }
        // an ID3 tag, or a bare MPEG frame sync
        if (bytes[..3].SequenceEqual("ID3"u8) || bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0)
        {
            return Mp3;
        }
        return Path.GetExtension(name).ToLowerInvariant() switch
        {
            Wav => Wav,
            Ogg => Ogg,
            Mp3 => Mp3,
            _ => null,
        };
    }
}
