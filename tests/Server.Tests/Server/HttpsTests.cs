/*
 * Checks the server over HTTPS with a certificate made for the test. The constructor writes a file
 * to serve and the same certificate in two forms, as PEM files and as a PKCS #12 file. The tests
 * load these through ServerCertificate, start the server with the result and connect with a client
 * that accepts this one certificate.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Kestrin.ResourceServer;

namespace Server.Tests.Server;

/// <summary>The stand-alone server for players: HTTPS with a certificate from files, nothing in the clear.</summary>
public sealed class HttpsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly X509Certificate2 _made;

    public HttpsTests()
    {
        // The served folder is root, so the certificate and key files written beside it are not
        // among the served files.
        _temp.Write("root/docs/notes.txt", "notes");
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        _made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        _temp.Write("cert.pem", _made.ExportCertificatePem());
        // The key is disposed when the constructor ends, so it has to be exported here.
        _temp.Write("key.pem", key.ExportPkcs8PrivateKeyPem());
        File.WriteAllBytes(_temp["cert.pfx"], _made.Export(X509ContentType.Pkcs12, "pass word"));
    }

    public void Dispose()
    {
        _made.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Replaces the usual chain check, which would refuse a self-signed certificate, with a
    /// comparison of thumbprints. A missing certificate gives null and is refused.
    /// </summary>
    private HttpClient TrustingOnlyTheMadeCertificate() => new(new HttpClientHandler
    {
        ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate?.Thumbprint == _made.Thumbprint,
    });

    /// <summary>
    /// PEM comes with a separate key file and no password; PKCS #12 holds its key inside and needs
    /// the password.
    /// </summary>
    public static TheoryData<string, string?, string?> Certificates => new()
    {
        { "cert.pem", "key.pem", null },
        { "cert.pfx", null, "pass word" },
    };

    [Theory]
    [MemberData(nameof(Certificates))]
    public async Task With_a_certificate_the_files_are_served_over_https_only(string certificate, string? key, string? password)
    {
        // The last argument stands in for reading environment variables: it answers the one
        // expected name and gives null for others, so asking for a wrong name would fail the PKCS
        // #12 case.
        using var loaded = ServerCertificate.Load(_temp[certificate], key is null ? null : _temp[key],
            name => name == ServerCommandLine.CertificatePasswordVariable ? password : null);
        // Port 0 lets the system pick a free port; BaseUrl and Port then tell which one it was.
        using var server = ResourceServer.Start(_temp["root"], IPAddress.Loopback, 0, certificate: loaded);
        using var client = TrustingOnlyTheMadeCertificate();

        Assert.StartsWith("https://127.0.0.1:", server.BaseUrl);
        Assert.Equal("notes", await client.GetStringAsync(server.BaseUrl + "docs/notes.txt"));
        // Plain HTTP to the same port must fail as a connection, not come back as a redirect or an
        // error page.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetStringAsync($"http://127.0.0.1:{server.Port}/docs/notes.txt"));
    }

    [Fact]
    public void A_certificate_that_cannot_be_used_is_refused_naming_the_file()
    {
        _temp.Write("broken.pem", "-----BEGIN CERTIFICATE-----\nAAAA\n-----END CERTIFICATE-----\n");

        // Throws takes the exact type, so the FileNotFoundException expected for a missing file
        // would not pass here although it derives from IOException.
        var e = Assert.Throws<IOException>(() => ServerCertificate.Load(_temp["broken.pem"], _temp["key.pem"], _ => null));

        Assert.Contains("broken.pem", e.Message);
        Assert.Throws<FileNotFoundException>(() => ServerCertificate.Load(_temp["missing.pem"], _temp["key.pem"], _ => null));
    }
}
