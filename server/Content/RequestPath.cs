using System.Text;

namespace Kestrin.ResourceServer;

/// <summary>
/// Turns a raw request target into the segments of a path relative to the content folder. Anything that
/// could name a place outside it, or mean different files on different systems, is refused rather than
/// cleaned up: dot segments, backslashes, drive or stream colons, control characters, names ending in a
/// dot or space, and malformed percent-encoding.
/// </summary>
internal static class RequestPath
{
    private static readonly Encoding s_strictUtf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);

    /// <summary>The segments of the path, or null when the target is refused.</summary>
    /// <param name="isFolder">True when the path ends with a slash, i.e. names a folder.</param>
    public static string[]? Segments(string target, out bool isFolder)
    {
        isFolder = false;
        int query = target.IndexOf('?');
        string path = query < 0 ? target : target[..query];
        if (!path.StartsWith('/') || Decode(path) is not { } decoded || decoded.Any(IsRefusedCharacter))
        {
            return null;
        }
        var segments = decoded.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Any(IsRefusedSegment))
        {
            return null;
        }
        isFolder = segments.Length == 0 || decoded.EndsWith('/');
        return segments;
    }

    private static string? Decode(string path)
    {
        var bytes = new List<byte>(path.Length);
        for (int i = 0; i < path.Length; i++)
        {
            if (path[i] != '%')
            {
                bytes.Add((byte)path[i]);
                continue;
            }
            if (i + 2 >= path.Length || !char.IsAsciiHexDigit(path[i + 1]) || !char.IsAsciiHexDigit(path[i + 2]))
            {
                return null;
            }
            bytes.Add(Convert.ToByte(path.Substring(i + 1, 2), 16));
            i += 2;
        }
        try
        {
            return s_strictUtf8.GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static bool IsRefusedCharacter(char c) => char.IsControl(c) || c is '\\' or ':';

    private static bool IsRefusedSegment(string segment) =>
        segment.All(c => c == '.') || segment.EndsWith('.') || segment.EndsWith(' ');
}
