using System.Collections;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// How the block leaves the board: through a door, under the hammer or into the cleaner; and its side of
// ice, bombs and chain locks.
public sealed partial class ZovBlock
{
    public const float FlyDistance = 6f;
    public const float FlySeconds = 0.5f;
    public const float HammerDelay = 0.45f;
    public const int FlyingRenderQueue = 3002;
    public const string HammerKey = "Key_Hammer";
    public const string HammerEffectKey = "Key_HammerEffect";
    public const string ShardsName = "suipian";

    /// <summary>The door may still take the block: play runs and it is dragged, or was released a moment ago.</summary>
    public bool IsAcceptTriggerDoor() => Game.IsPlaying && (doorTriggerTimeAfterOutDrag > 0 || IsDrag());

    /// <summary>
    /// Whether every row or column the block spans toward the door sees that very door first: the front cell
    /// of each (the one nearest the door, the first in the list on a tie) casts a ray along the door's vector.
    /// </summary>
    public bool IsAllRaycastToDoor(IZovDoor door)
    {
        var side = door.DirectionDoor();
        var v = side.ToVector2();
        if (colliderBlocks.Count == 0)
        {
            return false;
        }
        Func<ZovColliderBlock, int> lineOf, depthOf;
        bool nearestIsLargest;
        switch (side)
        {
            case DirectionRotation.Top: (lineOf, depthOf, nearestIsLargest) = (c => c.PosX, c => c.PosY, true); break;
            case DirectionRotation.Bottom: (lineOf, depthOf, nearestIsLargest) = (c => c.PosX, c => c.PosY, false); break;
            case DirectionRotation.Left: (lineOf, depthOf, nearestIsLargest) = (c => c.PosY, c => c.PosX, false); break;
            case DirectionRotation.Right: (lineOf, depthOf, nearestIsLargest) = (c => c.PosY, c => c.PosX, true); break;
            default: return false;
        }
        var fronts = new Dictionary<int, ZovColliderBlock>();
        var order = new List<int>();
        foreach (var cell in colliderBlocks)
        {
            int line = lineOf(cell);
            if (!fronts.TryGetValue(line, out var front))
            {
                fronts[line] = cell;
                order.Add(line);
            }
            else if (nearestIsLargest ? depthOf(cell) > depthOf(front) : depthOf(cell) < depthOf(front))
            {
                fronts[line] = cell;
            }
        }
        return order.All(line => fronts[line].CheckRayDoor(v, door));
    }

    public void BrokenBlockByDoor(IZovDoor door)
    {
        isBroken = true;
        door.OnBrokenBlock();
        OnBrokenBlockByDoor(door.DirectionDoor().ToVector2());
        SoundExtension.PlaySound(GameAudio.RemoveBlock);
    }

    private void OnBrokenBlockByDoor(Vector2 v)
    {
        PushGame(GameEvents.Game_DoorAniEvent);
        LiftOff(drawOver: true);
        LeaveGroup();
        var end = Transform.Position + new Vector3(v, 0f) * FlyDistance;
        Transform.DoMove(end, FlySeconds).SetEase(Ease.Linear).OnComplete(OnDestroyBlock);
        onBrokenBlock?.Invoke();
        PushGame(GameEvents.Game_EnterDoor, this);
    }

    /// <summary>The hammer strikes: an iced block only loses one ice, any other is taken off 0.45 s later.</summary>
    public void BrokenBlockByHammer()
    {
        var pool = ZovPoolPropManager.Of(World);
        var at = Slot(GameEffectType.EffectType_Hammer)?.Position ?? Transform.Position;
        if (pool.GetObject(HammerKey, at, null, false) is { } hammer)
        {
            pool.DisableObjectWithTime(hammer, 0.5f, null);
        }
        SoundExtension.PlaySound(GameAudio.Hummer_use);
        if (!isIceBlock)
        {
            isBroken = true;
        }
        StartRoutine(BrokenBlockByProp(HammerDelay, HammerEffectKey));
    }

    public IEnumerator BrokenBlockByProp(float delaytime, string key)
    {
        yield return new WaitForSeconds(delaytime);
        if (key == HammerEffectKey)
        {
            Shatter();
        }
        OnBrokenBlock(Vector3.Zero);
        PushGame(GameEvents.Game_UsePropEnd, PropEnumType.HammerItem);
    }

    private void Shatter()
    {
        SoundExtension.PlaySound(GameAudio.Hummer_hit);
        var pool = ZovPoolPropManager.Of(World);
        var slot = Slot(GameEffectType.EffectType_Hammer);
        if (pool.GetObject(HammerEffectKey, slot?.Position ?? Transform.Position, null, false) is not { } shards)
        {
            return;
        }
        shards.Transform.WorldRotation = slot?.WorldRotation ?? Quaternion.Identity;
        if (shards.Transform.Find(ShardsName)?.GameObject.GetComponent<ParticleEmitter>() is { } particles)
        {
            particles.StartColor = meshBlock?.Material?.Color ?? Color.White;
            particles.Play();
        }
        pool.DisableObjectWithTime(shards, 1f, null);
    }

    /// <summary>
    /// Takes a block broken by a prop off the board; an iced block only counts its own ice down and stays where
    /// it is, in its link group too.
    /// </summary>
    public void OnBrokenBlock(Vector3 direction)
    {
        PushGame(GameEvents.Game_DoorAniEvent);
        if (isIceBlock)
        {
            iceBlockTransform?.GameObject.GetComponent<IZovIceCounter>()?.CountDown();
            return;
        }
        LiftOff(drawOver: false);
        LeaveGroup();
        OnDestroyBlock();
        onBrokenBlock?.Invoke();
        PushGame(GameEvents.Game_EnterDoor, this);
    }

    /// <summary>
    /// Sweeps the block into the cleaner along a curve toward the camera while it shrinks and turns; an iced
    /// block stays. Returns the flight time.
    /// </summary>
    public float CleanerAnim(Vector3 target, float delay, bool flag)
    {
        if (isIceBlock || World.Cameras.Main is not { } camera)
        {
            return 0f;
        }
        var view = camera.Transform;
        var p0 = Transform.Position - view.Forward * 5f;
        var p2 = CleanerEnd(camera, target, p0);
        var up = flag ? view.Up : Vector3.Transform(view.Up, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -30f * MathF.PI / 180f));
        var p1 = (p0 + p2) / 2 + 0.25f * up;
        float duration = Math.Clamp((Vector3.Distance(p1, p0) + Vector3.Distance(p2, p1)) / 18f, 0.3f, 0.6f);

        isBroken = true;
        LiftOff(drawOver: true);

        var turn = Quaternion.CreateFromAxisAngle(view.Right, -15f * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(view.Up, 45f * MathF.PI / 180f) * view.WorldRotation;
        var tweens = World.Tweens();
        var sequence = tweens.Sequence().SetTarget(Transform);
        sequence.AppendInterval(delay);
        sequence.Append(Transform.DoPath([p0, p1, p2], duration).SetEase(Ease.InOutSine));
        sequence.Join(Transform.DoScale(0.01f, duration).SetEase(Ease.InBack));
        sequence.Insert(delay + 0.1f, Transform.DoRotateQuaternion(turn, 0.3f));
        sequence.OnComplete(() =>
        {
            LeaveGroup();
            PushGame(GameEvents.Game_EnterDoor, this);
            onBrokenBlock?.Invoke();
            OnDestroyBlock();
        });
        return duration;
    }

    // The cleaner's point on the interface, seen by the main camera at the depth the block flies at.
    private Vector3 CleanerEnd(Camera camera, Vector3 target, Vector3 p0)
    {
        var screen = ZovGameEntryBase.UICamera is { } ui ? ui.WorldToScreenPoint(target) : camera.WorldToScreenPoint(target);
        float depth = Vector3.Dot(p0 - camera.Transform.Position, camera.Transform.Forward);
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
        return new Vector3(world.X, world.Y, p0.Z - 1.5f);
    }

    /// <summary>At a win the block shrinks away.</summary>
    public void OnRemoveAni() =>
        Transform.DoScale(0f, 0.2f).OnComplete(() =>
        {
            if (EngineObject.IsAlive(GameObject))
            {
                GameObject.SetActive(false);
            }
        });

    /// <summary>Leaves a block of the top layer's colour where this block is; it is in play at once.</summary>
    public void IceBlockBroken(Vector3 direction)
    {
        if (templateBlock is null)
        {
            return;
        }
        var copy = World.Instantiate(templateBlock, Transform.Parent, keepWorldPosition: true);
        copy.Transform.Position = GridSnap.RoundPostion(Transform.Position, GridSnap.BlockCell);
        copy.isHasTopLayer = false;
        copy.colorName = colorTopLayer;
        copy.GameObject.SetActive(true);
        copy.ToggleLayerHolder();
        // registered now, so the win test of this block's removal already counts it
        Game.Level?.AddBlockInGame(copy);
        // and in the group before the group asks whether this block's sub-group is gone
        mLinkBlock?.ReplaceMember(this, copy);
    }

    public void SetTopLayer(bool value)
    {
        isHasTopLayer = false;
        toplayerTransform?.GameObject.SetActive(false);
    }

    public void OnDestroyBlock()
    {
        Game.Level?.RemoveBlockInGame(this, false);
        GameObject.SetActive(false);
    }

    /// <summary>The ice counter reached 0: the block takes its colour back.</summary>
    public void SetBrokenIce()
    {
        isIceBlock = false;
        StartRoutine(PlayEffect(GameEffectType.EffectType_BrokenIce, 0f, 0.5f, () => HideEffect(GameEffectType.EffectType_BrokenIce)));
        ToggleIceStatus();
    }

    public void SetBrokenBomb() => StartRoutine(PlayEffect(GameEffectType.EffectType_Bomb, 0f, 0.5f, null));

    /// <summary>A bomb that went off starts its countdown again after a continue.</summary>
    public void ResetBombed()
    {
        if (BombedTransform?.GameObject.GetComponent<IZovBombTimer>() is { IsExploded: true } bomb)
        {
            bomb.Restart(Game.Bomb_TimerExplosion);
        }
    }

    public void SetBokenChainLock() => chainLocker_KeyType = ChainLock_KeyType.None;

    public bool IsChainLock() => chainLocker_KeyType == ChainLock_KeyType.ChainLock;

    public Transform? GetChainLockKeyTF(ChainLock_KeyType type) => Marker(chainLock_KeysTransform, type);

    /// <summary>Every chain piece of the block looks for its partner; those whose partner is gone hide.</summary>
    public bool CheckChainCollisions()
    {
        if (chainlayerTransform is not { } layer)
        {
            return false;
        }
        foreach (var chain in layer.GameObject.GetComponentsInChildren<ZovChain>())
        {
            chain.CheckCollisions();
        }
        return true;
    }

    public IEnumerator PlayEffect(GameEffectType type, float delaytime, float durationtime, Action? action) =>
        EffectSlots.Play(gameEffectTransform, type, delaytime, durationtime, action);

    public void HideEffect(GameEffectType type) => EffectSlots.Hide(gameEffectTransform, type);

    /// <summary>Makes every cell probe of the block ignore the collider.</summary>
    public void IgnoreCollistionCollider(Collider2D collider)
    {
        var physics = World.GetSystem<Physics2DSystem>();
        foreach (var cell in colliderBlocks)
        {
            foreach (var own in cell.GameObject.GetComponents<Collider2D>())
            {
                physics.IgnoreCollision(own, collider);
            }
        }
    }

    /// <summary>When iced, counts as cleared by the hammer; with a top layer, loses it.</summary>
    public void EndHammer()
    {
        if (isIceBlock)
        {
            PushGame(GameEvents.Game_EnterDoor, this);
        }
        if (isHasTopLayer)
        {
            isHasTopLayer = false;
            toplayerTransform?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// What every way off the board does first: the drag ends, a top layer leaves its block behind, the block
    /// stops colliding and, when it flies, draws over the board.
    /// </summary>
    private void LiftOff(bool drawOver)
    {
        // a member rests where its group comes to rest: the group snaps first, so that the block left under a
        // top layer is placed on its final cell, not on a cell the group then shifts it off
        if (isLink)
        {
            mLinkBlock?.ResetDrag();
        }
        ResetDrag();
        if (isHasTopLayer)
        {
            IceBlockBroken(default);
        }
        if (drawOver)
        {
            DrawOverBoard();
        }
        SetTopLayer(false);
        SetProbesActive(false);
    }

    private void LeaveGroup()
    {
        SetLinkStatus(false);
        mLinkBlock?.CheckIsLink();
    }

    private void DrawOverBoard()
    {
        if (meshBlock?.Material is { } body)
        {
            meshBlock.Material = new Material(body) { RenderQueue = FlyingRenderQueue };
        }
        foreach (var screw in Screws)
        {
            if (screw.Material is { } material)
            {
                screw.Material = new Material(material) { RenderQueue = FlyingRenderQueue };
            }
        }
    }

    private void SetProbesActive(bool active)
    {
        foreach (var cell in colliderBlocks)
        {
            cell.GameObject.SetActive(active);
        }
    }

    private Transform? Slot(GameEffectType type) => Marker(gameEffectTransform, type);

    private void PushGame(string name, object? payload = null) => Game.Push(this, name, payload);
}
