using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A grid list with a fixed pool of item nodes (the visible grid plus two extra lines) for a data set of any
/// length, on a scroll view with the children "Viewport/Content" and "Viewport/item" (the hidden template).
/// The owner sets it up with the item size and visible grid, then hands over the count and a call-back that
/// fills a node for a data index. Pool nodes are named with the data index they show.
/// </summary>
public abstract class ZovGridList : Behaviour
{
    public delegate void UpdateListItemEvent(GameObject item, int index);

    private static readonly Vector2 s_topLeft = new(0f, 1f);

    public int itemWidth;
    public int itemHeight;
    public int columnCount;
    public int rowCount;
    public int offsetX;
    public int offsetY;
    protected ScrollRect? scrollRect;
    protected RectTransform? itemParent;
    protected GameObject? itemObj;
    protected Vector2 m_maskSize;
    protected int m_createCount;
    protected int m_rectWidth;
    protected int m_rectHeigh;
    protected int m_listCount;
    protected int m_showCount;
    protected int lastStartIndex;
    protected int m_startIndex;
    protected int m_endIndex;
    protected readonly Dictionary<int, GameObject> dic_itemIndex = new();
    protected Vector3 curItemParentPos;
    private UpdateListItemEvent? m_updateItem;
    private readonly List<int> newIndexList = new();
    private readonly List<int> changeIndexList = new();

    /// <summary>Whether lines are columns and the view scrolls sideways.</summary>
    protected abstract bool LinesAreColumns { get; }

    /// <summary>Lines of data: columns of a sideways list, rows of an upright one.</summary>
    protected abstract int LineSum { get; set; }

    private int PerLine => LinesAreColumns ? rowCount : columnCount;

    public void Init(int width, int heigh, int column, int row)
    {
        itemWidth = width;
        itemHeight = heigh;
        columnCount = column;
        rowCount = row;
        InitData();
    }

    /// <summary>Adds the two extra lines, finds the content and template, and listens to the scroll view.</summary>
    public void InitData()
    {
        if (rowCount > columnCount)
        {
            rowCount += 2;
        }
        else
        {
            columnCount += 2;
        }
        m_createCount = columnCount * rowCount;
        if (m_createCount <= 0)
        {
            World.Log.Error("The grid list needs at least one row and one column.", this);
            return;
        }
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect is not null)
        {
            scrollRect.OnValueChanged.RemoveListener(OnValueChange);
            scrollRect.OnValueChanged.AddListener(OnValueChange);
        }
        if (LinesAreColumns)
        {
            m_rectHeigh = rowCount * itemHeight;
        }
        else
        {
            m_rectWidth = columnCount * itemWidth;
        }
        itemParent = Transform.Find("Viewport/Content") as RectTransform;
        if (itemParent is not null)
        {
            itemParent.Pivot = s_topLeft;
        }
        itemObj = Transform.Find("Viewport/item")?.GameObject;
        if (itemObj?.RectTransform is { } template)
        {
            itemObj.SetActive(false);
            template.AnchorMin = template.AnchorMax = template.Pivot = s_topLeft;
        }
        m_maskSize = GameObject.RectTransform?.Size ?? Vector2.Zero;
    }

    public void SetOffset(int x, int y)
    {
        offsetX = x;
        offsetY = y;
        if (LinesAreColumns)
        {
            m_rectHeigh = (rowCount - 1) * (y + itemHeight);
        }
        else
        {
            m_rectWidth = (columnCount - 1) * (x + itemWidth);
        }
    }

    /// <summary>First fill, from the top.</summary>
    public void InitList(int count, UpdateListItemEvent updateItem)
    {
        if (itemParent is null)
        {
            return;
        }
        SetCount(count, updateItem);
        itemParent.LocalPosition = Vector3.Zero;
        m_startIndex = 0;
        m_showCount = Math.Min(count, m_createCount);
        dic_itemIndex.Clear();
        for (int i = 0; i < m_showCount; i++)
        {
            SetItem(GetItem(i), i);
        }
        ShowListCount(itemParent, m_showCount);
    }

    /// <summary>Refills for a new count, keeping the scroll position.</summary>
    public void Refresh(int count, UpdateListItemEvent updateItem)
    {
        if (itemParent is null)
        {
            World.Log.Error("The grid list has no item parent: it was never set up.", this);
            return;
        }
        SetCount(count, updateItem);
        m_showCount = Math.Min(count, m_createCount);
        dic_itemIndex.Clear();
        if (count > 0)
        {
            var (start, end) = Window();
            m_endIndex = end - 1;
            lastStartIndex = start;
            if (end - 1 < start)
            {
                World.Log.Error(string.Create(CultureInfo.InvariantCulture, $"The grid list's window {start}..{end - 1} is empty."), this);
                return;
            }
            for (int d = start; d < end; d++)
            {
                SetItem(GetItem(d - start), d);
            }
        }
        ShowListCount(itemParent, m_showCount);
    }

    /// <summary>The content's child at <paramref name="index"/>, or a new copy of the template.</summary>
    public GameObject GetItem(int index)
    {
        var content = itemParent!;
        var node = index < content.ChildCount ? content.GetChild(index).GameObject : World.Instantiate(itemObj!, content);
        node.Name = index.ToString(CultureInfo.InvariantCulture);
        node.Transform.LocalScale = Vector3.One;
        return node;
    }

    /// <summary>Gives a node a data index: records it, places it, names it and has the owner fill it.</summary>
    public void SetItem(GameObject item, int index)
    {
        dic_itemIndex[index] = item;
        item.RectTransform!.AnchoredPosition = GetPos(index);
        item.Name = index.ToString(CultureInfo.InvariantCulture);
        m_updateItem?.Invoke(item, index);
    }

    /// <summary>Where the node of a data index sits, from the content's top-left corner.</summary>
    public Vector2 GetPos(int index)
    {
        int column = LinesAreColumns ? index / rowCount : index % columnCount;
        int row = LinesAreColumns ? index % rowCount : index / columnCount;
        return new Vector2(column * (itemWidth + offsetX), -row * (itemHeight + offsetY));
    }

    /// <summary>
    /// The first data index of the window for a content position (x of a sideways list, y of an upright
    /// one); a position exactly on a line boundary starts one line earlier.
    /// </summary>
    public int GetStartIndex(float position)
    {
        bool sideways = LinesAreColumns;
        float scrolled = sideways ? -position : position;
        float item = sideways ? itemWidth : itemHeight;
        float extent = sideways ? m_rectWidth - m_maskSize.X : m_rectHeigh - m_maskSize.Y;
        if (scrolled <= item)
        {
            return 0;
        }
        if (scrolled >= extent)
        {
            return Math.Max(m_listCount - m_createCount, 0);
        }
        float pitch = item + (sideways ? offsetX : offsetY);
        int lines = (int)(scrolled / pitch);
        if (scrolled == lines * pitch)
        {
            lines--;
        }
        return PerLine * lines;
    }

    /// <summary>Shows the first <paramref name="num"/> children and hides the rest, when there are that many.</summary>
    public void ShowListCount(Transform trans, int num)
    {
        if (trans.ChildCount < num)
        {
            return;
        }
        for (int i = 0; i < trans.ChildCount; i++)
        {
            trans.GetChild(i).GameObject.SetActive(i < num);
        }
    }

    /// <summary>The scroll notice: nodes that left the window take the data indices that entered it.</summary>
    public void OnValueChange(Vector2 pos)
    {
        if (itemParent is null)
        {
            return;
        }
        curItemParentPos = itemParent.LocalPosition;
        if (m_createCount >= m_listCount)
        {
            return;
        }
        var (start, end) = Window();
        m_startIndex = start;
        m_endIndex = end - 1;
        if (start == lastStartIndex)
        {
            return;
        }
        lastStartIndex = start;
        newIndexList.Clear();
        changeIndexList.Clear();
        for (int i = start; i < end; i++)
        {
            newIndexList.Add(i);
        }
        foreach (int index in dic_itemIndex.Keys)
        {
            if (index < start || index >= end)
            {
                changeIndexList.Add(index);
            }
            else
            {
                newIndexList.Remove(index);
            }
        }
        int pairs = Math.Min(changeIndexList.Count, newIndexList.Count);
        for (int k = 0; k < pairs; k++)
        {
            int target = newIndexList[k];
            if (target < 0 || target >= m_listCount)
            {
                continue;
            }
            var node = dic_itemIndex[changeIndexList[k]];
            dic_itemIndex.Remove(changeIndexList[k]);
            SetItem(node, target);
        }
    }

    private void SetCount(int count, UpdateListItemEvent updateItem)
    {
        m_updateItem = updateItem;
        m_listCount = count;
        int lines = (count + PerLine - 1) / PerLine;
        if (LinesAreColumns)
        {
            m_rectWidth = Math.Max(0, itemWidth * lines + offsetX * (lines - 1));
        }
        else
        {
            m_rectHeigh = Math.Max(0, itemHeight * lines + offsetY * (lines - 1));
        }
        LineSum = lines;
        itemParent!.SizeDelta = new Vector2(m_rectWidth, m_rectHeigh);
    }

    /// <summary>The data window [start, end) for the content's position.</summary>
    private (int Start, int End) Window()
    {
        if (m_listCount <= m_createCount)
        {
            return (0, m_listCount);
        }
        var position = itemParent!.LocalPosition;
        int start = GetStartIndex(LinesAreColumns ? position.X : position.Y);
        int end = start + m_createCount;
        return end >= m_listCount ? (m_listCount - m_createCount, m_listCount) : (start, end);
    }
}
