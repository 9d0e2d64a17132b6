using System.Security.Cryptography.X509Certificates;

namespace Kestrin.ResourceServer;

/// <summary>Loads the stand-alone server's HTTPS certificate: a PEM pair, or PKCS#12 with its password from the environment.</summary>
internal static class ServerCertificate
{
    public static bool IsPkcs12(string file) =>
        Path.GetExtension(file).ToLowerInvariant() is ".pfx" or ".p12";

    /// <exception cref="IOException">A file is missing or does not hold a certificate and key.</exception>
    public static X509Certificate2 Load(string certificate, string? key, Func<string, string?> environment)
    {
        try
        {
            return IsPkcs12(certificate)
                ? X509CertificateLoader.LoadPkcs12FromFile(certificate, environment(ServerCommandLine.CertificatePasswordVariable))
                : X509Certificate2.CreateFromPemFile(certificate, key);
        }
        catch (System.Security.Cryptography.CryptographicException e)
        {
            throw new IOException($"The certificate in {certificate} cannot be used: {e.Message}", e);
        }
    }
}
