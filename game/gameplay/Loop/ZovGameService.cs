/*
 * Holds the play state of one world and connects the code that changes it with the code that
 * reacts to it. `Of` builds the service through the world's services and runs `InitData`, so
 * callers get it with tables, values and progress already loaded. Status then moves through
 * `ChangeGameStatus`, which filters requests, and `SetGameStatus`, which applies them. News leaves
 * in two ways: plain events, which run their handlers inside the raising call, and `Push`, which
 * goes through the player's event channel. The private fields are shared by all parts of the
 * class, so a change to one can affect status, bombs and freeze alike.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The play loop of one game: the level in play with its status, time left and freeze, the armed prop, the
/// saved progress and the level choice, and the events the level, the board pieces and the in-game screen
/// meet through. One per world, made on first use once the tables and common values are loaded.
/// </summary>
public sealed partial class ZovGameService : IPlayLoop, IPlayLoopCounters, IPicturePlayLoop
{
    public const string mGameStorageKey = "GameDataKey";
    public const string GameStartCountKey = "GameStartCount";
    public const int EffectEntityId = 1001;
    public const string GameGroup = "Game";
    public const string EffectGroup = "Effect";
    public const float DefaultFreezeSeconds = 5f;
    public const int UnlimitedLevelTimePrivilege = 1;
    public const string WinInterstitial = "cp_01";

    private readonly PlayerServices m_Players;
    private int mEntityId;
    private bool mIsCanOperation;
    private GameEnumStatus mGameStatus;
    /// <summary>
    /// Set by `SetGameStatus` just before the new status. `ShowGameSuccess` and `ShowGameOver`
    /// write `mGameStatus` directly and leave this alone, so it still names the status before the
    /// win or loss.
    /// </summary>
    private GameEnumStatus mGameOldStatus;
    /// <summary>
    /// Holds a win that arrives during a loss: `ChangeGameStatus` stores GameWin here instead of
    /// applying it, and `Revive` applies it once play has resumed. Entering GameReady or GameWin
    /// resets it to None.
    /// </summary>
    private GameEnumStatus mGameNextStatus;
    private Vector3 mVec3Pos_Cleaner;
    private Vector3 mVec3Pos_CleanerEnd;
    private readonly Dictionary<int, object?> mPreLoadEntitys = new();
    /// <summary>
    /// Turns true when GamePlaying is entered straight from GameReady, the step that also takes one
    /// Power from the player; entering GameReady clears it.
    /// </summary>
    private bool mIsPowerUsed;
    private readonly Dictionary<int, ZovMapLevelInfo> mMapLevelInfos = new();
    private readonly Dictionary<int, ZovGameElementInfo> mGameElementInfos = new();
    private float mSurplusTime;
    private float mTotalTime;
    private GameTroubleLevel mTroubleLevel = GameTroubleLevel.Normal;
    private bool mIsViewLock;
    private float timeCountDownFreeze;
    private PropEnumType mPropActive;
    private ZovGameData mGameData = new();
    private ZovMapLevelInfo? mCurrentMapInfo;
    private ZovGameMaterial? mGameMaterial;
    /// <summary>
    /// This and the next field are only starting values; `InitData` overwrites both with the star
    /// fractions it reads.
    /// </summary>
    private float mGame_Start1 = 0.2f;
    private float mGame_Start2 = 0.6f;
    /// <summary>
    /// The handle by which pausing and resuming the level also pauses and resumes the freeze sound;
    /// null means there is none to act on. A win stops the sound and clears it.
    /// </summary>
    private int? mFreezeUseSerialId;
    private float mBomb_TimerExplosion;
    private bool isFristLoad;
    /// <summary>
    /// While this timer is not done, further bombs are ignored: with bombs at 0 s and 0.3 s, the
    /// one loss comes at 0.5 s.
    /// </summary>
    private Engine.Timer? m_BombLoss;

    private ZovGameService(World world, PlayerServices players)
    {
        World = world;
        m_Players = players;
    }

    /// <summary>The play loop of the running game.</summary>
    public static ZovGameService Instance =>
        Of(ZovGameEntryBase.Setting?.World ?? throw new InvalidOperationException("The game's settings store is not registered yet."));

    /// <summary>The play loop of a world, started on first use.</summary>
    public static ZovGameService Of(World world) => world.Services.GetOrAdd(() =>
    {
        var service = new ZovGameService(world, PlayerServices.Of(world));
        service.InitData();
        return service;
    });

    public World World { get; }

    public PlayerContext Context => m_Players.Context;

    public PlayerServices Players => m_Players;

    public PlayerEvents Events => Context.Events;

    public GameplayNeighbours Neighbours => GameplayNeighbours.Of(World);

    /// <summary>The level entity on show; none between levels.</summary>
    public ZovGameEntity? Level { get; internal set; }

    /// <summary>The victory effect entity, once shown.</summary>
    public ZovEffectEntity? Effect { get; internal set; }

    public GameEnumStatus GameStatus => mGameStatus;
    public GameEnumStatus GameOldStatus => mGameOldStatus;
    public GameEnumStatus GameNextStatus { get => mGameNextStatus; set => mGameNextStatus = value; }
    public bool IsPlaying => mGameStatus == GameEnumStatus.GamePlaying;

    /// <summary>A level is lost and its revive offer stands: only then can it be continued.</summary>
    public bool IsWaitingForRevive => mGameStatus == GameEnumStatus.GameLose;
    public bool IsPaused => mGameStatus == GameEnumStatus.GamePause;
    public bool IsReady => mGameStatus == GameEnumStatus.GameReady;
    public bool IsViewLock { get => mIsViewLock; set => mIsViewLock = value; }
    /// <summary>
    /// Frozen only while seconds remain, so exactly 0 is not frozen. `TimeFreeze` is the full
    /// length that the remainder is reported against.
    /// </summary>
    public bool IsFreeze => timeCountDownFreeze > 0;
    public float TimeCountDownFreeze { get => timeCountDownFreeze; set => timeCountDownFreeze = value; }
    public float TimeFreeze { get; private set; } = DefaultFreezeSeconds;
    public PropEnumType PropActive { get => mPropActive; set => mPropActive = value; }
    public ZovGameData GameData => mGameData;
    public ZovMapLevelInfo? CurrentMapInfo => mCurrentMapInfo;
    public ZovGameMaterial? GameMaterial { get => mGameMaterial; set => mGameMaterial = value; }
    public float SurplusTime { get => mSurplusTime; set => mSurplusTime = value; }
    public float TotalTime => mTotalTime;
    public GameTroubleLevel TroubleLevel => mTroubleLevel;
    public float Game_Start1 => mGame_Start1;
    public float Game_Start2 => mGame_Start2;
    public float Bomb_TimerExplosion => mBomb_TimerExplosion;
    public int ReviveSeconds => m_Values.ReviveSeconds;
    public bool IsPowerUsed => mIsPowerUsed;
    /// <summary>
    /// A switch separate from the status: a win or a loss turns it off, and `Revive` turns it on
    /// before play resumes.
    /// </summary>
    public bool IsCanOperation => mIsCanOperation;
    public Vector3 Vec3Pos_Cleaner { get => mVec3Pos_Cleaner; set => mVec3Pos_Cleaner = value; }
    public Vector3 Vec3Pos_CleanerEnd { get => mVec3Pos_CleanerEnd; set => mVec3Pos_CleanerEnd = value; }
    public GameRestartType RestartType { get; set; } = GameRestartType.None;

    /// <summary>Engine time at which play of the level began; 0 until the first move.</summary>
    public float End_Time_Required { get; set; }

    /// <summary>
    /// Each win overwrites the fields of this same object, so a kept reference shows the latest win
    /// rather than the one it was taken for.
    /// </summary>
    public ZovGameSuccessData GameSuccessData { get; private set; } = new();

    /// <summary>Wins counted since the VIP-plus offer last popped, kept as "GameStartCount".</summary>
    public int GameCount
    {
        get => m_GameCount;
        set
        {
            // Assigning also writes the settings, so the `GameCount += 1` of a win is stored
            // without a separate save.
            m_GameCount = value;
            Context.Settings.SetInt(GameStartCountKey, value);
        }
    }

    private int m_GameCount;

    public bool IsMapEditor => ZovCameraManager.Of(World)?.IsMapEditor ?? false;

    public event Action<GameTroubleLevel>? OnInitLevel;
    /// <summary>
    /// Raised last in `SetGameStatus`, after the work of entering the status. On GameWin a handler
    /// therefore finds `LevelId` already advanced, for example from 7 to 8.
    /// </summary>
    public event Action<GameEnumStatus>? OnChangeGameStatus;
    public event Action? OnShowGuide;
    public event Action? OnHideGuide;
    public event Action<float, float>? OnChangeTimeCountDown;
    public event Action<float, float>? OnChangeFreezeTime;
    public event Action<float>? OnMinusTime;
    public event Action<IZovBlock>? OnAddBlockInGame;
    public event Action<ZovDragHandler?>? OnBlockTouchDownGame;
    public event Action<ZovDragHandler?>? OnBlockTouchUpGame;

    public void RaiseInitLevel(GameTroubleLevel trouble) => OnInitLevel?.Invoke(trouble);
    public void RaiseShowGuide() => OnShowGuide?.Invoke();
    public void RaiseHideGuide() => OnHideGuide?.Invoke();
    /// <summary>
    /// Sends the current fields, so set the time first, as `Revive` does before it calls this.
    /// </summary>
    public void RaiseTimeCountDown() => OnChangeTimeCountDown?.Invoke(mSurplusTime, mTotalTime);
    public void RaiseFreezeTime() => OnChangeFreezeTime?.Invoke(timeCountDownFreeze, TimeFreeze);
    public void RaiseMinusTime(float deltaTime) => OnMinusTime?.Invoke(deltaTime);
    public void RaiseAddBlock(IZovBlock block) => OnAddBlockInGame?.Invoke(block);
    public void RaiseBlockTouchDown(ZovDragHandler piece) => OnBlockTouchDownGame?.Invoke(piece);
    public void RaiseBlockTouchUp(ZovDragHandler piece) => OnBlockTouchUpGame?.Invoke(piece);

    /// <summary>Queues a notification of the game channel.</summary>
    public void Push(object? sender, string name, object? payload = null) => Events.Push(sender, GameEvents.Game_EventId, name, payload);

    public void SetIsCanOperation(bool value, string tag)
    {
        mIsCanOperation = value;
        ZovDebug.LogD((string.IsNullOrEmpty(tag) ? "SetIsCanOperation::" : tag) + (value ? "True" : "False"));
    }

    /// <summary>Reads the level and element tables, the loop range, the saved progress and the play values.</summary>
    public void InitData()
    {
        RestartType = GameRestartType.None;
        World.Time.TargetFrameRate = 60;
        // Fills the backing field, because the property would write the value just read back to
        // the settings.
        m_GameCount = Context.Settings.GetInt(GameStartCountKey, 0);
        mPreLoadEntitys.Clear();
        GameSuccessData = new ZovGameSuccessData();
        foreach (var row in Context.Rows<ZovMapLevelInfo>())
        {
            // For a repeated level id the later row wins, unlike the element table below.
            mMapLevelInfos[row.Id] = row;
        }
        foreach (var row in Context.Rows<ZovGameElementInfo>())
        {
            // The first row of an element type wins. If rows 3 and 9 both have type 4, row 3 stays
            // and the warning names 9, 4 and 3.
            if (!mGameElementInfos.TryAdd(row.ElementType, row))
            {
                Context.Log.Warning(ZovString.Format("GameElementInfo row {0} repeats element type {1}; row {2} is kept.", row.Id, row.ElementType, mGameElementInfos[row.ElementType].Id));
            }
        }
        var values = PlayValues.Read(m_Players.Common, Context.Log);
        m_Values = values;
        BeginLoopLevel = values.LoopBegin;
        EndLoopLevel = values.LoopEnd;
        TimeFreeze = values.FreezeSeconds;
        mGame_Start1 = values.StarFractions.A;
        mGame_Start2 = values.StarFractions.B;
        mBomb_TimerExplosion = values.BombSeconds;
        if (StoredRecords.ReadObject<ZovGameData>(Context, mGameStorageKey) is { } stored)
        {
            mGameData = stored;
        }
        else
        {
            // With no stored record, progress starts from the player's level and is saved at once,
            // so the next start finds a record.
            mGameData = ZovGameData.First(m_Players.Player.GetLevel());
            SaveData();
        }
    }

    /// <summary>
    /// The defaults keep `ReviveSeconds` readable until `InitData` puts the loaded values here.
    /// </summary>
    private PlayValues m_Values = PlayValues.Defaults;

    public int BeginLoopLevel { get; private set; }

    public int EndLoopLevel { get; private set; }

    // the settings screen's view of the level
    bool IPlayLoop.IsPlayingOrReady => IsPlaying || IsReady;

    /// <summary>
    /// Sent as a request, so a level already won or lost keeps its status.
    /// </summary>
    void IPlayLoop.Pause() => ChangeGameStatus(GameEnumStatus.GamePause);

    void IPlayLoop.RestorePreviousStatus()
    {
        // If the pause was refused there is nothing to undo, and the old status must not be
        // brought back.
        if (IsPaused)
        {
            // After playing, pause and this call, the old status is GamePause, not GameReady, so
            // resuming does not take a second Power.
            ChangeGameStatus(mGameOldStatus);
        }
    }

    void IPlayLoop.SetReturnHomeTip() => m_Players.Power.PowerCostTipType = PowerCostTipType.Retuen_Home;
}
