using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// A link group: member blocks that move as one body, dragged by any of them and snapped to the grid on release.
/// Each member still leaves alone through a door of its colour or by a prop; once every block of one sub-group
/// is gone the group falls apart and the blocks left move on their own.
/// </summary>
public sealed partial class ZovLinkBlock : ZovBodyDragHandler, IZovLinkGroup
{
    public bool mIsLink = true;
    public Dictionary<int, List<ZovBlock>> UnLinkBlock = new();
    public List<ZovBlock> LinkBlock = new();
    public bool IsLockMove;
    public BlockColor mSelectedColor = BlockColor.None;

    protected override void Start()
    {
        if (rigidBody is not null)
        {
            rigidBody.BodyType = BodyType2D.Kinematic;
        }
        SetOutline(false);
    }

    /// <summary>The authoring refresh: the group on the grid.</summary>
    public override void UpdateDisplay() => SetupRoundPosition();

    public override bool IsAcceptEventMouseDown() => mIsLink;

    public override bool IsDrag() => Game.IsPlaying && canDrag;

    protected override void FixedUpdate()
    {
        if (IsDrag() && mIsLink && !IsLockMove)
        {
            FollowFinger();
        }
    }

    public override void OnTouchDown()
    {
        var game = Game;
        if (game.IsReady)
        {
            game.SetGameStatus(GameEnumStatus.GamePlaying);
        }
        var member = OnSelectBlock();
        mSelectedColor = member?.GetColorBlock() ?? BlockColor.None;
        switch (game.PropActive)
        {
            case PropEnumType.CleanerItem:
                if (member is null || member.IsIceBlock())
                {
                    return;
                }
                // the group holds still only while a member of it is on its way out
                IsLockMove = LinkBlock.Any(b => ZovGameEntity.CleanerTakes(b, member.colorName));
                game.CleanerActive(member.colorName);
                return;
            case PropEnumType.HammerItem:
                if (member is null)
                {
                    return;
                }
                IsLockMove = !member.IsIceBlock();
                member.BrokenBlockByHammer();
                game.HammerActive();
                return;
        }
        Grab();
    }

    public override void OnTouchUp()
    {
        if (mIsLink)
        {
            mSelectedColor = BlockColor.None;
            LetGo();
        }
    }

    /// <summary>The member under the finger that is still on the board, if any.</summary>
    public ZovBlock? OnSelectBlock()
    {
        if (ZovInputController.MousePostionToRay(World) is not { } ray)
        {
            return null;
        }
        var physics = World.GetSystem<Physics2DSystem>();
        int mask = physics.Layers.GetMask(ZovColliderBlock.BlockLayer, ZovColliderBlock.FaceLayer);
        if (!physics.GetRayIntersection(ray, float.PositiveInfinity, mask, out var hit) || hit.Collider is null)
        {
            return null;
        }
        var block = hit.Collider.GameObject.GetComponentInParent<ZovBlock>();
        return block is not null && LinkBlock.Contains(block) && !block.IsBroken() ? block : null;
    }

    public override void SetOutline(bool on)
    {
        foreach (var member in LinkBlock.Where(b => !b.IsBroken()))
        {
            member.SetOutline(on);
        }
    }
}
