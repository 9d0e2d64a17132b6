namespace ZovFramework.Runtime;

public enum FutureStatus
{
    Initialized = 0,
    LoadedFromMemoryCache = 1,
    LoadingFromDiskCache = 2,
    LoadedFromDiskCache = 3,
    LoadingFromSource = 4,
    LoadedFromSource = 5,
    FailedToLoad = 6,
    Canceled = 7,
}

/// <summary>Where a loaded value came from.</summary>
public enum FutureLoadedFrom
{
    MemoryCache = 1,
    DiskCache = 3,
    Source = 5,
}

/// <summary>Where loading is going on.</summary>
public enum FutureLoadingFrom
{
    DiskCache = 2,
    Source = 4,
}
