using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>A binding of one (mark name, target) pair to a cache entry; holds one unit of its reference count.</summary>
public sealed class ResourceLoaderDependency : IReference
{
    /// <summary>The caller's mark name, kept apart from the key so that release compares it exactly.</summary>
    public string MarkName { get; private set; } = string.Empty;

    public object? DependencyObj { get; set; }

    public ResourceLoaderCacheData? CacheData { get; set; }

    public static ResourceLoaderDependency Create(string markName, object target, ResourceLoaderCacheData cacheData)
    {
        var binding = ReferencePool.Acquire<ResourceLoaderDependency>();
        binding.MarkName = markName;
        binding.DependencyObj = target;
        binding.CacheData = cacheData;
        return binding;
    }

    public void Clear()
    {
        DependencyObj = null;
        CacheData = null;
    }

    public void Release() => ReferencePool.Release(this);
}
