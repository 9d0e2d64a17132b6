/*
 * Puts a level on screen, replays it, leaves it for the home screen, or skips ahead for debugging.
 * StartGame stores the chosen table row in mCurrentMapInfo and takes the clock, difficulty and
 * entity id from it. RestartGame reuses that row without a new lookup, so a row must already be
 * chosen; SkipGameLevel swaps the row and then goes through RestartGame. mEntityId remembers which
 * level entity was requested, so that HideLevelEntity can take it down later.
 */
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

// Starting, restarting and leaving a level, and the debug skip.
public sealed partial class ZovGameService
{
    /// <summary>
    /// Looked up again on each use and possibly null, so callers test it before showing or hiding
    /// anything.
    /// </summary>
    private EntityComponent? Entities => FrameworkRegistry.Of(World).Get<EntityComponent>();

    private UIComponent? UI => FrameworkRegistry.Of(World).Get<UIComponent>();

    /// <summary>Starts the level to play (level 1 while the guide is due); a level already waiting for its first touch stays.</summary>
    public void StartGame()
    {
        End_Time_Required = 0;
        timeCountDownFreeze = 0;
        mIsViewLock = false;
        m_Players.Power.PowerCostTipType = PowerCostTipType.Type_None;
        StopFreezeSound();
        // The resets above still run for a waiting level, but its row, clock and entity stay as
        // they are.
        if (IsReady)
        {
            return;
        }
        GameSuccessData.Reset();
        m_Players.Power.SetPlayTempData();
        var row = GetLevelMapInfo(mGameData.IsGuide ? 1 : mGameData.LevelId);
        string photoName = Neighbours.Pictures is { SelectedPhotoId: > 0 } pictures ? pictures.PhotoBgName(pictures.SelectedPhotoId) : string.Empty;
        if (row is not null)
        {
            // The head of the loop queue is recorded and saved only when a row was found.
            if (mGameData.LoopLevelsList.Count > 0)
            {
                mGameData.LastLoopLevel = mGameData.LoopLevelsList[0];
                SaveData();
            }
            mCurrentMapInfo = row;
        }
        // When the lookup finds nothing, the row from an earlier start is played again; the error
        // comes only if there is none.
        if (mCurrentMapInfo is not { } level)
        {
            Context.Log.Error("No level row to start: the level table is empty.");
            return;
        }
        mSurplusTime = mTotalTime = level.Time;
        mTroubleLevel = TroubleOf(level);
        if (Neighbours.Home is { } home && Context.Screens.IsOpen((int)UIFormId.HomeForm))
        {
            home.CloseForm();
        }
        if (!Context.Screens.IsOpen((int)UIFormId.GameForm))
        {
            Context.Screens.Open((int)UIFormId.GameForm);
        }
        ReleaseAllUnused();
        if (Entities is { } entities && !entities.HasEntity(level.EntityId))
        {
            ZovDebug.LogD("click start game");
            // Set before the request, so HideLevelEntity can find the level even while it is still
            // loading.
            mEntityId = level.EntityId;
            ShowLevelEntity(entities, level.EntityId);
            RemovePreLoadEntity(level.EntityId);
            AddEffectEnity();
        }
        Push(this, GameEvents.Game_Start);
        PreDownLoadRes();
        PreDownLoadLevel();
        m_Players.Analytics.SendLevelStartEvent(m_Players.Player.GetLevel(), photoName, Neighbours.Pictures?.SelectedPhotoIndex ?? 0, DifficultyText(GetTroubleLevel()));
    }

    /// <summary>Plays the current level again from its template; the new attempt spends its point on its first touch.</summary>
    public void RestartGame()
    {
        mIsViewLock = false;
        m_Players.Power.PowerCostTipType = PowerCostTipType.Type_None;
        StopFreezeSound();
        timeCountDownFreeze = 0;
        GameForm?.ResetIceLayer();
        if (IsReady || mCurrentMapInfo is not { } level)
        {
            return;
        }
        GameSuccessData.Reset();
        if (Context.Screens.IsOpen((int)UIFormId.PowerCostTipForm))
        {
            Context.Screens.Close((int)UIFormId.PowerCostTipForm);
        }
        // The old instance has to go first, because the level is shown again below only when no
        // entity with its id exists.
        HideLevelEntity();
        ReleaseAllUnused();
        // Drops a win that was held back during a loss; otherwise a later Revive in the new
        // attempt would apply it at once.
        mGameNextStatus = GameEnumStatus.None;
        mSurplusTime = mTotalTime = level.Time;
        mTroubleLevel = TroubleOf(level);
        if (Entities is { } entities && !entities.HasEntity(level.EntityId))
        {
            mEntityId = level.EntityId;
            ShowLevelEntity(entities, level.EntityId);
            AddEffectEnity();
        }
        Context.Analytics?.LevelStart(ZovString.Format("{0}", m_Players.Player.GetLevel()));
        Push(this, GameEvents.Game_Restart);
        // ShowGameOver and ShowGameSuccess both turn operation off, so a replay after either must
        // turn it on again.
        SetIsCanOperation(true, "RestartGame::");
    }

    /// <summary>Leaves the level for the home screen.</summary>
    public void CloseGameForm(bool isOpenHome)
    {
        // Written to the field directly, so OnChangeGameStatus is not raised here.
        mGameStatus = GameEnumStatus.None;
        HideLevelEntity();
        ReleaseAllUnused();
        StopFreezeSound();
        ZovCameraManager.ReleaseSprite(World);
        // Cleared only after HideLevelEntity, which needs the id to find the entity.
        mEntityId = 0;
        GameForm?.CloseAni();
        if (!Context.Screens.IsOpen((int)UIFormId.HomeForm))
        {
            Context.Screens.Open((int)UIFormId.HomeForm);
        }
        else if (Neighbours.Home is { IsHidden: true } home)
        {
            home.ShowForm();
        }
    }

    /// <summary>The debug panel's next level: the progress moves on and the next level starts over.</summary>
    public void SkipGameLevel()
    {
        if (!Context.IsGM)
        {
            return;
        }
        m_Players.Player.AddLevelUp(1);
        mGameData.IsGuide = false;
        mGameData.LevelId += 1;
        RefreshLoopLevelsList();
        SaveData();
        // Bypasses SetGameStatus, whose step from GameReady to GamePlaying would take a Power
        // item.
        mGameStatus = GameEnumStatus.GamePlaying;
        // Without a row for the new level number, the current row stays and that level is
        // replayed.
        if (GetLevelMapInfo(mGameData.LevelId) is { } row)
        {
            mCurrentMapInfo = row;
        }
        if (mCurrentMapInfo is { } level)
        {
            mSurplusTime = mTotalTime = level.Time;
            mTroubleLevel = TroubleOf(level);
        }
        // mEntityId still names the old level here, so the restart hides that one and then shows
        // the new row's entity.
        RestartGame();
        PreDownLoadLevel();
    }

    /// <summary>Frees the hidden level instances the entity group keeps for reuse.</summary>
    public void ReleaseAllUnused()
    {
        if (Entities is { } entities && entities.HasEntityGroup(GameGroup))
        {
            entities.ReleaseUnusedInstances(GameGroup);
        }
    }

    /// <summary>Shows the victory effect entity when it is not on show yet.</summary>
    public void AddEffectEnity()
    {
        // The loading test keeps a second call from requesting the effect again before the first
        // request finishes.
        if (Entities is not { } entities || entities.HasEntity(EffectEntityId) || entities.IsLoadingEntity(EffectEntityId))
        {
            return;
        }
        if (Context.Tables.GetDataTable<ZovEntityInfo>()?.GetDataRow(EffectEntityId) is { } row)
        {
            entities.ShowEntity(EffectEntityId, typeof(ZovEffectEntity), LevelAssets.EntityAsset(row), EffectGroup, 0, new ZovEffectEntityData(EffectEntityId, EffectEntityId));
        }
    }

    /// <summary>
    /// Without a table row it only logs a warning; the caller has already set mEntityId, which is
    /// why HideLevelEntity checks that the entity exists or is loading.
    /// </summary>
    private void ShowLevelEntity(EntityComponent entities, int entityId)
    {
        if (Context.Tables.GetDataTable<ZovEntityInfo>()?.GetDataRow(entityId) is not { } row)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load entity id '{0}' from data table.", entityId));
            return;
        }
        entities.ShowEntity(entityId, typeof(ZovGameEntity), LevelAssets.EntityAsset(row), GameGroup, 0, new ZovGameEntityData(entityId, entityId));
    }

    /// <summary>
    /// An id of 0 means no level was requested. A level still loading is hidden too, so leaving
    /// early does not let it appear afterwards.
    /// </summary>
    private void HideLevelEntity()
    {
        if (mEntityId != 0 && Entities is { } entities && (entities.HasEntity(mEntityId) || entities.IsLoadingEntity(mEntityId)))
        {
            entities.HideEntity(mEntityId);
        }
    }

    private ZovGameForm? GameForm => UI is { } ui ? UIExtension.GetUIForm(ui, UIFormId.GameForm) as ZovGameForm : null;

    /// <summary>
    /// A number in the table that matches no enum member becomes Normal, so DifficultyText gives
    /// "normal" for it and not "default".
    /// </summary>
    public static GameTroubleLevel TroubleOf(ZovMapLevelInfo row) =>
        Enum.IsDefined((GameTroubleLevel)row.Trouble) ? (GameTroubleLevel)row.Trouble : GameTroubleLevel.Normal;

    /// <summary>The difficulty as the start analytics spell it.</summary>
    public static string DifficultyText(GameTroubleLevel trouble) => trouble switch
    {
        GameTroubleLevel.Normal => "normal",
        GameTroubleLevel.Hard => "hard",
        GameTroubleLevel.VeryHard => "very hard",
        _ => "default",
    };
}
