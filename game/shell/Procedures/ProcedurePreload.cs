using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Loads every data table and the "Default" dictionary at once and waits for all of them; then the
/// services that need the tables start, Main is entered and the player is taken into the game. A table or
/// the dictionary that fails to load stops the start-up on an error screen offering retry and quit.
/// </summary>
public sealed class ProcedurePreload : ProcedureBase
{
    public override bool UseNativeDialog => true;

    /// <summary>The loads of this start-up.</summary>
    public GameDataLoader Loader { get; } = new();

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.LoadResource);
        Loader.Start();
    }

    protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
    {
        base.OnUpdate(fsm, elapsed, realElapsed);
        if (!Loader.IsComplete)
        {
            return;
        }
        ZovDebug.Log("Res load end ", "FFCC00");
        ZovAnalyticsService.Instance.SendLoadingStatusEvent(true, "load_data_3");
        // the services save what they set up as they start: one write of the store, each a flush to the disk, serves them all
        using var saves = GameEntry.Setting?.DeferSaves();
        GameEntry.HandOff.InitDataConfig?.Invoke();
        ZovDebug.Log("Enter the non-hot change process", "FFCC00");
        ChangeState<ProcedureMain>(fsm);
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.LoadResourceFinish);
        var handOff = GameEntry.HandOff;
        handOff.LoadColorConfig?.Invoke();
        handOff.InitShop?.Invoke();
        handOff.InitInsAd?.Invoke();
        handOff.InitGameServices?.Invoke();
        handOff.EnterGame?.Invoke();
    }

    protected override void OnLeave(IFsm<ProcedureComponent> fsm, bool isShutdown)
    {
        Loader.Stop();
        base.OnLeave(fsm, isShutdown);
    }
}
