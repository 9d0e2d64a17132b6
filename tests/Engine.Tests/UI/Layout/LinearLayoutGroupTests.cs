/*
 * Checks horizontal and vertical layout groups: where children go, which sizes the group reports
 * for itself, and how it reacts when children change. A table of cases runs through a single test
 * that copies each case onto a fresh group, runs one frame and compares two rectangles. The other
 * tests keep one group alive and step it after each change, so their asserts depend on the changes
 * made before them.
 */
using System.Numerics;

namespace Engine.Tests.UI.Layout;

public class LinearLayoutGroupTests
{
    /// <summary>
    /// Two children: A (min 20x10, preferred 50x40) and B (min 30x20, preferred 80x60), also sized so
    /// for the cases where the group leaves their sizes alone. Expected rectangles are from the group's top left.
    /// </summary>
    public sealed record Case(
        string Name,
        bool Vertical,
        Vector2 GroupSize,
        LayoutPadding Padding,
        float Spacing,
        TextAnchor Alignment,
        bool ControlSize,
        bool ExpandWidth,
        bool ExpandHeight,
        bool Reverse,
        Rect ExpectedA,
        Rect ExpectedB)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list every property, so that a case is
        /// shown by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2 s_group = new(200, 300);

    /// <summary>
    /// Padding is given as left, right, top, bottom. Middle centre: the content is 40 + 5 + 60 =
    /// 105 high in an inner height of 280, so A starts at 10 + 175 / 2 = 97.5. Forced expansion:
    /// that same spare 175 is halved, giving heights of 40 + 87.5 and 60 + 87.5. Too narrow: 100
    /// lies 50 / 80 = 0.625 of the way from the minimum total of 50 to the preferred 130, so A gets
    /// 20 + 0.625 * 30 = 38.75.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("vertical, padding and spacing, upper left", true, s_group, new LayoutPadding(10), 5, TextAnchor.UpperLeft,
            true, false, false, false, new Rect(10, 10, 50, 40), new Rect(10, 55, 80, 60)),
        new("vertical, middle centre", true, s_group, new LayoutPadding(10), 5, TextAnchor.MiddleCenter,
            true, false, false, false, new Rect(75, 97.5f, 50, 40), new Rect(60, 142.5f, 80, 60)),
        new("vertical, force expand shares the spare height", true, s_group, new LayoutPadding(10, 20, 5, 15), 5, TextAnchor.LowerRight,
            true, true, true, false, new Rect(10, 5, 170, 127.5f), new Rect(10, 137.5f, 170, 147.5f)),
        new("horizontal, spacing, upper left", false, s_group, new LayoutPadding(0), 10, TextAnchor.UpperLeft,
            true, false, false, false, new Rect(0, 0, 50, 40), new Rect(60, 0, 80, 60)),
        new("horizontal, sizes left alone, expanded cells, centred", false, s_group, new LayoutPadding(0), 0, TextAnchor.MiddleCenter,
            false, true, false, false, new Rect(17.5f, 130, 50, 40), new Rect(102.5f, 120, 80, 60)),
        new("horizontal, reversed", false, s_group, new LayoutPadding(0), 10, TextAnchor.UpperLeft,
            true, false, false, true, new Rect(90, 0, 50, 40), new Rect(0, 0, 80, 60)),
        new("horizontal, too narrow: between minimum and preferred", false, new Vector2(100, 300), new LayoutPadding(0), 0, TextAnchor.UpperLeft,
            true, false, false, false, new Rect(0, 0, 38.75f, 40), new Rect(38.75f, 0, 61.25f, 60)),
        new("vertical, too short: minimum sizes overflow", true, new Vector2(200, 20), new LayoutPadding(0), 0, TextAnchor.UpperLeft,
            true, false, false, false, new Rect(0, 0, 50, 10), new Rect(0, 10, 80, 20)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Children_are_placed_by_padding_spacing_alignment_and_expansion(Case c)
    {
        using var t = new TestWorld();
        var group = t.World.CreateRoot(c.GroupSize);
        // Both children start at their preferred sizes, so the case in which the group leaves
        // sizes alone still finds 50x40 and 80x60.
        var a = t.World.CreateRect("A", group, new Vector2(50, 40));
        var b = t.World.CreateRect("B", group, new Vector2(80, 60));
        a.Prefer(50, 40, minWidth: 20, minHeight: 10);
        b.Prefer(80, 60, minWidth: 30, minHeight: 20);

        HorizontalOrVerticalLayoutGroup layout = c.Vertical ? group.Add<VerticalLayoutGroup>() : group.Add<HorizontalLayoutGroup>();
        layout.Padding = c.Padding;
        layout.Spacing = c.Spacing;
        layout.ChildAlignment = c.Alignment;
        layout.ChildControlWidth = layout.ChildControlHeight = c.ControlSize;
        // Expansion without size control widens the cells, not the children: 70 spare units add 35
        // to each, so A sits centred in an 85-wide cell at 17.5 and B in the next one, 115 wide,
        // at 85 + 17.5 = 102.5.
        layout.ChildForceExpandWidth = c.ExpandWidth;
        layout.ChildForceExpandHeight = c.ExpandHeight;
        // Reversal swaps the order but still packs from the left: B takes 0 to 80, and A follows
        // the spacing at 90.
        layout.ReverseArrangement = c.Reverse;
        t.Step();

        RectTestKit.AssertRect(c.ExpectedA, a.FromTopLeft(), "A");
        RectTestKit.AssertRect(c.ExpectedB, b.FromTopLeft(), "B");
    }

    [Fact]
    public void Group_reports_its_content_as_its_sizes()
    {
        using var t = new TestWorld();
        var group = t.World.CreateRoot(new Vector2(500, 500));
        t.World.CreateRect("A", group, Vector2.Zero).Prefer(50, 40, minWidth: 20, minHeight: 10);
        t.World.CreateRect("B", group, Vector2.Zero).Prefer(80, 60, minWidth: 30, minHeight: 20);
        var layout = group.Add<HorizontalLayoutGroup>();
        layout.Padding = new LayoutPadding(1, 2, 3, 4);
        layout.Spacing = 10;
        t.Step();

        // Along the row the children's sizes add up with the padding and spacing; across it only
        // the largest child counts.
        Assert.Equal(1 + 20 + 10 + 30 + 2, layout.MinWidth);
        Assert.Equal(1 + 50 + 10 + 80 + 2, layout.PreferredWidth);
        Assert.Equal(3 + 20 + 4, layout.MinHeight);
        Assert.Equal(3 + 60 + 4, layout.PreferredHeight);
        // No child asks for flexible space here, so these come from the group's default expansion:
        // one share per child summed along the row, the largest share across it.
        Assert.Equal(2, layout.FlexibleWidth);
        Assert.Equal(1, layout.FlexibleHeight);
    }

    [Fact]
    public void Group_follows_children_deactivated_ignored_removed_and_reordered()
    {
        using var t = new TestWorld();
        var group = t.World.CreateRoot(new Vector2(100, 500));
        var layout = group.Add<VerticalLayoutGroup>();
        // With height control and expansion both off, rows keep their own 30 units, so each place
        // in the list is a multiple of 30.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        var rows = Enumerable.Range(0, 4).Select(i => t.World.CreateRect($"Row{i}", group, new Vector2(100, 30))).ToArray();
        rows[1].GameObject.SetActive(false);
        var floating = rows[2].Add<LayoutElement>();
        floating.IgnoreLayout = true;
        rows[2].AnchoredPosition = new Vector2(7, 7);
        t.Step();

        // The inactive row and the ignored one leave no gap, so row 3 follows row 0 directly, and
        // the ignored row keeps its hand-set position.
        Assert.Equal(new[] { 0f, 30f }, new[] { rows[0], rows[3] }.Select(r => r.FromTopLeft().Y));
        Assert.Equal(new Vector2(7, 7), rows[2].AnchoredPosition);

        rows[1].GameObject.SetActive(true);
        t.Step();
        Assert.Equal(new[] { 0f, 30f, 60f }, new[] { rows[0], rows[1], rows[3] }.Select(r => r.FromTopLeft().Y));

        floating.IgnoreLayout = false;
        t.Step();
        Assert.Equal(new[] { 0f, 30f, 60f, 90f }, rows.Select(r => r.FromTopLeft().Y));

        // Row 0 has no parent from here on, and FromTopLeft needs one, so the later checks leave
        // it out.
        rows[0].SetParent(null);
        t.Step();
        Assert.Equal(new[] { 0f, 30f, 60f }, rows.Skip(1).Select(r => r.FromTopLeft().Y));

        // Placement follows sibling order, not the order of creation, so the expected sequence
        // becomes 3, 1, 2.
        rows[3].SetAsFirstSibling();
        t.Step();
        Assert.Equal(new[] { 0f, 30f, 60f }, new[] { rows[3], rows[1], rows[2] }.Select(r => r.FromTopLeft().Y));
    }

    [Fact]
    public void Resizing_a_child_the_group_does_not_size_moves_its_siblings()
    {
        using var t = new TestWorld();
        var group = t.World.CreateRoot(new Vector2(500, 100));
        var layout = group.Add<HorizontalLayoutGroup>();
        // The group then reads A's own width to place B, which is what lets a change to A's size
        // delta move B.
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        var a = t.World.CreateRect("A", group, new Vector2(40, 40));
        var b = t.World.CreateRect("B", group, new Vector2(40, 40));
        t.Step();
        Assert.Equal(40, b.FromTopLeft().X);

        a.SizeDelta = new Vector2(90, 40);
        t.Step();
        Assert.Equal(90, b.FromTopLeft().X);

        // a child that sizes itself after the group placed it still pushes its siblings within the frame
        var fitter = a.Add<ContentSizeFitter>();
        fitter.HorizontalFit = SizeFitMode.PreferredSize;
        a.Prefer(65, 40);
        // A single frame has to cover both steps: the fitter shrinks A from 90 to 65, and the
        // group then moves B to match.
        t.Step();
        Assert.Equal(65, a.Size.X);
        Assert.Equal(65, b.FromTopLeft().X);
    }
}
