using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Kestrin.ResourceServer;

/// <summary>
/// Serves the files of one content folder over HTTP by plain GET and HEAD, with single byte ranges.
/// Paths that leave the folder are refused, folders are never listed, and every request is logged
/// as "METHOD PATH STATUS BYTES". Binds the loopback address unless told otherwise.
/// </summary>
public sealed class ResourceServer : IDisposable
{
    private static readonly TimeSpan s_drainTimeout = TimeSpan.FromSeconds(2);

    private readonly TcpListener _listener;
    private readonly FileResponder _files;
    private readonly Action<string> _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<TcpClient, Task?> _connections = new();
    private readonly Task _accepting;

    private ResourceServer(string realRoot, TcpListener listener, Action<string> log)
    {
        Root = realRoot;
        _listener = listener;
        _files = new FileResponder(realRoot);
        _log = log;
        var endPoint = (IPEndPoint)listener.LocalEndpoint;
        Port = endPoint.Port;
        BaseUrl = $"http://{UrlHost(endPoint.Address)}:{Port}/";
        _accepting = AcceptAsync();
    }

    /// <summary>The served folder, with links on the way to it resolved.</summary>
    public string Root { get; }

    public int Port { get; }

    /// <summary>"http://HOST:PORT/", the address the folder's top is served at.</summary>
    public string BaseUrl { get; }

    /// <summary>Serves <paramref name="root"/> on the loopback address; port 0 takes a free one.</summary>
    public static ResourceServer Start(string root, int port = 0, Action<string>? log = null) =>
        Start(root, IPAddress.Loopback, port, log);

    public static ResourceServer Start(string root, IPAddress address, int port, Action<string>? log = null)
    {
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException($"The content folder \"{root}\" does not exist.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        string realRoot = ContainedPath.RealFolder(root);
        var listener = new TcpListener(address, port);
        listener.Start();
        return new ResourceServer(realRoot, listener, log ?? (_ => { }));
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            // a stopped listener throws one of these from a pending accept
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException or InvalidOperationException
                && _stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                // a connection that failed while being accepted, or descriptors running out; pause, then keep listening
                await Task.Delay(100).ConfigureAwait(false);
                continue;
            }
            client.NoDelay = true;
            _connections[client] = null;
            _connections.TryUpdate(client, Task.Run(() => ServeAsync(client)), null);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            using (client)
            {
                await new HttpConnection(client.GetStream(), _files, _log).RunAsync(_stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the client went away or the server is stopping
        }
        catch (Exception e)
        {
            _log($"connection failed: {e.Message}");
        }
        finally
        {
            _connections.TryRemove(client, out _);
        }
    }

    private static string UrlHost(IPAddress address)
    {
        if (address.Equals(IPAddress.Any))
        {
            return "127.0.0.1";
        }
        if (address.Equals(IPAddress.IPv6Any))
        {
            return "[::1]";
        }
        return address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }
        _stop.Cancel();
        _listener.Stop();
        var open = _connections.ToArray();
        foreach (var (client, _) in open)
        {
            client.Close();
        }
        var running = open.Select(c => c.Value).OfType<Task>().Append(_accepting).ToArray();
        Task.WaitAll(running, s_drainTimeout);
    }
}
