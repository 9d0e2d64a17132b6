using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Replaces the loaded scene with the one the procedure data "NextSceneId" names in the scene table:
/// sounds stop, entities hide, the game speed returns to normal. The game has one scene, so nothing
/// changes to this procedure yet.
/// </summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    public const int MenuSceneId = 1;
    public const string NextSceneIdKey = "NextSceneId";

    private int m_BackgroundMusicId;
    private bool m_ChangeToMenu;
    private bool m_IsChangeSceneComplete;
    private GameObject? _loadedScene;

    public override bool UseNativeDialog => false;

    public bool IsChangeSceneComplete => m_IsChangeSceneComplete;

    public bool IsChangeToMenu => m_ChangeToMenu;

    public int BackgroundMusicId => m_BackgroundMusicId;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_IsChangeSceneComplete = false;
        GameEntry.Sound?.StopAllLoadingSounds();
        GameEntry.Sound?.StopAllLoadedSounds();
        GameEntry.Entity?.HideAllLoadingEntities();
        GameEntry.Entity?.HideAllLoadedEntities();
        if (_loadedScene is not null)
        {
            _loadedScene.World.Destroy(_loadedScene);
            _loadedScene = null;
        }
        GameEntry.Base?.ResetNormalGameSpeed();
        int sceneId = fsm.GetData<int>(NextSceneIdKey);
        m_ChangeToMenu = sceneId == MenuSceneId;
        if (GameEntry.DataTable?.GetDataTable<ZovSceneInfo>()?.GetDataRow(sceneId) is not { } row)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load scene '{0}' from data table.", sceneId));
            return;
        }
        m_BackgroundMusicId = row.BackgroundMusicId;
        string asset = ZovAssetUtility.GetSceneAsset(row.AssetName);
        GameEntry.Resource?.LoadAsset(asset, typeof(Template), 0, new LoadAssetCallbacks(
            (name, loaded, _, _) => OnSceneLoaded(name, (Template)loaded),
            (name, _, error, _) => ZovDebug.Error(ZovString.Format("Load scene '{0}' failure, error message '{1}'.", name, error))), this);
    }

    private void OnSceneLoaded(string assetName, Template scene)
    {
        if (GameEntry.Base is { } frameworkBase)
        {
            _loadedScene = scene.Instantiate(frameworkBase.World);
        }
        ZovDebug.Info(ZovString.Format("Load scene '{0}' OK.", assetName));
        m_IsChangeSceneComplete = true;
    }
}
