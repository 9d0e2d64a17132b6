using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// A small served content folder built in the test: plain media encrypted with a test key, and the
/// resource list with each stored file's digest. Files can be changed after the list is written.
/// </summary>
public sealed class MediaFixture : IDisposable
{
    public static readonly MediaKey Key = new("FixtureSaltValue", "fixture-password-01");

    private readonly Dictionary<string, string> _digests = new();

    public MediaFixture()
    {
        Root = Directory.CreateTempSubdirectory("media-fixture-").FullName;
        Directory.CreateDirectory(MediaFolder);
    }

    public string Root { get; }

    public string MediaFolder => Path.Combine(Root, "media");

    public static byte[] Encrypt(byte[] plain, MediaKey key)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(key.Password), Encoding.UTF8.GetBytes(key.Salt), 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        return aes.EncryptCbc(plain, derived[32..], PaddingMode.PKCS7);
    }

    /// <summary>The key the shipped content is encrypted with, from the content tool's development settings.</summary>
    public static MediaKey ShippedKey()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(RepositoryFiles.PathOf("tools/content-src/dev-settings.json")));
        return new MediaKey(
            settings.RootElement.GetProperty("CustomResourceEncSalt").GetString()!,
            settings.RootElement.GetProperty("CustomResourceEncPW").GetString()!);
    }

    /// <summary>A served file of the shipped content, decrypted.</summary>
    public static byte[] ShippedPlain(string name) =>
        EncryptionUtils.Decrypt(File.ReadAllBytes(RepositoryFiles.PathOf("content/media/" + name)), ShippedKey());

    public static byte[] Png(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        return ImageCodec.EncodePng(texture);
    }

    /// <summary>Stores the file encrypted and lists its digest.</summary>
    public MediaFixture Add(string name, byte[] plain, bool listed = true)
    {
        var stored = Encrypt(plain, Key);
        Write(name, stored);
        if (listed)
        {
            _digests[name] = Convert.ToHexStringLower(MD5.HashData(stored));
        }
        return this;
    }

    /// <summary>Replaces the stored bytes without touching the list.</summary>
    public void Write(string name, byte[] stored)
    {
        string path = Path.Combine(MediaFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, stored);
    }

    public void Delete(string name) => File.Delete(Path.Combine(MediaFolder, name));

    public MediaFixture WriteList()
    {
        var list = new
        {
            ResourceVersion = "7",
            ResourcesList = _digests.Select(kv => new { Name = kv.Key, MD5 = kv.Value }).ToArray(),
        };
        File.WriteAllText(Path.Combine(MediaFolder, Settings.ResourceListName), JsonSerializer.Serialize(list));
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

/// <summary>A loopback port that accepts connections and never answers.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _clients = new();

    public SilentServer()
    {
        _listener.Start();
        _ = Accept();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                lock (_clients)
                {
                    _clients.Add(client);
                }
            }
        }
        catch (Exception e) when (e is ObjectDisposedException or SocketException or InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_clients)
        {
            _clients.ForEach(c => c.Dispose());
        }
    }
}
