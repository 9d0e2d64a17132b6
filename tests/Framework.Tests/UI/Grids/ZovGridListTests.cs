/*
 * Checks scrolling grids that show long lists with a small, fixed set of reused nodes. GridFixture
 * builds a scroll view with a hidden item template and adds the grid type under test. A test then
 * calls Init for cell size and visible grid, optionally SetOffset for the gaps, and InitList to
 * create and fill the nodes, in that order. Each node is named after the item it shows, which lets
 * Shown and Node read the current window from the hierarchy.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class ZovGridListTests
{
    /// <summary>A 500 x 1000 scroll view at screen (50, 100) with "Viewport/Content" and a hidden "Viewport/item".</summary>
    private sealed class GridFixture<T> : IDisposable where T : ZovGridList, new()
    {
        public GridFixture()
        {
            Scene = new CanvasScene();
            (Grid, Content) = Scene.Build(() =>
            {
                var view = Scene.Panel("Grid", Scene.Root, new Vector2(50, 100), new Vector2(500, 1000));
                var viewport = Scene.Rect("Viewport", view, Vector2.Zero, Vector2.Zero);
                viewport.SetStretch();
                viewport.Pivot = new Vector2(0, 1);
                var content = Scene.Rect("Content", viewport, Vector2.Zero, Vector2.Zero);
                // Content hangs from the viewport's top left corner, so items further down have a
                // negative y while scrolling down makes the content's own y grow.
                content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
                Scene.Panel("item", viewport, Vector2.Zero, new Vector2(100, 100));
                var scroll = view.GameObject.AddComponent<ScrollRect>();
                scroll.Content = content;
                scroll.Viewport = viewport;
                // Without inertia the content does not glide on after a drag, so its position can
                // be read once the input has played.
                scroll.Inertia = false;
                scroll.Horizontal = typeof(T) == typeof(ZovUIHorizontal);
                scroll.Vertical = !scroll.Horizontal;
                // The grid is added last, when the scroll view, content and item it works with are
                // already in place.
                return (view.GameObject.AddComponent<T>(), content);
            });
            Scene.Step();
        }

        public CanvasScene Scene { get; }

        public T Grid { get; }

        public RectTransform Content { get; }

        public List<int> Filled { get; } = new();

        /// <summary>
        /// Records each fill call, so a test can tell which items were filled again and how often.
        /// </summary>
        public void Fill(GameObject item, int index) => Filled.Add(index);

        public int[] Shown() => Content.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => int.Parse(c.GameObject.Name, CultureInfo.InvariantCulture)).Order().ToArray();

        /// <summary>
        /// Single also fails when two nodes carry the same index, so it guards against an item
        /// shown twice.
        /// </summary>
        public RectTransform Node(int index) =>
            Content.Children.Single(c => c.GameObject.Name == index.ToString(CultureInfo.InvariantCulture)).GameObject.RectTransform!;

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Two lines are added to the larger count. For 3 columns and 5 rows that is 3 * (5 + 2) = 21
    /// nodes in rows of 3; for 3 columns and 2 rows it is (3 + 2) * 2 = 10 nodes in rows of 5.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 21)]  // more rows than columns: two extra rows, rows of 3
    [InlineData(3, 2, 5, 10)]  // columns are the larger count (ties too): rows of 5
    public void An_upright_grid_keeps_its_visible_grid_plus_two_lines(int columns, int rows, int perRow, int pool)
    {
        using var f = new GridFixture<ZovUIVertical>();
        f.Grid.Init(100, 100, columns, rows);
        f.Grid.SetOffset(10, 20);

        f.Grid.InitList(1000, f.Fill);

        Assert.Equal(pool, f.Content.ChildCount);
        Assert.Equal(Enumerable.Range(0, pool), f.Shown());
        // Neighbours lie one cell plus one gap apart: 100 + 10 across and 100 + 20 down, the
        // latter negative because rows run downwards.
        Assert.Equal(new Vector2(110 * (perRow - 1), 0), f.Node(perRow - 1).AnchoredPosition);
        Assert.Equal(new Vector2(0, -120), f.Node(perRow).AnchoredPosition);
    }

    [Fact]
    public void Ten_items_in_three_columns_make_four_rows_and_hide_the_spare_nodes()
    {
        using var f = new GridFixture<ZovUIVertical>();
        f.Grid.Init(100, 100, 3, 5);
        f.Grid.SetOffset(10, 20);

        f.Grid.InitList(10, f.Fill);

        // Ten items in threes round up to four rows. The height counts gaps only between rows, so
        // 4 * 100 + 3 * 20 = 460, and 11 of the 21 nodes stay hidden.
        Assert.Equal(4, f.Grid.rowSum);
        Assert.Equal(4 * 100 + 3 * 20, f.Content.SizeDelta.Y);
        Assert.Equal(Enumerable.Range(0, 10), f.Shown());
    }

    [Fact]
    public void A_sideways_grid_fills_columns_from_the_top()
    {
        using var f = new GridFixture<ZovUIHorizontal>();
        f.Grid.Init(100, 100, 2, 4);

        f.Grid.InitList(100, f.Fill);

        // Rows are the larger count here, so each column holds 4 + 2 = 6 items and two columns
        // make 12 nodes. Item 5 ends the first column and item 6 starts the second; 100 items in
        // sixes round up to 17 columns.
        Assert.Equal(6 * 2, f.Content.ChildCount);
        Assert.Equal(new Vector2(0, -500), f.Node(5).AnchoredPosition);
        Assert.Equal(new Vector2(100, 0), f.Node(6).AnchoredPosition);
        Assert.Equal(17, f.Grid.columnSum);
    }

    /// <summary>
    /// A row's pitch is 120. At 250 two rows have passed, so the window starts at item 6, while
    /// exactly 240 still counts as one row and gives 3. Far past the end the start stops at 1000 -
    /// 21 = 979, so that the window ends on the last item.
    /// </summary>
    [Theory]
    [InlineData(100f, 0)]      // within the first item
    [InlineData(240f, 3)]      // exactly two pitches: one line earlier
    [InlineData(250f, 6)]
    [InlineData(100000f, 1000 - 21)]
    public void The_window_starts_at_the_line_the_content_has_reached(float y, int expected)
    {
        using var f = new GridFixture<ZovUIVertical>();
        f.Grid.Init(100, 100, 3, 5);
        f.Grid.SetOffset(10, 20);
        f.Grid.InitList(1000, f.Fill);

        Assert.Equal(expected, f.Grid.GetStartIndex(y));
    }

    [Fact]
    public void Dragging_the_grid_moves_only_the_nodes_that_left_the_window()
    {
        using var f = new GridFixture<ZovUIVertical>();
        f.Grid.Init(100, 100, 3, 5);
        f.Grid.SetOffset(10, 20);
        f.Grid.InitList(1000, f.Fill);
        // Drops the fills made by InitList, so that only those caused by the drag are counted.
        f.Filled.Clear();
        var from = CanvasScene.ScreenAt(f.Grid.GameObject.RectTransform!, new Vector2(0.5f, 0.2f));

        f.Scene.Input.Drag(from, from + new Vector2(0, 600), steps: 6);
        f.Scene.Play();

        float y = f.Content.AnchoredPosition.Y;
        Assert.InRange(y, 400f, 600f);
        int start = f.Grid.GetStartIndex(y);
        Assert.True(start > 0);
        Assert.Equal(Enumerable.Range(start, 21), f.Shown());
        Assert.Equal(21, f.Content.ChildCount);
        // Each item that leaves at the top frees one node for a new item at the bottom. At y 490,
        // for example, four rows have passed and the start is 12: items 0 to 11 leave, and 21 to
        // 32 are filled once each.
        Assert.Equal(start, f.Filled.Count);
        Assert.All(f.Filled, index => Assert.InRange(index, 21, start + 20));
    }

    [Fact]
    public void Refreshing_with_no_items_hides_every_node()
    {
        using var f = new GridFixture<ZovUIVertical>();
        f.Grid.Init(100, 100, 3, 5);
        f.Grid.InitList(50, f.Fill);

        f.Grid.Refresh(0, f.Fill);

        Assert.Empty(f.Shown());
        // The nodes are only hidden, not destroyed, and remain available for a later refresh.
        Assert.Equal(21, f.Content.ChildCount);
    }

    [Fact]
    public void Refreshing_keeps_the_scroll_position_and_refills_the_window()
    {
        using var f = new GridFixture<ZovUIVertical>();
        f.Grid.Init(100, 100, 3, 5);
        f.Grid.SetOffset(10, 20);
        f.Grid.InitList(1000, f.Fill);
        // At 250 two pitches of 120 have passed, so the refreshed window starts at item 6 instead
        // of going back to the top.
        f.Content.AnchoredPosition = new Vector2(0, 250);

        f.Grid.Refresh(500, f.Fill);

        Assert.Equal(Enumerable.Range(6, 21), f.Shown());
        Assert.Equal(250f, f.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_grid_without_rows_or_columns_reports_it_and_is_not_set_up()
    {
        using var f = new GridFixture<ZovUIVertical>();
        // Capturing has to start before Init, which reports the first of the two errors.
        var errors = f.Scene.CaptureLog(LogType.Error);

        f.Grid.Init(100, 100, 0, 3);
        f.Grid.InitList(10, f.Fill);
        f.Grid.Refresh(10, f.Fill);

        // Three calls give exactly two messages: the rejected size, then the missing set-up. No
        // node is created and no exception reaches the caller.
        Assert.Equal(new[] { "The grid list needs at least one row and one column.", "The grid list has no item parent: it was never set up." }, errors);
        Assert.Equal(0, f.Content.ChildCount);
    }
}
