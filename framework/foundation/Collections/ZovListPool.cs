namespace ZovFramework.Runtime;

/// <summary>
/// Idle scratch lists of one element type, handed out last in, first out. One pool per element type
/// for the whole process, unbounded; main thread only.
/// </summary>
public static class ZovListPool<T>
{
    private static readonly List<List<T>> s_pool = new();

    // Identity of the idle lists, so a list returned twice is refused instead of being lent to two borrowers.
    private static readonly HashSet<List<T>> s_idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>The number of idle lists (not the number lent out).</summary>
    public static int Count => s_pool.Count;

    public static List<T> Spawn()
    {
        if (s_pool.Count == 0)
        {
            return new List<T>();
        }
        var list = s_pool[^1];
        s_pool.RemoveAt(s_pool.Count - 1);
        s_idle.Remove(list);
        return list;
    }

    /// <summary>Takes the list back emptied; it keeps its capacity. The borrower must not touch it again.</summary>
    public static void Despawn(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!s_idle.Add(list))
        {
            throw new InvalidOperationException("This list was already returned to its pool.");
        }
        s_pool.Add(list);
        list.Clear();
    }

    /// <summary>Drops every idle list.</summary>
    public static void Recycle()
    {
        s_pool.Clear();
        s_idle.Clear();
    }
}

/// <summary>Front of the typed pools with the element type given at the call.</summary>
public static class ZovListPool
{
    public static List<T> Spawn<T>() => ZovListPool<T>.Spawn();

    public static void Despawn<T>(List<T> list) => ZovListPool<T>.Despawn(list);
}
