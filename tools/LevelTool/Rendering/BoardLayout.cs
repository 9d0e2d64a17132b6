namespace Kestrin.LevelTool;

/// <summary>
/// Where board cells land on a level picture: one cell of margin for the doors, y drawn upward, the picture's
/// top-left corner at an origin (not 0, 0 where several levels share one sheet).
/// </summary>
internal sealed class BoardLayout
{
    private readonly double m_X, m_Y;

    public BoardLayout(LevelDefinition level, double cell, double x = 0, double y = 0)
    {
        Level = level;
        Cell = cell;
        m_X = x;
        m_Y = y;
    }

    public LevelDefinition Level { get; }

    public double Cell { get; }

    public int PixelWidth => (int)Math.Ceiling((Level.Width + 2) * Cell);

    public int PixelHeight => (int)Math.Ceiling((Level.Height + 2) * Cell);

    /// <summary>Left edge of a cell column (or of a grid corner line).</summary>
    public double Left(int x) => m_X + (x + 1) * Cell;

    /// <summary>Top edge of a cell row, with row 0 at the bottom.</summary>
    public double Top(int y) => m_Y + (Level.Height - y) * Cell;

    /// <summary>The picture y of a grid corner line.</summary>
    public double CornerY(int y) => m_Y + (Level.Height + 1 - y) * Cell;

    /// <summary>The picture's top-left corner.</summary>
    public (double X, double Y) Origin => (m_X, m_Y);

    public (double X, double Y) Centre(GridCell cell) => (Left(cell.X) + Cell / 2, Top(cell.Y) + Cell / 2);
}
