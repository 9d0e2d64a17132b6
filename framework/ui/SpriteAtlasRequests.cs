using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The scene's notice that a sprite needs an atlas that is not loaded: it names the atlas by tag and hands
/// a callback that must receive the loaded atlas. One per world; the root component answers it while active.
/// </summary>
public sealed class SpriteAtlasRequests
{
    public event Action<string, Action<SpriteAtlas>>? Requested;

    public static SpriteAtlasRequests Of(World world) => world.Services.GetOrAdd(() => new SpriteAtlasRequests());

    public int HandlerCount => Requested?.GetInvocationList().Length ?? 0;

    /// <summary>Asks for the atlas; false when nobody answers.</summary>
    public bool Request(string tag, Action<SpriteAtlas> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (Requested is not { } handlers)
        {
            return false;
        }
        handlers(tag, onLoaded);
        return true;
    }
}
