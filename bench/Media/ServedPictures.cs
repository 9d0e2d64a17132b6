using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Server = Kestrin.ResourceServer.ResourceServer;
using ZovFramework.Runtime;

namespace Kestrin.Bench.Media;

/// <summary>
/// Noisy pictures encrypted into a temporary content folder with their resource list, served on loopback
/// the way the game's media is served.
/// </summary>
internal sealed class ServedPictures : IDisposable
{
    public static readonly MediaKey Key = new("BenchSaltValue01", "bench-password-01");

    private readonly string _root = Directory.CreateTempSubdirectory("media-bench-").FullName;
    private readonly string _media;
    private readonly Server _server;

    public ServedPictures(IReadOnlyList<(string Name, byte[] Png)> pictures)
    {
        _media = Path.Combine(_root, "media");
        Directory.CreateDirectory(_media);
        var listed = new List<object>();
        foreach (var (name, png) in pictures)
        {
            byte[] stored = Encrypt(png);
            File.WriteAllBytes(Path.Combine(_media, name), stored);
            listed.Add(new { Name = name, MD5 = Convert.ToHexStringLower(MD5.HashData(stored)) });
        }
        var list = new { ResourceVersion = "1", ResourcesList = listed };
        File.WriteAllText(Path.Combine(_media, Settings.ResourceListName), JsonSerializer.Serialize(list));
        _server = Server.Start(_root);
    }

    public string ResourceUrl => _server.BaseUrl + "media";

    public string Url(string name) => ResourceUrl + "/" + name;

    /// <summary>The encrypted bytes as served and cached.</summary>
    public byte[] Stored(string name) => File.ReadAllBytes(Path.Combine(_media, name));

    /// <summary>A gradient with per-pixel noise, so the PNG stays the size of a real photograph rather than compressing away.</summary>
    public static byte[] NoisyPng(int width, int height, int seed)
    {
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int pixel = i / 4;
            rgba[i] = (byte)(pixel % width * 255 / width / 2 + (rgba[i] & 0x0F));
            rgba[i + 1] = (byte)(pixel / width * 255 / height / 2 + (rgba[i + 1] & 0x0F));
            rgba[i + 2] = (byte)(seed * 37 + (rgba[i + 2] & 0x0F));
            rgba[i + 3] = 255;
        }
        return ImageCodec.EncodePng(new Texture2D(width, height, rgba));
    }

    // the loader decrypts with the same derivation: PBKDF2 key and IV, AES-CBC
    private static byte[] Encrypt(byte[] plain)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(Key.Password), Encoding.UTF8.GetBytes(Key.Salt), EncryptionUtils.Iterations, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        return aes.EncryptCbc(plain, derived[32..], PaddingMode.PKCS7);
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
