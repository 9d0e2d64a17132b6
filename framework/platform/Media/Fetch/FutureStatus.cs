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
    Disposed = 8,
}

/// <summary>Where a completed load ended: the place its value came from, or its failure.</summary>
public enum FutureLoadedFrom
{
    MemoryCache = 1,
    DiskCache = 3,
    Source = 5,
    FailedToLoad = 6,
}

/// <summary>Where loading is going on.</summary>
public enum FutureLoadingFrom
{
    DiskCache = 2,
    Source = 4,
}

/// <summary>When a placeholder is shown in place of the value.</summary>
public enum PlaceholderTrigger
{
    LoadingFromDiskCache = 2,
    LoadingFromSource = 4,
    FailedToLoad = 6,
    Canceled = 7,
}

/// <summary>The kinds of target the loader fills, numbered as the load records' kinds.</summary>
public enum LoaderResType
{
    None = 0,
    Image = 1,
    SpriteRenderer = 2,
    Audio = 3,
    Video = 4,
}
