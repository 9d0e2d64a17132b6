namespace Server.Tests.Server;

public sealed class RequestFramingTests : IDisposable
{
    private readonly ServedFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private RawHttp.Response Send(string request) => Assert.Single(RawHttp.Exchange(_folder.Server.Port, request));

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
        Assert.StartsWith($"- - {status}", _folder.LogLine("- -"));
    }

    [Fact]
    public void A_head_larger_than_the_limit_is_refused()
    {
        var response = Send($"GET /docs/notes.txt HTTP/1.1\r\nHost: x\r\nX-Filler: {new string('a', 20_000)}\r\n\r\n");

        Assert.Equal(431, response.Status);
    }

    [Fact]
    public void Pipelined_requests_on_one_connection_are_answered_in_order()
    {
        var responses = RawHttp.Exchange(_folder.Server.Port,
            "GET /docs/notes.txt HTTP/1.1\r\nHost: x\r\n\r\n" +
            "GET /missing HTTP/1.1\r\nHost: x\r\n\r\n" +
            "GET /data/blob.bin HTTP/1.1\r\nHost: x\r\nRange: bytes=0-2\r\nConnection: close\r\n\r\n");

        Assert.Equal([200, 404, 206], responses.Select(r => r.Status));
        Assert.Equal("notes", responses[0].Text);
        Assert.Equal(_folder.Blob[..3], responses[2].Body);
    }

    [Theory]
    [InlineData("HTTP/1.0", "", "close")]
    [InlineData("HTTP/1.0", "Connection: keep-alive\r\n", "keep-alive")]
    [InlineData("HTTP/1.1", "", "keep-alive")]
    [InlineData("HTTP/1.1", "Connection: close\r\n", "close")]
    public void The_connection_is_kept_by_the_rules_of_the_protocol_version(string version, string header, string expected)
    {
        using var client = new System.Net.Sockets.TcpClient("127.0.0.1", _folder.Server.Port) { ReceiveTimeout = 5000 };
        var stream = client.GetStream();
        stream.Write(System.Text.Encoding.ASCII.GetBytes($"GET /docs/notes.txt {version}\r\nHost: x\r\n{header}\r\n"));
        var buffer = new byte[4096];
        int read = stream.Read(buffer);

        Assert.Contains($"Connection: {expected}", System.Text.Encoding.ASCII.GetString(buffer, 0, read));
    }
}
