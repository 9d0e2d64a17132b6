namespace ZovFramework.Runtime;

public static partial class ZovObjectConvert
{
    /// <summary>
    /// Merges <paramref name="b"/> into <paramref name="a"/> in place: map entries of b override scalars,
    /// merge into nested maps and lists and add missing keys; null list elements of b keep a's elements;
    /// nothing is removed from a. A map or list in a meeting a value of another kind stays unchanged;
    /// any other a becomes b.
    /// </summary>
    public static void ReplaceValue(ref LooseValue? a, LooseValue? b) => a = Merged(a, b);

    private static LooseValue? Merged(LooseValue? a, LooseValue? b)
    {
        if (a?.AsMap is { } mapA)
        {
            if (ToDictionary(b) is { } mapB && !ReferenceEquals(mapA, mapB))
            {
                foreach (var (key, entryB) in mapB)
                {
                    mapA[key] = mapA.TryGetValue(key, out var entryA) ? Merged(entryA, entryB) : entryB;
                }
            }
            return a;
        }
        if (a?.AsList is { } listA)
        {
            if (ToList(b) is { } listB && !ReferenceEquals(listA, listB))
            {
                MergeLists(listA, listB);
            }
            return a;
        }
        return b;
    }

    private static void MergeLists(List<LooseValue?> listA, List<LooseValue?> listB)
    {
        int n = Math.Max(listA.Count, listB.Count);
        for (int i = 0; i < n; i++)
        {
            if (i >= listB.Count || listB[i] is not { } itemB)
            {
                continue;
            }
            if (i < listA.Count)
            {
                listA[i] = listA[i] is { } itemA ? Merged(itemA, itemB) : itemB;
            }
            else
            {
                listA.Add(itemB);
            }
        }
    }
}
