using System.Globalization;
using System.Text;

namespace Kestrin.ResourceServer;

/// <summary>Writes a reply's status line, headers and body to a connection.</summary>
internal static class ReplyWriter
{
    private static readonly Dictionary<int, string> s_reasons = new()
    {
        [200] = "OK",
        [206] = "Partial Content",
        [400] = "Bad Request",
        [403] = "Forbidden",
        [404] = "Not Found",
        [405] = "Method Not Allowed",
        [408] = "Request Timeout",
        [416] = "Range Not Satisfiable",
        [431] = "Request Header Fields Too Large",
        [500] = "Internal Server Error",
        [505] = "HTTP Version Not Supported",
    };

    /// <summary>Sends the reply and returns the number of body bytes written (none for HEAD).</summary>
    public static async Task<long> SendAsync(Stream output, Reply reply, bool withBody, bool keepAlive, CancellationToken cancel)
    {
        var head = new StringBuilder();
        head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {reply.Status} {s_reasons.GetValueOrDefault(reply.Status, "Error")}\r\n");
        head.Append(CultureInfo.InvariantCulture, $"Date: {DateTime.UtcNow:r}\r\n");
        foreach (var (name, value) in reply.Headers)
        {
            head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        }
        head.Append(CultureInfo.InvariantCulture, $"Content-Length: {reply.BodyLength}\r\n");
        head.Append(keepAlive ? "Connection: keep-alive\r\n" : "Connection: close\r\n");
        head.Append("\r\n");
        // buffered so a small reply leaves in one packet rather than head and body apart
        var buffered = new BufferedStream(output, 64 * 1024);
        await buffered.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancel).ConfigureAwait(false);
        long sent = withBody ? await CopyAsync(reply.Body, buffered, reply.BodyLength, cancel).ConfigureAwait(false) : 0;
        await buffered.FlushAsync(cancel).ConfigureAwait(false);
        return sent;
    }

    private static async Task<long> CopyAsync(Stream from, Stream to, long length, CancellationToken cancel)
    {
        var buffer = new byte[(int)Math.Min(64 * 1024, Math.Max(length, 1))];
        long left = length;
        while (left > 0)
        {
            int read = await from.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, left)), cancel).ConfigureAwait(false);
            if (read == 0)
            {
                // the file shrank under us; the promised length cannot be kept, so the connection must drop
                throw new IOException("The file ended before the announced length.");
            }
            await to.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
            left -= read;
        }
        return length;
    }
}
