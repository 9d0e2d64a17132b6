/*
 * Covers two kinds of pooling: ReferencePool, a static pool of resettable objects, and the object
 * pool component, which hands out named targets and releases surplus ones as frames pass. Bag
 * shows that a release clears, and Item writes its hook calls to a log the test can read.
 */
namespace AppFramework.Tests.Pools;

public class PoolTests
{
    /// <summary>
    /// Private to this class and used by one test, so no other test can take the released instance
    /// before it is acquired again.
    /// </summary>
    private sealed class Bag : IReference
    {
        public List<int> Items { get; } = new();
        public void Clear() => Items.Clear();
    }

    [Fact]
    public void Released_references_come_back_cleared_and_are_counted()
    {
        var a = ReferencePool.Acquire<Bag>();
        a.Items.Add(1);
        ReferencePool.Release(a);
        var b = ReferencePool.Acquire<Bag>();
        Assert.Same(a, b);
        Assert.Empty(b.Items);
        var info = ReferencePool.GetInfo(typeof(Bag));
        Assert.True(info.UsingCount >= 1);
        ReferencePool.Release(b);
        // Giving back the same instance twice is refused; otherwise two later callers could
        // receive it.
        Assert.Throws<InvalidOperationException>(() => ReferencePool.Release(b));
    }

    private sealed class Item(string name, object target, List<string> log) : ObjectBase(name, target)
    {
        protected internal override void OnSpawn() => log.Add($"spawn {Name}");
        protected internal override void OnUnspawn() => log.Add($"unspawn {Name}");
        protected internal override void Release(bool isShutdown) => log.Add($"release {Name}:{isShutdown}");
    }

    [Fact]
    public void Single_spawn_pools_hand_out_each_object_once_and_release_unused_ones()
    {
        using var s = new FrameworkScene();
        var pools = s.Add<ObjectPoolComponent>();
        var pool = pools.CreateSingleSpawnObjectPool<Item>("items", autoReleaseInterval: 0.1f, capacity: 1);
        var log = new List<string>();
        object t1 = new(), t2 = new();
        pool.Register(new Item("a", t1, log), spawned: true);
        pool.Register(new Item("a", t2, log), spawned: false);
        Assert.True(pool.CanSpawn("a"));
        // Both items are named "a", but t1 was registered as spawned, so t2 is the one left to
        // hand out.
        Assert.Same(t2, pool.Spawn("a")!.Target);
        Assert.False(pool.CanSpawn("a"));
        // Peek finds an item by name even though CanSpawn is false, since both are in use.
        Assert.NotNull(pool.Peek("a"));
        Assert.Equal(1, pool.SpawnCountOf(t2));
        pool.Unspawn(t1);
        pool.Unspawn(t2);
        Assert.Throws<FrameworkException>(() => pool.Unspawn(t2));
        // Ten frames have to cover the 0.1 second release interval. Two unused items against a
        // capacity of 1 means one is released, with the shutdown flag false.
        s.Step(10);
        Assert.Equal(1, pool.Count);
        Assert.Contains("release a:False", log);
        s.Base.Shutdown(ShutdownType.None);
        // The remaining item is released by the shutdown, which the flag reports as true.
        Assert.Equal("release a:True", log[^1]);
    }
}
