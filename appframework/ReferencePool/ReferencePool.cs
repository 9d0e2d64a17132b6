/*
 * Objects are kept in one Pool per runtime type, created on first touch, and the public methods
 * only find that pool and forward to it. Acquire pops a free object or builds a new one; Release
 * clears the object and pushes it back. Each Pool guards its stack, its membership set and its
 * counters with one lock, while the map of pools is a concurrent dictionary, so different types do
 * not contend for a pool lock.
 */
using System.Collections.Concurrent;

namespace AppFramework;

/// <summary>
/// Process-wide pools of reusable small objects, one per type. Released objects are cleared and handed
/// out again by <see cref="Acquire{T}"/>. Safe to use from several threads.
/// </summary>
public static class ReferencePool
{
    private static readonly ConcurrentDictionary<Type, Pool> s_pools = new();

    /// <summary>When on, releasing an object that is already in its pool is an error.</summary>
    public static bool StrictCheck { get; set; } = true;

    public static int Count => s_pools.Count;

    public static T Acquire<T>() where T : class, IReference, new() => (T)PoolOf(typeof(T)).Acquire(static () => new T());

    public static IReference Acquire(Type type)
    {
        // Checked before PoolOf, so a rejected type leaves no empty pool behind; the generic
        // overload gets the same guarantee from its constraints.
        Check(type);
        return PoolOf(type).Acquire(() => (IReference)Activator.CreateInstance(type)!);
    }

    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        PoolOf(reference.GetType()).Release(reference);
    }

    public static void Add<T>(int count) where T : class, IReference, new()
    {
        var pool = PoolOf(typeof(T));
        for (int i = 0; i < count; i++)
        {
            pool.Add(new T());
        }
    }

    public static void RemoveAll<T>() where T : class, IReference => PoolOf(typeof(T)).RemoveAll();

    /// <summary>
    /// Drops whole pools, counters included, so the next call for a type starts from zero.
    /// </summary>
    public static void ClearAll() => s_pools.Clear();

    public static ReferencePoolInfo GetInfo(Type type) => PoolOf(type).Info(type);

    public static IReadOnlyList<ReferencePoolInfo> GetAllInfos() => s_pools.Select(kv => kv.Value.Info(kv.Key)).ToList();

    /// <summary>
    /// Creates the pool when missing, so even GetInfo on an unseen type raises Count by one.
    /// </summary>
    private static Pool PoolOf(Type type) => s_pools.GetOrAdd(type, static _ => new Pool());

    private static void Check(Type type)
    {
        if (!typeof(IReference).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"Type '{type.FullName}' is not a concrete reference type.", nameof(type));
        }
    }

    /// <summary>
    /// The counters describe the pool's life: after Add of 2 objects and 3 acquires, the free count
    /// is 0 and added, acquired and using are all 3; one release then makes free 1 and using 2.
    /// </summary>
    private sealed class Pool
    {
        private readonly Stack<IReference> _free = new();
        /// <summary>
        /// Holds the same objects as the stack, to find a double release without scanning it. It
        /// compares by reference, so two distinct objects that are Equal can both be free.
        /// </summary>
        private readonly HashSet<IReference> _freeSet = new(ReferenceEqualityComparer.Instance);
        private int _using, _acquired, _released, _added, _removed;

        public IReference Acquire(Func<IReference> create)
        {
            lock (_free)
            {
                _using++;
                _acquired++;
                if (_free.Count > 0)
                {
                    var r = _free.Pop();
                    _freeSet.Remove(r);
                    return r;
                }
                _added++;
            }
            // Runs outside the lock, so a constructor never holds up other threads using this
            // pool.
            return create();
        }

        public void Release(IReference reference)
        {
            // Clears before the push, so another thread can not acquire the object while it still
            // holds old values.
            reference.Clear();
            lock (_free)
            {
                if (_freeSet.Contains(reference))
                {
                    if (StrictCheck)
                    {
                        throw new InvalidOperationException($"The reference of type '{reference.GetType().FullName}' has been released already.");
                    }
                    return;
                }
                _free.Push(reference);
                _freeSet.Add(reference);
                _released++;
                _using--;
            }
        }

        public void Add(IReference reference)
        {
            lock (_free)
            {
                _added++;
                _free.Push(reference);
                _freeSet.Add(reference);
            }
        }

        public void RemoveAll()
        {
            lock (_free)
            {
                _removed += _free.Count;
                _free.Clear();
                _freeSet.Clear();
            }
        }

        public ReferencePoolInfo Info(Type type)
        {
            lock (_free)
            {
                return new ReferencePoolInfo(type, _free.Count, _using, _acquired, _released, _added, _removed);
            }
        }
    }
}

public readonly record struct ReferencePoolInfo(
    Type Type, int UnusedCount, int UsingCount, int AcquireCount, int ReleaseCount, int AddCount, int RemoveCount);
