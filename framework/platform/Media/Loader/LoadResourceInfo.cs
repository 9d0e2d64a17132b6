using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>The latest request of one target and the paths requested for it that have not finished.</summary>
public sealed class LoadResourceInfo : IReference
{
    public object? Obj { get; set; }

    /// <summary>The path of the target's latest request.</summary>
    public string FilePath { get; set; } = string.Empty;

    public List<string> ReferencefilePath { get; } = new();

    /// <summary>Unscaled seconds when the record was made or last switched to another path.</summary>
    public double UseTimeStamp { get; set; }

    public static LoadResourceInfo Create(object target, string filePath, double now)
    {
        var info = ReferencePool.Acquire<LoadResourceInfo>();
        info.Clear();
        info.Obj = target;
        info.FilePath = filePath;
        info.ReferencefilePath.Add(filePath);
        info.UseTimeStamp = now;
        return info;
    }

    /// <summary>Made or switched longer ago than the interval.</summary>
    public bool CanRelease(float intervalSeconds, double now) => UseTimeStamp + intervalSeconds < now;

    public void Clear()
    {
        Obj = null;
        FilePath = string.Empty;
        UseTimeStamp = 0;
        ReferencefilePath.Clear();
    }

    public void Release() => ReferencePool.Release(this);
}
