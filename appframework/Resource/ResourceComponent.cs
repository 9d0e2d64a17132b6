/*
 * Each framework update runs queued init callbacks, then posted updater results, then asset
 * deliveries; shutdown hands the loaded assets back to the loader.
 */
namespace AppFramework;

/// <summary>Assets by name and the updatable resource groups.</summary>
public sealed partial class ResourceComponent : FrameworkComponent
{
    public override int Priority => 700;

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        RunPendingInit();
        // Null until the Updater property is first used.
        _updater?.Update();
        UpdateAssets(realElapsed);
    }

    protected override void OnFrameworkShutdown() => ShutdownAssets();
}
