namespace ZovFramework.Runtime;

public static partial class ZovMath
{
    /// <summary>An index picked with probability weight / total; −1 for an empty list or when every weight is 0.</summary>
    public static int WeightRandom(IReadOnlyList<int> weights)
    {
        int total = 0;
        foreach (int w in weights)
        {
            total += w;
        }
        int r = RandomRange(0, total);
        for (int i = 0; i < weights.Count; i++)
        {
            r -= weights[i];
            if (r < 0)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// An index picked with probability weight / total; −1 for an empty list or when every weight is 0.
    /// The draw lies in [0, total); a remainder that rounding leaves at the end goes to the last positive weight.
    /// </summary>
    public static int WeightRandom(IReadOnlyList<float> weights)
    {
        float total = 0;
        int lastPositive = -1;
        for (int i = 0; i < weights.Count; i++)
        {
            total += weights[i];
            if (weights[i] > 0)
            {
                lastPositive = i;
            }
        }
        float r = (float)(Generator.NextDouble() * total);
        for (int i = 0; i < weights.Count; i++)
        {
            r -= weights[i];
            if (r < 0)
            {
                return i;
            }
        }
        return lastPositive;
    }

    public static int WeightRandom<T>(IReadOnlyList<T> items, Func<T, int> weight) => PickBy(items, weight, WeightRandom);

    public static int WeightRandom<T>(IReadOnlyList<T> items, Func<T, float> weight) => PickBy(items, weight, WeightRandom);

    public static int WeightRandomPI<T>(IReadOnlyList<T> items, PredicateInt<T> weight) => PickBy(items, weight.Invoke, WeightRandom);

    // The weights are asked once per item, in order, before the draw, into a pooled scratch list.
    private static int PickBy<T, TWeight>(IReadOnlyList<T> items, Func<T, TWeight> weight, Func<IReadOnlyList<TWeight>, int> pick)
    {
        var weights = ZovListPool<TWeight>.Spawn();
        try
        {
            foreach (var item in items)
            {
                weights.Add(weight(item));
            }
            return pick(weights);
        }
        finally
        {
            ZovListPool<TWeight>.Despawn(weights);
        }
    }
}
