using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>A pending load of one file path: the targets waiting for it and their combined call-back.</summary>
public sealed class ResourceLoaderData : IReference
{
    public string FilePath { get; set; } = string.Empty;

    /// <summary>Every requester's call-back, called in request order.</summary>
    public ResourceLoadCallback? Callfunc { get; private set; }

    public bool IsLoading { get; set; }

    public int TryCount { get; set; }

    /// <summary>Order among waiting pre-downloads; higher starts first.</summary>
    public int Priority { get; set; }

    /// <summary>Game-clock milliseconds when the record was filled.</summary>
    public long CreateTime { get; set; }

    /// <summary>Targets in request order; a pre-download holds one empty slot.</summary>
    public List<object?> Targets { get; private set; } = new();

    public bool IsSetNativeSize { get; set; }

    public ResType ResType { get; set; }

    /// <summary>A fetch without a target, for the disk cache only.</summary>
    public bool IsPreDownload { get; set; }

    public string? MarkName { get; set; }

    public static ResourceLoaderData Create(string filePath, object? target, ResourceLoadCallback? callback, long now)
    {
        var data = ReferencePool.Acquire<ResourceLoaderData>();
        data.Clear();
        data.SetValue(filePath, target, callback, now);
        return data;
    }

    /// <summary>Fills the record; a target already waiting is kept once and only the call-back is replaced.</summary>
    public void SetValue(string filePath, object? target, ResourceLoadCallback? callback, long now)
    {
        CreateTime = now;
        FilePath = filePath;
        if (!Targets.Contains(target))
        {
            Targets.Add(target);
        }
        Callfunc = callback;
    }

    public void AddTarget(object? target)
    {
        if (!Targets.Contains(target))
        {
            Targets.Add(target);
        }
    }

    /// <summary>Adds a call-back after the ones already waiting.</summary>
    public void AddCallFunc(ResourceLoadCallback? callback) => Callfunc += callback;

    public void Clear()
    {
        Callfunc = null;
        TryCount = 0;
        Priority = 0;
        IsLoading = false;
        Targets.Clear();
        MarkName = null;
        ResType = ResType.None;
    }

    public void Release() => ReferencePool.Release(this);
}
