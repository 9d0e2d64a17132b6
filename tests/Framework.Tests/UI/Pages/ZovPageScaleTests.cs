/*
 * Checks a pager that snaps a horizontal scroll view to pages and tells the page cells about each
 * turn. The constructor builds five pages with recording cells, and the tests turn pages by call
 * or by drag, step past the one-second glide and compare the reported page, the scroll position
 * and the recorded calls. In a turn the page being left is told small = true and the page arriving
 * small = false.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class ZovPageScaleTests : IDisposable
{
    /// <summary>
    /// Keeps the arguments in call order, so a test can follow the percentage through a whole
    /// glide.
    /// </summary>
    private sealed class RecordingCell : ZovPageCell
    {
        public List<(int Index, bool Small, float Percent)> Calls { get; } = new();

        public override void RefreshCellProperty(int index, bool small, float percent) => Calls.Add((index, small, percent));
    }

    private readonly CanvasScene _scene = new();
    private readonly ZovPageScale _pager;
    private readonly ScrollRect _scroll;
    private readonly List<RecordingCell> _cells = new();
    private readonly List<int> _changes = new();

    /// <summary>A 540 x 300 scroll view over five 540 wide pages; the stops are the pages' x over the content width.</summary>
    public ZovPageScaleTests()
    {
        (_pager, _scroll) = _scene.Build(() =>
        {
            var view = _scene.Panel("Pager", _scene.Root, new Vector2(30, 400), new Vector2(540, 300));
            var content = _scene.Rect("Content", view, Vector2.Zero, new Vector2(5 * 540, 300));
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
            for (int i = 0; i < 5; i++)
            {
                // Page i starts at 540 * i, so its stop is 540 * i / 2700: 0, 0.2, 0.4, 0.6 and
                // 0.8.
                var page = _scene.Panel($"Page{i}", content, new Vector2(540 * i, -300), new Vector2(540, 300));
                page.AnchorMin = page.AnchorMax = new Vector2(0, 1);
                _cells.Add(page.GameObject.AddComponent<RecordingCell>());
            }
            var scroll = view.GameObject.AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Vertical = false;
            scroll.Inertia = false;
            return (view.GameObject.AddComponent<ZovPageScale>(), scroll);
        });
        _pager.OnPageChanged = _changes.Add;
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Turning_a_page_on_glides_there_in_a_second_and_tells_both_pages_how_far_it_went()
    {
        _pager.PageTo(0);
        // PageBack goes to the next higher page, here from 0 to 1.
        _pager.PageBack();
        // 70 frames at 60 a second outlast the glide of one second.
        _scene.Step(70);

        Assert.Equal(new[] { 0, 1 }, _changes);
        Assert.Equal(0.2f, _scroll.HorizontalNormalizedPosition, 2);
        var leaving = _cells[0].Calls.Where(c => c.Small).ToList();
        var coming = _cells[1].Calls.Where(c => !c.Small).ToList();
        Assert.NotEmpty(leaving);
        // Both pages have to get the same percentages, so that one shrinks in step with the other
        // growing.
        Assert.Equal(leaving.Select(c => c.Percent), coming.Select(c => c.Percent));
        Assert.True(leaving[^1].Percent >= 1f);
        Assert.All(leaving.Zip(leaving.Skip(1)), pair => Assert.True(pair.Second.Percent > pair.First.Percent));
    }

    [Theory]
    [InlineData(0, 1, 0.2f)]
    [InlineData(3, 4, 1f)]  // the last page is the far end of the view, whatever its stop
    public void A_drag_ends_on_the_nearest_page(int startPage, int expectedPage, float expectedPosition)
    {
        _pager.PageTo(startPage);
        _scene.Step(70);
        var from = CanvasScene.ScreenOf(_pager.GameObject.RectTransform!);

        // The scroll range is 2700 - 540 = 2160, so 500 units move the position by about 0.23.
        // From 0 that is nearest to 0.2, page 1; from 0.6 it is nearest to 0.8, page 4.
        _scene.Input.Drag(from, from - new Vector2(500, 0), steps: 5);
        _scene.Play(after: 70);

        Assert.Equal(expectedPage, _changes[^1]);
        Assert.Equal(expectedPosition, _scroll.HorizontalNormalizedPosition, 2);
        Assert.Contains(_cells[startPage].Calls, c => c.Small && c.Index == startPage);
        Assert.Contains(_cells[startPage + 1].Calls, c => !c.Small && c.Index == startPage + 1);
    }

    [Fact]
    public void Paging_back_beyond_the_first_page_does_nothing()
    {
        _pager.PageTo(0);
        // Drops what the start has reported, so that only the two calls below can add entries.
        _changes.Clear();

        _pager.PageFront();
        // Page 9 does not exist among five pages; the call is ignored and not clamped to the last
        // page.
        _pager.PageTo(9);

        Assert.Empty(_changes);
        Assert.Equal(0, _pager.CurrentPageIndex);
    }
}
