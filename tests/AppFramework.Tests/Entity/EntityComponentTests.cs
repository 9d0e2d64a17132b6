/*
 * Checks the life of entities: showing, updating, hiding, reuse of instances, and attaching one
 * entity to another. InstantSource stands behind the entity component and counts the objects it
 * creates and releases, while Level writes each callback it receives into a log. The tests drive
 * the component by id, step the scene where time or events must pass, and compare counts and logs.
 */
using Engine;

namespace AppFramework.Tests.Entity;

/// <summary>
/// The log keeps callbacks in the order they arrive, so the tests can check their sequence as well
/// as their presence.
/// </summary>
public sealed class Level : EntityLogic
{
    public List<string> Log { get; } = new();
    protected override void OnInit(object? userData) => Log.Add("init");
    protected override void OnShow(object? userData) => Log.Add($"show:{userData}");
    protected override void OnHide(bool isShutdown, object? userData) => Log.Add($"hide:{isShutdown}");
    protected override void OnAttached(EntityLogic child, Transform parentTransform, object? userData) => Log.Add($"attached {child.Shown!.Id} at {parentTransform.Name}");
    protected override void OnAttachTo(EntityLogic parent, Transform parentTransform, object? userData) => Log.Add($"attach to {parent.Shown!.Id}");
    protected override void OnDetached(EntityLogic child, object? userData) => Log.Add($"detached {child.Shown?.Id}");
    protected override void OnEntityUpdate(float elapsed, float realElapsed) => Log.Add("update");
    protected override void OnRecycle() => Log.Add("recycle");
}

public sealed class InstantSource(World world) : IAssetInstanceSource
{
    public int Created, Released;

    /// <summary>
    /// Calls back before it returns, so an entity can be fetched right after ShowEntity without a
    /// step. The name "missing" takes the failure path and leaves the count alone.
    /// </summary>
    public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure)
    {
        if (assetName == "missing")
        {
            onFailure("no such asset");
            return;
        }
        Created++;
        var obj = world.CreateObject(assetName);
        // Gives each instance a child named "Anchor", the transform that the attach test looks up
        // by name.
        world.CreateObject("Anchor", obj.Transform);
        onSuccess(obj);
    }

    public void ReleaseInstance(string assetName, GameObject instance)
    {
        Released++;
        world.Destroy(instance);
    }
}

public class EntityComponentTests
{
    [Fact]
    public void Shown_entities_get_their_logic_names_updates_and_reuse()
    {
        using var s = new FrameworkScene();
        var events = s.Add<EventComponent>();
        var entities = s.Add<EntityComponent>();
        var source = new InstantSource(s.World);
        entities.InstanceSource = source;
        entities.AddEntityGroup("Game", instanceAutoReleaseInterval: 1f);
        var failures = new List<string>();
        events.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) => failures.Add(((ShowEntityFailureEventArgs)e).ErrorMessage));

        entities.ShowEntity(7, typeof(Level), "Level_1", "Game", userData: "u");
        var shown = entities.GetEntity(7)!;
        Assert.Equal("[Entity 7]", shown.Handle.Name);
        var level = (Level)shown.Logic;
        s.Step();
        // Init comes before show, and the single step adds exactly one update.
        Assert.Equal(new[] { "init", "show:u", "update" }, level.Log);
        // Id 7 is still shown, so showing it again is refused with an exception, whereas an asset
        // that cannot be created is reported by event.
        Assert.Throws<FrameworkException>(() => entities.ShowEntity(7, typeof(Level), "Level_1", "Game"));

        entities.ShowEntity(8, typeof(Level), "missing", "Game");
        s.Step();
        Assert.Equal(new[] { "no such asset" }, failures);

        entities.HideEntity(7);
        Assert.False(shown.Handle.ActiveSelf);
        // The same asset is asked for under a new id. Created stays at 1 because the hidden
        // instance is taken again and renamed for entity 9.
        entities.ShowEntity(9, typeof(Level), "Level_1", "Game");
        Assert.Equal(1, source.Created);
        Assert.Equal("[Entity 9]", entities.GetEntity(9)!.Handle.Name);

        entities.HideEntity(9);
        // Gives the group's release interval of 1 time to pass; the idle instance then goes back
        // to the source, and "recycle" is the last entry its logic logs.
        s.Step(90);
        Assert.Equal(1, source.Released);
        Assert.Equal("recycle", level.Log[^1]);
    }

    [Fact]
    public void Attached_children_follow_their_parent_and_hide_with_it()
    {
        using var s = new FrameworkScene();
        var entities = s.Add<EntityComponent>();
        entities.InstanceSource = new InstantSource(s.World);
        entities.AddEntityGroup("Game");
        entities.ShowEntity(1, typeof(Level), "Level", "Game");
        entities.ShowEntity(2, typeof(Level), "Effect", "Game");
        entities.AttachEntity(2, 1, "Anchor");
        var parent = entities.GetEntity(1)!;
        var child = entities.GetEntity(2)!;
        Assert.Same(parent.Handle.Transform.Find("Anchor"), child.Handle.Transform.Parent);
        Assert.Contains("attached 2 at Anchor", ((Level)parent.Logic).Log);
        Assert.Same(parent, entities.GetParentEntity(2));
        // An unknown anchor name is refused and the earlier attachment stands, as hiding entity 1
        // below still takes entity 2 with it.
        Assert.Throws<FrameworkException>(() => entities.AttachEntity(2, 1, "Nope"));

        entities.HideEntity(1);
        Assert.False(entities.HasEntity(2));
        // False means that the child was hidden while running and not by a shutdown.
        Assert.Contains("hide:False", ((Level)child.Logic).Log);
    }
}
