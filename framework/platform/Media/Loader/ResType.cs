namespace ZovFramework.Runtime;

/// <summary>The kind of a remote media load: what the target is and what the file decodes into.</summary>
public enum ResType
{
    None = 0,
    /// <summary>A picture for a canvas image.</summary>
    Image = 1,
    /// <summary>A picture for a 2D sprite renderer.</summary>
    SpriteRenderer = 2,
    Audio = 3,
    Video = 4,
}

/// <summary>Result of a media load handed to its call-back.</summary>
public delegate void ResourceLoadCallback(CallBackStatus status, string filePath, ResourceLoaderCacheData? cacheData);
