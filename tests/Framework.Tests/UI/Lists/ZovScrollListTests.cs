/*
 * Checks the recycling list: which rows are shown at a scroll offset, which nodes are reused and
 * which indices are rendered again. Tests set ChildCount, move the content by drag, cut or jump,
 * and compare the fixture's Shown and Rendered records. Rows are 210 units apart (200 plus a gap
 * of 10) in a view 1000 high, and the first row shown is floor((offset + 10) / 210). Rendered
 * keeps growing, so a test that looks at one step clears it first.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// Each test creates its own fixture and disposes of it, so nodes and render records never carry
/// over.
/// </summary>
public class ZovScrollListTests
{
    [Fact]
    public void A_thousand_rows_are_shown_by_six_recycled_items_named_by_their_index()
    {
        using var f = new ScrollListFixture();

        f.List.ChildCount = 1000;

        // floor((1000 + 200) / 210) + 1 lines are kept
        Assert.Equal(6, f.NodeCount);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Shown());
        // Only the last six entries count, so earlier renders during set-up do not matter.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Rendered.TakeLast(6).Order());
        // Gaps lie only between rows, hence 999 of them for 1000 rows.
        Assert.Equal(new Vector2(500, 1000 * 200 + 999 * 10), f.List.ContentSize);
        Assert.Equal(new Vector2(0, -3 * 210), f.ItemShowing(3).AnchoredPosition);
    }

    [Fact]
    public void Dragging_the_list_up_moves_items_to_the_rows_that_come_into_view()
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 1000;
        f.Rendered.Clear();
        var from = CanvasScene.ScreenAt(f.Scroll.RectTransform, new Vector2(0.5f, 0.2f));

        f.Scene.Input.Drag(from, from + new Vector2(0, 700), steps: 7);
        f.Scene.Play();

        float scrolled = f.Content.AnchoredPosition.Y;
        Assert.InRange(scrolled, 500f, 700f);
        // The added 10 is the gap: row 2 spans 420 to 620, so at offset 620 it has just left and
        // (620 + 10) / 210 gives row 3.
        int first = (int)MathF.Floor((scrolled + 10) / 210);
        Assert.Equal(Enumerable.Range(first, 6), f.Shown());
        Assert.Equal(6, f.NodeCount);
        foreach (int index in f.Shown())
        {
            Assert.Equal(new Vector2(0, -index * 210), f.ItemShowing(index).AnchoredPosition);
        }
        Assert.Contains(first + 5, f.Rendered);
        Assert.False(f.List.IsDragging);
        Assert.Equal(ZovScrollList.SMoveType.Up, f.List.MoveType);
    }

    [Fact]
    public void A_plain_scroll_renders_only_the_rows_that_change_hands()
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 1000;
        f.Rendered.Clear();

        // Offset 420 gives floor(430 / 210) = 2. Rows 0 and 1 leave, and their two nodes are
        // handed to rows 6 and 7; the other four keep their content unrendered.
        f.List.SetCutContentPosition(new Vector2(0, 2 * 210));
        f.Scene.Step();

        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, f.Shown());
        Assert.Equal(new[] { 6, 7 }, f.Rendered.Order());
    }

    [Theory]
    [InlineData(0f, 500f * 210)]
    [InlineData(1f, 500f * 210 + 210 - 1000)]
    public void Jumping_with_an_alignment_puts_the_row_at_that_place_in_the_view(float align, float expectedY)
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 1000;

        // No frame runs after this call, so the jump itself has to lay the items out.
        f.List.JumpToViewItem(500, align);

        Assert.Equal(expectedY, f.Content.AnchoredPosition.Y, 2);
        int first = (int)MathF.Floor((expectedY + 10) / 210);
        Assert.Equal(Enumerable.Range(first, 6), f.Shown());
        Assert.Contains(500, f.Shown());
    }

    [Fact]
    public void Jumping_by_the_normalized_position_lets_the_items_follow_the_scroll_notice()
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 1000;

        f.List.JumpToViewItem(500, ani: false);
        // The items move only with the scroll notice, so a frame has to pass before they are
        // checked.
        f.Scene.Step();

        Assert.Equal(0.5f, f.Scroll.VerticalNormalizedPosition, 3);
        Assert.Contains(f.List.GetCurLineIndex(), f.Shown());
        // Position 0.5 is an offset near 0.5 * (209990 - 1000) = 104495, which starts at row 497
        // and not 500, so the test asks the list for its first line.
        Assert.Equal(f.List.GetCurLineIndex(), f.Shown()[0]);
    }

    [Fact]
    public void An_empty_list_shows_nothing_and_takes_scrolls_and_jumps_without_harm()
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 20;

        f.List.ChildCount = 0;
        f.List.JumpToViewItem(5, ani: true);
        f.List.JumpToViewItem(5, 0.5f);
        f.List.BackBottom();
        f.List.BackTop();
        f.Scene.Step(2);

        Assert.Empty(f.Shown());
        // Zero rows must give zero height; the plain formula 0 * 200 + (0 - 1) * 10 would give
        // -10.
        Assert.Equal(0f, f.List.ContentSize.Y);

        f.Rendered.Clear();
        f.List.ChildCount = 3;
        Assert.Equal(new[] { 0, 1, 2 }, f.Shown());
        Assert.Equal(new[] { 0, 1, 2 }, f.Rendered.Order());
        // Three rows need three nodes, but the six made for the 20 rows are kept.
        Assert.Equal(6, f.NodeCount);
    }

    [Fact]
    public void Zero_items_per_line_count_as_one()
    {
        using var f = new ScrollListFixture(list => list.maxPerLine = 0);
        f.List.ChildCount = 50;

        Assert.Equal(1, f.List.MaxPerLine);
        // The configured field and the setter are separate ways in, and both have to turn 0 into
        // 1.
        f.List.SetMaxPerLine(0);
        f.List.ChildCount = 50;
        f.List.JumpToViewItem(10, ani: false);

        Assert.Equal(1, f.List.MaxPerLine);
        // Still the first rows, because no frame has passed since the jump to deliver the scroll
        // notice.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Shown());
    }

    [Fact]
    public void A_shrunk_list_hides_its_surplus_items_and_growing_again_reuses_and_renders_them()
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 100;

        f.List.ChildCount = 2;
        Assert.Equal(new[] { 0, 1 }, f.Shown());

        f.Rendered.Clear();
        f.List.ChildCount = 100;
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Shown());
        // Rows 0 and 1 never left the view, yet they are rendered as well: setting the count
        // refreshes each shown row.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Rendered.Order());
        Assert.Equal(6, f.NodeCount);

        f.Rendered.Clear();
        // Setting the same count again is not skipped; it works as a full refresh.
        f.List.ChildCount = 100;
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, f.Rendered.Order());
    }

    [Theory]
    [InlineData(false, new int[0])]
    [InlineData(true, new[] { 1 })]
    public void An_item_that_returns_from_hidden_with_its_old_index_is_rendered_again_only_when_forced(bool forceRender, int[] expected)
    {
        using var f = new ScrollListFixture(list => list.ForceRender = forceRender);
        // seven rows: at row 2 the item of row 1 is not needed and stays hidden with its name
        f.List.ChildCount = 7;
        f.List.SetCutContentPosition(new Vector2(0, 2 * 210));
        f.Scene.Step();
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, f.Shown());
        f.Rendered.Clear();

        // Offset 210 starts at row 1. Rows 2 to 6 keep their nodes, so only the node returning as
        // row 1 can be rendered.
        f.List.SetCutContentPosition(new Vector2(0, 1 * 210));
        f.Scene.Step();

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, f.Shown());
        Assert.Equal(expected, f.Rendered.ToArray());
    }

    [Theory]
    [InlineData(200f, 200f, 100f, 300f)]   // narrower than its half: the gap widens
    [InlineData(300f, 150f, 0f, 250f)]     // wider: scaled to its half, aspect kept
    public void Two_items_per_line_fit_the_view_width(float width, float height, float expectedGap, float expectedSecondX)
    {
        using var f = new ScrollListFixture(list => list.maxPerLine = 2, itemSize: new Vector2(width, height));
        f.List.ChildCount = 10;

        Assert.Equal(expectedGap, f.List.columuSpace, 3);
        Assert.Equal(expectedSecondX, f.ItemShowing(1).AnchoredPosition.X, 3);
        Assert.Equal(f.ItemShowing(0).Size.Y, f.List.ItemSize.Y);
        Assert.Equal(height * f.List.ItemSize.X / width, f.List.ItemSize.Y, 3);
    }

    [Fact]
    public void A_short_centred_horizontal_list_sits_in_the_middle()
    {
        using var f = new ScrollListFixture(list =>
        {
            list.arrangement = ZovScrollList.Arrangement.Horizontal;
            list.verticalAlign = ZovScrollList.VerticalAlign.Middle;
            list.HorizontalCenter = true;
            list.rowSpace = 0;
            // The count is set during configuration, before the first frame, and has to survive
            // until the list is laid out.
            list.ChildCount = 3;
        }, viewSize: new Vector2(500, 300), itemSize: new Vector2(100, 300));

        Assert.Equal(new[] { 0, 1, 2 }, f.Shown());
        // Three items of 100 leave 200 of the 500 free; half of it goes before the first item.
        Assert.Equal(new Vector2(100, 0), f.ItemShowing(0).AnchoredPosition);
        Assert.Equal(new Vector2(300, 0), f.ItemShowing(2).AnchoredPosition);
    }

    [Fact]
    public void Back_to_the_bottom_of_a_short_list_moves_the_content_but_renders_nothing_new()
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 3;
        f.Rendered.Clear();

        f.List.BackBottom();

        Assert.Empty(f.Rendered);
        // 620 - 1000 = -380: the offset is not held at zero, so the last row rests on the view's
        // bottom edge.
        Assert.Equal(3 * 200 + 2 * 10 - 1000, f.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_first_layout_call_back_runs_once_and_the_init_call_back_at_set_up()
    {
        int inits = 0, firstLayouts = 0;
        using var f = new ScrollListFixture(list =>
        {
            // Both call-backs are assigned during configuration, since the first runs at set-up
            // and would be missed later.
            list.onInitZovScrollList = () => inits++;
            list.onFirstInitZovScrollList = () => firstLayouts++;
        });

        f.List.ChildCount = 10;
        f.List.ChildCount = 20;

        Assert.Equal(1, inits);
        Assert.Equal(1, firstLayouts);
        Assert.False(f.List.IsFirstInit);
    }

    [Fact]
    public void Each_item_s_cell_is_looked_up_once_and_kept_by_the_item()
    {
        using var f = new ScrollListFixture();
        f.List.ChildCount = 1000;
        f.List.SetCutContentPosition(new Vector2(0, 50 * 210));
        f.Scene.Step();

        // Twelve different rows have been shown by now (0 to 5, then 50 to 55), but there is one
        // entry per node.
        Assert.Equal(6, f.List.ListCells.Count);
        Assert.All(f.List.ListCells.Values, Assert.NotNull);
    }
}
