/*
 * Exercises a scroll view through simulated pointer input and through its own properties. Each
 * test builds a ScrollFixture, whose 150 x 200 view holds content anchored at its top left, so
 * scrolling right makes the anchored X negative and scrolling down makes Y positive. Drags queue
 * one pointer state per frame, and a forwarder turns them into drag events. The first point only
 * presses and the second begins the drag, so movement counts from the second point. Expected
 * distances are in view units, each two screen pixels wide.
 */
using System.Numerics;
using Engine.Tests.UI.Layout;

namespace Engine.Tests.UI.Scroll;

public class ScrollRectTests
{
    // content 300x600 in a 150x200 view: 150 units hidden sideways, 400 vertically
    private static readonly Vector2 s_content = new(300, 600);

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragging_moves_the_content_by_the_pointer_movement_in_view_units(bool throughCamera)
    {
        using var f = new ScrollFixture(s_content, throughCamera);
        f.Scroll.Inertia = false;
        f.Scroll.NormalizedPosition = new Vector2(0.5f, 0.5f);
        f.Test.Step();
        AssertNear(new Vector2(-75, 200), f.Content.AnchoredPosition);

        // The drag starts at (0, 1), so the content moves by (-20, 30), from (-75, 200) to (-95,
        // 230).
        f.Drag(false, ScrollFixture.At(0, 0), ScrollFixture.At(0, 1), ScrollFixture.At(-20, 31));
        Assert.True(f.Scroll.IsDragging);
        AssertNear(new Vector2(-95, 230), f.Content.AnchoredPosition);

        // The button is still held from the call before, so repeating its last point continues
        // that drag instead of starting another. The full (-20, 30) therefore counts.
        f.Drag(true, ScrollFixture.At(-20, 31), ScrollFixture.At(-40, 61));
        Assert.False(f.Scroll.IsDragging);
        AssertNear(new Vector2(-115, 260), f.Content.AnchoredPosition);
        f.Test.Step(5);
        AssertNear(new Vector2(-115, 260), f.Content.AnchoredPosition);
    }

    [Fact]
    public void Clamped_content_stops_at_the_edges()
    {
        using var f = new ScrollFixture(s_content);
        f.Scroll.MovementType = ScrollMovementType.Clamped;

        // pulling the top-left corner inwards would uncover empty space
        f.Drag(false, ScrollFixture.At(0, 0), ScrollFixture.At(1, -1), ScrollFixture.At(80, -90));
        AssertNear(Vector2.Zero, f.Content.AnchoredPosition);
        // Still the same drag, now pulled far beyond the opposite corner. The content stops at the
        // hidden size, 300 - 150 = 150 sideways and 600 - 200 = 400 vertically.
        f.Drag(true, ScrollFixture.At(80, -90), ScrollFixture.At(-400, 900));
        AssertNear(new Vector2(-150, 400), f.Content.AnchoredPosition);

        f.Test.Step(30);
        AssertNear(new Vector2(-150, 400), f.Content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void Elastic_content_gives_way_past_the_edge_and_springs_back_even_while_paused()
    {
        using var f = new ScrollFixture(s_content);
        // With scaled time stopped, the spring-back below can only finish if it runs on unscaled
        // time.
        f.World.Time.TimeScale = 0f;

        f.Drag(false, ScrollFixture.At(0, 0), ScrollFixture.At(0, -1), ScrollFixture.At(0, -101));
        float pulled = f.Content.AnchoredPosition.Y;
        // The pointer went 100 units past the edge but the content only 20 to 60, so the pull
        // meets resistance.
        Assert.InRange(pulled, -60f, -20f);

        f.Drag(false, ScrollFixture.At(0, -101), ScrollFixture.At(0, -301));
        Assert.InRange(f.Content.AnchoredPosition.Y, -200f, pulled - 1f);

        // A single repeated point adds no movement: this call just lets go of the button.
        f.Drag(true, ScrollFixture.At(0, -301));
        Assert.True(f.Content.AnchoredPosition.Y < 0, "the spring-back takes a little time");
        f.Test.Step(60);
        AssertNear(Vector2.Zero, f.Content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flick_keeps_the_content_moving_until_it_slows_to_rest(bool inertia)
    {
        // Content 3000 high leaves 2800 units to scroll. The drag covers 120 and the coast at most
        // 1000, so the content slows by itself and not because it meets an edge.
        using var f = new ScrollFixture(new Vector2(150, 3000));
        f.Scroll.Inertia = inertia;
        var flick = Enumerable.Range(0, 8).Select(i => ScrollFixture.At(0, i * 20)).ToArray();
        f.Drag(true, flick);
        float released = f.Content.AnchoredPosition.Y;

        var track = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            f.Test.Step();
            track.Add(f.Content.AnchoredPosition.Y);
        }

        if (!inertia)
        {
            Assert.All(track, y => Assert.Equal(released, y));
            return;
        }
        // Pairs each position with the one before it, beginning at the release, to get the
        // distance moved per frame. The distances must never turn negative or grow, apart from a
        // rounding margin of 0.0001.
        var steps = track.Prepend(released).Zip(track, (a, b) => b - a).ToList();
        Assert.True(steps[0] > 5, $"first step after release {steps[0]}");
        Assert.All(steps, s => Assert.True(s >= 0));
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second <= pair.First + 1e-4f));
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
        Assert.Equal(track[^2], track[^1]);
        Assert.InRange(track[^1] - released, 100f, 1000f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.1f)]
    public void Normalized_position_round_trips_with_one_at_the_top(float horizontal, float vertical)
    {
        using var f = new ScrollFixture(s_content);
        f.Scroll.HorizontalNormalizedPosition = horizontal;
        f.Scroll.VerticalNormalizedPosition = vertical;

        // Checked before a frame runs, because the setters place the content at once. For (0.25,
        // 0.75) that is X = -150 * 0.25 = -37.5 and Y = 400 * 0.25 = 100.
        AssertNear(new Vector2(-150 * horizontal, 400 * (1 - vertical)), f.Content.AnchoredPosition);
        f.Test.Step();
        Assert.Equal(horizontal, f.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(vertical, f.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(new Vector2(horizontal, vertical), f.Scroll.NormalizedPosition);
    }

    [Fact]
    public void Value_changed_reports_each_new_position_once()
    {
        using var f = new ScrollFixture(s_content);
        f.Scroll.Inertia = false;
        var seen = new List<Vector2>();
        f.Scroll.OnValueChanged.AddListener(seen.Add);

        f.Test.Step(5);
        Assert.Empty(seen);

        f.Scroll.VerticalNormalizedPosition = 0.5f;
        f.Test.Step(3);
        Assert.Equal(new[] { new Vector2(0, 0.5f) }, seen);

        // Four points give two more reports, not four: the press and the start of the drag leave
        // the content where it is. The two moves of 20 units lower the position by 40 / 400 = 0.1,
        // to 0.4.
        f.Drag(true, ScrollFixture.At(0, 0), ScrollFixture.At(0, 1), ScrollFixture.At(0, 21), ScrollFixture.At(0, 41));
        Assert.Equal(3, seen.Count);
        AssertNear(f.Scroll.NormalizedPosition, seen[^1]);
        Assert.Equal(0.5f - 40f / 400f, seen[^1].Y, 4);

        f.Test.Step(5);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Vertical_only_view_ignores_sideways_motion()
    {
        using var f = new ScrollFixture(s_content);
        f.Scroll.Horizontal = false;
        f.Scroll.Inertia = false;
        // Switching an axis off stops dragging along it, not setting it from code, so X goes to
        // -75 and stays there while the pointer moves 60 units sideways.
        f.Scroll.HorizontalNormalizedPosition = 0.5f;

        f.Drag(true, ScrollFixture.At(0, 0), ScrollFixture.At(1, 1), ScrollFixture.At(-59, 51));

        AssertNear(new Vector2(-75, 50), f.Content.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, 0f, 20f)]
    [InlineData(false, -20f, 0f)]
    public void The_wheel_scrolls_by_the_sensitivity_along_the_view_axis(bool vertical, float expectedX, float expectedY)
    {
        using var f = new ScrollFixture(s_content);
        f.Scroll.Vertical = vertical;
        f.Scroll.Horizontal = !vertical;
        f.Scroll.ScrollSensitivity = 10;

        // Two notches at a sensitivity of 10 make 20 units. A negative wheel moves towards the end
        // of the content: up when vertical, left when only horizontal is on.
        f.Test.Input.Enqueue(new InputSnapshot(ScrollFixture.At(0, 0), false, Wheel: -2));
        f.Test.Step();

        AssertNear(new Vector2(expectedX, expectedY), f.Content.AnchoredPosition);
    }

    [Fact]
    public void Setting_the_position_right_after_filling_a_list_uses_its_laid_out_size()
    {
        using var f = new ScrollFixture(new Vector2(150, 0));
        f.Content.Add<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        f.Content.Add<ContentSizeFitter>().VerticalFit = SizeFitMode.PreferredSize;
        for (int i = 0; i < 20; i++)
        {
            f.World.CreateRect($"Row{i}", f.Content, Vector2.Zero).Prefer(-1, 30);
        }

        // No frame runs between adding the rows and this line, so the setter itself must bring the
        // layout up to date. With the old height of 0 there would be nothing to scroll; 20 rows of
        // 30 give 600.
        f.Scroll.VerticalNormalizedPosition = 0f;

        Assert.Equal(600 - 200, f.Content.AnchoredPosition.Y, 3);
    }
}
