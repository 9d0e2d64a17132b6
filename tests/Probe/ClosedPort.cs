using System.Net;
using System.Net.Sockets;

namespace Kestrin.Probe;

/// <summary>
/// A loopback port that refuses connections for as long as this object lives: a socket holds it bound but
/// never listens, so no other program on the machine can take the port while a test counts on it being shut.
/// </summary>
public sealed class ClosedPort : IDisposable
{
    private readonly Socket _holder = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort()
    {
        _holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_holder.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    public void Dispose() => _holder.Dispose();
}
