using System.Numerics;

namespace Kestrin;

/// <summary>Directions as vectors and turns, and the grid roundings of the board (cells of 2 units, walls on 1).</summary>
public static class CommonExtension
{
    /// <summary>The unit vector a door faces: Left (−1, 0), Right (1, 0), Bottom (0, −1), Top and anything else (0, 1).</summary>
    public static Vector2 ToVector2(this DirectionRotation direction) => direction switch
    {
        DirectionRotation.Left => new Vector2(-1, 0),
        DirectionRotation.Right => new Vector2(1, 0),
        DirectionRotation.Bottom => new Vector2(0, -1),
        _ => new Vector2(0, 1),
    };

    /// <summary>The turn about z a piece takes for a direction, in degrees; null for a value that is no direction.</summary>
    public static float? ToAngle(this DirectionRotation direction) => direction switch
    {
        DirectionRotation.Top => -180f,
        DirectionRotation.Left => -90f,
        DirectionRotation.Right => 90f,
        DirectionRotation.Bottom => 0f,
        _ => null,
    };
}

public static class GridSnap
{
    public const float BlockCell = 2f;
    public const float WallCell = 1f;

    /// <summary>
    /// The nearest grid point of x and y (z becomes 0): per axis the whole cells toward zero plus the rest rounded
    /// to a whole cell, an exact half going to even, so an exact half cell always snaps toward zero.
    /// </summary>
    public static Vector3 RoundPostion(Vector3 position, float cell) => new(Round(position.X, cell), Round(position.Y, cell), 0f);

    private static float Round(float p, float cell)
    {
        float whole = MathF.Truncate(p / cell);
        float fraction = p % cell * (1f / cell);
        return whole * cell + MathF.Round(fraction, MidpointRounding.ToEven) * cell;
    }

    /// <summary>A world coordinate to the nearest whole number, halves to even (2.5 → 2, 3.5 → 4).</summary>
    public static int Probe(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
