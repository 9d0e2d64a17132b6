namespace Kestrin;

/// <summary>
/// A block of a level: its colour, the board cells it covers and what it carries. The block's own position is
/// its pivot cell (the first cell), so it sits on the 2-unit grid like every block; the other cells hang off
/// it as offsets. Cells are listed bottom row first, left to right: that is the order of the cell probes.
/// </summary>
public sealed record LevelBlock
{
    public required string Name { get; init; }

    public required BlockColor Color { get; init; }

    public required IReadOnlyList<GridCell> Cells { get; init; }

    public MoveConstraint Constraint { get; init; }

    /// <summary>The turn of the body for its looks; the cells are given as they lie on the board.</summary>
    public DirectionRotation Direction { get; init; } = DirectionRotation.Bottom;

    /// <summary>Colour of the block left in its place when it is cleared; None without a top layer.</summary>
    public BlockColor TopColor { get; init; } = BlockColor.None;

    /// <summary>Ice counter; 0 when the block is not iced.</summary>
    public int Ice { get; init; }

    /// <summary>Bomb timer in seconds; 0 without a bomb.</summary>
    public float BombSeconds { get; init; }

    public ChainLock_KeyType ChainKind { get; init; }

    /// <summary>Keys a chain lock needs before it opens.</summary>
    public int UnlockValue { get; init; }

    /// <summary>Line of the block in its level file.</summary>
    public int Line { get; init; }

    public bool HasTopLayer => TopColor != BlockColor.None;

    public bool IsIced => Ice > 0;

    public bool IsBombed => BombSeconds > 0;

    public bool IsFixed => Color == BlockColor.DarkNoMove;

    public GridCell Pivot => Cells[0];

    public IEnumerable<GridCell> Offsets => Cells.Select(c => c - Pivot);
}
