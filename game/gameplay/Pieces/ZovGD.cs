using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A colour gate on one cell: while a block of its colour is held the gate sinks into the board and lets that
/// block over it; it rises again when the block is released or leaves the board.
/// </summary>
public sealed class ZovGD : ZovElement
{
    public const float SinkDepth = 0.5f;
    public const float MoveSeconds = 0.2f;

    public BlockColor colorName;
    public Renderer? meshBlock;
    public float speed = 15f;
    public Transform? centerBlockTransform;
    public ZovColliderGD? colliderGDs;
    public DirectionRotation mDirectionRotation = DirectionRotation.Top;
    private ZovGameService? m_Game;

    public Renderer? MeshRenBlock => meshBlock;

    /// <summary>Whether the gate stands (collider on).</summary>
    public bool IsRaised => colliderGDs?.GameObject.ActiveSelf ?? true;

    public override void UpdateDisplay()
    {
        SetupRoundPosition();
        SetupColorBlock();
        SetupRoundPosition();
    }

    public void SetupColorBlock()
    {
        if (meshBlock is not null && Game.GameMaterial?.GDMaterialGroups.GetValueOrDefault(colorName) is { } material)
        {
            meshBlock.Material = material;
        }
    }

    protected override void Start()
    {
        m_Game = Game;
        m_Game.Level?.AddGDInGame(this);
        m_Game.OnBlockTouchDownGame += OnTouchDown;
        m_Game.OnBlockTouchUpGame += OnTouchUp;
    }

    protected override void OnDestroy()
    {
        if (m_Game is not null)
        {
            m_Game.OnBlockTouchDownGame -= OnTouchDown;
            m_Game.OnBlockTouchUpGame -= OnTouchUp;
        }
    }

    protected override void OnEnable() => Game.Events.Add(GameEvents.Game_EventId, OnNotification);

    protected override void OnDisable() => Game.Events.Remove(GameEvents.Game_EventId, OnNotification);

    private void OnNotification(object? sender, AppFramework.GameEventArgs e)
    {
        if (e is ZovEventArgs { Id: GameEvents.Game_EventId, EventType: GameEvents.Game_EnterDoor, UserData: ZovBlock block })
        {
            OnTouchUp(block);
        }
    }

    public bool Matches(BlockColor color) => BlockColorRules.OpensGate(color, colorName);

    // a held group sinks the gates of each member that is not iced
    private void OnTouchDown(ZovDragHandler? piece)
    {
        if (Held(piece).Any(b => !b.IsBroken() && !b.IsIceBlock() && Matches(b.GetColorBlock())))
        {
            MoveAndSetCollider(DirectionRotation.Bottom);
        }
    }

    private void OnTouchUp(ZovDragHandler? piece)
    {
        if (Held(piece).Any(b => Matches(b.GetColorBlock())))
        {
            MoveAndSetCollider(DirectionRotation.Top);
        }
    }

    private static IEnumerable<ZovBlock> Held(ZovDragHandler? piece) => piece switch
    {
        ZovBlock block => [block],
        ZovLinkBlock group => group.Members,
        _ => [],
    };

    /// <summary>Bottom sinks the gate (collider off), Top raises it; anything else does nothing.</summary>
    public void MoveAndSetCollider(DirectionRotation direction)
    {
        if (direction is not (DirectionRotation.Bottom or DirectionRotation.Top))
        {
            return;
        }
        bool sink = direction == DirectionRotation.Bottom;
        colliderGDs?.GameObject.SetActive(!sink);
        mDirectionRotation = direction;
        Transform.KillTweens();
        Transform.DoLocalMoveZ(sink ? SinkDepth : 0f, MoveSeconds).SetEase(Ease.Linear);
    }

    public void OnRemoveAni() =>
        Transform.DoScale(0f, 0.2f).OnComplete(() =>
        {
            if (EngineObject.IsAlive(GameObject))
            {
                GameObject.SetActive(false);
            }
        });

    public static System.Numerics.Vector3 RoundPostion(System.Numerics.Vector3 position, float cell) => GridSnap.RoundPostion(position, cell);
}
