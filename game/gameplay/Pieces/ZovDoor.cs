/*
 * Decides which blocks may leave through a door and drives the door's own state and looks. The
 * physics trigger calls lead to TryPass, which filters by door state, layer, block state, colour
 * and rays before it breaks the block and starts the dip. The door's state is doorStatus together
 * with isIceDoor, and the dip adds a temporary block through isCheckBlock. A game event toggles
 * the lock through OnDoorAni, and ZovDoorLock shows the result by scaling its two halves.
 */
using System.Collections;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// An exit on the edge of the board. A block entering its trigger area, or staying in it, is tested by the
/// door-pass rules; a block that passes flies out and the door dips for a second, taking no other block
/// meanwhile. A lock opens and closes at every clearing; ice keeps the door shut until it thaws.
/// </summary>
public sealed class ZovDoor : ZovElement, IZovDoor, ITriggerHandler2D
{
    public const float DipDepth = 0.75f;
    /// <summary>
    /// Length of one half of the dip; sinking and rising together take one second.
    /// </summary>
    public const float DipSeconds = 0.5f;

    public BlockColor colorDoor;
    public DirectionRotation directionDoor = DirectionRotation.Bottom;
    public DoorStatus doorStatus;
    public bool isIceDoor;
    public Transform? meshDoorTF;
    public Transform? starlayerTransform;
    public Renderer[] renderersDoor = [];
    public ParticleEmitter[] ptclBlockBreaks = [];
    public ZovDoorLock? doorLock;
    public Transform? iceDoorTransform;
    public Dictionary<GameEffectType, Transform> gameEffectTransform = new();
    /// <summary>
    /// False only while the door dips; TryPass then refuses every block.
    /// </summary>
    public bool isCheckBlock = true;

    public BlockColor ColorDoor => colorDoor;

    public Transform? MeshDoorTF => meshDoorTF;

    public bool IsDoorTrigger => BlockColorRules.DoorAccepts(doorStatus, isIceDoor);

    /// <summary>
    /// Open and closed are not opposites. A door with status None and no ice is neither, and a door
    /// with status Open under ice counts as closed.
    /// </summary>
    public bool IsDoorOpen => doorStatus == DoorStatus.Open && !isIceDoor;

    public bool IsDoorClose => doorStatus == DoorStatus.Lock || isIceDoor;

    public bool IsNormalDoor => doorStatus == DoorStatus.None;

    public DirectionRotation DirectionDoor() => directionDoor;

    /// <summary>
    /// CheckRayDoor compares this id to tell whether the door a ray hit is the one being tested.
    /// </summary>
    public int GetKeyIdDoor() => InstanceId;

    public override void UpdateDisplay()
    {
        SetupRoundPosition();
        SetDirection();
        SetColor();
        ToggleIceStatus();
        SetDoorStatus();
    }

    protected override void Start() => Game.Level?.AddDoorInGame(this);

    /// <summary>
    /// Subscribed only while enabled, so a disabled door misses the toggle event and keeps its lock
    /// status. Both calls must name the same event and handler, or the handler would stay
    /// registered.
    /// </summary>
    protected override void OnEnable() => Game.Events.Add(GameEvents.Game_EventId, OnNotification);

    protected override void OnDisable() => Game.Events.Remove(GameEvents.Game_EventId, OnNotification);

    private void OnNotification(object? sender, AppFramework.GameEventArgs e)
    {
        if (e is ZovEventArgs { Id: GameEvents.Game_EventId, EventType: GameEvents.Game_DoorAniEvent })
        {
            OnDoorAni();
        }
    }

    public void OnTriggerEnter2D(Collider2D other) => TryPass(other, entering: true);

    public void OnTriggerStay2D(Collider2D other) => TryPass(other, entering: false);

    private void TryPass(Collider2D other, bool entering)
    {
        // Door state and layer come first, so other colliders are dropped before the search for a
        // block through the parents.
        if (!IsDoorTrigger || World.GetSystem<Physics2DSystem>().Layers.LayerToName(other.GameObject.Layer) != ZovColliderBlock.BlockLayer)
        {
            return;
        }
        if (other.GameObject.GetComponentInParent<IZovBlock>() is not { } block || !isCheckBlock || block.IsBroken())
        {
            return;
        }
        // The two triggers ask different things: on entering, the block must be under drag; while
        // staying, the block itself decides through IsAcceptTriggerDoor.
        if (entering ? !block.IsDrag() : !block.IsAcceptTriggerDoor())
        {
            return;
        }
        // A matching colour is not enough: the block must also confirm that its rays reach this
        // very door.
        if (!BlockColorRules.PassesDoor(block.GetColorBlock(), colorDoor) || !block.IsAllRaycastToDoor(this))
        {
            return;
        }
        block.BrokenBlockByDoor(this);
        Dip();
    }

    // For one second the door sinks and rises again and takes no block.
    private void Dip()
    {
        // Cleared at once and not when the tween starts, so a trigger call from another collider
        // in the same physics step already finds the door busy.
        isCheckBlock = false;
        var sequence = World.Tweens().Sequence().SetTarget(Transform);
        sequence.Append(Transform.DoLocalMoveZ(DipDepth, DipSeconds).SetEase(Ease.InSine));
        // Rises to local z 0 and not to the depth it started from, so a door is expected to rest
        // at 0.
        sequence.Append(Transform.DoLocalMoveZ(0f, DipSeconds).SetEase(Ease.OutSine));
        sequence.OnComplete(() => isCheckBlock = true);
    }

    public void OnBrokenBlock()
    {
        foreach (var particles in ptclBlockBreaks)
        {
            // Cleared first, so particles left from an earlier block do not mix with the new
            // burst.
            particles.Clear();
            particles.Play();
        }
    }

    /// <summary>A lock door swaps between locked and open; a door without a lock stays.</summary>
    public void OnDoorAni()
    {
        if (doorStatus == DoorStatus.None)
        {
            return;
        }
        // The new status counts immediately for the pass test, while the halves still need half a
        // second to move.
        doorStatus = BlockColorRules.Toggled(doorStatus);
        doorLock?.SetAnimLock(doorStatus == DoorStatus.Lock);
    }

    /// <summary>The ice on the door is gone.</summary>
    public void SetBrokenIce()
    {
        // Must come before SetColor, which would otherwise choose the ice material again. From
        // here on the ice no longer counts in the door's state checks.
        isIceDoor = false;
        StartRoutine(PlayEffect(GameEffectType.EffectType_BrokenIce, 0f, 0.5f, () => HideEffect(GameEffectType.EffectType_BrokenIce)));
        iceDoorTransform?.GameObject.SetActive(false);
        SetColor();
    }

    public void SetColor()
    {
        starlayerTransform?.GameObject.SetActive(BlockColorRules.IsStar(colorDoor));
        if (Game.GameMaterial is not { } table)
        {
            return;
        }
        // Ice wins over the door's colour. A colour missing from the table gives null, and the
        // renderers are then given that null.
        var material = isIceDoor ? table.IceMaterial : table.MaterialGroups.GetValueOrDefault(colorDoor);
        foreach (var renderer in renderersDoor)
        {
            renderer.Material = material;
        }
    }

    public void SetDirection()
    {
        // A direction without an angle keeps the present rotation. The counter is set upright
        // after the turn, because it would otherwise be carried along with the door.
        if (directionDoor.ToAngle() is { } angle)
        {
            Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        // the ice lies along the opening; only its counter stands upright
        if (iceDoorTransform?.GameObject.GetComponent<ZovIceDoor>()?.iceTxt is { } counter)
        {
            counter.Transform.WorldRotation = Quaternion.Identity;
        }
    }

    public void ToggleIceStatus() => iceDoorTransform?.GameObject.SetActive(isIceDoor);

    public void SetDoorStatus()
    {
        // A door without a lock hides the lock object. The others get their scale at once, without
        // the animation OnDoorAni uses.
        doorLock?.GameObject.SetActive(doorStatus != DoorStatus.None);
        if (doorStatus != DoorStatus.None)
        {
            doorLock?.SetDisplayLock(doorStatus == DoorStatus.Lock);
        }
    }

    public void SetDirectionDoor(DirectionRotation direction)
    {
        directionDoor = direction;
        SetDirection();
    }

    public void Hide(float alpha, float duration)
    {
        foreach (var renderer in renderersDoor)
        {
            renderer.Material?.DoFade(World, alpha, duration);
        }
    }

    public IEnumerator PlayEffect(GameEffectType type, float delaytime, float durationtime, Action? action) =>
        EffectSlots.Play(gameEffectTransform, type, delaytime, durationtime, action);

    public void HideEffect(GameEffectType type) => EffectSlots.Hide(gameEffectTransform, type);
}

/// <summary>The two halves of a door lock: full width when locked, narrowed to the sides when open.</summary>
public sealed class ZovDoorLock : Behaviour
{
    public const float AnimSeconds = 0.5f;

    public Transform? doorLockL;
    public Transform? doorLockR;
    /// <summary>
    /// Share of the full width left to each half when open: with 0.15, the x scale goes from 1 to
    /// 0.15.
    /// </summary>
    public float minScaleX = 0.15f;

    public void SetDisplayLock(bool closed)
    {
        var scale = new Vector3(closed ? 1f : minScaleX, 1f, 1f);
        foreach (var half in Halves())
        {
            half.LocalScale = scale;
        }
    }

    public void SetAnimLock(bool closed)
    {
        foreach (var half in Halves())
        {
            // Stops a movement still running, so that two toggles within half a second do not pull
            // the same half both ways.
            half.KillTweens();
            half.DoScaleX(closed ? 1f : minScaleX, AnimSeconds);
        }
    }

    /// <summary>
    /// OfType drops null entries, so a lock with one half or none works without further checks.
    /// </summary>
    private IEnumerable<Transform> Halves() => new[] { doorLockL, doorLockR }.OfType<Transform>();
}
