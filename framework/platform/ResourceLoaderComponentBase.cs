using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Puts remote pictures, sounds and videos into display targets, with caching and reference counts; the
/// registry's <see cref="ZovGameEntryBase.ResourceLoader"/> slot holds the scene's instance.
/// </summary>
public abstract class ResourceLoaderComponentBase : FrameworkComponent
{
    /// <summary>Releases every cached entry; the root component calls it when it is torn down.</summary>
    public abstract void UnspawnAllCacheData();
}
