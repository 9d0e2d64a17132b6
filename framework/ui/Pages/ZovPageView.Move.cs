using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public sealed partial class ZovPageView
{
    /// <summary>
    /// Moves every node of the ring by the offset's x. A node whose far edge passes the view's edge by more
    /// than <see cref="m_PivotX"/> page widths moves to the other end of the ring and is rendered with the page
    /// due there; the node that comes within that distance of the centre becomes the centre page.
    /// </summary>
    public void MoveItem(Vector2 offset)
    {
        // steps of at most one page keep every node moving exactly once per step, whatever the ring size
        float remaining = offset.X;
        while (remaining != 0f && m_Items.Count > 0)
        {
            float step = mRectWidth > 0f ? Math.Clamp(remaining, -mRectWidth, mRectWidth) : remaining;
            MoveStep(step);
            remaining -= step;
        }
    }

    /// <summary>Visits the ring from the side it moves towards; a node that moved across is visited again in its new place.</summary>
    private void MoveStep(float dx)
    {
        int n = m_Items.Count;
        bool left = dx < 0f;
        int i = left ? 0 : n - 1;
        int wraps = 0;
        while (i >= 0 && i < n)
        {
            int id = LoopPageId(LeftPageId + i);
            var node = m_Items[id];
            node.LocalPosition += new Vector3(dx, 0f, 0f);
            if (MovedAcross(node, left))
            {
                if (++wraps > n)
                {
                    break;
                }
                continue;
            }
            int page = LoopPageIndex(LeftPageIndex + i);
            if (page != mCachePageIndex && MathF.Abs(node.LocalPosition.X) < mRectWidth * m_PivotX)
            {
                mCachePageIndex = page;
                CenterPageId = id;
                onItemRender?.Invoke(page, node);
            }
            i += left ? 1 : -1;
        }
    }

    /// <summary>Moves a node that left the view to the other end of the ring and renders the page due there.</summary>
    private bool MovedAcross(RectTransform node, bool left)
    {
        // a neighbour resting edge to edge with the view stays, whatever rounding the moves left behind
        const float tolerance = 0.01f;
        float limit = mRectWidth * m_PivotX + tolerance;
        var width = new Vector3(mRectWidth, 0f, 0f);
        if (left && node.OffsetMax.X < -limit)
        {
            node.LocalPosition = m_Items[LoopPageId(LeftPageId - 1)].LocalPosition + width;
            LeftPageId = LoopPageId(LeftPageId + 1);
            LeftPageIndex = LoopPageIndex(LeftPageIndex + 1);
            onItemRender?.Invoke(LoopPageIndex(LeftPageIndex + m_Items.Count - 1), node);
            return true;
        }
        if (!left && node.OffsetMin.X > limit)
        {
            node.LocalPosition = m_Items[LeftPageId].LocalPosition - width;
            LeftPageId = LoopPageId(LeftPageId - 1);
            LeftPageIndex = LoopPageIndex(LeftPageIndex - 1);
            onItemRender?.Invoke(LeftPageIndex, node);
            return true;
        }
        return false;
    }
}
