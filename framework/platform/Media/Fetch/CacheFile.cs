using System.Text;

namespace ZovFramework.Runtime;

/// <summary>
/// A disk-cache file: the downloaded payload behind a short line with its MD5, written in one atomic
/// step, so the digest saved with a file always belongs to it. A file without that line (damaged, or
/// put there by something else) has no saved digest.
/// </summary>
internal static class CacheFile
{
    private static readonly byte[] s_mark = "md5:"u8.ToArray();
    private const int DigestLength = 32;
    private static readonly int s_headLength = s_mark.Length + DigestLength + 1;

    public static void Write(string path, ReadOnlySpan<byte> payload)
    {
        var content = new byte[s_headLength + payload.Length];
        s_mark.CopyTo(content, 0);
        Encoding.ASCII.GetBytes(DigestList.ComputeMD5(payload), content.AsSpan(s_mark.Length));
        content[s_headLength - 1] = (byte)'\n';
        payload.CopyTo(content.AsSpan(s_headLength));
        AtomicFile.Write(path, content);
    }

    /// <summary>The payload and the digest saved with it (null when the file carries none).</summary>
    public static (byte[] Payload, string? SavedDigest) Read(string path)
    {
        var content = File.ReadAllBytes(path);
        return SavedDigestOf(content) is { } digest ? (content[s_headLength..], digest) : (content, null);
    }

    /// <summary>The digest saved with the file, reading only its first line.</summary>
    public static string? SavedDigest(string path)
    {
        var head = new byte[s_headLength];
        using var stream = File.OpenRead(path);
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length ? SavedDigestOf(head) : null;
    }

    private static string? SavedDigestOf(ReadOnlySpan<byte> content)
    {
        if (content.Length < s_headLength || !content.StartsWith(s_mark) || content[s_headLength - 1] != '\n')
        {
            return null;
        }
        var digest = content.Slice(s_mark.Length, DigestLength);
        foreach (byte b in digest)
        {
            if (!char.IsAsciiHexDigitLower((char)b))
            {
                return null;
            }
        }
        return Encoding.ASCII.GetString(digest);
    }
}
