namespace Kestrin;

/// <summary>A board cell (x to the right, y up, from the bottom-left cell 0,0) or a step between cells.</summary>
public readonly record struct GridCell(int X, int Y)
{
    public static GridCell operator +(GridCell a, GridCell b) => new(a.X + b.X, a.Y + b.Y);

    public static GridCell operator -(GridCell a, GridCell b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>The one-cell step a door's direction points along: blocks leave the board this way.</summary>
    public static GridCell StepOf(DirectionRotation direction) => direction switch
    {
        DirectionRotation.Left => new(-1, 0),
        DirectionRotation.Right => new(1, 0),
        DirectionRotation.Bottom => new(0, -1),
        _ => new(0, 1),
    };

    public override string ToString() => $"{X},{Y}";
}
