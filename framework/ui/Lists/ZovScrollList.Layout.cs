using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public sealed partial class ZovScrollList
{
    private int PerLine => Math.Max(1, maxPerLine);

    private bool IsVertical => arrangement == Arrangement.Vertical;

    /// <summary>Lines the data fills.</summary>
    private int DataLines => (childCount + PerLine - 1) / PerLine;

    /// <summary>Sets the template, fits its size to the viewport and rebuilds the list with it.</summary>
    public void SetItem(GameObject? child)
    {
        if (child is null)
        {
            return;
        }
        item = child;
        var rect = child.RectTransform ?? child.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = s_topLeft;
        rect.AnchoredPosition = Vector2.Zero;
        mItemSize = rect.Size;
        FitItemSize();
        ReBuild();
    }

    /// <summary>Drops the item gap, takes the viewport's size again and refits the template (to <paramref name="nsize"/> unless it is zero).</summary>
    public void ReSize(Vector2 nsize)
    {
        columuSpace = 0f;
        if (mScrollRect is not null && ViewportRect().Width != 0f)
        {
            viewPort = ViewportRect().Size;
        }
        if (item is null)
        {
            return;
        }
        if (nsize != Vector2.Zero)
        {
            var rect = item.RectTransform ?? item.AddComponent<RectTransform>();
            rect.SetSizeWithCurrentAnchors(true, nsize.X);
            rect.SetSizeWithCurrentAnchors(false, nsize.Y);
        }
        SetItem(item);
    }

    /// <summary>Full relayout: every item is let go and the view returns to the top.</summary>
    public void ReBuild()
    {
        if (mScrollRect is null || mContent is null || item is null)
        {
            return;
        }
        mItems.Clear();
        for (int i = 0; i < mContent.ChildCount; i++)
        {
            mContent.GetChild(i).GameObject.SetActive(false);
        }
        int p = PerLine;
        float w = mItemSize.X, h = mItemSize.Y;
        float width = viewPort.X, height = viewPort.Y;
        switch (arrangement)
        {
            case Arrangement.Vertical:
                float rowWidth = w * p + columuSpace * (p - 1);
                mStartPos = new Vector2(horizontalAlign switch
                {
                    HorizontalAlign.Left => marginLeft,
                    HorizontalAlign.Middle => width / 2f - rowWidth / 2f,
                    HorizontalAlign.Right => width - marginRight - rowWidth,
                    _ => 0f,
                }, -marginTop);
                mTotalCount = LinesThatFit(height, h, rowSpace) + 1;
                break;
            case Arrangement.Horizontal:
                float columnHeight = h * p + rowSpace * (p - 1);
                mStartPos = new Vector2(marginLeft, verticalAlign switch
                {
                    VerticalAlign.Top => -marginTop,
                    VerticalAlign.Middle => -(height / 2f - columnHeight / 2f),
                    VerticalAlign.Bottom => -(height - marginBottom - columnHeight),
                    _ => 0f,
                });
                int fitting = LinesThatFit(width, w, columuSpace);
                mTotalCount = fitting + 1;
                if (verticalAlign == VerticalAlign.Middle && mHorizontalCenter && childCount < fitting)
                {
                    mStartPos.X = width / 2f - (w * childCount + columuSpace * (childCount - 1)) / 2f;
                }
                break;
            default:
                mTotalCount = 0;
                break;
        }
        SetChildCount(childCount, false);
        BackTop();
        mScrollRect.OnValueChanged.RemoveAllListeners();
        mScrollRect.OnValueChanged.AddListener(OnValueChanged);
    }

    /// <summary>
    /// Sets the number of data items, grows the item pool when needed, sizes the content and re-renders every
    /// visible item. Before the list is built only the count is kept.
    /// </summary>
    public void SetChildCount(int value, bool forceRender)
    {
        childCount = Math.Max(value, 0);
        if (mTotalCount < 1)
        {
            return;
        }
        int p = PerLine;
        while (mItems.Count < value && mItems.Count < mTotalCount * p)
        {
            int k = mItems.Count;
            var node = CreateItem(k);
            node.RectTransform!.AnchoredPosition = PositionOf(k);
        }
        if (mContent is null)
        {
            return;
        }
        int lines = DataLines;
        int gaps = Math.Max(lines - 1, 0);
        var position = mContent.AnchoredPosition;
        if (IsVertical)
        {
            float height = marginTop + marginBottom + mItemSize.Y * lines + rowSpace * gaps + AddContentY;
            mContent.SizeDelta = new Vector2(viewPort.X, height);
            if (height > viewPort.Y && position.Y > height - viewPort.Y)
            {
                mContent.AnchoredPosition = position with { Y = height - viewPort.Y };
            }
        }
        else
        {
            float width = marginLeft + marginRight + mItemSize.X * lines + columuSpace * gaps;
            mContent.SizeDelta = new Vector2(width, viewPort.Y + AddContentY);
            if (width > viewPort.X && position.X < viewPort.X - width)
            {
                mContent.AnchoredPosition = position with { X = viewPort.X - width };
            }
        }
        UpdateRectItem(GetCurLineIndex(), true);
        if (mIsFirstInit)
        {
            mIsFirstInit = false;
            onFirstInitZovScrollList?.Invoke();
        }
    }

    /// <summary>Lines of one item and one gap each that fit into a length (at least partly shown).</summary>
    private static int LinesThatFit(float length, float size, float gap)
    {
        float pitch = size + gap;
        return pitch > 0f ? (int)MathF.Floor((length + size) / pitch) : -1;
    }

    /// <summary>Reuses the content's child at <paramref name="index"/>, or clones the template under the content.</summary>
    private GameObject CreateItem(int index)
    {
        GameObject node;
        if (index < mContent!.ChildCount)
        {
            node = mContent.GetChild(index).GameObject;
        }
        else
        {
            node = World.Instantiate(item!, mContent, keepWorldPosition: true);
            node.Transform.LocalScale = Vector3.One;
        }
        node.Name = index.ToString(CultureInfo.InvariantCulture);
        mItems.Add(node);
        var rect = node.RectTransform ?? node.AddComponent<RectTransform>();
        rect.SetSizeWithCurrentAnchors(true, mItemSize.X);
        rect.SetSizeWithCurrentAnchors(false, mItemSize.Y);
        return node;
    }

    /// <summary>Where the item of a data index sits, from the content's top-left corner.</summary>
    private Vector2 PositionOf(int index)
    {
        int p = PerLine;
        int across = index % p;
        int line = index / p;
        var pitch = new Vector2(mItemSize.X + columuSpace, mItemSize.Y + rowSpace);
        return IsVertical
            ? new Vector2(mStartPos.X + across * pitch.X, mStartPos.Y - line * pitch.Y)
            : new Vector2(mStartPos.X + line * pitch.X, mStartPos.Y - across * pitch.Y);
    }

    /// <summary>
    /// Fits the item to its share of the viewport across the lines: one item per line is only narrowed;
    /// several per line with auto layout are scaled down with their aspect kept, or spread by widening the gap.
    /// </summary>
    private void FitItemSize()
    {
        if (IsVertical)
        {
            float w = mItemSize.X, h = mItemSize.Y;
            FitAcrossLines(ref w, ref h, viewPort.X, ref columuSpace, marginLeft + marginRight);
            mItemSize = new Vector2(w, h);
        }
        else
        {
            float h = mItemSize.Y, w = mItemSize.X;
            FitAcrossLines(ref h, ref w, viewPort.Y, ref rowSpace, marginTop + marginBottom);
            mItemSize = new Vector2(w, h);
        }
    }

    /// <summary>Fits one item length across a line of <paramref name="length"/>; <paramref name="other"/> is the other side.</summary>
    private void FitAcrossLines(ref float along, ref float other, float length, ref float gap, float margins)
    {
        int p = PerLine;
        float available = (length - gap * (p - 1) - margins) / p;
        if (p < 2)
        {
            along = MathF.Min(along, available);
            return;
        }
        if (!mIsAutoLayout)
        {
            return;
        }
        if (along > available)
        {
            other = along > 0f ? other * available / along : other;
            along = available;
        }
        else if (along < available)
        {
            gap = (length - along * p - margins) / (p - 1);
        }
    }
}
