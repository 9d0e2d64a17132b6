using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Distances and angles, invariant number parsing, uniform random ranges and weighted picks.</summary>
public static partial class ZovMath
{
    /// <summary>Where the main camera's ray through the screen point meets the plane z = 0.</summary>
    public static Vector3 GetWorldPos(World world, Vector2 screen)
    {
        var camera = world.Cameras.Main ?? throw new InvalidOperationException("The world has no main camera.");
        var ray = camera.ScreenPointToRay(screen);
        return ray.Origin + ray.Direction * (-ray.Origin.Z / ray.Direction.Z);
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The length of the polyline through the points; 0 for fewer than two.</summary>
    public static float Distance(IReadOnlyList<Vector3> points)
    {
        float length = 0;
        for (int i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }
        return length;
    }

    /// <summary>The angle of p2 − p1 in the x-y plane in degrees, in (−180, 180].</summary>
    public static float Atan2(Vector3 p1, Vector3 p2) => MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X) * 180f / 3.1415927f;

    /// <summary>
    /// A number written with the invariant format in any style (signs, parentheses, groups, exponent,
    /// currency sign), but only when it has a decimal point or an exponent, so 42 is not taken as a double.
    /// </summary>
    public static bool TryDoubleNumber(string? text, out double value)
    {
        if (text is null || text.IndexOfAny(['.', 'e', 'E']) < 0)
        {
            value = 0;
            return false;
        }
        return double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value);
    }

    public static double DoubleNumber(string text) => double.Parse(text, NumberStyles.Any, CultureInfo.InvariantCulture);

    public static bool TryFloatNumber(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value);

    public static float FloatNumber(string text) => float.Parse(text, NumberStyles.Any, CultureInfo.InvariantCulture);
}
