using System.Globalization;
using System.Net;

namespace Kestrin.ResourceServer;

/// <summary>The flags of the stand-alone server.</summary>
internal sealed record ServerCommandLine(string Root, int Port, IPAddress Address)
{
    public const string Usage = """
        Usage: Kestrin.ResourceServer --root DIR [--port N] [--bind ADDRESS]
          --root DIR        the content folder to serve
          --port N          the port to listen on (default 0: a free one)
          --bind ADDRESS    the address to listen on (default 127.0.0.1, loopback only)
        """;

    public static ServerCommandLine Parse(IReadOnlyList<string> args)
    {
        string? root = null;
        int port = 0;
        var address = IPAddress.Loopback;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string value = i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            switch (flag)
            {
                case "--root":
                    root = value;
                    break;
                case "--port":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > IPEndPoint.MaxPort)
                    {
                        throw new ArgumentException($"--port needs a number from 0 to {IPEndPoint.MaxPort}, not \"{value}\".");
                    }
                    break;
                case "--bind":
                    if (!IPAddress.TryParse(value, out address!))
                    {
                        throw new ArgumentException($"--bind needs an IP address, not \"{value}\".");
                    }
                    break;
                default:
                    throw new ArgumentException($"Unknown option \"{flag}\".");
            }
        }
        if (root is null)
        {
            throw new ArgumentException("--root is required.");
        }
        return new ServerCommandLine(root, port, address);
    }
}
