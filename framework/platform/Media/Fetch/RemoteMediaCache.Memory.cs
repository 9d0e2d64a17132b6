using Engine;

namespace ZovFramework.Runtime;

public sealed partial class RemoteMediaCache
{
    private readonly Dictionary<string, int> _references = new(StringComparer.Ordinal);
    private readonly List<(double At, Action Due)> _deadlines = new();

    /// <summary>Drops the address from the sprite, texture, byte-array and clip memory caches, releasing the values; an address with handles stays.</summary>
    public void ClearMemoryCache(string url)
    {
        if (GetReferenceCount(url) is > 0 and var count)
        {
            Log.Write(DebugLevel.Warning, $"There are {count} references to the object, clear them first. URL={url}");
            return;
        }
        Sprites.ClearMemory(url);
        Textures.ClearMemory(url);
        Videos.ClearMemory(url);
        Clips.ClearMemory(url);
    }

    public void ClearMemoryCacheAll()
    {
        foreach (string url in Sprites.MemoryKeys().Concat(Textures.MemoryKeys()).Concat(Videos.MemoryKeys()).Concat(Clips.MemoryKeys()).Distinct())
        {
            ClearMemoryCache(url);
        }
    }

    /// <summary>Deletes the address's picture file from the disk cache.</summary>
    public void ClearDiskCache(string url)
    {
        try
        {
            File.Delete(Textures.FileOf(Settings.DiskSaveLocation, url));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(DebugLevel.Warning, $"The cached file of {url} could not be deleted: {e.Message}");
        }
    }

    /// <summary>Deletes the disk cache's picture folder.</summary>
    public void ClearDiskCacheAll()
    {
        string folder = Textures.FolderOf(Settings.DiskSaveLocation);
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(DebugLevel.Warning, $"The picture cache could not be deleted: {e.Message}");
        }
    }

    public void ClearCache(string url)
    {
        ClearMemoryCache(url);
        ClearDiskCache(url);
    }

    public void ClearCacheAll()
    {
        ClearMemoryCacheAll();
        ClearDiskCacheAll();
    }

    /// <summary>Stores a sprite, with its texture, in the memory cache; with <paramref name="replace"/> off an existing value stays.</summary>
    public void SaveToMemoryCache(string url, Sprite sprite, bool replace)
    {
        Sprites.SaveMemory(url, sprite, replace);
        Textures.SaveMemory(url, sprite.Texture, replace);
    }

    public void SaveToMemoryCache(string url, Texture2D texture, bool replace) => Textures.SaveMemory(url, texture, replace);

    /// <summary>
    /// Writes a payload, encrypted as the server's files are, as the address's picture file; with
    /// <paramref name="replace"/> off an existing file stays. False when nothing was written.
    /// </summary>
    public bool SaveToDiskCache(string url, byte[] payload, bool replace)
    {
        string file = Textures.FileOf(Settings.DiskSaveLocation, url);
        if (!replace && File.Exists(file))
        {
            return false;
        }
        if (!WriteCacheFile(file, payload))
        {
            return false;
        }
        Settings.Digests.AddLocalMD5(url, DigestList.ComputeMD5(payload));
        return true;
    }

    // a picture saved in plain PNG could never be read back, as every cached file is decrypted before use
    public bool SaveToDiskCache(string url, Sprite sprite, bool replace) => SaveToDiskCache(url, sprite.Texture, replace);

    public bool SaveToDiskCache(string url, Texture2D texture, bool replace) =>
        SaveToDiskCache(url, EncryptionUtils.Encrypt(ImageCodec.EncodePng(texture), Key), replace);

    /// <summary>The disk cache test on a background task.</summary>
    public Task<bool> DiskCacheExistsAsync(string url, ResType kind) => Task.Run(() => DiskCacheContains(url, kind));

    public Sprite? LoadSpriteFromMemoryCache(string url)
    {
        if (Sprites.TryGetMemory(url, out var sprite))
        {
            return sprite;
        }
        return Textures.TryGetMemory(url, out var texture) ? Sprite.Create(texture, 100f) : null;
    }

    public Texture2D? LoadTextureFromMemoryCache(string url) => Textures.TryGetMemory(url, out var texture) ? texture : null;

    public Reference<Sprite>? LoadSpriteRefFromMemoryCache(string url) =>
        LoadSpriteFromMemoryCache(url) is { } sprite ? new Reference<Sprite>(this, url, sprite) : null;

    public Reference<Texture2D>? LoadTextureRefFromMemoryCache(string url) =>
        LoadTextureFromMemoryCache(url) is { } texture ? new Reference<Texture2D>(this, url, texture) : null;

    /// <summary>Loads the sprite through the memory cache; the future's value is a counted handle to it.</summary>
    public FutureReference<Sprite> LoadSpriteRef(string url) =>
        (FutureReference<Sprite>)new FutureReference<Sprite>(NewSprite(url).SetUseMemoryCache(true)).Start();

    public FutureReference<Texture2D> LoadTextureRef(string url) =>
        (FutureReference<Texture2D>)new FutureReference<Texture2D>(NewTexture(url).SetUseMemoryCache(true)).Start();

    public void ClearSpriteRef(Reference<Sprite> reference) => reference.Dispose();

    public void ClearTextureRef(Reference<Texture2D> reference) => reference.Dispose();

    public int GetReferenceCount(string url) => _references.GetValueOrDefault(url);

    public IReadOnlyCollection<Future<Sprite>> GetLoadingSpriteFutures() => Sprites.Loading.Values.ToArray();

    public IReadOnlyCollection<Future<Texture2D>> GetLoadingTextureFutures() => Textures.Loading.Values.ToArray();

    internal void AddReference(string url) => _references[url] = GetReferenceCount(url) + 1;

    // a count never goes below zero
    internal void RemoveReference(string url)
    {
        int count = GetReferenceCount(url);
        if (count <= 1)
        {
            _references.Remove(url);
        }
        else
        {
            _references[url] = count - 1;
        }
    }

    /// <summary>Runs <paramref name="due"/> on the main thread once <paramref name="span"/> of real time has passed.</summary>
    internal void CancelAt(TimeSpan span, Action due) => _deadlines.Add((_secondsSinceStart() + span.TotalSeconds, due));

    private void RunDueDeadlines()
    {
        double now = _secondsSinceStart();
        for (int i = _deadlines.Count - 1; i >= 0; i--)
        {
            if (_deadlines[i].At <= now)
            {
                var due = _deadlines[i].Due;
                _deadlines.RemoveAt(i);
                due();
            }
        }
    }
}
