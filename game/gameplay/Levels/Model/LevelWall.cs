namespace Kestrin;

/// <summary>
/// An inner wall on the lines between cells, from one grid corner to another (corner x runs 0..width,
/// corner y 0..height; the line x = k lies between cell columns k - 1 and k). The frame is not listed.
/// </summary>
public sealed class LevelWall
{
    public required GridCell From { get; init; }

    public required GridCell To { get; init; }

    public WallColor Color { get; init; }

    public int Line { get; init; }

    public bool IsVertical => From.X == To.X;

    /// <summary>Whether the wall stands between two side-by-side cells.</summary>
    public bool Separates(GridCell a, GridCell b)
    {
        if (a.Y == b.Y && Math.Abs(a.X - b.X) == 1)
        {
            return IsVertical && From.X == Math.Max(a.X, b.X) && a.Y >= Math.Min(From.Y, To.Y) && a.Y < Math.Max(From.Y, To.Y);
        }
        if (a.X == b.X && Math.Abs(a.Y - b.Y) == 1)
        {
            return !IsVertical && From.Y == Math.Max(a.Y, b.Y) && a.X >= Math.Min(From.X, To.X) && a.X < Math.Max(From.X, To.X);
        }
        return false;
    }
}
