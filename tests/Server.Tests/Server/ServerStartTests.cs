/*
 * Covers the server's life from start to disposal, and the parsing of its command line. The life
 * tests run real servers on loopback over a scratch folder and probe them with HTTP clients or
 * bare sockets, since a refused connection or a zero-byte read shows what disposal did. The
 * command-line tests only call `ServerCommandLine.Parse` and start nothing.
 */
using System.Net;
using System.Net.Sockets;
using Kestrin.ResourceServer;

namespace Server.Tests.Server;

public sealed class ServerStartTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public async Task Servers_take_distinct_free_loopback_ports_and_free_them_when_disposed()
    {
        _root.Write("a.txt", "a");
        int port;
        // Both servers must be alive together, or the second could be given the port the first had
        // just released.
        using (var first = ResourceServer.Start(_root.Path))
        using (var second = ResourceServer.Start(_root.Path))
        {
            Assert.NotEqual(first.Port, second.Port);
            Assert.Equal($"http://127.0.0.1:{first.Port}/", first.BaseUrl);
            using var client = new HttpClient();
            Assert.Equal("a", await client.GetStringAsync(second.BaseUrl + "a.txt"));
            // Copied out because the server is disposed at the end of this block, and the port is
            // probed after that.
            port = first.Port;
        }

        // Refusal, as opposed to a timeout, shows that nobody listens on the port any more.
        var refused = Assert.Throws<SocketException>(() => new TcpClient().Connect(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public void A_given_port_is_used_and_a_taken_one_is_reported()
    {
        // Port 0 lets the system pick a free port. The started listener then occupies it, so the
        // server's start must fail on that same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int taken = ((IPEndPoint)probe.LocalEndpoint).Port;
        try
        {
            Assert.Throws<SocketException>(() => ResourceServer.Start(_root.Path, taken));
        }
        finally
        {
            // Releases the port so the start below can succeed on it; the `finally` does so even
            // if the assertion fails.
            probe.Stop();
        }
        using var server = ResourceServer.Start(_root.Path, taken);
        Assert.Equal(taken, server.Port);
    }

    [Fact]
    public async Task A_server_begun_in_the_background_answers_what_was_asked_before_it_came_up()
    {
        _root.Write("a.txt", "a");
        // `Begin` hands back a usable `BaseUrl` before `Serving` completes, so the request below
        // can be sent without waiting first.
        using var server = ResourceServer.Begin(_root.Path);
        using var client = new HttpClient();

        // asked at once: the listening socket holds the connection until the server takes it
        var asked = client.GetStringAsync(server.BaseUrl + "a.txt");
        // Awaiting `Serving` also surfaces a failed start as its exception; the limit turns a hang
        // into a test failure.
        await server.Serving.WaitAsync(TimeSpan.FromMilliseconds(Patience.ServerMs));

        Assert.Equal($"http://127.0.0.1:{server.Port}/", server.BaseUrl);
        Assert.Equal("a", await asked.WaitAsync(TimeSpan.FromMilliseconds(Patience.ServerMs)));
    }

    [Fact]
    public void A_missing_folder_is_refused_before_listening()
    {
        // The folder is never created, and the message has to name it so a mistyped path can be
        // recognised.
        var e = Assert.Throws<DirectoryNotFoundException>(() => ResourceServer.Start(_root["missing"]));
        Assert.Contains("missing", e.Message);
    }

    [Fact]
    public void Disposing_closes_kept_connections_and_can_be_repeated()
    {
        _root.Write("a.txt", "a");
        var server = ResourceServer.Start(_root.Path);
        using var kept = new TcpClient("127.0.0.1", server.Port) { ReceiveTimeout = Patience.ServerMs };
        var stream = kept.GetStream();
        stream.Write("GET /a.txt HTTP/1.1\r\nHost: x\r\n\r\n"u8);
        var buffer = new byte[4096];
        string answer = "";
        // Reads up to the one-letter body after the blank line. The whole answer must be consumed
        // first, or leftover bytes would spoil the zero-byte read at the end.
        while (!answer.EndsWith("\r\n\r\na", StringComparison.Ordinal))
        {
            int read = stream.Read(buffer);
            Assert.True(read > 0, "the server closed the connection before answering");
            answer += System.Text.Encoding.ASCII.GetString(buffer, 0, read);
        }

        server.Dispose();
        // The second call must do nothing and not throw.
        server.Dispose();

        // Zero bytes means the server closed its side; a connection left open would run into the
        // timeout and throw.
        Assert.Equal(0, stream.Read(buffer));
    }

    /// <summary>
    /// The first case pins the defaults, port 0 and loopback; the second gives the options in
    /// another order to show that order is free.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--root", "content" }, "content", 0, "127.0.0.1")]
    [InlineData(new[] { "--port", "8080", "--root", "c", "--bind", "0.0.0.0" }, "c", 8080, "0.0.0.0")]
    public void The_command_line_reads_root_port_and_address(string[] args, string root, int port, string address)
    {
        var options = ServerCommandLine.Parse(args);

        Assert.Equal((root, port, IPAddress.Parse(address)), (options.Root, options.Port, options.Address));
        Assert.Null(options.Certificate);
    }

    /// <summary>
    /// A PFX file can carry its own private key, so `--key` may be absent there. The upper-case
    /// extension shows that the format is recognised regardless of case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--root", "c", "--cert", "site.pem", "--key", "site.key" }, "site.pem", "site.key")]
    [InlineData(new[] { "--root", "c", "--cert", "site.PFX" }, "site.PFX", null)]
    public void The_command_line_reads_the_certificate_files(string[] args, string certificate, string? key)
    {
        var options = ServerCommandLine.Parse(args);

        Assert.Equal((certificate, key), (options.Certificate, options.Key));
    }

    /// <summary>
    /// The messages are matched as fragments. Port 70000 lies above the limit of 65535 and -1 below
    /// 0; `localhost` is a host name, not an address; and a key without a certificate is refused
    /// just like a PEM certificate without its key.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "80" }, "--root is required")]
    [InlineData(new[] { "--root" }, "--root needs a value")]
    [InlineData(new[] { "--root", "c", "--port", "70000" }, "--port needs a number from 0 to 65535")]
    [InlineData(new[] { "--root", "c", "--port", "-1" }, "--port needs a number")]
    [InlineData(new[] { "--root", "c", "--bind", "localhost" }, "--bind needs an IP address")]
    [InlineData(new[] { "--root", "c", "--verbose", "1" }, "Unknown option \"--verbose\"")]
    [InlineData(new[] { "--root", "c", "--cert", "site.pem" }, "--cert with a PEM certificate needs --key")]
    [InlineData(new[] { "--root", "c", "--key", "site.key" }, "--key belongs to a certificate: give --cert too")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string[] args, string message)
    {
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(args)).Message);
    }
}
