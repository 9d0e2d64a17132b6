/*
 * Scrolls a ScrollRect to page stops and reports the progress of a change to the pages involved.
 * OnEnable reads the stops and cells from the content's children, so it must run after they are in
 * place. Drags, PageTo and the PageFront and PageBack steps only choose a target and set flags;
 * Update then does the scrolling until a fixed time has passed. During a drag the cells are told
 * by distance, during a step by time.
 */
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A scroll-view pager with one stop per content child that snaps with critically damped smoothing and tells
/// the page being left and the page coming in how far the change has gone.
/// </summary>
public sealed class ZovPageScale : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float DefaultSmoothTime = 0.3f;
    private const float SnapSeconds = 1f;
    private const float SharpenAfter = 0.7f;

    /// <summary>How far past the release point a drag carries, as a multiple of the distance dragged.</summary>
    public float sensitivity;
    /// <summary>Seconds a page change reported to the cells takes.</summary>
    public float changeTime = 0.3f;
    /// <summary>
    /// Runs parallel to posList: a child without a cell is stored as null, so an index means the
    /// same page in both.
    /// </summary>
    private readonly List<ZovPageCell?> mCellList = new();
    private readonly List<float> posList = new();
    public float ChangePercent;
    /// <summary>
    /// Stays -1 until a page is first set; from there PageBack goes to page 0 and PageFront does
    /// nothing.
    /// </summary>
    private int currentPageIndex = -1;
    private bool isAutoMove;
    private bool isBack;
    private bool isDrag;
    private bool isFront;
    private int mStartIndex;
    /// <summary>Raised with the page index when a drag ends or a page is turned to.</summary>
    public Action<int>? OnPageChanged;
    private ScrollRect? rect;
    private float smoothTime = DefaultSmoothTime;
    private float startDragHorizontal;
    private float startTime;
    /// <summary>
    /// True means no move is pending, so Update idles until a drag ends or a step starts. PageTo
    /// leaves it alone and relies on isAutoMove.
    /// </summary>
    private bool stopMove = true;
    private float targethorizontal;
    private float xVelocity;

    public int CurrentPageIndex => currentPageIndex;

    private float Position => rect?.HorizontalNormalizedPosition ?? 0f;

    /// <summary>The stop nearest to where the current drag is heading.</summary>
    public int GetIndex() => posList.Count == 0 ? 0 : PageStops.Nearest(posList, Position, startDragHorizontal, sensitivity);

    public void SetPageIndex(int index)
    {
        currentPageIndex = index;
        // Raised when the target is chosen, before the scroll arrives, and also when the index has
        // not changed.
        OnPageChanged?.Invoke(index);
    }

    public void PageTo(int index)
    {
        if (index < 0 || index >= posList.Count)
        {
            return;
        }
        targethorizontal = posList[index];
        // Undoes the halving that Update applies late in a move.
        smoothTime = DefaultSmoothTime;
        startTime = 0f;
        isAutoMove = true;
        SetPageIndex(index);
    }

    public void PageFront()
    {
        if (currentPageIndex > 0)
        {
            // Front means towards lower indices and back towards higher ones.
            StartStep(ref isFront, currentPageIndex - 1);
        }
    }

    public void PageBack()
    {
        if (currentPageIndex + 1 < posList.Count)
        {
            StartStep(ref isBack, currentPageIndex + 1);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isAutoMove = false;
        isDrag = true;
        // Must come before GetIndex: with the start equal to the position, the sensitivity push is
        // zero and the result is simply the nearest stop.
        startDragHorizontal = Position;
        mStartIndex = GetIndex();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (posList.Count == 0)
        {
            return;
        }
        int heading = GetIndex();
        float dragged = Position - startDragHorizontal;
        // ChangePercent is the length of one page change: with three pages it is 0.5, so a drag of
        // 0.1 reports 0.2.
        float percent = MathF.Abs(dragged) / ChangePercent;
        CellAt(mStartIndex)?.RefreshCellProperty(mStartIndex, true, percent);
        int neighbour = dragged > 0f ? mStartIndex + 1 : mStartIndex - 1;
        CellAt(neighbour)?.RefreshCellProperty(neighbour, false, percent);
        if (heading != mStartIndex)
        {
            // Once the drag heads for another stop, that page becomes the one being left and
            // distances count from its stop. With stops 0, 0.5 and 1 and no sensitivity, a drag
            // from 0 to 0.3 switches to page 1; the next report at 0.3 measures -0.2, with page 0
            // coming in at 0.4.
            mStartIndex = heading;
            startDragHorizontal = posList[heading];
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        if (posList.Count == 0)
        {
            return;
        }
        // With those stops and a sensitivity of 1, a drag from 0 to 0.2 heads for 0.4 and lands on
        // page 1, although page 0 is nearer.
        int index = GetIndex();
        SetPageIndex(index);
        // The ends are pinned to the scroll range. Children at 0, 1000 and 2000 in a width of 3000
        // give a last stop of only 0.67.
        targethorizontal = index == 0 ? 0f : index == posList.Count - 1 ? 1f : posList[index];
        startTime = 0f;
        stopMove = false;
        isAutoMove = true;
    }

    protected override void OnEnable()
    {
        rect = GetComponent<ScrollRect>();
        // Enabling again rebuilds both lists, so children added in between are picked up then.
        mCellList.Clear();
        posList.Clear();
        var content = rect?.Content;
        if (content is null)
        {
            return;
        }
        float width = content.Size.X;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            posList.Add(width > 0f ? child.LocalPosition.X / width : 0f);
            mCellList.Add(child.GameObject.GetComponent<ZovPageCell>());
        }
        // A single page gets 1, which avoids dividing by zero.
        ChangePercent = content.ChildCount > 1 ? 1f / (content.ChildCount - 1) : 1f;
    }

    protected override void Update()
    {
        // A running step or automatic move keeps this going even when stopMove is set; a missing
        // scroll rect ends it regardless.
        if ((isDrag || stopMove) && !isAutoMove && !isBack && !isFront || rect is null)
        {
            return;
        }
        float percent = startTime / changeTime;
        if (isBack)
        {
            CellAt(mStartIndex)?.RefreshCellProperty(mStartIndex, true, percent);
            CellAt(mStartIndex + 1)?.RefreshCellProperty(mStartIndex + 1, false, percent);
        }
        if (isFront)
        {
            CellAt(mStartIndex)?.RefreshCellProperty(mStartIndex, true, percent);
            CellAt(mStartIndex - 1)?.RefreshCellProperty(mStartIndex - 1, false, percent);
        }
        rect.HorizontalNormalizedPosition = ScrollMath.SmoothDamp(Position, targethorizontal, ref xVelocity, smoothTime, Time.DeltaTime);
        if (startTime >= SharpenAfter)
        {
            // Halved on each frame from 0.7 to 1 second, about 18 times at 60 frames a second, so
            // the position closes in on the target before the move stops.
            smoothTime /= 2f;
        }
        if (startTime >= SnapSeconds)
        {
            stopMove = true;
            isAutoMove = false;
        }
        if (percent >= 1f)
        {
            // Cleared after the reports above, so the cells get a final value of at least 1.
            isFront = isBack = false;
        }
        startTime += Time.DeltaTime;
    }

    private void StartStep(ref bool direction, int page)
    {
        mStartIndex = GetIndex();
        direction = true;
        startTime = 0f;
        stopMove = false;
        startDragHorizontal = Position;
        targethorizontal = posList[page];
        SetPageIndex(page);
    }

    /// <summary>
    /// Null past either end, so callers can ask for a neighbour of the first or last page without
    /// checking.
    /// </summary>
    private ZovPageCell? CellAt(int index) => index >= 0 && index < mCellList.Count ? mCellList[index] : null;
}
