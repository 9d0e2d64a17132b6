using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The level on the board: it keeps the pieces in play, runs the level clock and the freeze, decides the win
/// (no coloured block left) and the door-closed loss, carries out the cleaner and the prop highlights, and plays
/// the win that leads to the result screen.
/// </summary>
public sealed partial class ZovGameEntity : Entity
{
    private readonly List<IZovBlock> blocksInGame = new();
    private readonly List<ZovDoor> doorsInGame = new();
    private readonly List<ZovGD> gdsInGame = new();
    private ZovGameService? m_Game;
    private int m_ShownFrame = -1;

    /// <summary>The level entity of the running game.</summary>
    public static ZovGameEntity? Instance => ZovGameService.Instance.Level;

    public IReadOnlyList<IZovBlock> BlocksInGame => blocksInGame;

    public IReadOnlyList<ZovDoor> DoorsInGame => doorsInGame;

    public IReadOnlyList<ZovGD> GDsInGame => gdsInGame;

    private ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        World.Time.TargetFrameRate = 60;
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var game = Game;
        game.Level = this;
        game.SetIsCanOperation(true, "ZovGameEntity::OnShow");
        game.Events.Add(GameEvents.Game_EventId, OnNotification);
        if (game.GameData.IsGuide)
        {
            UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        }
        game.GameNextStatus = GameEnumStatus.None;
        Prepare();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        var game = Game;
        game.Events.Remove(GameEvents.Game_EventId, OnNotification);
        if (game.Level == this)
        {
            game.Level = null;
        }
        base.OnHide(isShutdown, userData);
    }

    protected override void OnDestroy() => ClearLists();

    private void Prepare()
    {
        ClearLists();
        var game = Game;
        game.RaiseInitLevel(game.TroubleLevel);
        game.RaiseTimeCountDown();
        m_ShownFrame = World.Time.FrameCount;
    }

    private void ClearLists()
    {
        blocksInGame.Clear();
        doorsInGame.Clear();
        gdsInGame.Clear();
    }

    protected override void OnEntityUpdate(float elapsed, float realElapsed)
    {
        base.OnEntityUpdate(elapsed, realElapsed);
        var game = Game;
        if (m_ShownFrame >= 0 && World.Time.FrameCount > m_ShownFrame)
        {
            // one frame after the show, when every piece has registered
            m_ShownFrame = -1;
            game.SetGameStatus(GameEnumStatus.GameReady);
            game.RaiseShowGuide();
            return;
        }
        if (game.IsPlaying)
        {
            RunClock(game, World.Time.DeltaTime);
        }
    }

    /// <summary>One frame of the level clock: the freeze first, else the time left (still on the guide level or with unlimited time), and the bombs.</summary>
    private void RunClock(ZovGameService game, float dt)
    {
        if (game.TimeCountDownFreeze > 0)
        {
            game.TimeCountDownFreeze -= dt;
            if (game.TimeCountDownFreeze <= 0)
            {
                game.FreezeEnd();
            }
            else
            {
                game.RaiseFreezeTime();
            }
            return;
        }
        if (game.SurplusTime <= 0)
        {
            return;
        }
        if (!game.Neighbours.Vip(ZovGameService.UnlimitedLevelTimePrivilege) && !game.GameData.IsGuide)
        {
            game.SurplusTime -= dt;
            if (game.SurplusTime > 0)
            {
                game.RaiseTimeCountDown();
            }
            else if (game.GameStatus is not (GameEnumStatus.GameWin or GameEnumStatus.GameLose))
            {
                game.SetGameStatus(GameEnumStatus.GameLose);
            }
        }
        game.RaiseMinusTime(dt);
    }

    /// <summary>Registers a block; a block registered already (a new block under a top layer) is not added twice.</summary>
    public void AddBlockInGame(IZovBlock block)
    {
        if (blocksInGame.Contains(block))
        {
            return;
        }
        blocksInGame.Add(block);
        Game.RaiseAddBlock(block);
    }

    public void AddDoorInGame(ZovDoor door)
    {
        if (!doorsInGame.Contains(door))
        {
            doorsInGame.Add(door);
        }
    }

    public void AddGDInGame(ZovGD gate)
    {
        if (!gdsInGame.Contains(gate))
        {
            gdsInGame.Add(gate);
        }
    }

    /// <summary>A block has left the board; the level is won when no block of a colour is left.</summary>
    public void RemoveBlockInGame(IZovBlock block, bool isDistroy)
    {
        blocksInGame.Remove(block);
        var game = Game;
        bool anyColoured = blocksInGame.Any(b => BlockColorRules.CountsForWin(b.GetColorBlock()));
        if (!anyColoured && !isDistroy)
        {
            switch (game.GameStatus)
            {
                case GameEnumStatus.GameWin:
                    break;
                case GameEnumStatus.GameLose:
                    game.GameNextStatus = GameEnumStatus.GameWin;
                    break;
                default:
                    game.SetGameStatus(GameEnumStatus.GameWin);
                    break;
            }
            return;
        }
        if (game.GameData.IsGuide)
        {
            game.RaiseShowGuide();
        }
    }

    /// <summary>
    /// True when blocks of a colour remain and none has a usable door of a matching colour (a door without a
    /// lock, iced or not, or an open lock door without ice); the level is then lost.
    /// </summary>
    public bool GetAllDoorClose()
    {
        if (doorsInGame.Count == 0 || blocksInGame.Count == 0)
        {
            return false;
        }
        var remaining = blocksInGame.Where(b => !b.IsBroken() && BlockColorRules.CountsForWin(b.GetColorBlock())).ToList();
        if (remaining.Count == 0)
        {
            return false;
        }
        foreach (var door in doorsInGame)
        {
            foreach (var block in remaining)
            {
                if (BlockColorRules.MatchesDoorForClosedCheck(block.GetColorBlock(), door.ColorDoor)
                    && BlockColorRules.DoorUsableForClosedCheck(door.doorStatus, door.isIceDoor))
                {
                    return false;
                }
            }
        }
        var game = Game;
        if (game.GameStatus is not (GameEnumStatus.GameWin or GameEnumStatus.GameLose))
        {
            game.SetGameStatus(GameEnumStatus.GameLose, GameRestartType.DoorCloseLose);
        }
        return true;
    }

    private void OnNotification(object? sender, GameEventArgs e)
    {
        if (e is not ZovEventArgs { Id: GameEvents.Game_EventId } args)
        {
            return;
        }
        switch (args.EventType)
        {
            case GameEvents.Game_UseProp when args.UserData is PropUseData use:
                UseProp(use);
                break;
            case GameEvents.Game_ActiveProp when args.UserData is PropActive active:
                ActiveProp(active);
                break;
            case GameEvents.Game_EnterDoor:
                GetAllDoorClose();
                break;
            case GameEvents.Game_End when args.UserData is true:
                ShowGameWin();
                break;
            case GameEvents.Game_BrokenKey_Fly when args.UserData is Component { } key && EngineObject.IsAlive(key):
                PlayAniByKeyFly(key);
                break;
            case GameEvents.Game_BombRevive:
                OnBombRevive();
                break;
            case GameEvents.Game_DoorRevive:
                OnDoorRevive();
                break;
        }
    }

    public void OnBombRevive()
    {
        foreach (var block in blocksInGame.OfType<ZovBlock>())
        {
            block.ResetBombed();
        }
    }

    public void OnDoorRevive()
    {
        foreach (var door in doorsInGame)
        {
            door.OnDoorAni();
        }
    }
}
