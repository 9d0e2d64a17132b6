namespace Kestrin;

/// <summary>
/// A door on one side of the board over <see cref="Span"/> cells starting at <see cref="From"/> (an x for the
/// top and bottom sides, a y for the left and right sides). Its pivot is the first cell of the span.
/// </summary>
public sealed record LevelDoor
{
    public required DirectionRotation Side { get; init; }

    public required int From { get; init; }

    public int Span { get; init; } = 1;

    public required BlockColor Color { get; init; }

    public DoorStatus Status { get; init; }

    /// <summary>Ice counter; 0 when the door is not iced.</summary>
    public int Ice { get; init; }

    public int Line { get; init; }

    public int To => From + Span - 1;

    public bool IsIced => Ice > 0;

    public bool Covers(int index) => index >= From && index <= To;

    /// <summary>The board cells along the door, on the edge row or column it faces.</summary>
    public IEnumerable<GridCell> FacingCells(int width, int height) => Enumerable.Range(From, Span).Select(i => Side switch
    {
        DirectionRotation.Top => new GridCell(i, height - 1),
        DirectionRotation.Bottom => new GridCell(i, 0),
        DirectionRotation.Left => new GridCell(0, i),
        _ => new GridCell(width - 1, i),
    });
}
