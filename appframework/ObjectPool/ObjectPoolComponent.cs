/*
 * Creates and owns pools of differing object types in one list, reaching them through IObjectPool
 * for updates and shutdown. A pool runs its timed release only while it is in this list.
 */
namespace AppFramework;

/// <summary>The game's object pools, by object type and name.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
    private readonly List<IObjectPool> _pools = new();

    public override int Priority => 400;

    public int Count => _pools.Count;

    /// <summary>
    /// With the default capacity and expire time the timed pass releases nothing; a caller must
    /// lower one of them for it to take effect.
    /// </summary>
    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name = "", float autoReleaseInterval = 60f, int capacity = int.MaxValue,
        float expireTime = float.MaxValue) where T : ObjectBase => Create<T>(name, false, autoReleaseInterval, capacity, expireTime);

    public ObjectPool<T> CreateMultiSpawnObjectPool<T>(string name = "", float autoReleaseInterval = 60f, int capacity = int.MaxValue,
        float expireTime = float.MaxValue) where T : ObjectBase => Create<T>(name, true, autoReleaseInterval, capacity, expireTime);

    private ObjectPool<T> Create<T>(string name, bool multi, float interval, int capacity, float expire) where T : ObjectBase
    {
        // The name must be unique only within one object type, as the lookup filters by the pool's
        // type first.
        if (GetObjectPool<T>(name) is not null)
        {
            throw new FrameworkException($"Object pool '{typeof(T).Name}.{name}' already exists.");
        }
        var pool = new ObjectPool<T>(name, multi, interval, capacity, expire);
        _pools.Add(pool);
        return pool;
    }

    public ObjectPool<T>? GetObjectPool<T>(string name = "") where T : ObjectBase =>
        _pools.OfType<ObjectPool<T>>().FirstOrDefault(p => p.Name == name);

    public bool DestroyObjectPool<T>(ObjectPool<T> pool) where T : ObjectBase
    {
        // A pool not in the list, such as one already destroyed, gives false and is not shut down
        // again.
        if (!_pools.Remove(pool))
        {
            return false;
        }
        ((IObjectPool)pool).Shutdown();
        return true;
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        foreach (var p in _pools)
        {
            // Pools count real elapsed time, not the frame's other elapsed value.
            p.Update(realElapsed);
        }
    }

    protected override void OnFrameworkShutdown()
    {
        foreach (var p in _pools)
        {
            p.Shutdown();
        }
        _pools.Clear();
    }
}
