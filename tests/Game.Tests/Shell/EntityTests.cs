/*
 * Tests showing entities through the entity table, and tying them to a form so that they draw
 * above it and leave with it. The constructor gives the entity component a MadeEntities source,
 * which builds objects in code instead of loading prefabs, and then loads the entity table. Tests
 * call ShowEntity, step the stage, and only then look the entity up by the id that was returned.
 * Form supplies the panel that UI entities attach to.
 */
using AppFramework;
using Engine;
using Game.Tests.DataTables;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shell;

/// <summary>Entities shown by their entity row, and entities drawn on a form above it.</summary>
[Collection(TableCollection.Name)]
public sealed class EntityTests : IDisposable
{
    private readonly ShellStage _stage;
    /// <summary>
    /// Initialised before the constructor's body runs, so the stage's set-up callback can already
    /// hand it over.
    /// </summary>
    private readonly MadeEntities _made = new();

    public EntityTests()
    {
        _stage = new ShellStage(root =>
        {
            var entities = root.AddComponent<EntityComponent>();
            entities.InstanceSource = _made;
            entities.AddEntityGroup("Effect");
        });
        _stage.LoadTable<ZovEntityInfo>("EntityInfo");
    }

    public void Dispose() => _stage.Dispose();

    private EntityComponent Entities => GameEntry.Entity!;

    /// <summary>
    /// The 77 is the entity's own id, which ShowEntity returns and GetGameEntity looks up; 1001
    /// picks the table row that names the prefab.
    /// </summary>
    [Fact]
    public void An_entity_is_shown_from_the_asset_its_entity_row_names()
    {
        var data = new EntityData(77, 1001);

        Assert.Equal(77, Entities.ShowEntity(typeof(EffectDouble), "Effect", 0, data));
        _stage.Step();

        Assert.Equal(["Assets/GameMain/CResources/Modules/Game/Entity/Effect/VictoryEffect.prefab"], _made.Assets);
        Assert.IsType<EffectDouble>(Entities.GetGameEntity(77));
    }

    /// <summary>
    /// Both failures return 0 and leave a warning, and neither gets as far as asking the source for
    /// an instance, hence the empty asset list.
    /// </summary>
    [Fact]
    public void Without_data_or_without_a_row_nothing_is_shown()
    {
        Assert.Equal(0, Entities.ShowEntity(typeof(EffectDouble), "Effect", 0, null));
        Assert.Equal(0, Entities.ShowEntity(typeof(EffectDouble), "Effect", 0, new EntityData(5, 424242)));

        Assert.Empty(_made.Assets);
        Assert.Contains(_stage.Warnings, w => w.Contains("Data is invalid.", StringComparison.Ordinal));
        Assert.Contains(_stage.Warnings, w => w.Contains("Can not load entity id '424242' from data table.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes a panel with sorting order 20000; passing false leaves it inactive, which stands for a
    /// form that is not shown.
    /// </summary>
    private AttachEntityUI Form(bool active)
    {
        var obj = _stage.World.CreateObject("Panel", rectTransform: true);
        obj.AddComponent<Canvas>().SortingOrder = 20000;
        var form = obj.AddComponent<AttachEntityUI>();
        obj.SetActive(active);
        return form;
    }

    /// <summary>
    /// The made "Glow" canvas has order 5, so on the form it must sort at 20000 + 5 = 20005.
    /// Despawn has to take the same 20000 off again, back to 5; an offset left behind would add up
    /// if the instance were shown once more.
    /// </summary>
    [Fact]
    public void An_entity_on_a_form_sorts_above_it_while_attached_and_gives_the_offset_back()
    {
        var form = Form(active: true);
        int id = Entities.ShowEntity(typeof(UIEntity), "Effect", 0, new UIEntityData(form, 1001));
        _stage.Step();
        var entity = (UIEntity)Entities.GetGameEntity(id)!;
        var canvas = entity.Transform.Find("Glow")!.GameObject.GetComponent<Canvas>()!;

        Assert.Same(form.Transform, entity.Transform.Parent);
        Assert.Equal(20000, entity.changeOrder);
        Assert.Equal(20005, canvas.SortingOrder);
        Assert.Equal(UIEntity.UILayer, canvas.GameObject.Layer);
        Assert.Equal([entity], form.AttachEntity);

        entity.Despawn();

        Assert.Equal(0, entity.changeOrder);
        Assert.Equal(5, canvas.SortingOrder);
        Assert.Empty(form.AttachEntity);
        Assert.False(Entities.HasEntity(id));
    }

    /// <summary>
    /// The entity is refused because its form is inactive: after one step it is neither known to
    /// the component nor listed on the form.
    /// </summary>
    [Fact]
    public void An_entity_for_a_form_that_is_not_shown_is_hidden_at_once()
    {
        var form = Form(active: false);
        int id = Entities.ShowEntity(typeof(UIEntity), "Effect", 0, new UIEntityData(form, 1001));
        _stage.Step();

        Assert.False(Entities.HasEntity(id));
        Assert.Empty(form.AttachEntity);
    }

    [Fact]
    public void Clearing_a_form_takes_its_entities_away_last_first()
    {
        var form = Form(active: true);
        var order = new List<int>();
        // ToArray matters here: it runs each ShowEntity once, whereas a lazy sequence would show
        // new entities every time it was read.
        int[] ids = Enumerable.Range(0, 3).Select(_ => Entities.ShowEntity(typeof(RecordingEntity), "Effect", 0, new UIEntityData(form, 1001))).ToArray();
        _stage.Step();
        // The list is handed over only after the step, when the entities can be looked up by id.
        foreach (int id in ids)
        {
            ((RecordingEntity)Entities.GetGameEntity(id)!).Order = order;
        }

        form.ClearAttachEntity();

        Assert.Equal(ids.Reverse(), order);
        Assert.Empty(form.AttachEntity);
    }

    private sealed class EffectDouble : Entity;

    private sealed class RecordingEntity : UIEntity
    {
        public List<int>? Order { get; set; }

        /// <summary>
        /// Notes the id before the base takes the entity away, so the list holds the order in which
        /// Despawn was called.
        /// </summary>
        public override void Despawn()
        {
            Order?.Add(Id);
            base.Despawn();
        }
    }

    /// <summary>Makes every entity as a small tree with a canvas of its own, recording the assets asked for.</summary>
    private sealed class MadeEntities : IAssetInstanceSource
    {
        public List<string> Assets { get; } = new();

        /// <summary>
        /// Succeeds within the call, without a delay and without using the failure callback, so
        /// tests need no wait for loading.
        /// </summary>
        public void CreateInstance(string assetName, int priority, Action<GameObject> onSuccess, Action<string> onFailure)
        {
            Assets.Add(assetName);
            var world = GameEntry.Base!.World;
            var root = world.CreateObject("Effect", rectTransform: true);
            var glow = world.CreateObject("Glow", root.Transform, rectTransform: true);
            glow.AddComponent<Canvas>().SortingOrder = 5;
            onSuccess(root);
        }

        public void ReleaseInstance(string assetName, GameObject instance) => instance.World.Destroy(instance);
    }
}
