using System.Globalization;
using System.Numerics;

namespace ZovFramework.Runtime;

/// <summary>
/// Counters and prices: short amounts with a unit letter (1,234K; 12.35M) and back, exponent forms
/// expanded to plain digits, cents to currency, extremes of integers.
/// </summary>
public static partial class ZovMathUtils
{
    public static int GetRandNumber(int min, int max) => ZovMath.RandomRange(min, max);

    public static int GetMaxValue(IReadOnlyList<int> values) => Extreme(values, Math.Max);

    public static int GetMinValue(IReadOnlyList<int> values) => Extreme(values, Math.Min);

    public static double CentToDollar(long cent) => cent * 0.01;

    /// <summary>The amount in currency units with at most two decimals, halves away from zero: 1999 gives 19.99, 100 gives 1.</summary>
    public static string CentToDollarString(long cent) =>
        Math.Round(cent * 0.01, 2, MidpointRounding.AwayFromZero).ToString(CultureInfo.CurrentCulture);

    public static float Distance(Vector3 a, Vector3 b) => ZovMath.Distance(a, b);

    public static float Distance(IReadOnlyList<Vector3> points) => ZovMath.Distance(points);

    private static int Extreme(IReadOnlyList<int> values, Func<int, int, int> pick)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            throw new ArgumentException("There is no value to compare.", nameof(values));
        }
        int result = values[0];
        for (int i = 1; i < values.Count; i++)
        {
            result = pick(result, values[i]);
        }
        return result;
    }
}
