/*
 * Checks the layout pass as a whole: fitters following their content, nested groups, immediate
 * rebuilds, and how often layout is redone. Tests change a hierarchy, run frames so the pass can
 * react, and compare sizes and positions; the forced rebuild test instead reads its result without
 * running a frame after the change. ListFixture supplies the scrolling-list setup, and the rebuild
 * test compares a counter with its value once layout has settled.
 */
using System.Numerics;

namespace Engine.Tests.UI.Layout;

public class LayoutPassTests
{
    /// <summary>A 300x400 viewport with a top-anchored content list: padding 10, spacing 4, rows of 50.</summary>
    private sealed class ListFixture : IDisposable
    {
        public ListFixture(int rows)
        {
            var root = World.CreateRoot(new Vector2(540, 960));
            Viewport = World.CreateRect("Viewport", root, new Vector2(300, 400));
            Content = World.CreateRect("Content", Viewport, Vector2.Zero);
            // Both anchors lie on the viewport's top edge and span its width, so a zero size delta
            // gives 300 wide. With the pivot at the top as well, the list grows downwards and its
            // anchored y stays 0.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Group = Content.Add<VerticalLayoutGroup>();
            Group.Padding = new LayoutPadding(0, 0, 10, 10);
            Group.Spacing = 4;
            // Without this, height left over in the content could be shared among the rows, and
            // they would no longer be exactly 50 high.
            Group.ChildForceExpandHeight = false;
            Fitter = Content.Add<ContentSizeFitter>();
            Fitter.VerticalFit = SizeFitMode.PreferredSize;
            // AddRow parents to Content and appends to Rows, so it may run only once Content is
            // assigned; Rows and Test are ready earlier because property initializers run before
            // the constructor body.
            for (int i = 0; i < rows; i++)
            {
                AddRow();
            }
        }

        public TestWorld Test { get; } = new();
        public World World => Test.World;
        public RectTransform Viewport { get; }
        public RectTransform Content { get; }
        public VerticalLayoutGroup Group { get; }
        public ContentSizeFitter Fitter { get; }
        public List<RectTransform> Rows { get; } = new();

        public RectTransform AddRow()
        {
            var row = World.CreateRect($"Row{Rows.Count}", Content, new Vector2(10, 10));
            // The row is created 10 high; its 50 units come from this preferred height, applied by
            // the group.
            row.Prefer(-1, 50);
            Rows.Add(row);
            return row;
        }

        /// <summary>
        /// Padding of 10 + 10, then the rows, then one gap fewer than rows: 20 rows give 20 + 1000
        /// + 76 = 1096. Valid from one row upwards.
        /// </summary>
        public static float HeightFor(int rows) => 20 + rows * 50 + (rows - 1) * 4;

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_to_its_rows_and_follows_changes()
    {
        using var f = new ListFixture(20);
        f.Test.Step();

        Assert.Equal(new Vector2(300, ListFixture.HeightFor(20)), f.Content.Size);
        Assert.Equal(0, f.Content.AnchoredPosition.Y);
        RectTestKit.AssertRect(new Rect(0, 10, 300, 50), f.Rows[0].FromTopLeft(), "first row");
        // Each row starts 54 below the one before, its height of 50 plus the spacing of 4, so the
        // last starts at 1036.
        RectTestKit.AssertRect(new Rect(0, 10 + 19 * 54, 300, 50), f.Rows[19].FromTopLeft(), "last row");

        f.AddRow();
        f.Test.Step();
        Assert.Equal(ListFixture.HeightFor(21), f.Content.Size.Y);

        f.Rows[3].GameObject.SetActive(false);
        f.Rows[4].GameObject.SetActive(false);
        f.Test.Step();
        Assert.Equal(ListFixture.HeightFor(19), f.Content.Size.Y);
        // Inactive rows take neither height nor spacing, so row 5 moves up to the fourth place, at
        // 172.
        Assert.Equal(10 + 3 * 54, f.Rows[5].FromTopLeft().Y);

        f.World.Destroy(f.Rows[0].GameObject);
        f.Test.Step(2);
        Assert.Equal(ListFixture.HeightFor(18), f.Content.Size.Y);
    }

    [Fact]
    public void Forced_rebuild_gives_sizes_at_once()
    {
        using var f = new ListFixture(0);
        // Settles the empty list first. The rows added next get no frame of their own, so the
        // sizes read below can come only from the forced rebuild.
        f.Test.Step();
        for (int i = 0; i < 5; i++)
        {
            f.AddRow();
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(f.Content);

        Assert.Equal(ListFixture.HeightFor(5), f.Content.Size.Y);
        Assert.Equal(10 + 4 * 54, f.Rows[4].FromTopLeft().Y);
    }

    [Fact]
    public void Nested_groups_size_from_the_inside_out()
    {
        using var t = new TestWorld();
        var root = t.World.CreateRoot(new Vector2(10, 10));
        var outer = root.Add<HorizontalLayoutGroup>();
        outer.Spacing = 8;
        outer.ChildForceExpandWidth = outer.ChildForceExpandHeight = false;
        var fitter = root.Add<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = SizeFitMode.PreferredSize;

        // Adds a column under root whose items keep their preferred sizes, since expansion is off,
        // inside a padding of 2 on each side.
        RectTransform Column(string name, params (float W, float H)[] items)
        {
            var column = t.World.CreateRect(name, root, Vector2.Zero);
            var group = column.Add<VerticalLayoutGroup>();
            group.Padding = new LayoutPadding(2);
            group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
            foreach (var (w, h) in items)
            {
                t.World.CreateRect("Item", column, Vector2.Zero).Prefer(w, h);
            }
            return column;
        }
        var left = Column("Left", (40, 20), (60, 20));
        var right = Column("Right", (30, 100));
        t.Step();

        // The widest item sets the width, 60 + 4 = 64, and the heights add up, 20 + 20 + 4 = 44.
        // The root then sums widths and takes the larger height.
        Assert.Equal(new Vector2(64, 44), left.Size);
        Assert.Equal(new Vector2(34, 104), right.Size);
        Assert.Equal(new Vector2(64 + 8 + 34, 104), root.Size);
        RectTestKit.AssertRect(new Rect(72, 0, 34, 104), right.FromTopLeft(), "right column");
        RectTestKit.AssertRect(new Rect(2, 22, 60, 20), left.GetChild(1).GameObject.RectTransform!.FromTopLeft(), "second item");

        // an item growing deep inside resizes every level in the same frame
        left.GetChild(0).GameObject.GetComponent<LayoutElement>()!.PreferredWidth = 100;
        t.Step();
        Assert.Equal(new Vector2(104 + 8 + 34, 104), root.Size);
        Assert.Equal(112, right.FromTopLeft().X);
    }

    [Fact]
    public void Layout_is_rebuilt_only_when_something_changed()
    {
        using var t = new TestWorld();
        var panel = t.World.CreateRoot(new Vector2(1000, 2000));
        panel.Add<VerticalLayoutGroup>();
        var rows = new List<HorizontalLayoutGroup>();
        for (int r = 0; r < 100; r++)
        {
            var row = t.World.CreateRect($"Row{r}", panel, Vector2.Zero);
            var rowGroup = row.Add<HorizontalLayoutGroup>();
            rowGroup.ChildForceExpandWidth = false;
            rows.Add(rowGroup);
            for (int c = 0; c < 20; c++)
            {
                t.World.CreateRect("Cell", row, Vector2.Zero).Prefer(40, 16);
            }
        }
        t.Step();
        var layout = t.World.FindSystem<LayoutSystem>()!;
        // The count after the first frame is the baseline; later checks compare against it and do
        // not depend on how many rebuilds the setup took.
        int settled = layout.RebuildCount;
        Assert.True(settled > 0);

        t.Step(10);
        Assert.Equal(settled, layout.RebuildCount);

        // moving the whole panel (as a scroll view does) resizes nothing
        for (int i = 0; i < 5; i++)
        {
            panel.AnchoredPosition += new Vector2(0, 30);
            t.Step();
        }
        Assert.Equal(settled, layout.RebuildCount);

        rows[50].Spacing = 3;
        t.Step(3);
        // One changed row costs one rebuild, and the two extra frames add none. Its second cell
        // moves to 40 + 3 = 43.
        Assert.Equal(settled + 1, layout.RebuildCount);
        Assert.Equal(43, rows[50].Transform.GetChild(1).GameObject.RectTransform!.FromTopLeft().X);

        panel.SizeDelta = new Vector2(1200, 2000);
        t.Step(3);
        // Widening the panel resizes all 100 rows, yet the counter rises by only one.
        Assert.Equal(settled + 2, layout.RebuildCount);
        Assert.Equal(1200, rows[0].GameObject.RectTransform!.Size.X);
        Assert.False(layout.HasPendingLayout);
    }
}
