/*
 * Checks how the server splits a connection into requests: which heads it refuses, how large they
 * may grow, and when the connection stays open. Tests of refused requests use `Send`, which
 * expects one response followed by a close, and then look for the log line. The keep-alive test
 * works on its own socket instead, because `RawHttp.Exchange` reads until the server closes and
 * would time out on a kept connection.
 */
namespace Server.Tests.Server;

public sealed class RequestFramingTests : IDisposable
{
    private readonly ServedFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Exactly one response is part of the check: if the server went on to read a refused request's
    /// body as another request, a second answer would make this fail.
    /// </summary>
    private RawHttp.Response Send(string request) => Assert.Single(RawHttp.Exchange(_folder.Server.Port, request));

    /// <summary>
    /// Only the version case expects 505. In the last case `Exchange` encodes the accented letters
    /// as Latin-1, so they arrive as single bytes above 127, outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("GARBAGE\r\n\r\n", 400)]
    [InlineData("GET /docs/notes.txt\r\n\r\n", 400)]
    [InlineData("GET  /docs/notes.txt HTTP/1.1\r\nHost: x\r\n\r\n", 400)]
    [InlineData("GET /docs/notes.txt HTTP/1.1\r\n\r\n", 400)]
    [InlineData("GET /docs/notes.txt HTTP/1.1\r\nHost: x\r\nBad Header: 1\r\n\r\n", 400)]
    [InlineData("GET /docs/notes.txt HTTP/1.1\r\nHost: x\r\n folded\r\n\r\n", 400)]
    [InlineData("GET /docs/notes.txt HTTP/1.1\r\nHost: x\r\nContent-Length: 4\r\n\r\nbody", 400)]
    [InlineData("GET /docs/notes.txt HTTP/1.1\r\nHost: x\r\nTransfer-Encoding: chunked\r\n\r\n0\r\n\r\n", 400)]
    [InlineData("GET /docs/notes.txt HTTP/2.0\r\nHost: x\r\n\r\n", 505)]
    [InlineData("GET /d\u00e9j\u00e0.txt HTTP/1.1\r\nHost: x\r\n\r\n", 400)]
    public void A_malformed_request_is_answered_with_an_error_and_the_connection_closed(string request, int status)
    {
        var response = Send(request);

        Assert.Equal(status, response.Status);
        Assert.Contains("Connection: close", response.Head);
        // A refused request is logged with dashes in front of its status. The line is written
        // after the reply, hence the waiting lookup.
        Assert.StartsWith($"- - {status}", _folder.LogLine("- -"));
    }

    [Theory]
    [InlineData("/docs/notes.txt", "X-Filler: {0}\r\n", 431)]
    [InlineData("/docs/notes.txt?{0}", "", 414)]
    public void A_head_or_target_larger_than_its_limit_is_refused_by_its_own_status(string target, string header, int status)
    {
        // The filler lands only where `{0}` stands; the other string has no placeholder and passes
        // through `string.Format` unchanged. So one case swells a header (431) and the other the
        // target (414).
        string filler = new('a', 20_000);
        var response = Send($"GET {string.Format(target, filler)} HTTP/1.1\r\nHost: x\r\n{string.Format(header, filler)}\r\n");

        Assert.Equal(status, response.Status);
        Assert.StartsWith($"- - {status}", _folder.LogLine("- -"));
    }

    [Fact]
    public void Pipelined_requests_on_one_connection_are_answered_in_order()
    {
        // All three requests are sent in one write. Only the last asks for a close, which lets
        // `Exchange` return; the 404 in the middle must not end the connection.
        var responses = RawHttp.Exchange(_folder.Server.Port,
            "GET /docs/notes.txt HTTP/1.1\r\nHost: x\r\n\r\n" +
            "GET /missing HTTP/1.1\r\nHost: x\r\n\r\n" +
            "GET /data/blob.bin HTTP/1.1\r\nHost: x\r\nRange: bytes=0-2\r\nConnection: close\r\n\r\n");

        Assert.Equal([200, 404, 206], responses.Select(r => r.Status));
        Assert.Equal("notes", responses[0].Text);
        Assert.Equal(_folder.Blob[..3], responses[2].Body);
    }

    [Theory]
    [InlineData("HTTP/1.0", "", false)]
    [InlineData("HTTP/1.0", "Connection: keep-alive\r\n", true)]
    [InlineData("HTTP/1.1", "", true)]
    [InlineData("HTTP/1.1", "Connection: close\r\n", false)]
    public void The_connection_is_kept_by_the_rules_of_the_protocol_version(string version, string header, bool kept)
    {
        using var client = new System.Net.Sockets.TcpClient("127.0.0.1", _folder.Server.Port) { ReceiveTimeout = Patience.ServerMs };
        var stream = client.GetStream();
        string request = $"GET /docs/notes.txt {version}\r\nHost: x\r\n{header}\r\n";
        stream.Write(System.Text.Encoding.ASCII.GetBytes(request));
        Assert.EndsWith("notes", ReadReply(stream));

        // A second answer on the same socket proves it was kept. When it was not, a read of zero
        // bytes shows the server's close, whereas a connection left open would time out and throw.
        if (kept)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(request));
            Assert.EndsWith("notes", ReadReply(stream));
        }
        else
        {
            Assert.Equal(0, stream.Read(new byte[1]));
        }
    }

    /// <summary>
    /// TCP may deliver the reply in pieces, so reading goes on until the text ends with the known
    /// body. Waiting for the close is no option, as the connection may stay open.
    /// </summary>
    private static string ReadReply(System.Net.Sockets.NetworkStream stream)
    {
        var buffer = new byte[4096];
        string reply = "";
        while (!reply.EndsWith("notes", StringComparison.Ordinal))
        {
            int read = stream.Read(buffer);
            Assert.True(read > 0, "the connection closed before the reply was whole");
            reply += System.Text.Encoding.ASCII.GetString(buffer, 0, read);
        }
        return reply;
    }
}
