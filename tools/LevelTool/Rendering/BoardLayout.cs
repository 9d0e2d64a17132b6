namespace Kestrin.LevelTool;

/// <summary>Where board cells land on a level picture: one cell of margin for the doors, y drawn upward.</summary>
internal sealed class BoardLayout
{
    public BoardLayout(LevelDefinition level, double cell)
    {
        Level = level;
        Cell = cell;
    }

    public LevelDefinition Level { get; }

    public double Cell { get; }

    public int PixelWidth => (int)Math.Ceiling((Level.Width + 2) * Cell);

    public int PixelHeight => (int)Math.Ceiling((Level.Height + 2) * Cell);

    /// <summary>Left edge of a cell column (or of a grid corner line).</summary>
    public double Left(int x) => (x + 1) * Cell;

    /// <summary>Top edge of a cell row, with row 0 at the bottom.</summary>
    public double Top(int y) => (Level.Height - y) * Cell;

    /// <summary>The picture y of a grid corner line.</summary>
    public double CornerY(int y) => (Level.Height + 1 - y) * Cell;

    public (double X, double Y) Centre(GridCell cell) => (Left(cell.X) + Cell / 2, Top(cell.Y) + Cell / 2);
}
