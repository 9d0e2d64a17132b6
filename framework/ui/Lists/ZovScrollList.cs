using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A recycling list on a scroll view: shows a data set of any length with only as many item nodes as fit
/// into the viewport plus one line. Items leaving the window move to the data indices entering it, and the
/// owner is asked to render them. Items are named with the data index they show; the data stays with the
/// owner. Positions are anchored positions from the content's top-left corner (y grows upward, so items
/// lie at zero or negative y).
/// </summary>
public sealed partial class ZovScrollList : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum HorizontalAlign
    {
        Left = 0,
        Middle = 1,
        Right = 2,
    }

    public enum VerticalAlign
    {
        Top = 0,
        Middle = 1,
        Bottom = 2,
    }

    public enum SMoveType
    {
        None = 0,
        Up = 1,
        Down = 2,
    }

    public delegate void OnInitZovScrollList();

    public delegate void OnFirstInitZovScrollList();

    public delegate void OnItemRender(int index, GameObject child);

    public delegate void OnCellForRowAtIndexPath(int index, GameObject child, UICell? cell);

    private static readonly Vector2 s_topLeft = new(0f, 1f);

    public OnInitZovScrollList? onInitZovScrollList;
    public OnFirstInitZovScrollList? onFirstInitZovScrollList;
    public OnItemRender? onItemRender;
    public OnCellForRowAtIndexPath? onCellForRowAtIndexPath;

    private readonly Dictionary<int, UICell?> mListCells = new();
    private bool mIsFirstInit;

    /// <summary>Extra length added to the content's height.</summary>
    public int AddContentY;
    private bool mIsAutoLayout = true;
    public Arrangement arrangement = Arrangement.Vertical;
    /// <summary>Gap between rows (vertical list) or between the items of a column (horizontal list).</summary>
    public float rowSpace;
    /// <summary>Gap between the items of a row (vertical list) or between columns (horizontal list).</summary>
    public float columuSpace;
    public HorizontalAlign horizontalAlign;
    public VerticalAlign verticalAlign;
    public float marginTop;
    public float marginBottom;
    public float marginLeft;
    public float marginRight;
    private bool mForceRender;
    private bool mHorizontalCenter;
    private bool mIsSort;
    /// <summary>The item template.</summary>
    public GameObject? item;
    private ScrollRect? mScrollRect;
    private Vector2 viewPort;
    private RectTransform? mContent;
    private Vector2 mItemSize;
    private readonly List<GameObject> mItems = new();
    private readonly HashSet<int> mHideIdxItems = new();
    private readonly Dictionary<int, int> mContains = new();
    private readonly List<int> mOutOfContains = new();
    private int childCount;
    private int mScrollLineIndex;
    private int mTotalCount;
    private Vector2 mStartPos;
    private int mStartIndex;
    private int mEndIndex;
    /// <summary>Items per line; fewer than one counts as one.</summary>
    public int maxPerLine;
    private Vector2 mBeginPos;

    public GameObject? Child
    {
        get => item;
        set => SetItem(value);
    }

    /// <summary>The template; setting it only stores it (see <see cref="Child"/> to lay out with it).</summary>
    public GameObject? Item
    {
        get => item;
        set => item = value;
    }

    public int MaxPerLine
    {
        get => maxPerLine;
        set => SetMaxPerLine(value);
    }

    public Vector2 ViewPort
    {
        get => viewPort;
        set => SetViewPort(value);
    }

    public int ChildCount
    {
        get => childCount;
        set => SetChildCount(value, false);
    }

    public bool IsFirstInit { get => mIsFirstInit; set => mIsFirstInit = value; }

    public bool IsAutoLayout { get => mIsAutoLayout; set => mIsAutoLayout = value; }

    /// <summary>Re-render items that come back from hidden with their old index.</summary>
    public bool ForceRender { get => mForceRender; set => mForceRender = value; }

    /// <summary>Centre a short horizontal list.</summary>
    public bool HorizontalCenter { get => mHorizontalCenter; set => mHorizontalCenter = value; }

    /// <summary>Keep the sibling order of the items equal to their data order.</summary>
    public bool IsSort { get => mIsSort; set => mIsSort = value; }

    public bool IsDragging { get; set; }

    /// <summary>The last drag direction of a vertical list.</summary>
    public SMoveType MoveType { get; set; }

    public ScrollRect? ScrollRect => mScrollRect;

    public Vector2 ContentSize => mContent is null ? Vector2.Zero : mContent.Size;

    public Vector2 ItemSize => mItemSize;

    /// <summary>The cells found on the items, keyed by the item node's instance id.</summary>
    public Dictionary<int, UICell?> ListCells => mListCells;

    /// <summary>Adds a cell to the cache unless its key is there already (the first entry stays).</summary>
    public void AddCell(int hashCode, UICell? cell) => mListCells.TryAdd(hashCode, cell);

    public void SetMaxPerLine(int max)
    {
        // a line holds at least one item, or every layout step would divide by zero
        maxPerLine = Math.Max(1, max);
        ReBuild();
    }

    public void SetArrangement(Arrangement arr) => arrangement = arr;

    public void SetHorizontal(HorizontalAlign h) => horizontalAlign = h;

    public void SetVerticle(VerticalAlign v) => verticalAlign = v;

    public void SetViewPort(Vector2 size)
    {
        if ((size - viewPort).LengthSquared() < 1e-10f)
        {
            return;
        }
        viewPort = size;
        ReBuild();
    }

    protected override void Awake()
    {
        mIsFirstInit = true;
        FindScrollView();
    }

    protected override void Start()
    {
        FindScrollView();
        maxPerLine = Math.Max(1, maxPerLine);
        if (mContent is null)
        {
            ZovDebug.LogD("{0} Has No Content, Please Check And Retry.", Name);
            return;
        }
        var viewportRect = ViewportRect();
        viewPort = viewportRect.Size;
        if (item is not null)
        {
            SetItem(item);
        }
        else
        {
            ReBuild();
        }
        onInitZovScrollList?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        mBeginPos = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (arrangement != Arrangement.Vertical || eventData.Position.Y == mBeginPos.Y)
        {
            return;
        }
        MoveType = eventData.Position.Y > mBeginPos.Y ? SMoveType.Up : SMoveType.Down;
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    private void FindScrollView()
    {
        if (mScrollRect is not null)
        {
            return;
        }
        mScrollRect = GetComponent<ScrollRect>();
        mContent = mScrollRect?.Content;
        if (mContent is not null)
        {
            mContent.AnchorMin = mContent.AnchorMax = mContent.Pivot = s_topLeft;
        }
    }

    /// <summary>The viewport's rectangle when it has a width, else the scroll view's own.</summary>
    private Rect ViewportRect()
    {
        var viewport = mScrollRect?.Viewport;
        if (viewport is not null && viewport.Rect.Width != 0f)
        {
            return viewport.Rect;
        }
        return GameObject.RectTransform?.Rect ?? default;
    }
}
