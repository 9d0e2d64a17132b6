/*
 * Exercises a pager that shows many data pages through a few reused nodes, by hand drags and by
 * OnUpPage and OnDownPage. The constructor wires the nodes and the render callback inside Build
 * and then steps a frame, so the ring is laid out and its first renders are recorded before a test
 * starts. Tests then let enough frames pass for the easing to end and compare node positions, page
 * numbers and the _rendered list. Two theories check the ring arithmetic, LoopDiff and LoopIndex,
 * without a scene.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// A 540 x 300 pager at screen (30, 400) with a ring of three page nodes centred on it (each as wide as the
/// view) for ten data pages; records every page rendered into a node.
/// </summary>
public class ZovPageViewTests : IDisposable
{
    private readonly CanvasScene _scene = new();
    private readonly ZovPageView _view;
    private readonly List<(int Page, string Node)> _rendered = new();

    public ZovPageViewTests()
    {
        _view = _scene.Build(() =>
        {
            var root = _scene.Rect("Pages", _scene.Root, new Vector2(30, 400), new Vector2(540, 300));
            root.Pivot = new Vector2(0.5f, 0.5f);
            // Moving the pivot to the middle would shift the rectangle, so its position becomes
            // that of its centre: 30 + 540 / 2 = 300 and 400 + 300 / 2 = 550.
            root.AnchoredPosition = new Vector2(300, 550);
            var view = root.GameObject.AddComponent<ZovPageView>();
            view.TotalPageNum = 10;
            for (int i = 0; i < 3; i++)
            {
                var node = _scene.Panel($"Node{i}", root, Vector2.Zero, new Vector2(540, 300));
                // Centred anchors and pivot make a local x of 0 mean that the node fills the view.
                node.AnchorMin = node.AnchorMax = node.Pivot = new Vector2(0.5f, 0.5f);
                view.m_Items.Add(node);
            }
            view.onItemRender = (page, node) => _rendered.Add((page, node.GameObject.Name));
            return view;
        });
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Takes the index of a node in m_Items, not a data page number; the two part ways once nodes
    /// are reused.
    /// </summary>
    private float X(int node) => _view.m_Items[node].LocalPosition.X;

    private void DragBy(float dx)
    {
        var from = CanvasScene.ScreenOf(_view.GameObject.RectTransform!);
        _scene.Input.Drag(from, from + new Vector2(dx, 0), steps: 6);
        _scene.Play(after: 40);
    }

    [Fact]
    public void The_ring_is_laid_out_a_page_apart_behind_an_invisible_touch_catcher()
    {
        Assert.Equal(new[] { 0f, 540f, 1080f }, new[] { X(0), X(1), X(2) });
        Assert.NotNull(_view.GetComponent<ZovGraphicRect>());
    }

    [Fact]
    public void A_drag_to_the_left_past_half_a_page_eases_the_next_page_to_the_centre()
    {
        DragBy(-420);

        Assert.Equal(1, _view.PageIndex);
        Assert.False(_view.AutoMoving);
        Assert.Equal(1, _view.CenterPageId);
        Assert.Equal(0f, X(1), 2);
        Assert.Contains((1, "Node1"), _rendered);
    }

    /// <summary>
    /// Eight moves of 40 units are queued, one snapshot per frame, and the record is read while the
    /// pointer is still down. Its frames are distinct and its length is capped, so the oldest moves
    /// have dropped out.
    /// </summary>
    [Fact]
    public void A_drag_keeps_its_last_five_moves_one_a_frame_and_its_release_starts_the_snap_from_none()
    {
        var from = CanvasScene.ScreenOf(_view.GameObject.RectTransform!);
        _scene.Input.Press(from);
        for (int i = 1; i <= 8; i++)
        {
            _scene.Input.Enqueue(new InputSnapshot(from - new Vector2(40 * i, 0), true));
        }
        while (_scene.Input.Pending > 0)
        {
            _scene.Step();
        }

        Assert.Equal(ZovPageView.PointerRecordLength, _view.PointerRecord.Count);
        Assert.Equal(_view.PointerRecord.Count, _view.PointerRecord.Select(static p => p.Frame).Distinct().Count());
        Assert.All(_view.PointerRecord, p => Assert.True(p.DeltaX < 0f));

        // The release happens where the last move ended (8 * 40 = 320), so it adds no movement;
        // 320 is past the half page of 270. One step later the record is empty and the snap is
        // running.
        _scene.Input.Release(from - new Vector2(320, 0));
        _scene.Step();
        Assert.Empty(_view.PointerRecord);
        Assert.True(_view.AutoMoving);
    }

    [Fact]
    public void A_short_drag_eases_the_same_page_back()
    {
        DragBy(-200);

        Assert.Equal(0, _view.PageIndex);
        Assert.Equal(0f, X(0), 2);
        Assert.Equal(540f, X(1), 2);
    }

    [Fact]
    public void At_the_first_page_a_drag_to_the_right_is_ignored()
    {
        DragBy(300);

        Assert.Equal(0f, X(0), 2);
        Assert.Equal(0, _view.PageIndex);
    }

    /// <summary>
    /// The nodes start at 0, 540 and 1080 with pages 0, 1 and 2. After two turns node 1 is at -540
    /// and node 2 at 0, so node 0 is free to take the place at 540. The 40 steps let one turn
    /// finish before the next begins.
    /// </summary>
    [Fact]
    public void Paging_on_moves_the_node_that_left_the_view_to_the_far_end_with_the_page_due_there()
    {
        _view.OnUpPage();
        _scene.Step(40);
        _view.OnUpPage();
        _scene.Step(40);

        Assert.Equal(2, _view.PageIndex);
        Assert.Equal(0f, X(2), 2);
        // node 0 left on the left and now waits on the right with page 3
        Assert.Equal(540f, X(0), 2);
        Assert.Contains((3, "Node0"), _rendered);
        Assert.Equal(1, _view.LeftPageId);
        Assert.Equal(1, _view.LeftPageIndex);
    }

    /// <summary>
    /// Twelve turns over ten pages end on 12 - 10 = page 2. The node in the centre is looked up
    /// through CenterPageId because the nodes repeat every three turns, not every ten.
    /// </summary>
    [Fact]
    public void Page_numbers_wrap_around_the_ring_of_data_pages()
    {
        for (int i = 0; i < 12; i++)
        {
            _view.OnUpPage();
            _scene.Step(40);
        }

        Assert.Equal(2, _view.PageIndex);
        Assert.Equal(0f, X(_view.CenterPageId), 2);

        _view.OnDownPage();
        _scene.Step(40);
        Assert.Equal(1, _view.PageIndex);
    }

    [Fact]
    public void With_hand_drags_off_touches_move_nothing()
    {
        using var scene = new CanvasScene();
        var view = scene.Build(() =>
        {
            var root = scene.Rect("Pages", scene.Root, new Vector2(30, 400), new Vector2(540, 300));
            var v = root.GameObject.AddComponent<ZovPageView>();
            // False is the value under which this drag has no effect; the other tests leave the
            // flag at its default and their drags work.
            v.m_DisableDrag = false;
            v.TotalPageNum = 10;
            v.m_Items.Add(scene.Panel("Node", root, Vector2.Zero, new Vector2(540, 300)));
            return v;
        });
        scene.Step();
        var from = CanvasScene.ScreenOf(view.GameObject.RectTransform!);

        scene.Input.Drag(from, from - new Vector2(400, 0), steps: 6);
        scene.Play(after: 20);

        Assert.Equal(0f, view.m_Items[0].LocalPosition.X);
    }

    /// <summary>
    /// From 0 to 8 in a ring of 10 is 8 steps on or 2 back, giving -2; from 8 to 1 is 3 steps on
    /// across the end.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 10, 3)]
    [InlineData(0, 8, 10, -2)]
    [InlineData(8, 1, 10, 3)]
    [InlineData(0, 5, 10, -5)]  // a tie takes the way round
    public void The_ring_distance_takes_the_shorter_way(int center, int target, int total, int expected)
    {
        Assert.Equal(expected, ZovPageView.LoopDiff(center, target, total));
    }

    /// <summary>
    /// A negative index counts back from the end (-1 + 10 = 9) and a large one wraps (23 gives 3).
    /// A ring of size 0 returns the index unchanged, as there is nothing to wrap by.
    /// </summary>
    [Theory]
    [InlineData(-1, 10, 9)]
    [InlineData(23, 10, 3)]
    [InlineData(4, 0, 4)]
    public void Ring_indices_stay_within_the_ring(int index, int total, int expected)
    {
        Assert.Equal(expected, ZovPageView.LoopIndex(index, total));
    }
}
