using Engine;

namespace Kestrin;

// The members of a link group: who is still linked, a member leaving, and the group falling apart.
public sealed partial class ZovLinkBlock
{
    /// <summary>Every member the group holds that is still on the board.</summary>
    public IEnumerable<ZovBlock> Members => LinkBlock.Where(b => !b.IsBroken());

    /// <summary>A member has left the group: the drag ends, the chains check their partners, and a gone sub-group dissolves the group.</summary>
    public void CheckIsLink()
    {
        IsLockMove = false;
        foreach (var member in Members)
        {
            member.CheckChainCollisions();
        }
        ResetDrag();
        Game.RaiseBlockTouchUp(this);
        if (!IsUnLink())
        {
            return;
        }
        if (rigidBody is not null)
        {
            rigidBody.BodyType = BodyType2D.Kinematic;
        }
        SetupRoundPosition();
        SetOutline(false);
        canDrag = false;
        mIsLink = false;
        SetLinkStatus(false);
    }

    /// <summary>Whether every block of some sub-group is cleared.</summary>
    public bool IsUnLink()
    {
        for (int k = 0; k < UnLinkBlock.Count; k++)
        {
            if (UnLinkBlock[k].All(b => b.IsBroken()))
            {
                return true;
            }
        }
        return false;
    }

    public void SetLinkStatus(bool value)
    {
        foreach (var member in Members.ToList())
        {
            member.SetLinkStatus(value);
        }
    }

    /// <summary>The block left under a member's top layer takes the member's place in the group and its sub-group.</summary>
    public void ReplaceMember(ZovBlock member, ZovBlock under)
    {
        Replace(LinkBlock, member, under);
        foreach (var sub in UnLinkBlock.Values)
        {
            Replace(sub, member, under);
        }
        under.SetLinkBlock(this);
        if (mIsLink)
        {
            under.SetLinkStatus(true);
        }
    }

    private static void Replace(List<ZovBlock> list, ZovBlock member, ZovBlock under)
    {
        int at = list.IndexOf(member);
        if (at >= 0)
        {
            list[at] = under;
        }
    }
}
