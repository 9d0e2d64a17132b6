/*
 * Holds a block's state and turns touches into drags of its physics body. Awake collects the
 * components and Start rests the body and registers the block with the level. OnTouchDown either
 * spends an active prop, wobbles an iced block or calls Grab, which makes the body dynamic;
 * FixedUpdate then moves it toward the finger until OnTouchUp calls LetGo. Ice, chain lock, link
 * and the DarkNoMove colour each restrict this path, and they are checked at several points, so a
 * new restriction must be added to all that apply.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A coloured block of the board: one or more cells, dragged by a finger on the board plane, and cleared
/// through a door of its colour (see the other parts of this class for its looks and its ways off the board).
/// It rests as a kinematic body and becomes dynamic only while it is dragged.
/// </summary>
public sealed partial class ZovBlock : ZovBodyDragHandler, IZovBlock
{
    public const float DragSpeed = 15f;
    public const float SnapSeconds = 0.2f;
    public const float DoorWindowSeconds = 0.2f;

    public ZovBlock? templateBlock;
    public BlockColor colorName;
    public DirectionRotation direction = DirectionRotation.Bottom;
    public MoveConstraint moveConstraint;
    public bool isHasTopLayer;
    /// <summary>
    /// Painted only while isHasTopLayer is set.
    /// </summary>
    public BlockColor colorTopLayer = BlockColor.None;
    public ChainLock_KeyType chainLocker_KeyType;
    public bool isBombed;
    public bool isIceBlock;
    /// <summary>
    /// Separate from mLinkBlock: a block can know its group without being linked to it.
    /// SetLinkStatus changes this flag only when a group is known.
    /// </summary>
    public bool isLink;
    public Renderer? meshBlock;
    public MeshRenderer? meshTopBlock;
    public PhysicsMaterial2D? physicsMaterial2D;
    public MeshOutline? outline;
    public List<ZovColliderBlock> colliderBlocks = new();
    public Transform? toplayerTransform;
    public Transform? iceBlockTransform;
    public Transform? centerBlockTransform;
    public Transform? chainlayerTransform;
    public Transform? starlayerTransform;
    public Transform? BombedTransform;
    public Transform? ScrewTransform;
    public Transform? DingTransform;
    public Dictionary<MoveConstraint, Transform> movementConstraintTransform = new();
    public Dictionary<ChainLock_KeyType, Transform> chainLock_KeysTransform = new();
    public Dictionary<GameEffectType, Transform> gameEffectTransform = new();
    public MeshRenderer[] screwNodes = [];
    public MeshRenderer[] screwTopNodes = [];
    public bool isBroken;
    /// <summary>
    /// Seconds left since the last release. It is set to 0.2 on touch up and counted down in
    /// Update, where it can end slightly below zero, so test it with "greater than zero" and not
    /// for equality.
    /// </summary>
    public float doorTriggerTimeAfterOutDrag;
    public Vector3 originalScale = Vector3.One;
    public Action? onBrokenBlock;
    public MeshHighlight? mHighLightEffect;
    public IZovLinkGroup? mLinkBlock;
    public bool isActiveHighlight;

    public Renderer? MeshRenBlock => meshBlock;

    protected override void Awake()
    {
        CacheScrews();
        originalScale = Transform.LocalScale;
        mHighLightEffect = meshBlock?.GetComponent<MeshHighlight>();
        // The group is looked for only on the direct parent. SetLinkBlock can replace the result
        // later.
        mLinkBlock = Transform.Parent?.GameObject.GetComponent<IZovLinkGroup>();
    }

    protected override void Start()
    {
        if (rigidBody is not null)
        {
            rigidBody.BodyType = BodyType2D.Kinematic;
        }
        Game.Level?.AddBlockInGame(this);
        // An outline assigned beforehand is kept; otherwise the children are searched, inactive
        // ones included.
        outline ??= GetComponentInChildren<MeshOutline>(includeInactive: true);
        if (outline is not null)
        {
            outline.Enabled = false;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (doorTriggerTimeAfterOutDrag > 0)
        {
            doorTriggerTimeAfterOutDrag -= Time.DeltaTime;
        }
    }

    protected override void FixedUpdate()
    {
        // The link check is needed although IsDrag is true for a linked block while its group is
        // dragged: the group moves the piece, and the block must not follow the finger by itself.
        if (IsDrag() && !isIceBlock && !isBroken && !isLink && colorName != BlockColor.DarkNoMove)
        {
            FollowFinger();
        }
    }

    /// <summary>
    /// Ice hides the colour: the door's pass test receives None for an iced block, whatever its
    /// real colour. Use GetColorMainBlock for the colour underneath.
    /// </summary>
    public BlockColor GetColorBlock() => isIceBlock ? BlockColor.None : colorName;

    public BlockColor GetColorMainBlock() => colorName;

    public bool IsBroken() => isBroken;

    public bool IsIceBlock() => isIceBlock;

    public bool IsBombed() => isBombed;

    public ChainLock_KeyType ChainLockerKeyType() => chainLocker_KeyType;

    public bool IsLinkBlock() => isLink;

    public bool IsLockMove() => chainLocker_KeyType == ChainLock_KeyType.ChainLock;

    public override bool IsDrag()
    {
        // A chain lock or a game that is not playing overrides a drag already under way. Past
        // that, a linked block answers with its group's drag state and a single block with its
        // own.
        if (!Game.IsPlaying || chainLocker_KeyType == ChainLock_KeyType.ChainLock)
        {
            return false;
        }
        return isLink && mLinkBlock is not null ? mLinkBlock.IsDrag() : canDrag;
    }

    public override bool IsAcceptEventMouseDown() => !isBroken && chainLocker_KeyType != ChainLock_KeyType.ChainLock && !isLink;

    public override void OnTouchDown()
    {
        var game = Game;
        // The first touch on a movable block starts play, before any prop is handled. It has to
        // happen by now, because IsDrag stays false until the game is playing.
        if (colorName != BlockColor.DarkNoMove && game.IsReady)
        {
            game.ChangeGameStatus(GameEnumStatus.GamePlaying);
        }
        // Both prop cases return before Grab, so the body stays kinematic and FollowFinger ignores
        // it.
        switch (game.PropActive)
        {
            case PropEnumType.CleanerItem:
                // An iced block uses up the touch but does not trigger the cleaner.
                if (!isIceBlock)
                {
                    game.CleanerActive(colorName);
                }
                return;
            case PropEnumType.HammerItem:
                BrokenBlockByHammer();
                game.HammerActive();
                return;
        }
        if (colorName == BlockColor.DarkNoMove)
        {
            return;
        }
        if (isIceBlock)
        {
            Wobble();
            return;
        }
        Grab();
    }

    public override void OnTouchUp()
    {
        // These blocks are never grabbed in OnTouchDown, so there is nothing to let go.
        if (isIceBlock || colorName == BlockColor.DarkNoMove)
        {
            return;
        }
        // Set before LetGo, which raises the touch up event, so listeners already find the window
        // open.
        doorTriggerTimeAfterOutDrag = DoorWindowSeconds;
        LetGo();
    }

    public void ActiveHighlight(bool value)
    {
        isActiveHighlight = value;
        if (mHighLightEffect is not null)
        {
            mHighLightEffect.Highlighted = value;
        }
    }

    public override void SetOutline(bool on)
    {
        if (outline is not null)
        {
            outline.Enabled = on;
        }
    }

    /// <summary>An iced block shivers: its centre squeezes along x, then y, and springs back.</summary>
    private void Wobble()
    {
        if (centerBlockTransform is not { } centre)
        {
            return;
        }
        float sx = ZovMath.RandomFloatRange(0.92f, 0.98f), sy = ZovMath.RandomFloatRange(0.92f, 0.98f);
        centre.DoScaleX(sx, 0.1f).SetEase(Ease.OutBack, 2f, 0.1f);
        // Both squeezes are started without waiting for each other. The return hangs on the y
        // tween alone, so it is started only once.
        centre.DoScaleY(sy, 0.1f).SetEase(Ease.OutBack, 2f, 0.1f)
            .OnComplete(() => centre.DoScale(originalScale, 0.3f).SetEase(Ease.OutElastic, 3f, 0.1f));
    }
}
