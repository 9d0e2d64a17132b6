namespace Kestrin.ContentTool;

/// <summary>Which files are media (and so stored encrypted), and whether plain bytes are what their name says.</summary>
internal static class MediaFiles
{
    private static readonly HashSet<string> s_extensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".png", ".jpg", ".jpeg", ".mp3", ".wav", ".ogg", ".mp4",
    };

    public static bool IsMedia(string path) => s_extensions.Contains(Path.GetExtension(path));

    /// <summary>Null when the plain bytes start like a file of the name's kind, else what is wrong.</summary>
    public static string? Mismatch(string name, ReadOnlySpan<byte> plain)
    {
        bool matches = Path.GetExtension(name).ToLowerInvariant() switch
        {
            ".png" => plain.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]),
            ".jpg" or ".jpeg" => plain.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]),
            ".wav" => plain.Length >= 12 && plain[..4].SequenceEqual("RIFF"u8) && plain[8..12].SequenceEqual("WAVE"u8),
            ".ogg" => plain.StartsWith("OggS"u8),
            ".mp3" => plain.StartsWith("ID3"u8) || plain.Length >= 2 && plain[0] == 0xFF && (plain[1] & 0xE0) == 0xE0,
            ".mp4" => plain.Length >= 8 && plain[4..8].SequenceEqual("ftyp"u8),
            _ => true,
        };
        return matches ? null : $"its plain bytes are not a {Path.GetExtension(name).TrimStart('.').ToUpperInvariant()} file";
    }
}
