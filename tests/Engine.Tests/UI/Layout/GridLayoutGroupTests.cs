/*
 * Checks where a grid group puts its cells, once with a fixed column count and once with columns
 * derived from the width. Each test sets up the group, adds children, runs one frame and reads
 * positions from the parent's top left corner, y growing downwards.
 */
using System.Numerics;

namespace Engine.Tests.UI.Layout;

public class GridLayoutGroupTests
{
    // seven 50x40 cells, spacing 10x5, three columns: steps of 60 across and 45 down
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, new[] { 0, 0, 120, 0, 0, 45, 0, 90 })]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, new[] { 120, 0, 0, 0, 120, 45, 120, 90 })]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, new[] { 0, 90, 120, 90, 0, 45, 0, 0 })]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, new[] { 120, 90, 0, 90, 120, 45, 120, 0 })]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, new[] { 0, 0, 0, 90, 60, 0, 120, 0 })]
    public void Fixed_column_count_fills_from_the_start_corner(GridCorner corner, GridAxis axis, int[] expected)
    {
        using var t = new TestWorld();
        var root = t.World.CreateRoot(new Vector2(400, 400));
        var grid = root.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // The cells start at 10x10, so the final size check proves that the grid imposes its own
        // cell size.
        var cells = Enumerable.Range(0, 7).Select(i => t.World.CreateRect($"Cell{i}", root, new Vector2(10, 10))).ToArray();
        t.Step();

        // children 0, 2, 3 and 6: x then y of each, from the top left
        int[] probes = { 0, 2, 3, 6 };
        for (int i = 0; i < probes.Length; i++)
        {
            var r = cells[probes[i]].FromTopLeft();
            // Probe i owns the pair at 2i and 2i + 1. Filling by rows puts child 6 in column 0,
            // row 2, at (0, 90); filling by columns puts it in column 2, row 0, at (120, 0).
            Assert.Equal(new Vector2(expected[2 * i], expected[2 * i + 1]), new Vector2(r.X, r.Y));
        }
        Assert.All(cells, c => Assert.Equal(new Vector2(50, 40), c.Size));
    }

    [Fact]
    public void Flexible_grid_wraps_to_the_width_and_a_fitter_grows_it_to_its_rows()
    {
        using var t = new TestWorld();
        var root = t.World.CreateRoot(new Vector2(175, 10));
        var grid = root.Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new LayoutPadding(5);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        root.Add<ContentSizeFitter>().VerticalFit = SizeFitMode.PreferredSize;
        var cells = Enumerable.Range(0, 5).Select(i => t.World.CreateRect($"Cell{i}", root, Vector2.Zero)).ToArray();
        t.Step();

        // 165 inner units hold two 50-wide cells and their spacing; the pair is centred: (175 - 110) / 2
        Assert.Equal(new Vector2(32.5f, 5), new Vector2(cells[0].FromTopLeft().X, cells[0].FromTopLeft().Y));
        // A third column would need 170 units, more than the 165 available. Cell 3 is therefore
        // second in the second row: 32.5 + 60 across, 5 + 60 down.
        Assert.Equal(new Vector2(92.5f, 65), new Vector2(cells[3].FromTopLeft().X, cells[3].FromTopLeft().Y));
        // Five cells in two columns make three rows, so the fitter replaces the starting height of
        // 10 with 180.
        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, root.Size.Y);
    }
}
