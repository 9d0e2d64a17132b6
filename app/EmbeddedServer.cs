using System.Globalization;
using System.Net.Sockets;

namespace Kestrin.Desktop;

/// <summary>
/// The embedded resource server, begun on the port it had the last time this player data folder was used. The
/// media the game keeps on the device are known by their whole address, port included: on a new port every
/// start, a returning player would find none of them and fetch and decode them all again.
/// </summary>
public static class EmbeddedServer
{
    /// <summary>The file in the player data folder that keeps the port.</summary>
    public const string PortFile = "content-port.txt";

    /// <summary>Listens at once on the remembered port, or on a free one when it is taken or none is known, and remembers that one.</summary>
    public static ResourceServer.ResourceServer Begin(string contentFolder, string dataFolder)
    {
        string file = Path.Combine(dataFolder, PortFile);
        int remembered = Read(file);
        ResourceServer.ResourceServer server;
        try
        {
            server = ResourceServer.ResourceServer.Begin(contentFolder, remembered);
        }
        catch (SocketException) when (remembered != 0)
        {
            server = ResourceServer.ResourceServer.Begin(contentFolder);
        }
        if (server.Port != remembered)
        {
            Write(file, server.Port);
        }
        return server;
    }

    private static int Read(string file)
    {
        try
        {
            return int.TryParse(File.ReadAllText(file).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int port)
                && port is > 0 and <= ushort.MaxValue ? port : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    // a folder that cannot be written only costs the next start its cached media, as it costs it the saves
    private static void Write(string file, int port)
    {
        try
        {
            File.WriteAllText(file, port.ToString(CultureInfo.InvariantCulture) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
