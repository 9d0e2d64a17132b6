using System.Numerics;

namespace Kestrin;

/// <summary>The arcs the avatars jump along: up from the start, over the midpoint, down to the target.</summary>
public static class WinningArc
{
    /// <summary>How high a jump between stages may rise, in canvas units.</summary>
    public const float JumpHeight = 550f;

    /// <summary>How high an eliminated rival may rise on its way out.</summary>
    public const float DeathHeight = 650f;

    /// <summary>
    /// The three points a, m, b: m is the midpoint raised by half the distance, at most
    /// <paramref name="limit"/> (both measured in the units of the points, scaled by <paramref name="unit"/>).
    /// </summary>
    public static Vector3[] Path(Vector3 from, Vector3 to, float limit, float unit = 1f)
    {
        var mid = (from + to) / 2;
        mid.Y += MathF.Min(Vector3.Distance(from, to) / 2, limit * unit);
        return [from, mid, to];
    }
}
