/*
 * Lays out a group's children in cells of one size, whatever sizes the children themselves ask
 * for. Calculate reports the space the grid wants along an axis, and Arrange then gives each child
 * its position and size. Arrange has Measure turn the constraint, child count and rectangle into a
 * grid shape, then CellOf maps each child's index to a column and row. The horizontal pass has to
 * come before the vertical one, because a flexible grid's row count depends on the width already
 * settled.
 */
using System.Numerics;

namespace Engine;

/// <summary>The corner of the grid where the first child goes.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>Whether the grid fills rows first (horizontal) or columns first (vertical).</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}

/// <summary>What fixes the number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per line as fit in the rectangle.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places its children in cells of one size, line by line from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => SetProperty(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }
    public GridCorner StartCorner { get => _startCorner; set => SetProperty(ref _startCorner, value); }
    public GridAxis StartAxis { get => _startAxis; set => SetProperty(ref _startAxis, value); }
    public GridConstraint Constraint { get => _constraint; set => SetProperty(ref _constraint, value); }

    /// <summary>Columns or rows of a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => _constraintCount; set => SetProperty(ref _constraintCount, Math.Max(1, value)); }

    /// <summary>
    /// With a flexible constraint the width request runs from one column up to a roughly square
    /// grid: 10 children prefer 4 columns, as the root 3.16 rounds up.
    /// </summary>
    private protected override void Calculate(int axis)
    {
        int n = Children.Count;
        int minLines, preferredLines;
        if (axis == 0)
        {
            (minLines, preferredLines) = _constraint switch
            {
                GridConstraint.FixedColumnCount => (_constraintCount, _constraintCount),
                GridConstraint.FixedRowCount => (CeilDiv(n, _constraintCount), CeilDiv(n, _constraintCount)),
                _ => (1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
        }
        else
        {
            // A flexible grid reads the rectangle's current width here, so a stale width would
            // give the wrong number of rows.
            minLines = _constraint switch
            {
                GridConstraint.FixedColumnCount => CeilDiv(n, _constraintCount),
                GridConstraint.FixedRowCount => _constraintCount,
                _ => CeilDiv(n, CellsThatFit(0)),
            };
            preferredLines = minLines;
        }
        float padding = Padding.Along(axis);
        SetTotals(axis, padding + LinesLength(axis, minLines), padding + LinesLength(axis, preferredLines), 0f);
    }

    private protected override void Arrange(int axis)
    {
        // columns first, rows in the vertical pass when the height is final
        var grid = Measure();
        var step = _cellSize + _spacing;
        int count = Children.Count;
        for (int i = 0; i < count; i++)
        {
            var (column, row) = CellOf(i, grid);
            // X is set in both passes: a flexible grid that fills columns first takes its column
            // count from the height, which can differ by the vertical pass.
            PlaceChild(Children[i], 0, grid.Start.X + step.X * column, _cellSize.X);
            if (axis == 1)
            {
                PlaceChild(Children[i], 1, grid.Start.Y + step.Y * row, _cellSize.Y);
            }
        }
    }

    /// <summary>
    /// Columns and Rows count the occupied grid, while CellsPerLine is the uncapped wrapping length
    /// and may exceed both.
    /// </summary>
    private readonly record struct GridShape(int Columns, int Rows, int CellsPerLine, Vector2 Start);

    private GridShape Measure()
    {
        int n = Children.Count;
        int columns, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = CeilDiv(n, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = CellsThatFit(0);
                rows = CellsThatFit(1);
                break;
        }
        bool rowsFirst = _startAxis == GridAxis.Horizontal;
        int cellsPerLine = rowsFirst ? columns : rows;
        int lines = Math.Max(1, CeilDiv(n, cellsPerLine));
        // Capping at the child count makes alignment and mirroring use only occupied cells: 3
        // children with room for 5 columns give 3.
        int usedColumns = rowsFirst ? Math.Clamp(columns, 1, Math.Max(1, n)) : lines;
        int usedRows = rowsFirst ? lines : Math.Clamp(rows, 1, Math.Max(1, n));
        var start = new Vector2(
            GetStartOffset(0, LinesLength(0, usedColumns)),
            GetStartOffset(1, LinesLength(1, usedRows)));
        return new GridShape(usedColumns, usedRows, cellsPerLine, start);
    }

    private (int Column, int Row) CellOf(int index, GridShape grid)
    {
        // CellsPerLine is 0 only when there are no children, and then Arrange never gets here to
        // divide by it.
        int along = index % grid.CellsPerLine;
        int line = index / grid.CellsPerLine;
        var (column, row) = _startAxis == GridAxis.Horizontal ? (along, line) : (line, along);
        if (_startCorner is GridCorner.UpperRight or GridCorner.LowerRight)
        {
            // Mirroring keeps a short last line against the start corner: with 3 columns, index 3
            // moves from column 0 to column 2.
            column = grid.Columns - 1 - column;
        }
        if (_startCorner is GridCorner.LowerLeft or GridCorner.LowerRight)
        {
            row = grid.Rows - 1 - row;
        }
        return (column, row);
    }

    /// <summary>How many cells fit across the rectangle along an axis (at least one).</summary>
    private int CellsThatFit(int axis)
    {
        float step = _cellSize[axis] + _spacing[axis];
        if (step <= 0f)
        {
            // Cells that don't advance have no limit per line, so all children share one line.
            return int.MaxValue;
        }
        float inner = RectTransform.Size[axis] - Padding.Along(axis);
        // N cells have only N - 1 gaps, so one spacing is added before dividing: 320 inner units
        // with cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 stops rounding noise from
        // losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((inner + _spacing[axis] + 0.001f) / step));
    }

    private float LinesLength(int axis, int lines) =>
        lines <= 0 ? 0f : lines * _cellSize[axis] + (lines - 1) * _spacing[axis];

    /// <summary>
    /// Rounds up, so 7 over 3 gives 3. Subtracting first avoids the overflow that n + d - 1 would
    /// hit when CellsThatFit returns int.MaxValue.
    /// </summary>
    private static int CeilDiv(int n, int d) => n <= 0 || d <= 0 ? 0 : (n - 1) / d + 1;
}
