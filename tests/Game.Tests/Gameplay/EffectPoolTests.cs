/*
 * Runs the effect pool inside a headless game. The constructor gives the pool one entry, "Hammer",
 * with two copies made ahead, and steps a frame so that the tests start with a filled pool. They
 * then take copies with GetObject, put them back with DisableObjectWithTime or DisableAllObject,
 * and read the pool's own list through Hammers. Time passes only while the host is stepped, so the
 * delays are driven by Run and not by the clock.
 */
using System.Numerics;
using Engine;
using Kestrin;

namespace Game.Tests.Gameplay;

/// <summary>The effect pool: copies made ahead, reused when free, new ones when all are out, and the timed returns.</summary>
public sealed class EffectPoolTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly ZovPoolPropManager _pool;

    public EffectPoolTests()
    {
        var template = World.CreateObject("HammerTemplate");
        // The template is switched off, yet the copies handed out must be active, so GetObject has
        // to switch them on itself.
        template.SetActive(false);
        _pool = World.CreateObject("PoolPropManager").AddComponent<ZovPoolPropManager>();
        // The entry must be set before the step below, so that the pool has it when its first
        // frame runs.
        _pool.PropObjectPoolInfo = [new PoolPropInfo { PropkeyName = "Hammer", PropTemplate = template, countStartSpawn = 2 }];
        _host.Step();
    }

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    private List<GameObject> Hammers => _pool.dicPooling["Hammer" + ZovPoolPropManager.PoolSuffix];

    [Fact]
    public void Copies_made_ahead_are_handed_out_placed_and_a_new_one_is_made_when_all_are_out()
    {
        var parent = World.CreateObject("Board").Transform;
        // ToList takes a snapshot: the pool's list holds three copies once the third is requested,
        // while this one must keep the two made ahead.
        var ahead = Hammers.ToList();

        var first = _pool.GetObject("Hammer", new Vector3(1, 2, 0), parent, insideCanvas: false)!;
        var second = _pool.GetObject("Hammer", new Vector3(3, 0, 0), null, insideCanvas: false)!;
        // Both copies made ahead are out by now, so this request forces a new one.
        var third = _pool.GetObject("Hammer")!;

        Assert.Equal(2, ahead.Count);
        Assert.All(ahead, copy => Assert.Equal("Hammer", copy.Name));
        Assert.Equal(ahead, new[] { first, second });
        Assert.Equal(parent, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Equal(_pool.Transform, second.Transform.Parent);
        Assert.True(first.ActiveSelf && second.ActiveSelf && third.ActiveSelf);
        Assert.DoesNotContain(third, ahead);
        Assert.Equal(3, Hammers.Count);
        Assert.Null(_pool.GetObject("Shards"));
    }

    [Fact]
    public void A_timed_return_puts_the_copy_back_for_reuse_and_then_calls_back()
    {
        var parent = World.CreateObject("Board").Transform;
        var hammer = _pool.GetObject("Hammer", Vector3.Zero, parent, insideCanvas: false)!;
        bool done = false;

        // The callback records whether the copy is already inactive, so done turns true only if
        // the return comes before the call.
        _pool.DisableObjectWithTime(hammer, 0.5f, () => done = !hammer.ActiveSelf);
        Run(0.3);
        bool earlyDone = done;
        Run(0.4);

        Assert.False(earlyDone);
        Assert.True(done);
        Assert.Equal(_pool.Transform, hammer.Transform.Parent);
        // Two copies are free here, so getting this one back also shows that the pool's order is
        // kept.
        Assert.Same(hammer, _pool.GetObject("Hammer", Vector3.Zero, parent, insideCanvas: false));
    }

    [Fact]
    public void Putting_everything_back_cancels_the_timed_returns_and_skips_destroyed_copies()
    {
        var kept = _pool.GetObject("Hammer", Vector3.Zero, null, insideCanvas: false)!;
        var lost = _pool.GetObject("Hammer", Vector3.Zero, null, insideCanvas: false)!;
        bool called = false;
        _pool.DisableObjectWithTime(kept, 0.5f, () => called = true);
        World.Destroy(lost);
        _host.Step();

        _pool.DisableAllObject();
        // One second runs well past the 0.5 second delay, so a timer left alive would have set
        // called.
        Run(1.0);

        Assert.False(called);
        Assert.False(kept.ActiveSelf);
        Assert.Equal([kept], Hammers);
    }

    private void Run(double seconds)
    {
        // Counts 60 frames to a second: 0.3 gives 18 frames and 0.4 gives 24, which puts a 0.5
        // second delay (30 frames) between the two runs.
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            _host.Step();
        }
    }
}
