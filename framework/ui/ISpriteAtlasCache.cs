using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The process-wide sprite and atlas caches of the sprite helpers, as the root component uses them. The
/// helpers register one in the world's services.
/// </summary>
public interface ISpriteAtlasCache
{
    /// <summary>Loads the atlas named by the tag from the modules root (or takes it from the cache) and hands it over.</summary>
    void LoadAtlasByTag(string tag, Action<SpriteAtlas> onLoaded);

    /// <summary>Empties the caches.</summary>
    void CleanCache();
}
