using System.Collections;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A pager over <see cref="TotalPageNum"/> pages shown by a small ring of page nodes: a node that leaves one
/// side moves to the other and is rendered with the page now due there (page numbers wrap around). Hand drags
/// stop at the first and last page; a release eases the page nearest to the centre into place.
/// </summary>
public sealed partial class ZovPageView : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void OnItemRender(int page, RectTransform node);

    public delegate void OnInitViewPage();

    // a swipe as a finger would play it, frame by frame
    private static readonly float[] s_swipe = { 13f, 49.8f, 93.1f, 67.1f, 93.1f, 86.6f, 101.7f, 108.2f, 49.8f, 30.3f };

    public OnItemRender? onItemRender;
    public OnInitViewPage? onInitViewPage;
    /// <summary>The ring of page nodes.</summary>
    public List<RectTransform> m_Items = new();
    /// <summary>Number of data pages.</summary>
    public int TotalPageNum;
    private int mCachePageIndex;
    private float mRectWidth;
    /// <summary>Fraction of the page width a node's edge may pass beyond the view before it moves across.</summary>
    public float m_PivotX = 0.5f;
    /// <summary>Whether hand drags move the pages (clear, only the scripted swipes and the snap do).</summary>
    public bool m_DisableDrag = true;
    private bool _takesPointer;
    private Vector3 mStartPos;

    /// <summary>Set while the snap runs; clearing it stops the snap at its next step.</summary>
    public bool AutoMoving { get; set; }

    /// <summary>The page at the centre.</summary>
    public int PageIndex
    {
        get => mCachePageIndex;
        set => mCachePageIndex = value;
    }

    /// <summary>Ring index of the node at the centre.</summary>
    public int CenterPageId { get; set; }

    /// <summary>Ring index of the leftmost node.</summary>
    public int LeftPageId { get; set; }

    /// <summary>Data page of the leftmost node.</summary>
    public int LeftPageIndex { get; set; }

    public static int LoopIndex(int idx, int total)
    {
        if (total == 0)
        {
            return idx;
        }
        int r = idx % total;
        return r < 0 ? r + total : r;
    }

    /// <summary>The shorter signed distance from <paramref name="center"/> to <paramref name="target"/> on a ring.</summary>
    public static int LoopDiff(int center, int target, int total)
    {
        int d = target - center;
        int alternative = d < 0 ? d + total : d - total;
        return Math.Abs(d) < Math.Abs(alternative) ? d : alternative;
    }

    public int LoopPageId(int id) => LoopIndex(id, m_Items.Count);

    public int LoopPageIndex(int i) => LoopIndex(i, TotalPageNum);

    public void OnPageChange(int targetPage) => mCachePageIndex = targetPage;

    /// <summary>Eases the centre page into place; the speed argument is not used.</summary>
    public void StartToCenter(float speed) => StartRoutine(AutoMove(0));

    /// <summary>Plays a swipe to the next page.</summary>
    public void OnUpPage() => PlaySwipe(-1f);

    /// <summary>Plays a swipe to the previous page.</summary>
    public void OnDownPage() => PlaySwipe(1f);

    protected override void Start()
    {
        if (GetComponent<Graphic>() is null)
        {
            GameObject.AddComponent<ZovGraphicRect>();
        }
        _takesPointer = m_DisableDrag;
        mRectWidth = GameObject.RectTransform?.Size.X ?? 0f;
        onInitViewPage?.Invoke();
        for (int i = 0; i < m_Items.Count; i++)
        {
            var position = m_Items[i].LocalPosition;
            m_Items[i].LocalPosition = position with { X = mRectWidth * i };
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TakesPointer)
        {
            AutoMoving = false;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (TakesPointer)
        {
            AutoMoving = false;
            mStartPos = new Vector3(eventData.Position, 0f);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!TakesPointer)
        {
            return;
        }
        float dx = eventData.Position.X - mStartPos.X;
        if ((mCachePageIndex == 0 && dx >= 0f) || (mCachePageIndex == TotalPageNum - 1 && dx <= 0f))
        {
            return;
        }
        var delta = LocalDelta(eventData);
        AddPointer(delta.X);
        MoveItem(delta);
        AutoMoving = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (TakesPointer && !AutoMoving)
        {
            AddPointer(LocalDelta(eventData).X);
            ReadyStartToCenter();
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!TakesPointer)
        {
            return;
        }
        if (!AutoMoving)
        {
            AddPointer(LocalDelta(eventData).X);
            ReadyStartToCenter();
        }
        mStartPos = Vector3.Zero;
    }

    private bool TakesPointer => _takesPointer && TotalPageNum >= 2;

    private void PlaySwipe(float direction)
    {
        foreach (float step in s_swipe)
        {
            AddPointer(step * direction);
            MoveItem(new Vector2(step * direction, 0f));
        }
        AddPointer(6.5f * direction);
        ReadyStartToCenter();
    }

    /// <summary>The pointer's movement this frame in the pages' own units.</summary>
    private Vector2 LocalDelta(PointerEventData eventData)
    {
        var space = Transform as RectTransform;
        var camera = eventData.PressEventCamera;
        if (space is null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(space, eventData.Position, camera, out var now)
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(space, eventData.Position - eventData.Delta, camera, out var before))
        {
            return eventData.Delta;
        }
        return now - before;
    }

    /// <summary>The timed snap: moves the centre node to the middle, easing out, in 0.3 s per page width.</summary>
    private IEnumerator AutoMove(int targetOffset)
    {
        if (AutoMoving || m_Items.Count == 0 || mRectWidth <= 0f)
        {
            yield break;
        }
        AutoMoving = true;
        float distance = -m_Items[CenterPageId].LocalPosition.X - mRectWidth * targetOffset;
        float duration = MathF.Abs(distance) / mRectWidth * 0.3f;
        double end = Time.Time + duration;
        float moved = 0f;
        int targetPage = LoopPageIndex(mCachePageIndex + targetOffset);
        while (true)
        {
            double now = Time.Time;
            if (now >= end || !AutoMoving)
            {
                if (mCachePageIndex == targetPage && AutoMoving)
                {
                    MoveItem(new Vector2(-m_Items[CenterPageId].LocalPosition.X, 0f));
                }
                AutoMoving = false;
                yield break;
            }
            float r = (float)((end - now) / duration);
            float eased = Math.Clamp(1f - r * r, 0f, 1f);
            MoveItem(new Vector2(distance * eased - moved, 0f));
            moved = distance * eased;
            yield return null;
        }
    }
}
