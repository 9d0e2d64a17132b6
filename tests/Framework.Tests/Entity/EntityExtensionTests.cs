/*
 * Covers how an entity leaves the stage: attached to another entity, moved under a foreign
 * transform, without placement, and by id while shown, loading or absent. xUnit builds a new
 * instance of the class for each test, so each one starts with its own stage, template source and
 * empty group "Game". Show puts an entity into that group and returns its Board logic, whose Calls
 * list gives the order of detach and hide.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class EntityExtensionTests : IDisposable
{
    private readonly FrameworkStage _stage = new();
    private readonly TemplateSource _source;
    private readonly EntityComponent _entities;

    public EntityExtensionTests()
    {
        _source = new TemplateSource(_stage.World, "Board", "Effect");
        _entities = _stage.AddEntities(_source);
    }

    public void Dispose() => _stage.Dispose();

    private Transform GroupRoot => _entities.GetEntityGroup("Game")!.Root;

    /// <summary>
    /// Reads the entity back right after asking for it, which works while the source answers at
    /// once; the loading case below therefore calls ShowEntity itself.
    /// </summary>
    private Board Show(int id, EntityData? data = null, string asset = "Board")
    {
        _entities.ShowEntity(id, typeof(Board), asset, "Game", 0, data ?? new EntityData(id, 1));
        return (Board)_entities.GetEntity(id)!.Logic;
    }

    [Fact]
    public void An_entity_attached_to_a_parent_entity_is_detached_before_it_hides()
    {
        Show(1);
        var effect = Show(2, new EntityData(2, 1) { ParentEntityId = 1 }, "Effect");
        _entities.AttachEntity(effect, 1, "Anchor");
        Assert.Equal("Anchor", effect.Transform.Parent!.Name);

        _entities.HideEntity(effect);

        Assert.Equal(new[] { "detach", "hide" }, effect.Calls);
        Assert.False(_entities.HasEntity(2));
        Assert.True(_entities.HasEntity(1));
        Assert.Same(GroupRoot, effect.Transform.Parent);
    }

    [Fact]
    public void An_entity_placed_under_a_parent_transform_goes_back_under_its_group_root_when_hidden()
    {
        var slot = _stage.World.CreateObject("Slot").Transform;
        var board = Show(1, new EntityData(1, 1) { ParentTransform = slot });
        // The show data names the slot, but the move under it is made here by hand, as game code
        // would do it.
        board.Transform.SetParent(slot);

        _entities.HideEntity(board);

        Assert.Same(GroupRoot, board.Transform.Parent);
        Assert.False(_entities.HasEntity(1));
        Assert.False(board.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_entity_without_placement_hides_plainly()
    {
        var board = Show(1);

        _entities.HideEntity(board);

        Assert.Equal(new[] { "hide" }, board.Calls);
        Assert.False(_entities.HasEntity(1));
    }

    public enum State
    {
        Shown,
        Loading,
        Absent,
    }

    [Theory]
    [InlineData(State.Shown)]
    [InlineData(State.Loading)]
    [InlineData(State.Absent)]
    public void Force_and_parent_changing_hides_end_shown_and_loading_entities_and_ignore_absent_ones(State state)
    {
        // Both hides run on the same stage with id 1, so the first must free the id before the
        // second pass can show it again.
        foreach (var hide in new Action<int>[] { _entities.ForceHideEntity, _entities.HideChangeParentEntity })
        {
            _source.Deferred = state == State.Loading;
            if (state != State.Absent)
            {
                _entities.ShowEntity(1, typeof(Board), "Board", "Game", 0, new EntityData(1, 1));
            }
            Assert.Equal(state == State.Loading, _entities.IsLoadingEntity(1));

            hide(1);
            // For a loading entity this lets the held instance arrive after the hide, and it must
            // not bring the entity back; in the other states nothing is held.
            _source.Deliver();

            Assert.False(_entities.HasEntity(1));
            Assert.False(_entities.IsLoadingEntity(1));
        }
    }
}
