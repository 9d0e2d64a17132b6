using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// The board side of the props, the key flight and the win presentation.
public sealed partial class ZovGameEntity
{
    public const string CleanerKey = "Key_Cleaner";
    public const string KeyKey = "Key_Key";
    public const float WinHideDelay = 0.8f;
    public const float WinShrinkSeconds = 0.4f;
    public const float IntroductionGrace = 1f;

    /// <summary>The cleaner flies in and takes every block of exactly the colour that is neither iced nor chain-locked.</summary>
    public void UseProp(PropUseData use)
    {
        if (use.PropType != PropEnumType.CleanerItem)
        {
            return;
        }
        var pool = ZovPoolPropManager.Of(World);
        if (pool.GetObject(CleanerKey, UiToWorld(Game.Vec3Pos_Cleaner), null, false) is { } cleaner)
        {
            pool.DisableObjectWithTime(cleaner, 1f, () => Game.Push(this, GameEvents.Game_UsePropEnd, PropEnumType.CleanerItem));
        }
        SoundExtension.PlaySound(GameAudio.Vacuum_use);
        var targets = blocksInGame.Where(b => CleanerTakes(b, use.Color)).ToList();
        if (targets.Count % 2 == 1)
        {
            Game.Push(this, GameEvents.Game_DoorAniEvent);
        }
        foreach (var block in targets)
        {
            block.CleanerAnim(use.Pos, ZovMath.RandomFloatRange(0.2f, 0.3f), false);
        }
    }

    /// <summary>
    /// Whether the cleaner of a colour takes the block: exactly that colour, neither iced nor chain-locked, and
    /// not already on its way off the board.
    /// </summary>
    public static bool CleanerTakes(IZovBlock block, BlockColor color) =>
        !block.IsBroken() && block.GetColorBlock() == color && !block.IsIceBlock() && block.ChainLockerKeyType() != ChainLock_KeyType.ChainLock;

    /// <summary>Lights the blocks an armed hammer or cleaner can take.</summary>
    public void ActiveProp(PropActive active)
    {
        Func<IZovBlock, bool>? takes = active.PropType switch
        {
            PropEnumType.HammerItem => b => b.ChainLockerKeyType() != ChainLock_KeyType.ChainLock,
            PropEnumType.CleanerItem => b => !b.IsIceBlock() && b.ChainLockerKeyType() != ChainLock_KeyType.ChainLock,
            _ => null,
        };
        if (takes is null)
        {
            return;
        }
        foreach (var block in blocksInGame.Where(takes))
        {
            block.ActiveHighlight(active.IsActive);
        }
    }

    /// <summary>A released key flies to the first chain-locked block and then counts down every lock.</summary>
    public void PlayAniByKeyFly(Component key)
    {
        key.GameObject.SetActive(false);
        if (blocksInGame.FirstOrDefault(b => b.ChainLockerKeyType() == ChainLock_KeyType.ChainLock) is not { } target)
        {
            return;
        }
        var pool = ZovPoolPropManager.Of(World);
        var start = key.Transform.Position;
        // without a block to fly to, or a key to fly, the key lands at once
        if (target is not ZovBlock block || pool.GetObject(KeyKey, start, null, false) is not { } flying)
        {
            Game.Push(this, GameEvents.Game_BrokenKey);
            return;
        }
        var lockPoint = block.GetChainLockKeyTF(ChainLock_KeyType.Locker)?.Position ?? block.Transform.Position;
        var towardKey = new Vector2(start.X - lockPoint.X, start.Y - lockPoint.Y);
        var unit = towardKey.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(towardKey);
        var mid = new Vector3(lockPoint.X + unit.X, lockPoint.Y + unit.Y, lockPoint.Z - 2.5f);
        var end = lockPoint with { Z = lockPoint.Z - 0.5f };
        float length = Vector3.Distance(start, mid) + Vector3.Distance(mid, end);
        float flight = MathF.Min(length / 10f, 0.8f);
        var view = World.Cameras.Main?.Transform;
        var sequence = World.Tweens().Sequence().SetTarget(flying.Transform);
        sequence.Append(flying.Transform.DoPath([mid, end], flight).SetEase(Ease.InSine));
        if (view is not null)
        {
            sequence.Insert(0.1f, flying.Transform.DoRotateQuaternion(CameraTurn(view, 0f), 0.3f));
        }
        sequence.AppendCallback(() => Game.Push(this, GameEvents.Game_BrokenKey));
        if (view is not null)
        {
            sequence.Append(flying.Transform.DoRotateQuaternion(CameraTurn(view, 120f), 0.3f));
        }
        sequence.OnComplete(() => pool.DisableObjectWithTime(flying, 0.1f, null));
    }

    private static Quaternion CameraTurn(Transform view, float aboutUp) =>
        view.WorldRotation * Quaternion.CreateFromAxisAngle(view.Right, -70f * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(view.Up, aboutUp * MathF.PI / 180f);

    /// <summary>
    /// The win: blocks and gates shrink, the ribbon plays, the level scales away and the background zooms; then
    /// the element introduction or the result screen. Without the ribbon the result screen still opens after the ribbon's time.
    /// </summary>
    public void ShowGameWin()
    {
        foreach (var block in blocksInGame.Where(b => !b.IsBroken()))
        {
            block.OnRemoveAni();
        }
        foreach (var gate in gdsInGame)
        {
            gate.OnRemoveAni();
        }
        if (Game.Effect is not { } effect || !effect.PlayEffectAni(OnWinShown))
        {
            World.Timers().Once(ZovEffectEntity.RibbonSeconds, OnWinShown);
        }
        World.Timers().Once(WinHideDelay, Hide);
    }

    private void OnWinShown()
    {
        var screens = Game.Context.Screens;
        if (IsElementPopView())
        {
            // the introduction opens the result screen when it closes; one that never showed must not hold the player here
            World.Timers().Once(IntroductionGrace, () =>
            {
                if (!screens.IsOpen((int)UIFormId.GamePropForm) && !screens.IsOpen((int)UIFormId.SuccessForm))
                {
                    screens.Open((int)UIFormId.SuccessForm, Game.GameSuccessData);
                }
            });
            return;
        }
        Game.Players.Ads.ShowInsAd(ZovGameService.WinInterstitial, false);
        screens.Open((int)UIFormId.SuccessForm, Game.GameSuccessData);
    }

    /// <summary>Opens the introduction of the element the next level brings, when it is still due.</summary>
    public bool IsElementPopView()
    {
        var game = Game;
        if (game.GetLevelMapInfo(game.GameData.LevelId) is { GuideId: > 0 } next && game.IsElementGuide(next.GuideId))
        {
            game.Context.Screens.Open((int)UIFormId.GamePropForm, next.GuideId);
            return true;
        }
        return false;
    }

    /// <summary>The level scales away and is hidden; the background zooms a moment later.</summary>
    public void Hide()
    {
        if (!EngineObject.IsAlive(GameObject))
        {
            return;
        }
        int id = Id;
        Transform.DoScale(0f, WinShrinkSeconds).SetEase(Ease.InQuart).OnComplete(() =>
        {
            if (AppFramework.FrameworkRegistry.Of(World).Get<AppFramework.EntityComponent>() is { } entities && entities.HasEntity(id))
            {
                entities.HideEntity(id);
            }
        });
        World.Timers().Once(WinShrinkSeconds, () => ZovCameraManager.Of(World)?.ShowBgSclae());
    }

    // a point of the interface, seen by the main camera at the board's depth
    private Vector3 UiToWorld(Vector3 uiPoint)
    {
        if (ZovGameEntryBase.UICamera is not { } ui || World.Cameras.Main is not { } main)
        {
            return uiPoint;
        }
        var screen = ui.WorldToScreenPoint(uiPoint);
        float depth = Vector3.Dot(Transform.Position - main.Transform.Position, main.Transform.Forward);
        return main.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
    }
}
