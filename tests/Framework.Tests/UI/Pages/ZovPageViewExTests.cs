/*
 * Drives a snapping pager over a scroll view and checks where the content stops, which page
 * numbers are reported and which warnings are logged. The constructor builds the scene, hooks the
 * change callback, steps a frame and then calls Init, so the pages are laid out before a test
 * turns them. Tests move with PageTo or DragBy and read the content's x and the shared _changes
 * list; the closing theory calls PageStops.Nearest directly with plain numbers.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>A 540 x 300 horizontal scroll view at screen (30, 400) over five pages as wide as the view.</summary>
public class ZovPageViewExTests : IDisposable
{
    private readonly CanvasScene _scene = new();
    private readonly ZovPageView_Ex _pager;
    private readonly RectTransform _content;
    private readonly List<int> _changes = new();

    public ZovPageViewExTests()
    {
        (_pager, _content) = _scene.Build(() =>
        {
            var view = _scene.Panel("Pager", _scene.Root, new Vector2(30, 400), new Vector2(540, 300));
            var content = _scene.Rect("Content", view, Vector2.Zero, new Vector2(5 * 540, 300));
            // With anchors and pivot at the top left, resting on page n means an anchored x of
            // -540 * n, which the position checks rely on.
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
            for (int i = 0; i < 5; i++)
            {
                _scene.Panel($"Page{i}", content, new Vector2(540 * i, 0), new Vector2(540, 300));
            }
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Vertical = false;
            scroll.Inertia = false;
            return (view.GameObject.AddComponent<ZovPageView_Ex>(), content);
        });
        _pager.OnPageChanged = _changes.Add;
        _scene.Step();
        _pager.Init();
    }

    public void Dispose() => _scene.Dispose();

    private void DragBy(float dx)
    {
        var from = CanvasScene.ScreenOf(_pager.GameObject.RectTransform!);
        _scene.Input.Drag(from, from + new Vector2(dx, 0), steps: 6);
        _scene.Play(after: 30);
    }

    /// <summary>
    /// The content can travel 2700 - 540 = 2160 units, so page 3 sits at 1620 / 2160 = 0.75 of the
    /// way.
    /// </summary>
    [Fact]
    public void Five_pages_as_wide_as_the_view_give_evenly_spaced_stops()
    {
        Assert.Equal(5, _pager.GetPageCount());
        _pager.PageTo(3);
        Assert.Equal(0.75f, _pager.GetComponent<ScrollRect>()!.HorizontalNormalizedPosition, 3);
        Assert.Equal(-3 * 540f, _content.AnchoredPosition.X, 1);
        Assert.Equal(new[] { 3 }, _changes);
    }

    [Fact]
    public void A_drag_that_ends_past_half_a_page_snaps_to_the_next_page_and_reports_it()
    {
        DragBy(-420);

        Assert.Equal(-540f, _content.AnchoredPosition.X, 0);
        Assert.Equal(new[] { 1 }, _changes);
    }

    /// <summary>
    /// PageTo(2) reports its own change, so the list is cleared before the drag; 150 is under the
    /// half page of 270, so the content returns to -1080.
    /// </summary>
    [Fact]
    public void A_short_drag_springs_back_to_the_page_it_left()
    {
        _pager.PageTo(2);
        _changes.Clear();

        DragBy(-150);

        Assert.Equal(-2 * 540f, _content.AnchoredPosition.X, 0);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_snap_beyond_the_reachable_pages_warns_and_keeps_its_target()
    {
        var warnings = _scene.CaptureLog(LogType.Warning);
        // Leaves page 0 as the one reachable page, so the snap to page 1 is refused and the
        // content goes back to x = 0.
        _pager.mChildCount = 1;

        DragBy(-420);

        Assert.Contains("The drag ends at page 1 but only 1 pages are shown: the page stays.", warnings);
        Assert.Equal(0f, _content.AnchoredPosition.X, 0);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Turning_to_a_page_that_does_not_exist_warns_and_changes_nothing()
    {
        var warnings = _scene.CaptureLog(LogType.Warning);

        _pager.PageTo(5);
        _pager.PageTo(-1);

        Assert.Equal(new[] { "There is no page 5.", "There is no page -1." }, warnings);
        Assert.Empty(_changes);
    }

    /// <summary>
    /// The rows agree with judging position + (position - dragStart) * sensitivity: 0.2 + 0.2 * 1 =
    /// 0.4 lies nearest to 0.5, and 0.9 - 0.1 * 10 = -0.1 falls before the first stop.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0f, 0f, 0)]     // exactly half-way: the lower page
    [InlineData(0.13f, 0f, 0f, 1)]
    [InlineData(0.2f, 0f, 1f, 2)]       // a quick flick carries on
    [InlineData(0.9f, 1f, 10f, 0)]      // clamped at the start
    public void The_release_heads_for_the_nearest_stop(float position, float dragStart, float sensitivity, int expected)
    {
        float[] stops = { 0f, 0.25f, 0.5f, 0.75f, 1f };

        Assert.Equal(expected, PageStops.Nearest(stops, position, dragStart, sensitivity));
    }
}
