/*
 * Forwards each call unchanged to ZovMath, so these picks draw from the shared ZovMath.Generator
 * and a seeded one repeats them too.
 */
namespace ZovFramework.Runtime;

/// <summary>The weighted picks of <see cref="ZovMath"/> under a second name.</summary>
public static class ZovWeightRandomUtility
{
    /// <summary>
    /// Weights 1 and 3 total 4: a draw of 0 picks index 0, draws 1 to 3 pick index 1.
    /// </summary>
    public static int WeightRandom(IReadOnlyList<int> weights) => ZovMath.WeightRandom(weights);

    public static int WeightRandom(IReadOnlyList<float> weights) => ZovMath.WeightRandom(weights);

    public static int WeightRandom<T>(IReadOnlyList<T> items, Func<T, int> weight) => ZovMath.WeightRandom(items, weight);

    public static int WeightRandom<T>(IReadOnlyList<T> items, Func<T, float> weight) => ZovMath.WeightRandom(items, weight);

    public static int WeightRandomPI<T>(IReadOnlyList<T> items, PredicateInt<T> weight) => ZovMath.WeightRandomPI(items, weight);
}
