/*
 * Cuts the bytes of a connection into request heads and parses them strictly. ReadAsync looks for
 * a complete head in the buffer first and reads from the stream only when there is none, so
 * requests sent back to back are returned one by one. After each head the remaining bytes move to
 * the front, keeping the unread data at 0 to _count. A BadRequestException leaves the refused head
 * in the buffer, so the connection must not be read further after one.
 */
using System.Net;
using System.Text;

namespace Kestrin.ResourceServer;

/// <summary>
/// Reads request heads from a connection. Only bodiless requests are served, so whatever follows a head
/// is the start of the next one and stays buffered.
/// </summary>
internal sealed class RequestReader(Stream stream)
{
    /// <summary>
    /// Size of the buffer and so the limit for a head; one of exactly this length still passes,
    /// because ReadAsync looks for the end before it checks for a full buffer.
    /// </summary>
    public const int MaxHeadBytes = 16 * 1024;

    private readonly byte[] _buffer = new byte[MaxHeadBytes];
    private int _count;

    /// <summary>True while part of a request has arrived but not all of its head.</summary>
    public bool HasPartialRequest => _count > 0;

    /// <summary>The next request, or null when the peer closed the connection between requests.</summary>
    public async Task<HttpRequest?> ReadAsync(CancellationToken cancel)
    {
        while (true)
        {
            // Makes sure the head starts with a non-empty line, which Parse relies on for
            // lines[0], and keeps stray line breaks from counting as a partial request.
            SkipLeadingLineBreaks();
            int headLength = HeadLength(_buffer.AsSpan(0, _count));
            if (headLength > 0)
            {
                // Latin-1 turns each byte into one character, so no byte fails to decode and the
                // checks in Parse see exactly what was sent.
                var request = Parse(Encoding.Latin1.GetString(_buffer, 0, headLength));
                Buffer.BlockCopy(_buffer, headLength, _buffer, 0, _count - headLength);
                _count -= headLength;
                return request;
            }
            // Without this check the read below would get an empty slice and return 0, which looks
            // like a closed connection.
            if (_count == _buffer.Length)
            {
                throw new BadRequestException(431, "The request head is too large.");
            }
            int read = await stream.ReadAsync(_buffer.AsMemory(_count), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }
            _count += read;
        }
    }

    private void SkipLeadingLineBreaks()
    {
        int skip = 0;
        while (skip < _count && _buffer[skip] is (byte)'\r' or (byte)'\n')
        {
            skip++;
        }
        Buffer.BlockCopy(_buffer, skip, _buffer, 0, _count - skip);
        _count -= skip;
    }

    /// <summary>Length up to and including the empty line that ends the head; 0 while it has not arrived.</summary>
    private static int HeadLength(ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i + 1 < bytes.Length; i++)
        {
            if (bytes[i] != '\n')
            {
                continue;
            }
            if (bytes[i + 1] == '\n')
            {
                return i + 2;
            }
            // For "GET / HTTP/1.1\r\n\r\n" the first '\n' is at 15, so the result is 18. If the
            // last byte has not arrived yet, the scan ends with 0 and is repeated after the next
            // read.
            if (bytes[i + 1] == '\r' && i + 2 < bytes.Length && bytes[i + 2] == '\n')
            {
                return i + 3;
            }
        }
        return 0;
    }

    private static HttpRequest Parse(string head)
    {
        var lines = head.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        var parts = lines[0].Split(' ');
        if (parts.Length != 3 || !IsToken(parts[0]) || !IsVisibleAscii(parts[1]))
        {
            throw new BadRequestException(400, "The request line is malformed.");
        }
        var version = ParseVersion(parts[2]);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            // A space before the colon or at the start of a continued line is no token character,
            // so both are refused.
            if (colon <= 0 || !IsToken(line[..colon]))
            {
                throw new BadRequestException(400, "A header line is malformed.");
            }
            string name = line[..colon], value = line[(colon + 1)..].Trim(' ', '\t');
            // Repeated headers are joined in order, so Content-Length: 0 sent twice becomes "0, 0"
            // and is refused below.
            headers[name] = headers.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
        }
        if (version >= HttpVersion.Version11 && !headers.ContainsKey("Host"))
        {
            throw new BadRequestException(400, "HTTP/1.1 requests need a Host header.");
        }
        // Body bytes would stay in the buffer and be parsed as the next request, so only a
        // Content-Length of exactly "0" is let through.
        if (headers.ContainsKey("Transfer-Encoding") || headers.TryGetValue("Content-Length", out var length) && length != "0")
        {
            throw new BadRequestException(400, "Requests with a body are not served.");
        }
        return new HttpRequest(parts[0], parts[1], version, headers);
    }

    private static Version ParseVersion(string text)
    {
        if (text == "HTTP/1.1")
        {
            return HttpVersion.Version11;
        }
        if (text == "HTTP/1.0")
        {
            return HttpVersion.Version10;
        }
        // The match is case-sensitive: "HTTP/2.0" gets 505, "http/1.1" gets 400.
        if (text.StartsWith("HTTP/", StringComparison.Ordinal))
        {
            throw new BadRequestException(505, $"{text} is not supported.");
        }
        throw new BadRequestException(400, "The request line is malformed.");
    }

    private static bool IsToken(string text) =>
        text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c));

    private static bool IsVisibleAscii(string text) => text.Length > 0 && text.All(c => c > ' ' && c < '\x7f');
}
