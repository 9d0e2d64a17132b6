using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

public abstract partial class ZovGameEntryBase
{
    /// <summary>The text logged when the root component is torn down.</summary>
    public const string DestroyMessage = "GameEntry OnDestroy";

    /// <summary>Points the logging front end at this world's log, so lines written before the registry is filled land there.</summary>
    protected override void Awake() => ZovDebug.Output = World.Log;

    /// <summary>While active, the root answers the scene's requests for atlases that are not loaded yet.</summary>
    protected override void OnEnable() => SpriteAtlasRequests.Of(World).Requested += UIUtils.ReplaceAtlas2;

    protected override void OnDisable() => SpriteAtlasRequests.Of(World).Requested -= UIUtils.ReplaceAtlas2;

    /// <summary>
    /// Teardown, in this order: mark destroyed, shut the framework down (the settings store writes itself
    /// out), release the cached remote media, log, cancel every timer. A step that fails is logged and the
    /// later steps still run, so a bad media cache never keeps the settings from being saved or timers alive.
    /// </summary>
    protected sealed override void OnDestroy()
    {
        IsDestroy = true;
        RunTeardownStep(() => FrameworkRegistry.Of(World).Get<BaseComponent>()?.Shutdown(ShutdownType.None));
        RunTeardownStep(() =>
        {
            if (EngineObject.IsAlive(ResourceLoader))
            {
                ResourceLoader!.UnspawnAllCacheData();
            }
        });
        ZovDebug.LogW(DestroyMessage);
        RunTeardownStep(() => World.FindSystem<TimerSystem>()?.CancelAll());
    }

    private void RunTeardownStep(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            World.Log.Exception(e, this);
        }
    }

    /// <summary>
    /// Shuts the framework down on request. Restart and Quit first empty the sprite and atlas caches;
    /// every kind then asks the framework to shut down with that kind.
    /// </summary>
    public static void Shutdown(ShutdownType kind)
    {
        if (kind != ShutdownType.None)
        {
            UIUtils.CleanCache();
        }
        Base?.Shutdown(kind);
    }
}
