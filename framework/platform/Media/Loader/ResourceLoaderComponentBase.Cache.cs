using System.Globalization;
using Engine;

namespace ZovFramework.Runtime;

public abstract partial class ResourceLoaderComponentBase
{
    /// <summary>The path's loaded entry, bound to (mark name, target); null when the path is not loaded.</summary>
    private ResourceLoaderCacheData? SpawnCacheData(string markName, string filePath, object target) =>
        _cacheDatas.ContainsKey(filePath) ? SpawnResourceLoaderCacheData(markName, filePath, target, null) : null;

    /// <summary>
    /// Binds (mark name, target) to the path's entry, making the entry when needed. A new binding, or one
    /// moved from another entry, holds one unit of the entry's count; the asset, when given, is stored.
    /// </summary>
    private ResourceLoaderCacheData SpawnResourceLoaderCacheData(string markName, string filePath, object target, EngineObject? asset)
    {
        if (!_cacheDatas.TryGetValue(filePath, out var entry))
        {
            entry = ResourceLoaderCacheData.Create(filePath);
            _cacheDatas[filePath] = entry;
        }
        string key = BindingKey(markName, target);
        bool counts;
        if (!_dependencyAssets.TryGetValue(key, out var binding))
        {
            _dependencyAssets[key] = ResourceLoaderDependency.Create(markName, target, entry);
            counts = true;
        }
        else if (!ReferenceEquals(binding.DependencyObj, target) || ReferenceEquals(binding.CacheData, entry))
        {
            counts = false;
        }
        else
        {
            binding.CacheData?.Unspawn();
            binding.CacheData = entry;
            counts = true;
        }
        if (counts)
        {
            entry.Spawn(Now);
        }
        switch (asset)
        {
            case Sprite sprite:
                entry.SetSprite(sprite, Now);
                break;
            case AudioClip clip:
                entry.SetAudioClip(clip, Now);
                break;
        }
        return entry;
    }

    private static string BindingKey(string markName, object target) =>
        markName + "_" + target.GetHashCode().ToString(CultureInfo.InvariantCulture);

    /// <summary>Drops every binding made under exactly this mark name.</summary>
    public void UnspawnCacheData(string markName)
    {
        foreach (var (key, binding) in _dependencyAssets.ToList())
        {
            if (string.Equals(binding.MarkName, markName, StringComparison.Ordinal))
            {
                binding.CacheData?.Unspawn();
                _dependencyAssets.Remove(key);
                binding.Release();
            }
        }
    }

    /// <summary>Releases every loaded entry and the bindings on them; pending loads go on.</summary>
    public virtual void UnspawnAllCacheData()
    {
        foreach (var (_, entry) in _cacheDatas)
        {
            ReleaseEntry(entry);
        }
        _cacheDatas.Clear();
        foreach (var (_, binding) in _dependencyAssets)
        {
            binding.Release();
        }
        _dependencyAssets.Clear();
    }

    /// <summary>Over capacity, releases unbound entries idle past the interval, oldest loaded first, down to the capacity.</summary>
    private void ReleaseIdleEntries()
    {
        _keysToRelease.Clear();
        if (_cacheDatas.Count <= ResourceCapacity)
        {
            return;
        }
        long now = Now;
        foreach (var (path, entry) in _cacheDatas)
        {
            if (_cacheDatas.Count - _keysToRelease.Count <= ResourceCapacity)
            {
                break;
            }
            if (entry.CanRelease(ResourceAutoReleaseInterval, now))
            {
                _keysToRelease.Add(path);
            }
        }
        foreach (var path in _keysToRelease)
        {
            ReleaseEntry(_cacheDatas[path]);
            _cacheDatas.Remove(path);
        }
    }

    private void ReleaseEntry(ResourceLoaderCacheData entry)
    {
        MediaCache.ClearMemoryCache(entry.FilePath);
        if (!string.IsNullOrEmpty(entry.VideoUrl) && File.Exists(entry.VideoUrl))
        {
            File.Delete(entry.VideoUrl);
        }
        ZovDebug.LogD("Resource auto released: {0} ", entry.FilePath);
        entry.Release();
    }

    private void ShowPicture(Behaviour target, Sprite? sprite, bool setNativeSize)
    {
        switch (target)
        {
            case Image image:
                image.Enabled = true;
                image.Sprite = sprite;
                if (setNativeSize)
                {
                    image.SetNativeSize();
                }
                break;
            case SpriteRenderer renderer:
                var kept = renderer.Size;
                renderer.Enabled = true;
                renderer.Sprite = sprite;
                if (!setNativeSize)
                {
                    renderer.Size = kept;
                }
                break;
        }
        CheckMask(target);
    }

    /// <summary>Sets the clip, loops it and plays.</summary>
    public void SetAudioSource(AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    public void SetMaskOpacity(float opacity)
    {
        if (DefaultMaskMaterial is { } material && material.HasProperty(OpacityProperty))
        {
            material.SetFloat(OpacityProperty, opacity);
        }
    }

    /// <summary>Gives the default mask material to a picture target, or to the picture on a video player's object.</summary>
    public void CheckMask(Component? target)
    {
        if (DefaultMaskMaterial is not { } mask || !EngineObject.IsAlive(target))
        {
            return;
        }
        switch (target)
        {
            case Graphic graphic:
                if (graphic.Material != mask)
                {
                    graphic.Material = mask;
                }
                break;
            case SpriteRenderer renderer:
                if (renderer.Material != mask)
                {
                    renderer.Material = mask;
                }
                break;
            case VideoPlayer player:
                if (!TrySetMaskMaterialToComponent<RawImage>(player))
                {
                    TrySetMaskMaterialToComponent<SpriteRenderer>(player);
                }
                break;
        }
    }

    /// <summary>Gives the default mask material to the player's own picture of that kind; true when that changed it.</summary>
    public bool TrySetMaskMaterialToComponent<T>(VideoPlayer player) where T : Component
    {
        if (DefaultMaskMaterial is not { } mask || !EngineObject.IsAlive(player))
        {
            return false;
        }
        switch (player.GetComponent<T>())
        {
            case Graphic graphic when graphic.Material != mask:
                graphic.Material = mask;
                return true;
            case Renderer renderer when renderer.Material != mask:
                renderer.Material = mask;
                return true;
            default:
                return false;
        }
    }
}
