using System.Net;
using System.Net.Sockets;
using System.Text;

namespace AppFramework.Tests;

/// <summary>
/// A loopback HTTP server whose every answer is too large: it either declares a huge length and sends
/// nothing, or streams chunks without a length until the client hangs up.
/// </summary>
public sealed class OversizedReplyServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private long _sent;

    /// <param name="declared">The length to declare; null streams without one.</param>
    /// <param name="streamed">How many bytes to stream at most when no length is declared.</param>
    public OversizedReplyServer(long? declared, long streamed = 64 * 1024 * 1024)
    {
        Declared = declared;
        Streamed = streamed;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public long? Declared { get; }

    public long Streamed { get; }

    /// <summary>Body bytes written so far, over all connections.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{path}";

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                await ReadHead(stream);
                string head = Declared is { } length
                    ? $"HTTP/1.1 200 OK\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n"
                    : "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                if (Declared is null)
                {
                    var chunk = Encoding.ASCII.GetBytes("10000\r\n" + new string('x', 0x10000) + "\r\n");
                    for (long sent = 0; sent < Streamed; sent += 0x10000)
                    {
                        await stream.WriteAsync(chunk, _stop.Token);
                        Interlocked.Add(ref _sent, 0x10000);
                    }
                    await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), _stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
            {
                // the client hung up, as it should
            }
        }
    }

    private async Task ReadHead(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one, _stop.Token) == 1)
        {
            seen.Add(one[0]);
            if (seen.Count >= 4 && seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n')
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
