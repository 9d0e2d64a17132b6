/*
 * Moves entities through loading, shown and kept for reuse. ShowEntity takes a matching instance
 * from _kept or asks InstanceSource for one; both ways meet in Show, which ties instance, logic
 * and ShownEntity together and adds the entity to its group. Hide undoes this and puts the
 * instance into _kept, until its age, the group's capacity, a request or shutdown releases it. An
 * id stays in _loading until its callback comes, and _cancelled marks loads whose result is to be
 * dropped. Attached entities form trees, and hiding a parent hides its children first.
 */
using Engine;

namespace AppFramework;

/// <summary>
/// Entities by id in named groups. Showing loads an instance of the asset asynchronously (success or
/// failure notification) and gives it its logic component; hidden instances are kept for reuse and
/// released after their group's interval or beyond its capacity.
/// </summary>
public sealed class EntityComponent : FrameworkComponent
{
    private readonly List<EntityGroup> _groups = new();
    private readonly Dictionary<int, (string AssetName, EntityGroup Group)> _loading = new();
    private readonly HashSet<int> _cancelled = new();
    /// <summary>
    /// Instances are appended as they are hidden, so a group's first entry is its oldest, which
    /// TrimKept relies on.
    /// </summary>
    private readonly List<(string AssetName, EntityGroup Group, GameObject Instance, double HiddenAt)> _kept = new();
    private Transform? _root;

    public override int Priority => 600;

    public IAssetInstanceSource? InstanceSource { get; set; }

    public int EntityGroupCount => _groups.Count;

    public int EntityCount => _groups.Sum(g => g.EntityCount);

    private Transform Root => _root ??= World.CreateObject("Entity Instances", Transform).Transform;

    public bool AddEntityGroup(string name, float instanceAutoReleaseInterval = 60f, int instanceCapacity = 16)
    {
        if (HasEntityGroup(name))
        {
            return false;
        }
        var root = World.CreateObject($"Entity Group - {name}", Root).Transform;
        _groups.Add(new EntityGroup(name, root, instanceAutoReleaseInterval, instanceCapacity));
        return true;
    }

    public bool HasEntityGroup(string name) => _groups.Any(g => g.Name == name);

    public EntityGroup? GetEntityGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    public void ShowEntity(int entityId, Type entityLogicType, string assetName, string groupName, int priority = 0, object? userData = null)
    {
        if (!typeof(EntityLogic).IsAssignableFrom(entityLogicType))
        {
            throw new ArgumentException($"{entityLogicType.FullName} is not an entity logic.", nameof(entityLogicType));
        }
        var group = GetEntityGroup(groupName) ?? throw new FrameworkException($"Entity group '{groupName}' is not exist.");
        // An id must be free among both shown and loading entities, since lookups and load
        // callbacks go by the id alone.
        if (HasEntity(entityId) || IsLoadingEntity(entityId))
        {
            throw new FrameworkException($"Entity id '{entityId}' is already exist.");
        }
        // Only an instance of the same asset in the same group is reused, and one destroyed since
        // it was hidden is passed over.
        int index = _kept.FindIndex(k => k.AssetName == assetName && k.Group == group && EngineObject.IsAlive(k.Instance));
        if (index >= 0)
        {
            var kept = _kept[index];
            _kept.RemoveAt(index);
            Show(entityId, entityLogicType, assetName, group, kept.Instance, userData, isNew: false, 0f);
            return;
        }
        var source = InstanceSource ?? throw new FrameworkException("No entity instance source is set.");
        // Recorded before CreateInstance, so a source that calls back at once finds the id to
        // remove; recorded afterwards, the id would still count as loading once the entity is
        // shown.
        _loading[entityId] = (assetName, group);
        double started = Time.RealtimeSinceStartup;
        source.CreateInstance(assetName, priority,
            instance =>
            {
                _loading.Remove(entityId);
                if (_cancelled.Remove(entityId))
                {
                    source.ReleaseInstance(assetName, instance);
                    return;
                }
                Show(entityId, entityLogicType, assetName, group, instance, userData, isNew: true, (float)(Time.RealtimeSinceStartup - started));
            },
            error =>
            {
                _loading.Remove(entityId);
                // A cancelled load that fails stays silent, and Remove also clears the mark, so a
                // later load under the same id is not dropped.
                if (!_cancelled.Remove(entityId))
                {
                    Fail(entityId, entityLogicType, assetName, group, userData, error);
                }
            });
    }

    private void Show(int id, Type logicType, string assetName, EntityGroup group, GameObject instance, object? userData, bool isNew, float duration)
    {
        // The component is added only when the instance has none of this type, as when a kept
        // instance was last shown with another logic.
        var logic = (EntityLogic?)instance.GetComponent(logicType) ?? (EntityLogic)instance.AddComponent(logicType);
        instance.Name = $"[Entity {id}]";
        instance.Transform.SetParent(group.Root, keepWorldPosition: false);
        var entity = new ShownEntity(id, assetName, group, instance, logic);
        logic.Shown = entity;
        // Init runs only for an instance fresh from the source; one taken from _kept goes straight
        // to Show.
        if (isNew)
        {
            logic.Init(userData);
        }
        // Added before logic.Show and the notification, so code called from them already finds the
        // entity by id.
        group.Entities.Add(entity);
        logic.Show(userData);
        var e = ShowEntitySuccessEventArgs.Acquire();
        e.Entity = entity;
        e.EntityLogicType = logicType;
        e.Duration = duration;
        e.UserData = userData;
        Notify(e);
    }

    private void Fail(int id, Type logicType, string assetName, EntityGroup group, object? userData, string error)
    {
        World.Log.Warning($"Show entity '{assetName}' failure: {error}");
        var e = ShowEntityFailureEventArgs.Acquire();
        e.EntityId = id;
        e.EntityLogicType = logicType;
        e.EntityAssetName = assetName;
        e.EntityGroupName = group.Name;
        e.ErrorMessage = error;
        e.UserData = userData;
        Notify(e);
    }

    public bool HasEntity(int entityId) => GetEntity(entityId) is not null;

    public bool HasEntity(string assetName) => AllEntities().Any(e => e.EntityAssetName == assetName);

    public ShownEntity? GetEntity(int entityId) => AllEntities().FirstOrDefault(e => e.Id == entityId);

    public ShownEntity? GetEntity(string assetName) => AllEntities().FirstOrDefault(e => e.EntityAssetName == assetName);

    public ShownEntity[] GetEntities(string assetName) => AllEntities().Where(e => e.EntityAssetName == assetName).ToArray();

    public ShownEntity[] GetAllLoadedEntities() => AllEntities().ToArray();

    public bool IsLoadingEntity(int entityId) => _loading.ContainsKey(entityId);

    private IEnumerable<ShownEntity> AllEntities() => _groups.SelectMany(g => g.Entities);

    public void HideEntity(int entityId, object? userData = null)
    {
        if (_loading.ContainsKey(entityId))
        {
            // The load is not stopped, only marked: its callback then releases the instance
            // without showing it or sending a notification. Until then the id stays in _loading,
            // so ShowEntity refuses it.
            _cancelled.Add(entityId);
            return;
        }
        var entity = GetEntity(entityId) ?? throw new FrameworkException($"Can not find entity '{entityId}'.");
        HideEntity(entity, userData);
    }

    public void HideEntity(ShownEntity entity, object? userData = null) => Hide(entity, userData, isShutdown: false);

    private void Hide(ShownEntity entity, object? userData, bool isShutdown)
    {
        // Children go first, and each is detached by its own Hide call; the copy is needed because
        // detaching removes them from the list being walked.
        foreach (var child in entity.Children.ToArray())
        {
            Hide(child, userData, isShutdown);
        }
        if (entity.Parent is not null)
        {
            // Done before the entity's own Hide and while Shown is still set, so the detach
            // callbacks run on an entity that has not yet been hidden.
            DetachEntity(entity, userData);
        }
        entity.EntityGroup.Entities.Remove(entity);
        entity.Logic.Hide(isShutdown, userData);
        entity.Logic.Shown = null;
        // At shutdown the work ends here: the instance is not kept for reuse and no notification
        // goes out.
        if (isShutdown)
        {
            return;
        }
        _kept.Add((entity.EntityAssetName, entity.EntityGroup, entity.Handle, Time.RealtimeSinceStartup));
        var e = HideEntityCompleteEventArgs.Acquire();
        e.EntityId = entity.Id;
        e.EntityAssetName = entity.EntityAssetName;
        e.EntityGroup = entity.EntityGroup;
        e.UserData = userData;
        Notify(e);
        // Trimming follows the add, so with capacity 16 the seventeenth instance pushes out the
        // oldest, and with capacity 0 the one just hidden is released at once.
        TrimKept(entity.EntityGroup);
    }

    public void HideAllLoadedEntities(object? userData = null)
    {
        // Only entities without a parent are taken, as hiding one also hides its children; the
        // copy is needed because hiding changes the groups' lists.
        foreach (var e in AllEntities().Where(e => e.Parent is null).ToArray())
        {
            HideEntity(e, userData);
        }
    }

    public void HideAllLoadingEntities()
    {
        foreach (var id in _loading.Keys)
        {
            _cancelled.Add(id);
        }
    }

    /// <summary>Attaches a child entity under a parent entity, at a child transform by path when given.</summary>
    public void AttachEntity(int childId, int parentId, string? parentTransformPath = null, object? userData = null)
    {
        var child = GetEntity(childId) ?? throw new FrameworkException($"Can not find child entity '{childId}'.");
        var parent = GetEntity(parentId) ?? throw new FrameworkException($"Can not find parent entity '{parentId}'.");
        if (ReferenceEquals(child, parent))
        {
            throw new FrameworkException("An entity cannot be attached to itself.");
        }
        // The target transform is found before anything changes, so a wrong path leaves an
        // existing attachment as it was.
        var at = parentTransformPath is null ? parent.Handle.Transform
            : parent.Handle.Transform.Find(parentTransformPath) ?? throw new FrameworkException($"Entity '{parentId}' has no '{parentTransformPath}'.");
        if (child.Parent is not null)
        {
            DetachEntity(child, userData);
        }
        // Both ends of the link and the transform are set before the callbacks, so these see the
        // finished attachment; the child's logic is told first, then the parent's.
        child.Parent = parent;
        parent.Children.Add(child);
        child.Handle.Transform.SetParent(at, keepWorldPosition: false);
        child.Logic.AttachTo(parent.Logic, at, userData);
        parent.Logic.Attached(child.Logic, at, userData);
    }

    public void DetachEntity(int childId, object? userData = null) =>
        DetachEntity(GetEntity(childId) ?? throw new FrameworkException($"Can not find entity '{childId}'."), userData);

    public void DetachEntity(ShownEntity child, object? userData = null)
    {
        if (child.Parent is not { } parent)
        {
            return;
        }
        parent.Children.Remove(child);
        child.Parent = null;
        // The instance returns to the root of its own group, which may differ from the former
        // parent's group.
        child.Handle.Transform.SetParent(child.EntityGroup.Root, keepWorldPosition: false);
        child.Logic.DetachFrom(parent.Logic, userData);
        parent.Logic.Detached(child.Logic, userData);
    }

    public ShownEntity? GetParentEntity(int childId) => GetEntity(childId)?.Parent;

    public ShownEntity[] GetChildEntities(int parentId) => GetEntity(parentId)?.Children.ToArray() ?? Array.Empty<ShownEntity>();

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        // Walks a copy, so an EntityUpdate may show or hide entities without breaking the loop; an
        // entity whose logic has been destroyed is skipped.
        foreach (var e in AllEntities().ToArray())
        {
            if (EngineObject.IsAlive(e.Logic))
            {
                e.Logic.EntityUpdate(elapsed, realElapsed);
            }
        }
        double now = Time.RealtimeSinceStartup;
        // The interval must be exceeded: with 60, an instance hidden at second 100 goes in the
        // first update after second 160.
        foreach (var k in _kept.Where(k => now - k.HiddenAt > k.Group.InstanceAutoReleaseInterval).ToArray())
        {
            Release(k);
        }
    }

    private void TrimKept(EntityGroup group)
    {
        while (_kept.Count(k => k.Group == group) > group.InstanceCapacity)
        {
            Release(_kept.First(k => k.Group == group));
        }
    }

    private void Release((string AssetName, EntityGroup Group, GameObject Instance, double HiddenAt) kept)
    {
        // Taken off the list even when the instance is already destroyed, so TrimKept's count
        // falls and its loop ends; Recycle and ReleaseInstance run only for a live one.
        _kept.Remove(kept);
        if (EngineObject.IsAlive(kept.Instance))
        {
            kept.Instance.GetComponent<EntityLogic>()?.Recycle();
            InstanceSource?.ReleaseInstance(kept.AssetName, kept.Instance);
        }
    }

    public int KeptInstanceCount => _kept.Count;

    /// <summary>Frees the hidden instances of the group that are kept for reuse, so the next show builds anew.</summary>
    public void ReleaseUnusedInstances(string groupName)
    {
        foreach (var kept in _kept.Where(k => k.Group.Name == groupName).ToArray())
        {
            Release(kept);
        }
    }

    protected override void OnFrameworkShutdown()
    {
        // Children are reached through their parents, as in a normal hide; with isShutdown set
        // nothing new enters _kept, which is then emptied below.
        foreach (var e in AllEntities().Where(e => e.Parent is null).ToArray())
        {
            Hide(e, null, isShutdown: true);
        }
        foreach (var k in _kept.ToArray())
        {
            Release(k);
        }
        _loading.Clear();
    }
}
