/*
 * Holds objects that wrap a target and counts the uses of each. Register adds an object, Spawn
 * takes a use by name, and Unspawn gives it back by target. An object leaves only when it has no
 * uses, is unlocked and allows release itself, except at shutdown, which frees everything. The
 * owning component drives the timer through IObjectPool.
 */
namespace AppFramework;

/// <summary>
/// Objects by name with spawn counts. Unused objects beyond <see cref="Capacity"/> or older than
/// <see cref="ExpireTime"/> seconds are released every <see cref="AutoReleaseInterval"/> seconds.
/// </summary>
public sealed class ObjectPool<T> : IObjectPool where T : ObjectBase
{
    private readonly List<Entry> _entries = new();
    private float _sinceRelease;

    internal ObjectPool(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime)
    {
        Name = name;
        AllowMultiSpawn = allowMultiSpawn;
        AutoReleaseInterval = autoReleaseInterval;
        Capacity = capacity;
        ExpireTime = expireTime;
    }

    public string Name { get; }

    public Type ObjectType => typeof(T);

    public bool AllowMultiSpawn { get; }

    public float AutoReleaseInterval { get; set; }

    public int Capacity { get; set; }

    public float ExpireTime { get; set; }

    public int Count => _entries.Count;

    public int CanReleaseCount => _entries.Count(CanRelease);

    public void Register(T obj, bool spawned)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Targets are compared by reference and must be unique, since Unspawn, SetLocked and
        // ReleaseObject find their entry by target. Names may repeat, which lets a single-spawn
        // pool serve several uses of one name at once.
        if (_entries.Any(e => ReferenceEquals(e.Object.Target, obj.Target)))
        {
            throw new FrameworkException($"Object pool '{Name}' already holds this target.");
        }
        var entry = new Entry(obj);
        _entries.Add(entry);
        if (spawned)
        {
            Use(entry);
        }
    }

    public bool CanSpawn(string name) => _entries.Any(e => e.Object.Name == name && (AllowMultiSpawn || e.SpawnCount == 0));

    /// <summary>Takes a use of an object of that name, or null when none may be spawned.</summary>
    public T? Spawn(string name)
    {
        // In a single-spawn pool an entry in use is passed over, so the next free one of that name
        // is taken.
        var entry = _entries.FirstOrDefault(e => e.Object.Name == name && (AllowMultiSpawn || e.SpawnCount == 0));
        if (entry is null)
        {
            return null;
        }
        Use(entry);
        return entry.Object;
    }

    /// <summary>The object of that name, without taking a use.</summary>
    public T? Peek(string name) => _entries.FirstOrDefault(e => e.Object.Name == name)?.Object;

    public int SpawnCountOf(object target) => Find(target)?.SpawnCount ?? 0;

    public void Unspawn(object target)
    {
        var entry = Find(target) ?? throw new FrameworkException($"Object pool '{Name}' does not hold this target.");
        // Each Unspawn must pair with an earlier use; the count never goes below zero.
        if (entry.SpawnCount == 0)
        {
            throw new FrameworkException($"Object '{entry.Object.Name}' of pool '{Name}' is not in use.");
        }
        entry.SpawnCount--;
        // Idle time is counted from the return, not from the spawn.
        entry.Object.LastUseTime = DateTime.UtcNow;
        entry.Object.OnUnspawn();
    }

    public void SetLocked(object target, bool locked) => (Find(target) ?? throw Missing()).Object.Locked = locked;

    public bool ReleaseObject(object target)
    {
        var entry = Find(target);
        if (entry is null || !CanRelease(entry))
        {
            return false;
        }
        // The entry leaves the list before Release runs, so the pool no longer finds or counts the
        // object during that call.
        _entries.Remove(entry);
        entry.Object.Release(false);
        return true;
    }

    /// <summary>Releases every unused object that may go.</summary>
    public void ReleaseAllUnused()
    {
        // The copy is needed because the loop removes from the list being filtered.
        foreach (var e in _entries.Where(CanRelease).ToArray())
        {
            _entries.Remove(e);
            e.Object.Release(false);
        }
    }

    /// <summary>Releases unused objects beyond the capacity (oldest first) and expired ones.</summary>
    public void Release()
    {
        var now = DateTime.UtcNow;
        // Lower priority goes first; age only decides between equal priorities.
        var candidates = _entries.Where(CanRelease).OrderBy(e => e.Object.Priority).ThenBy(e => e.Object.LastUseTime).ToList();
        // Entries in use count towards the total but cannot go. With 10 entries, capacity 8 and 5
        // candidates, excess is 2: the first two go, and the other three only if expired. The pool
        // can therefore stay above capacity while objects are in use.
        int excess = _entries.Count - Capacity;
        foreach (var e in candidates)
        {
            bool expired = (now - e.Object.LastUseTime).TotalSeconds > ExpireTime;
            if (excess > 0 || expired)
            {
                _entries.Remove(e);
                e.Object.Release(false);
                excess--;
            }
        }
    }

    void IObjectPool.Update(float realElapsed)
    {
        _sinceRelease += realElapsed;
        if (_sinceRelease >= AutoReleaseInterval)
        {
            // Restarts from zero, so a long frame causes one pass: 150 seconds at an interval of
            // 60 releases once, not twice.
            _sinceRelease = 0f;
            Release();
        }
    }

    void IObjectPool.Shutdown()
    {
        foreach (var e in _entries)
        {
            // Objects in use or locked are released too; true tells them the pool is going away.
            e.Object.Release(true);
        }
        _entries.Clear();
    }

    private static bool CanRelease(Entry e) => e.SpawnCount == 0 && !e.Object.Locked && e.Object.CustomCanReleaseFlag;

    private Entry? Find(object target) => _entries.FirstOrDefault(e => ReferenceEquals(e.Object.Target, target));

    private FrameworkException Missing() => new($"Object pool '{Name}' does not hold this target.");

    private static void Use(Entry entry)
    {
        // The count and time are updated before OnSpawn, so the object sees itself already in use.
        entry.SpawnCount++;
        entry.Object.LastUseTime = DateTime.UtcNow;
        entry.Object.OnSpawn();
    }

    private sealed class Entry(T obj)
    {
        public T Object { get; } = obj;

        public int SpawnCount { get; set; }
    }
}

internal interface IObjectPool
{
    string Name { get; }

    Type ObjectType { get; }

    void Update(float realElapsed);

    void Shutdown();
}
