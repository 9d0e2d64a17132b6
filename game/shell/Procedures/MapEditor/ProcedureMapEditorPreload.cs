using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The level editor's preload: the tables and the dictionary, as the game's, but no service starts and no
/// screen opens; the loading layer closes once its bar has filled.
/// </summary>
public sealed class ProcedureMapEditorPreload : ProcedureBase
{
    public override bool UseNativeDialog => true;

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
        ZovDebug.Log("Res load end");
        ZovDebug.Log("Enter the non-hot change process");
        ChangeState<ProcedureMapEditorMain>(fsm);
        // no home screen or level follows to close the loading layer, so it closes once its bar is full
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.LoadResourceFinish, (Action)CloseLoading);
    }

    private void CloseLoading() => UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);

    protected override void OnLeave(IFsm<ProcedureComponent> fsm, bool isShutdown)
    {
        Loader.Stop();
        base.OnLeave(fsm, isShutdown);
    }
}
