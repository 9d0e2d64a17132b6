using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using AppFramework;
using Engine;
using Kestrin.ResourceServer;
using ZovFramework.Runtime;

namespace Game.Tests.Pictures;

/// <summary>
/// Picture files served on loopback as the game's content is: encrypted with a test key under media/, with
/// the resource list of their digests. A file can be tampered with after the list is written.
/// </summary>
public sealed class ServedPictures : IDisposable
{
    public static readonly MediaKey Key = new("PictureFixtureSalt", "picture-fixture-password");

    private readonly Dictionary<string, string> _digests = new();

    public ServedPictures()
    {
        Root = Directory.CreateTempSubdirectory("kestrin-pictures-served").FullName;
        Server = ResourceServer.Start(Root);
    }

    public string Root { get; }

    public ResourceServer Server { get; }

    public string ResourceUrl => Server.BaseUrl + "media";

    public string Url(string name) => ResourceUrl + "/" + name;

    /// <summary>A small picture of one colour, stored and listed.</summary>
    public ServedPictures Picture(string name, Color? color = null)
    {
        var texture = new Texture2D(8, 8);
        texture.Fill(color ?? new Color(0.9f, 0.5f, 0.3f));
        return Add(name, ImageCodec.EncodePng(texture));
    }

    public ServedPictures Add(string name, byte[] plain)
    {
        byte[] stored = Encrypt(plain);
        Write(name, stored);
        _digests[name] = Convert.ToHexStringLower(MD5.HashData(stored));
        return this;
    }

    /// <summary>Replaces the stored bytes without touching the list.</summary>
    public void Write(string name, byte[] stored)
    {
        string path = Path.Combine(Root, "media", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, stored);
    }

    public ServedPictures WriteList()
    {
        var list = new { ResourceVersion = "1", ResourcesList = _digests.Select(kv => new { Name = kv.Key, MD5 = kv.Value }).ToArray() };
        Directory.CreateDirectory(Path.Combine(Root, "media"));
        File.WriteAllText(Path.Combine(Root, "media", Settings.ResourceListName), JsonSerializer.Serialize(list));
        return this;
    }

    public static byte[] Encrypt(byte[] plain)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Key.Password), Encoding.UTF8.GetBytes(Key.Salt), 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        return aes.EncryptCbc(plain, derived[32..], PaddingMode.PKCS7);
    }

    /// <summary>Adds the media loader to the world, keyed and pointed at these files, and waits until it has read the list.</summary>
    public ResourceLoaderComponent AddLoader(World world, ZovConfigComponent config, string dataFolder, Action step, string? resourceUrl = null)
    {
        world.Services.Set(new AppPaths(dataFolder, dataFolder));
        config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = resourceUrl ?? ResourceUrl;
        config.CustomDic[ZovConstant.Config.CustomResourceEncSalt] = new ZovGroup(ZovGroup.DataType.String, "salt", Key.Salt, null);
        config.CustomDic[ZovConstant.Config.CustomResourceEncPW] = new ZovGroup(ZovGroup.DataType.String, "password", Key.Password, null);
        var loader = world.CreateObject("MediaLoader").AddComponent<ResourceLoaderComponent>();
        var until = DateTime.UtcNow.AddSeconds(60);
        do
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the media loader to read the resource list");
            step();
            Thread.Sleep(1);
        }
        while (loader.MediaCache.Settings.ReousrceUrl.Length == 0);
        return loader;
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
