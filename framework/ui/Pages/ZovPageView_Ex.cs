using System.Globalization;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A snap-to-page pager over a horizontal scroll view on the same object. <see cref="Init"/> takes one stop
/// per page from the content's children; a released drag eases to the nearest stop in 1 / <see cref="smooting"/>
/// seconds and reports a page change.
/// </summary>
public sealed class ZovPageView_Ex : Behaviour, IBeginDragHandler, IEndDragHandler
{
    private ScrollRect? rect;
    private float targethorizontal;
    private bool isDrag;
    private readonly List<float> posList = new();
    private int currentPageIndex = -1;
    /// <summary>Raised with the new page index whenever the page changes.</summary>
    public Action<int>? OnPageChanged;
    private bool stopMove = true;
    public float smooting = 4f;
    /// <summary>How far past the release point a drag carries, as a multiple of the distance dragged.</summary>
    public float sensitivity;
    private float startTime;
    private float startDragHorizontal;
    private bool mInit;
    /// <summary>The number of pages a snap may reach; zero means every stop.</summary>
    public int mChildCount;

    public int CurrentPageIndex => currentPageIndex;

    /// <summary>Takes the page stops from the content: one per child, from 0 to 1.</summary>
    public void Init()
    {
        rect = GetComponent<ScrollRect>();
        posList.Clear();
        var content = rect?.Content;
        float contentWidth = content?.Size.X ?? 0f;
        float viewWidth = GameObject.RectTransform?.Size.X ?? 0f;
        float scrollable = contentWidth - viewWidth;
        posList.Add(0f);
        if (scrollable > 0f)
        {
            int pages = content!.ChildCount;
            for (int i = 1; i <= pages - 2; i++)
            {
                posList.Add(viewWidth * i / scrollable);
            }
            posList.Add(1f);
        }
        World.Log.Info("Page stops: " + posList.Count.ToString(CultureInfo.InvariantCulture), this);
        mInit = true;
    }

    /// <summary>Turns to a page at once; an index without a stop is refused with a warning.</summary>
    public void PageTo(int index)
    {
        if (index < 0 || index >= posList.Count || rect is null)
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"There is no page {index}."), this);
            return;
        }
        stopMove = true;
        targethorizontal = posList[index];
        rect.HorizontalNormalizedPosition = posList[index];
        SetPageIndex(index);
    }

    public void SetPageIndex(int index)
    {
        if (index != currentPageIndex)
        {
            currentPageIndex = index;
            OnPageChanged?.Invoke(index);
        }
    }

    public int GetPageCount() => posList.Count;

    /// <summary>The pages keep their look whatever the theme.</summary>
    public void ChangeTheme(int theme)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        startDragHorizontal = rect?.HorizontalNormalizedPosition ?? 0f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (rect is null || posList.Count == 0)
        {
            isDrag = false;
            return;
        }
        int index = PageStops.Nearest(posList, rect.HorizontalNormalizedPosition, startDragHorizontal, sensitivity);
        int reachable = mChildCount > 0 ? mChildCount : posList.Count;
        if (index < reachable)
        {
            SetPageIndex(index);
            targethorizontal = posList[index];
        }
        else
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The drag ends at page {index} but only {mChildCount} pages are shown: the page stays."), this);
        }
        isDrag = false;
        startTime = 0f;
        stopMove = false;
    }

    protected override void Update()
    {
        if (!mInit || isDrag || stopMove || rect is null)
        {
            return;
        }
        startTime += Time.DeltaTime;
        float k = startTime * smooting;
        float position = rect.HorizontalNormalizedPosition;
        rect.HorizontalNormalizedPosition = position + Math.Clamp(k, 0f, 1f) * (targethorizontal - position);
        if (k >= 1f)
        {
            stopMove = true;
        }
    }

    protected override void OnDisable() => mInit = false;
}
