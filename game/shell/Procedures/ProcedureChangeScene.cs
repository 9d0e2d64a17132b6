/*
 * Clears the running scene in OnEnter, then asks the scene component for the next one and learns
 * the outcome through events. The load request carries this procedure as its user data and both
 * handlers compare it, so loads started elsewhere are ignored. A success sets
 * IsChangeSceneComplete, while a failure is only logged. The handlers are subscribed on entering
 * and removed on leaving.
 */
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Replaces the loaded scenes with the one the procedure data "NextSceneId" names in the scene table:
/// sounds stop, entities hide, every scene the scene component loaded is unloaded, the game speed returns
/// to normal, and the new scene loads through the scene component.
/// </summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    public const int MenuSceneId = 1;
    public const string NextSceneIdKey = "NextSceneId";

    private int m_BackgroundMusicId;
    private bool m_ChangeToMenu;
    private bool m_IsChangeSceneComplete;

    public override bool UseNativeDialog => false;

    public bool IsChangeSceneComplete => m_IsChangeSceneComplete;

    public bool IsChangeToMenu => m_ChangeToMenu;

    public int BackgroundMusicId => m_BackgroundMusicId;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_IsChangeSceneComplete = false;
        // Subscribed before LoadScene, so an answer raised during that call still finds its
        // handlers.
        Subscribe(true);
        GameEntry.Sound?.StopAllLoadingSounds();
        GameEntry.Sound?.StopAllLoadedSounds();
        GameEntry.Entity?.HideAllLoadingEntities();
        GameEntry.Entity?.HideAllLoadedEntities();
        var scenes = GameEntry.Scene;
        foreach (var loaded in scenes?.GetLoadedSceneAssetNames() ?? [])
        {
            // The scene component cannot be null here: a null one yields the empty list and the
            // body does not run.
            scenes!.UnloadScene(loaded);
        }
        GameEntry.Base?.ResetNormalGameSpeed();
        int sceneId = fsm.GetData<int>(NextSceneIdKey);
        // Taken from the requested id before the table lookup, so it is set even when no row is
        // found: id 1 gives true, id 2 gives false.
        m_ChangeToMenu = sceneId == MenuSceneId;
        // The earlier scenes are already unloaded at this point; without a row no load starts and
        // IsChangeSceneComplete stays false.
        if (GameEntry.DataTable?.GetDataTable<ZovSceneInfo>()?.GetDataRow(sceneId) is not { } row)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load scene '{0}' from data table.", sceneId));
            return;
        }
        m_BackgroundMusicId = row.BackgroundMusicId;
        scenes?.LoadScene(ZovAssetUtility.GetSceneAsset(row.AssetName), 0, this);
    }

    protected override void OnLeave(IFsm<ProcedureComponent> fsm, bool isShutdown)
    {
        Subscribe(false);
        base.OnLeave(fsm, isShutdown);
    }

    private void Subscribe(bool on)
    {
        if (GameEntry.Event is not { } events)
        {
            return;
        }
        (int, EventHandler<GameEventArgs>)[] handlers =
        [
            (LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess),
            (LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure),
        ];
        foreach (var (id, handler) in handlers)
        {
            // The check makes a repeated call harmless: a handler is not added twice, and one that
            // is absent is not removed.
            if (on && !events.Check(id, handler))
            {
                events.Subscribe(id, handler);
            }
            else if (!on && events.Check(id, handler))
            {
                events.Unsubscribe(id, handler);
            }
        }
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        var args = (LoadSceneSuccessEventArgs)e;
        if (args.UserData == this)
        {
            ZovDebug.Info(ZovString.Format("Load scene '{0}' OK.", args.SceneAssetName));
            m_IsChangeSceneComplete = true;
        }
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadSceneFailureEventArgs)e;
        if (args.UserData == this)
        {
            ZovDebug.Error(ZovString.Format("Load scene '{0}' failure, error message '{1}'.", args.SceneAssetName, args.ErrorMessage));
        }
    }
}
