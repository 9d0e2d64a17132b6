using System.Collections;
using System.Security.Cryptography;
using System.Text;
using AppFramework;
using Engine;
using IOPath = System.IO.Path;

namespace ZovFramework.Runtime;

/// <summary>
/// Puts pictures from web addresses into canvas images and keeps a PNG copy of each in the cache folder, so
/// the next request for the same address reads the file instead of the network. One per world, on a node kept
/// across scenes, made on first use. A cache file is named by the SHA-256 of the whole address, so no address
/// can reach outside the folder or share a file with another. Only the latest request for an image applies.
/// </summary>
public sealed class ZovAsyncImageDownload : Behaviour
{
    public const string NodeName = "AsyncImageLoad";
    public const string CacheFolderName = "ImageCache";

    private static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly Dictionary<int, int> _latestRequest = new();
    private int _nextRequest;
    private string? _folder;

    /// <summary>Shown in an image while its picture loads.</summary>
    public Sprite? placeholder;
    /// <summary>The picture last produced.</summary>
    public Sprite? sprite;

    /// <summary>Fetches an address's bytes; the default asks the network.</summary>
    public Func<string, CancellationToken, Task<byte[]>> Fetch { get; set; } = static (url, cancel) => BoundedBody.GetAsync(s_client, url, ReplyLimits.Picture, cancel);

    /// <summary>The cache folder, under the player data folder; null without one (nothing is cached then).</summary>
    public string? Path => _folder ??= World.Services.Get<AppPaths>() is { } paths
        ? IOPath.Combine(paths.DataFolder, CacheFolderName) + IOPath.DirectorySeparatorChar
        : null;

    /// <summary>The world's cache, made on first use.</summary>
    public static ZovAsyncImageDownload GetInstance(World world)
    {
        if (world.Services.Get<ZovAsyncImageDownload>() is { } existing && EngineObject.IsAlive(existing))
        {
            return existing;
        }
        var node = world.CreateObject(NodeName);
        node.KeepAcrossScenes = true;
        var instance = node.AddComponent<ZovAsyncImageDownload>();
        world.Services.Set(instance);
        instance.Init();
        return instance;
    }

    /// <summary>The file an address is cached in.</summary>
    public static string FileNameOf(string url) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ".png";

    /// <summary>Makes the cache folder and finds the placeholder; false when the folder cannot be made.</summary>
    public bool Init()
    {
        if (Path is { } folder)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warning($"The picture cache folder cannot be made: {e.Message}", this);
                return false;
            }
        }
        placeholder ??= BuiltinSprites.Load(World, "placeholder");
        return true;
    }

    /// <summary>Shows the placeholder, then the picture of the address: from the cache file when there is one, else from the network.</summary>
    public void SetAsyncImage(string url, Image image, Action<Sprite?>? done = null)
    {
        image.Sprite = placeholder;
        if (CacheFile(url) is { } file && File.Exists(file))
        {
            LoadLocalImage(url, image, done);
        }
        else
        {
            LoadNetworkImage(url, image, done);
        }
    }

    public Routine LoadNetworkImage(string url, Image image, Action<Sprite?>? done = null) =>
        StartRoutine(FromNetwork(url, Claim(image), done));

    public Routine LoadLocalImage(string url, Image image, Action<Sprite?>? done = null) =>
        StartRoutine(FromFile(url, Claim(image), done));

    /// <summary>Fetches and caches the address's picture (kept in <see cref="sprite"/>) unless it is cached already.</summary>
    public Routine? DownloadImage(string url, Action<Sprite?>? done = null)
    {
        if (CacheFile(url) is { } file && File.Exists(file))
        {
            return null;
        }
        return StartRoutine(FromNetwork(url, null, done));
    }

    protected override void OnEnable()
    {
        Init();
        sprite = null;
    }

    private string? CacheFile(string url) => Path is { } folder ? IOPath.Combine(folder, FileNameOf(url)) : null;

    private IEnumerator FromNetwork(string url, Target? target, Action<Sprite?>? done)
    {
        World.Log.Info("downloading new image :" + Path + FileNameOf(url), this);
        if (!RemoteAddress.IsAllowed(url))
        {
            Fail(url, "only HTTPS addresses, or HTTP on this machine, are fetched", target, done);
            yield break;
        }
        Task<byte[]> fetch;
        try
        {
            fetch = Fetch(url, CancellationToken.None);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Fail(url, e.Message, target, done);
            yield break;
        }
        yield return new WaitUntil(() => fetch.IsCompleted);
        if (!fetch.IsCompletedSuccessfully || ImageCodec.Decode(fetch.Result, FileNameOf(url)) is not { } texture)
        {
            Fail(url, fetch.Exception?.GetBaseException().Message ?? "the answer is not a picture", target, done);
            yield break;
        }
        Store(url, texture);
        Show(texture, target, done);
    }

    private IEnumerator FromFile(string url, Target target, Action<Sprite?>? done)
    {
        string file = CacheFile(url)!;
        World.Log.Info("getting local image: " + "file:///" + file, this);
        var read = File.ReadAllBytesAsync(file);
        yield return new WaitUntil(() => read.IsCompleted);
        if (read.IsCompletedSuccessfully && ImageCodec.Decode(read.Result, FileNameOf(url)) is { } texture)
        {
            Show(texture, target, done);
            yield break;
        }
        // a damaged copy is dropped and the picture fetched again
        TryDelete(file);
        yield return FromNetwork(url, target, done);
    }

    /// <summary>Writes the picture beside its cache file first, so a failed write never leaves half a file under its name.</summary>
    private void Store(string url, Texture2D texture)
    {
        if (CacheFile(url) is not { } file)
        {
            return;
        }
        try
        {
            string temporary = file + ".tmp";
            File.WriteAllBytes(temporary, ImageCodec.EncodePng(texture));
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"The picture of {url} could not be cached: {e.Message}", this);
        }
    }

    private void Show(Texture2D texture, Target? target, Action<Sprite?>? done)
    {
        sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), System.Numerics.Vector2.Zero);
        if (target is { } t && Release(t) && EngineObject.IsAlive(t.Image))
        {
            t.Image.Sprite = sprite;
        }
        done?.Invoke(sprite);
    }

    /// <summary>The image keeps its placeholder; nothing is cached.</summary>
    private void Fail(string url, string reason, Target? target, Action<Sprite?>? done)
    {
        World.Log.Warning($"The picture of {url} could not be loaded: {reason}", this);
        if (target is { } t)
        {
            Release(t);
        }
        done?.Invoke(null);
    }

    /// <summary>Ends a request's record; true when it was the image's latest request.</summary>
    private bool Release(Target target)
    {
        int id = target.Image.InstanceId;
        if (_latestRequest.GetValueOrDefault(id) != target.Request)
        {
            return false;
        }
        _latestRequest.Remove(id);
        return true;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the fresh copy overwrites it
        }
    }

    private Target Claim(Image image)
    {
        int request = ++_nextRequest;
        _latestRequest[image.InstanceId] = request;
        return new Target(image, request);
    }

    private readonly record struct Target(Image Image, int Request);
}
