/*
 * Keeps the records that tie an entity's id and asset to its game object, logic, group and place
 * in the attachment tree. Both types are plain holders: the framework code that shows, hides and
 * attaches entities must keep their lists and links in step.
 */
using Engine;

namespace AppFramework;

/// <summary>A shown entity: its id, asset, group, instance object and logic; attached children.</summary>
public sealed class ShownEntity
{
    internal ShownEntity(int id, string assetName, EntityGroup group, GameObject handle, EntityLogic logic)
    {
        Id = id;
        EntityAssetName = assetName;
        EntityGroup = group;
        Handle = handle;
        Logic = logic;
    }

    public int Id { get; internal set; }

    public string EntityAssetName { get; }

    public EntityGroup EntityGroup { get; internal set; }

    public GameObject Handle { get; }

    public EntityLogic Logic { get; }

    /// <summary>
    /// Null while the entity is attached to nothing. Setting it does not touch the parent's
    /// Children, so both sides must be changed together.
    /// </summary>
    public ShownEntity? Parent { get; internal set; }

    internal List<ShownEntity> Children { get; } = new();
}

/// <summary>A named group of entities under one root object.</summary>
public sealed class EntityGroup
{
    internal EntityGroup(string name, Transform root, float autoReleaseInterval, int capacity)
    {
        Name = name;
        Root = root;
        InstanceAutoReleaseInterval = autoReleaseInterval;
        InstanceCapacity = capacity;
    }

    public string Name { get; }

    public Transform Root { get; }

    public float InstanceAutoReleaseInterval { get; set; }

    public int InstanceCapacity { get; set; }

    internal List<ShownEntity> Entities { get; } = new();

    public int EntityCount => Entities.Count;
}
