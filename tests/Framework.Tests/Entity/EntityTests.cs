/*
 * Follows an entity from show to hide: naming and placement from its data, reuse of a hidden
 * instance, release of the assets held under its name, lookup by id, and cached components. Each
 * test runs on its own FrameworkStage, where TemplateSource makes "Board" and "Effect" objects at
 * once. Board and PlainLogic are the two kinds of logic put on them, and Board also serves the
 * entity extension tests through its call record. The hot-update test bypasses Show because it
 * uses another logic type and its own data type.
 */
using System.Numerics;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class Board : Entity
{
    public List<string> Calls { get; } = new();

    protected override void OnDetachFrom(EntityLogic parentEntity, object? userData) => Calls.Add("detach");

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // The base hide runs first, so "hide" is recorded once Entity has done its own work.
        base.OnHide(isShutdown, userData);
        Calls.Add("hide");
    }
}

/// <summary>
/// Derives from EntityLogic directly and not from Entity, which is what makes GetGameEntity answer
/// null for it.
/// </summary>
public sealed class PlainLogic : EntityLogic;

public sealed class EntityTests : IDisposable
{
    private readonly FrameworkStage _stage = new();
    private readonly EntityComponent _entities;

    private readonly TemplateSource _source;

    public EntityTests()
    {
        _source = new TemplateSource(_stage.World, "Board", "Effect");
        _entities = _stage.AddEntities(_source);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Takes the user data as a plain object so that null or a wrong type can be passed; the cast
    /// fails for logic other than Board.
    /// </summary>
    private Board Show(int id, object? userData = null, string asset = "Board")
    {
        _entities.ShowEntity(id, typeof(Board), asset, "Game", 0, userData);
        return (Board)_entities.GetEntity(id)!.Logic;
    }

    [Fact]
    public void A_show_names_the_object_and_places_it_from_its_data()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var data = new EntityData(7, 1) { Position = new Vector3(1, 2, 3), Rotation = rotation };

        var board = Show(7, data);

        Assert.Equal("[Entity 7]", board.GameObject.Name);
        Assert.Equal(7, board.Id);
        Assert.Same(data, board.EntityData);
        Assert.Equal(new Vector3(1, 2, 3), board.Transform.LocalPosition);
        // The dot product of two equal unit quaternions is 1, so a single comparison to five
        // decimals covers all four components.
        Assert.Equal(1f, Quaternion.Dot(rotation, board.Transform.LocalRotation), 5);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not show data")]
    public void A_show_without_data_is_reported_and_leaves_the_object_where_it_was(object? userData)
    {
        var errors = _stage.Scene.CaptureLog(LogType.Error);
        // The first show moves the object to (4, 5, 6) and the hide frees it for reuse. The second
        // show gets the same Board back, so an unchanged position proves that the bad data moved
        // nothing.
        var board = Show(7, new EntityData(7, 1) { Position = new Vector3(4, 5, 6) });
        _entities.HideEntity(7);

        var again = Show(8, userData);

        Assert.Same(board, again);
        Assert.Equal(new[] { "Entity data is invalid." }, errors);
        Assert.Null(again.EntityData);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.LocalPosition);
    }

    [Fact]
    public void A_hide_gives_back_the_assets_held_under_the_entity_only()
    {
        var loader = new TableAssetLoader { Assets = { ["Icon"] = new object() } };
        var resources = _stage.AddResources(loader);
        // The icon has to be loaded before it can be spawned: Deliver answers the request and the
        // step lets the framework run a frame.
        resources.LoadAsset("Icon", new LoadAssetCallbacks((_, _, _, _) => { }));
        loader.Deliver();
        _stage.Step();
        var board = Show(7, new EntityData(7, 1));
        var other = _stage.World.CreateObject("Other form");
        resources.SpawnAssetObjectTarget(board.GameObject.Name, board.GameObject, "Icon");
        resources.SpawnAssetObjectTarget("Other form", other, "Icon");
        // The load counts as one use and each of the two spawns as another, making 3. Hiding
        // entity 7 gives back its own, which leaves 2.
        Assert.Equal(3, resources.GetAssetUseCount("Icon"));

        _entities.HideEntity(7);

        Assert.Equal(0, resources.HeldAssetCount("[Entity 7]"));
        Assert.Equal(1, resources.HeldAssetCount("Other form"));
        Assert.Equal(2, resources.GetAssetUseCount("Icon"));
    }

    [Fact]
    public void Game_entities_are_found_by_id_and_other_logic_is_not_one()
    {
        var board = Show(7, new EntityData(7, 1));
        _entities.ShowEntity(8, typeof(PlainLogic), "Effect", "Game");

        // Id 8 exists but has other logic, and id 99 was never shown; both give null, so the
        // result does not tell the two cases apart.
        Assert.Same(board, _entities.GetGameEntity(7));
        Assert.Null(_entities.GetGameEntity(8));
        Assert.Null(_entities.GetGameEntity(99));
    }

    [Fact]
    public void The_entity_caches_its_clip_player_and_animator_when_it_is_made()
    {
        // Must be set before the first show, since the components are looked up when the entity is
        // made. The instance still bears its asset name here; the show renames it to "[Entity 7]"
        // later.
        _source.Furnish = instance =>
        {
            if (instance.Name == "Board")
            {
                instance.AddComponent<Animation>();
                instance.AddComponent<Animator>();
            }
        };

        var board = Show(7, new EntityData(7, 1));
        var plain = Show(8, new EntityData(8, 1), asset: "Effect");

        Assert.Same(board.GetComponent<Animation>(), board.CachedAnimation);
        Assert.Same(board.GetComponent<Animator>(), board.CachedAnimator);
        Assert.NotNull(board.CachedAnimation);
        Assert.Null(plain.CachedAnimation);
        Assert.Null(plain.CachedAnimator);
    }

    [Fact]
    public void A_hot_update_entity_is_named_and_placed_from_the_data_it_was_made_with()
    {
        var data = new HZovEntityData { InfoId = 40, Position = new Vector3(1, 2, 0) };
        data.Fill(9, 2, "HZovBoard", "payload");

        _entities.ShowEntity(9, typeof(HZovEntityLogic), "Board", "Game", 0, data);
        var logic = (HZovEntityLogic)_entities.GetEntity(9)!.Logic;

        Assert.Equal(("[Entity 9]", 9), (logic.GameObject.Name, logic.Id));
        Assert.Equal(new Vector3(1, 2, 0), logic.Transform.LocalPosition);
        Assert.Equal("HZovBoard", logic.HotfixEntityLogicName);
        Assert.Same(data, logic.Data);
        Assert.Null(logic.GetHotfixInstance());

        // Cleared last because the logic holds this same object. InfoId stays at 40, as it does
        // when EntityData is recycled.
        data.Clear();
        Assert.Equal((0, 0, "", null, 40), (data.Id, data.TypeId, data.HotfixEntityName, data.UserData, data.InfoId));
    }
}
