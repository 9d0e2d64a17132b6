/*
 * Pins the lifetime rules of three singleton bases. ZovInstance constructs a service on the first
 * read of Instance and then runs InitData, ZovSingleton only constructs, and ZovSceneSingleton
 * finds or makes a component in a world. The first two keep their instance in static state that is
 * not reset here, so each of those tests has a nested type of its own whose counts start at zero.
 * The scene tests share EffectPool and reset it around each test instead.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public class ZovInstanceTests
{
    private sealed class CountingService : ZovInstance<CountingService>
    {
        /// <summary>
        /// Static, so that a second construction would be counted even if its object were thrown
        /// away.
        /// </summary>
        public static int Made;

        private CountingService() => Made++;

        public int Starts { get; private set; }

        public override void InitData() => Starts++;
    }

    private sealed class SelfReadingService : ZovInstance<SelfReadingService>
    {
        public SelfReadingService? SeenInside { get; private set; }

        /// <summary>
        /// Works only because the instance is stored before InitData runs; stored afterwards, this
        /// read would find nothing or start a second one.
        /// </summary>
        public override void InitData() => SeenInside = Instance;
    }

    private sealed class FailingService : ZovInstance<FailingService>
    {
        public static int Made;

        private FailingService() => Made++;

        public override void InitData() => throw new InvalidDataException("table missing");
    }

    private sealed class PlainSingleton : ZovSingleton<PlainSingleton>
    {
        public static int Made;

        private PlainSingleton() => Made++;
    }

    [Fact]
    public void A_service_is_made_and_started_once_however_often_it_is_touched()
    {
        var first = CountingService.Instance;
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(first, CountingService.Instance);
        }

        // Four reads in all, yet one construction and one start.
        Assert.Equal((1, 1), (CountingService.Made, first.Starts));
    }

    [Fact]
    public void A_service_reading_its_own_instance_while_starting_gets_itself() =>
        Assert.Same(SelfReadingService.Instance, SelfReadingService.Instance.SeenInside);

    [Fact]
    public void A_failing_start_reaches_the_first_caller_and_is_not_retried()
    {
        var e = Assert.Throws<InvalidDataException>(() => FailingService.Instance);

        Assert.Equal("table missing", e.Message);
        // The constructor had finished before InitData threw, so the instance stays stored and
        // later reads return it without an exception, although its start never completed.
        Assert.NotNull(FailingService.Instance);
        Assert.Equal(1, FailingService.Made);
    }

    [Fact]
    public void A_plain_singleton_is_made_once_through_its_hidden_constructor()
    {
        var first = PlainSingleton.Instance;

        Assert.Same(first, PlainSingleton.Instance);
        Assert.Equal(1, PlainSingleton.Made);
    }
}

[Collection(RegistryCollection.Name)]
public sealed class ZovSceneSingletonTests : IDisposable
{
    public sealed class EffectPool : ZovSceneSingleton<EffectPool>;

    public ZovSceneSingletonTests() => EffectPool.Reset();

    public void Dispose() => EffectPool.Reset();

    [Fact]
    public void A_second_component_that_wakes_removes_itself_and_leaves_the_first_as_the_instance()
    {
        using var stage = new RegistryStage();
        var first = stage.World.CreateObject("Pool").AddComponent<EffectPool>();
        var holder = stage.World.CreateObject("Other");

        var second = holder.AddComponent<EffectPool>();
        // The frame lets the removal take effect before it is checked. It removes the component
        // alone; the object that holds it lives on.
        stage.Step();

        Assert.Same(first, EffectPool.GetInstance(stage.World));
        Assert.True(second.IsDestroyed);
        Assert.False(holder.IsDestroyed);
    }

    [Fact]
    public void Exists_reads_only_the_stored_instance()
    {
        using var stage = new RegistryStage();
        EffectPool pool;
        // With the lifecycle suspended the component is in the scene but has not woken, so it is
        // not yet stored. Exists does not search for it; Activate wakes it and fills the slot.
        using (stage.World.SuspendLifecycle())
        {
            pool = stage.World.CreateObject("Pool").AddComponent<EffectPool>();
        }
        Assert.False(EffectPool.Exists);

        stage.World.Activate(pool.GameObject);

        Assert.True(EffectPool.Exists);
        stage.World.DestroyImmediate(pool.GameObject);
        Assert.False(EffectPool.Exists);
    }

    [Fact]
    public void Without_one_in_the_scene_an_object_named_after_the_type_is_made_and_the_gap_is_reported()
    {
        using var stage = new RegistryStage();
        // Instance takes no world, unlike GetInstance, so the stage's base component goes into the
        // registry before the read.
        ZovGameEntryBase.Base = stage.Base;

        var pool = EffectPool.Instance;

        string name = typeof(EffectPool).FullName!;
        Assert.Equal(name, pool.GameObject.Name);
        Assert.Same(pool, EffectPool.Instance);
        // Exactly one error after two reads: the second finds the object made by the first. The
        // message joins name and text without a space.
        Assert.Single(stage.Lines, l => l.Type == LogType.Error && l.Message == name + "is nothing");
    }

    [Fact]
    public void After_its_object_is_destroyed_the_next_read_finds_another_in_the_scene()
    {
        using var stage = new RegistryStage();
        var first = stage.World.CreateObject("Pool").AddComponent<EffectPool>();
        stage.World.DestroyImmediate(first.GameObject);
        // This one wakes after the first was destroyed, so it is not removed as a duplicate.
        var replacement = stage.World.CreateObject("Pool 2").AddComponent<EffectPool>();

        Assert.Same(replacement, EffectPool.GetInstance(stage.World));
    }
}
