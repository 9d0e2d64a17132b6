using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>A loaded remote file with the number of bindings that hold it.</summary>
public sealed class ResourceLoaderCacheData : IReference
{
    public Sprite? Sprite { get; set; }

    /// <summary>A whole picture; the loader hands pictures out as sprites, so it stays empty there.</summary>
    public Texture2D? Texture { get; set; }

    public AudioClip? AudioClip { get; set; }

    /// <summary>Local file holding the decrypted video.</summary>
    public string? VideoUrl { get; set; }

    /// <summary>Game-clock milliseconds of the last binding or store.</summary>
    public long LastUseTime { get; set; }

    /// <summary>Number of bindings on this entry.</summary>
    public int ResourceCount { get; set; }

    public string FilePath { get; set; } = string.Empty;

    public static ResourceLoaderCacheData Create(string filePath)
    {
        var data = ReferencePool.Acquire<ResourceLoaderCacheData>();
        data.Clear();
        data.FilePath = filePath;
        return data;
    }

    /// <summary>One more binding, stamped now.</summary>
    public void Spawn(long now)
    {
        ResourceCount++;
        UpdateLastUseTime(now);
    }

    public void UpdateLastUseTime(long now) => LastUseTime = now;

    /// <summary>Stamps the entry, then keeps the picture.</summary>
    public void SetSprite(Sprite? sprite, long now)
    {
        UpdateLastUseTime(now);
        Sprite = sprite;
    }

    public void SetTexture(Texture2D? texture, long now)
    {
        UpdateLastUseTime(now);
        Texture = texture;
    }

    public void SetAudioClip(AudioClip? clip, long now)
    {
        UpdateLastUseTime(now);
        AudioClip = clip;
    }

    public void SetVideoUrl(string? videoUrl, long now)
    {
        UpdateLastUseTime(now);
        VideoUrl = videoUrl;
    }

    /// <summary>One binding fewer; never below zero.</summary>
    public void Unspawn() => ResourceCount = Math.Max(0, ResourceCount - 1);

    /// <summary>Unbound and idle for strictly longer than the interval.</summary>
    public bool CanRelease(float intervalSeconds, long now) =>
        ResourceCount <= 0 && intervalSeconds * 1000.0 < now - LastUseTime;

    public void Clear()
    {
        Sprite = null;
        Texture = null;
        AudioClip = null;
        VideoUrl = null;
        LastUseTime = 0;
        ResourceCount = 0;
    }

    public void Release() => ReferencePool.Release(this);
}
