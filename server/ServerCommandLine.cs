/*
 * Turns the stand-alone server's arguments into one checked, immutable record. Parse first walks
 * the flags in pairs, each flag with its value, and then checks the rules that hold between flags.
 * Bad input surfaces as an ArgumentException whose message the program prints above the usage
 * text.
 */
using System.Globalization;
using System.Net;

namespace Kestrin.ResourceServer;

/// <summary>The flags of the stand-alone server.</summary>
internal sealed record ServerCommandLine(string Root, int Port, IPAddress Address, string? Certificate = null, string? Key = null)
{
    /// <summary>The environment variable holding the password of a PKCS#12 certificate; it is never a flag, so it shows in no process list.</summary>
    public const string CertificatePasswordVariable = "KESTRIN_CERT_PASSWORD";

    public const string Usage = """
        Usage: Kestrin.ResourceServer --root DIR [--port N] [--bind ADDRESS] [--cert FILE [--key FILE]]
          --root DIR        the content folder to serve
          --port N          the port to listen on (default 0: a free one)
          --bind ADDRESS    the address to listen on (default 127.0.0.1, loopback only)
          --cert FILE       serve HTTPS with this certificate: PEM with --key, or PKCS#12 (.pfx, .p12)
                            whose password, if any, is in KESTRIN_CERT_PASSWORD
          --key FILE        the PEM private key of a PEM certificate
        """;

    public static ServerCommandLine Parse(IReadOnlyList<string> args)
    {
        string? root = null, certificate = null, key = null;
        int port = 0;
        var address = IPAddress.Loopback;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Steps i past the value as it is taken, whatever it looks like: "--root --port" gives
            // a root named "--port", while a lone "--root" at the end throws.
            string value = i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            switch (flag)
            {
                case "--root":
                    root = value;
                    break;
                case "--port":
                    // NumberStyles.None admits digits only, so "-1", "+80" and " 80" fail to parse
                    // and only the upper bound needs a test: 65535 passes, 65536 does not.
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
                case "--cert":
                    certificate = value;
                    break;
                case "--key":
                    key = value;
                    break;
                default:
                    throw new ArgumentException($"Unknown option \"{flag}\".");
            }
        }
        // Rules between flags wait until the loop is over, which lets the flags come in any order;
        // of a repeated flag the last value counts.
        if (root is null)
        {
            throw new ArgumentException("--root is required.");
        }
        if (key is not null && certificate is null)
        {
            throw new ArgumentException("--key belongs to a certificate: give --cert too.");
        }
        // The kind of certificate is judged by the file extension alone: "site.pfx" passes without
        // a key, "site.pem" does not.
        if (certificate is not null && key is null && !ServerCertificate.IsPkcs12(certificate))
        {
            throw new ArgumentException("--cert with a PEM certificate needs --key with its private key.");
        }
        return new ServerCommandLine(root, port, address, certificate, key);
    }
}
