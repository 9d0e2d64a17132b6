using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public sealed partial class ZovScrollList
{
    /// <summary>Grows the count by one; the owner has already put the new item into its data.</summary>
    public void AddChild(int index)
    {
        if (index >= 0)
        {
            SetChildCount(childCount + 1, false);
        }
    }

    /// <summary>Shrinks the count by one; the owner has already taken the item out of its data.</summary>
    public void RemoveChild(int index)
    {
        if (index >= 0 && index < childCount)
        {
            SetChildCount(childCount - 1, false);
        }
    }

    public void RefreshViewItem() => UpdateRectItem(GetCurLineIndex(), true);

    /// <summary>
    /// The recycling pass: items outside the window of lines from <paramref name="curLineIndex"/> are hidden
    /// and moved to the data indices that have no item yet, which are rendered. Items that keep their index are
    /// rendered again only when forced (or, with <see cref="ForceRender"/>, when they come back from hidden).
    /// </summary>
    public void UpdateRectItem(int curLineIndex, bool forceRender)
    {
        if (curLineIndex < 0)
        {
            return;
        }
        int p = PerLine;
        mStartIndex = curLineIndex * p;
        mEndIndex = Math.Min((curLineIndex + mTotalCount) * p, childCount);
        for (int i = 0; i < mItems.Count; i++)
        {
            var node = mItems[i];
            int index = IndexOf(node);
            if (index < mStartIndex || index >= mEndIndex)
            {
                mOutOfContains.Add(i);
                node.SetActive(false);
                continue;
            }
            if (!node.ActiveSelf)
            {
                mHideIdxItems.Add(index);
            }
            node.SetActive(true);
            mContains[index] = i;
        }
        for (int index = mStartIndex; index < mEndIndex; index++)
        {
            if (!mContains.TryGetValue(index, out int position))
            {
                if (mOutOfContains.Count == 0)
                {
                    break;
                }
                var node = mItems[mOutOfContains[0]];
                mOutOfContains.RemoveAt(0);
                node.SetActive(true);
                node.RectTransform!.AnchoredPosition = PositionOf(index);
                Sort(node, index, curLineIndex);
                node.Name = index.ToString(CultureInfo.InvariantCulture);
                Render(index, node);
            }
            else if (forceRender || (mForceRender && mHideIdxItems.Contains(index)))
            {
                var node = mItems[position];
                Sort(node, index, curLineIndex);
                Render(index, node);
            }
        }
        mScrollLineIndex = curLineIndex;
        mContains.Clear();
        mOutOfContains.Clear();
        mHideIdxItems.Clear();
    }

    /// <summary>The first line the content position shows.</summary>
    public int GetCurLineIndex()
    {
        if (mContent is null)
        {
            return 0;
        }
        var position = mContent.AnchoredPosition;
        return arrangement switch
        {
            Arrangement.Vertical => LineAt(position.Y - marginTop + rowSpace, mItemSize.Y + rowSpace),
            Arrangement.Horizontal => LineAt(-position.X - marginLeft + columuSpace, mItemSize.X + columuSpace),
            _ => 0,
        };
    }

    private static int LineAt(float scrolled, float pitch) =>
        scrolled < 0f || pitch <= 0f ? 0 : (int)MathF.Floor(scrolled / pitch);

    public void BackTop()
    {
        if (mContent is not null)
        {
            mContent.AnchoredPosition = Vector2.Zero;
        }
        UpdateRectItem(0, true);
    }

    public void BackBottom()
    {
        if (mContent is not null)
        {
            var size = mContent.Size;
            mContent.AnchoredPosition = IsVertical
                ? new Vector2(0f, size.Y - viewPort.Y)
                : new Vector2(viewPort.X - size.X, 0f);
        }
        UpdateRectItem(DataLines + 1 - mTotalCount, true);
    }

    /// <summary>Moves the scroll view so the line of <paramref name="index"/> comes first; the items follow the scroll notice.</summary>
    public void JumpToViewItem(int index, bool ani)
    {
        int lines = DataLines;
        if (mScrollRect is null || lines == 0)
        {
            return;
        }
        float fraction = index / PerLine / (float)lines;
        if (IsVertical)
        {
            mScrollRect.VerticalNormalizedPosition = 1f - fraction;
        }
        else
        {
            mScrollRect.HorizontalNormalizedPosition = fraction;
        }
    }

    /// <summary>
    /// Puts the line of <paramref name="index"/> at the fraction <paramref name="align"/> of the viewport:
    /// 0 puts its leading edge at the viewport's leading edge, 1 the end of its slot at the far edge.
    /// </summary>
    public void JumpToViewItem(int index, float align)
    {
        if (mContent is null)
        {
            return;
        }
        int line = index / PerLine;
        align = Math.Clamp(align, 0f, 1f);
        var size = mContent.Size;
        if (IsVertical)
        {
            float slot = mItemSize.Y + rowSpace;
            float y = slot * line + align * (slot - viewPort.Y) + marginTop;
            mContent.AnchoredPosition = new Vector2(0f, Math.Clamp(y, 0f, MathF.Max(0f, size.Y - viewPort.Y)));
        }
        else
        {
            float slot = mItemSize.X + columuSpace;
            float x = -(marginLeft + slot * line + align * (slot - viewPort.X));
            mContent.AnchoredPosition = new Vector2(Math.Clamp(x, MathF.Min(0f, viewPort.X - size.X), 0f), 0f);
        }
        UpdateRectItem(GetCurLineIndex(), true);
    }

    /// <summary>Moves the content; the scroll view's notice brings the items up to date.</summary>
    public void SetCutContentPosition(Vector2 pos)
    {
        if (mContent is not null)
        {
            mContent.AnchoredPosition = pos;
        }
    }

    public Vector2 GetCutContentPosition() => mContent?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Looks the item's cell up (once per item) and hands it to the cell call-back.</summary>
    internal void OnCellForRowAtIndex(GameObject child, int idx)
    {
        int key = child.InstanceId;
        if (!mListCells.TryGetValue(key, out var cell) || cell is null)
        {
            cell = child.GetComponent<UICell>();
            mListCells[key] = cell;
        }
        onCellForRowAtIndexPath?.Invoke(idx, child, cell);
    }

    private void OnValueChanged(Vector2 _)
    {
        int line = GetCurLineIndex();
        if (line != mScrollLineIndex)
        {
            UpdateRectItem(line, false);
        }
    }

    private void Render(int index, GameObject node)
    {
        onItemRender?.Invoke(index, node);
        if (onCellForRowAtIndexPath is not null)
        {
            OnCellForRowAtIndex(node, index);
        }
    }

    /// <summary>Scrolling back puts the item at its place in data order; otherwise it goes last.</summary>
    private void Sort(GameObject node, int index, int curLineIndex)
    {
        if (!mIsSort)
        {
            return;
        }
        if (curLineIndex < mScrollLineIndex)
        {
            node.Transform.SiblingIndex = index - mStartIndex;
        }
        else
        {
            node.Transform.SetAsLastSibling();
        }
    }

    /// <summary>The data index an item shows, read back from its name; -1 for a name that is not a number.</summary>
    private static int IndexOf(GameObject node) =>
        int.TryParse(node.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? index : -1;
}
