/*
 * Exchanges raw bytes with the server over a plain TCP socket and cuts the received stream into
 * responses. `Get` wraps `Exchange` for a single well-formed request, and `Split` does the cutting
 * by each head's `Content-Length`.
 */
using System.Net.Sockets;
using System.Text;

namespace Server.Tests.Server;

/// <summary>Sends requests byte for byte, so tests can send what an HTTP client library would clean up.</summary>
public static class RawHttp
{
    public sealed record Response(int Status, string Head, byte[] Body)
    {
        public string Text => Encoding.UTF8.GetString(Body);
    }

    /// <summary>Sends the bytes and reads every response until the server closes the connection.</summary>
    public static List<Response> Exchange(int port, string request)
    {
        using var client = new TcpClient("127.0.0.1", port) { ReceiveTimeout = Patience.ServerMs };
        var stream = client.GetStream();
        stream.Write(Encoding.Latin1.GetBytes(request));
        var received = new MemoryStream();
        // Returns only when the server closes, so the last request must cause that; otherwise the
        // read fails once `ReceiveTimeout` passes.
        stream.CopyTo(received);
        return Split(received.ToArray());
    }

    public static Response Get(int port, string target, string extraHeaders = "") =>
        Exchange(port, $"GET {target} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n{extraHeaders}Connection: close\r\n\r\n").Single();

    private static List<Response> Split(byte[] bytes)
    {
        var responses = new List<Response>();
        int at = 0;
        while (at < bytes.Length)
        {
            // The index is relative to `at`, so it is also the head's length; adding 4 skips the
            // blank line to the body.
            int headEnd = bytes.AsSpan(at).IndexOf("\r\n\r\n"u8);
            string head = Encoding.Latin1.GetString(bytes, at, headEnd);
            int status = int.Parse(head.Split(' ')[1]);
            // A response without `Content-Length` throws here, as its end could not be found.
            var lengthLine = head.Split("\r\n").First(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            int length = int.Parse(lengthLine["Content-Length:".Length..].Trim());
            at += headEnd + 4;
            responses.Add(new Response(status, head, bytes[at..(at + length)]));
            at += length;
        }
        return responses;
    }
}
