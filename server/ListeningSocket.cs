using System.Net;
using System.Net.Sockets;

namespace Kestrin.ResourceServer;

/// <summary>
/// The server's listening socket, opened before Kestrel is: binding is all it takes to know the address and to
/// take connections, which wait in the backlog until Kestrel accepts them.
/// </summary>
internal static class ListeningSocket
{
    /// <summary>Kestrel's own backlog.</summary>
    private const int Backlog = 512;

    /// <exception cref="SocketException">The port is taken.</exception>
    public static Socket Open(IPEndPoint endpoint)
    {
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            if (endpoint.Address.Equals(IPAddress.IPv6Any))
            {
                socket.DualMode = true;
            }
            socket.Bind(endpoint);
            socket.Listen(Backlog);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
