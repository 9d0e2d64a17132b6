using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Automatic entity ids and hide and attach helpers over the entity component.</summary>
public static class EntityExtensionBase
{
    private static int s_SerialId;

    /// <summary>The next automatic id: −1 first, then lower for the life of the process.</summary>
    public static int GenerateSerialId() => Interlocked.Decrement(ref s_SerialId);

    /// <summary>The logic of the entity as the game's entity base, or null when there is no such entity.</summary>
    public static Entity? GetGameEntity(this EntityComponent entityComponent, int entityId) =>
        entityComponent.GetEntity(entityId)?.Logic as Entity;

    /// <summary>Hides the entity the way it was placed: detached from its parent entity, or taken back from its parent transform.</summary>
    public static void HideEntity(this EntityComponent entityComponent, Entity entity)
    {
        var data = entity.EntityData;
        if (data is { ParentEntityId: not 0 })
        {
            entityComponent.DetachAndHideEntity(entity.Id);
        }
        else if (EngineObject.IsAlive(data?.ParentTransform))
        {
            entityComponent.HideChangeParentEntity(entity.Id);
        }
        else
        {
            entityComponent.HideEntity(entity.Id);
        }
    }

    public static void DetachAndHideEntity(this EntityComponent entityComponent, int entityId)
    {
        entityComponent.DetachEntity(entityId);
        entityComponent.HideEntity(entityId);
    }

    /// <summary>Moves a loaded entity back under its group's root before hiding it; a loading one is just hidden.</summary>
    public static void HideChangeParentEntity(this EntityComponent entityComponent, int entityId)
    {
        if (entityComponent.IsLoadingEntity(entityId))
        {
            entityComponent.HideEntity(entityId);
        }
        else if (entityComponent.GetEntity(entityId) is { } entity)
        {
            entity.Handle.Transform.SetParent(entity.EntityGroup.Root, keepWorldPosition: false);
            entityComponent.HideEntity(entity);
        }
    }

    /// <summary>Hides the entity whether it is shown or still loading; nothing otherwise.</summary>
    public static void ForceHideEntity(this EntityComponent entityComponent, int entityId)
    {
        if (entityComponent.HasEntity(entityId) || entityComponent.IsLoadingEntity(entityId))
        {
            entityComponent.HideEntity(entityId);
        }
    }

    /// <summary>Attaches the entity to its owner entity under the owner's child at the path.</summary>
    public static void AttachEntity(this EntityComponent entityComponent, Entity entity, int ownerId, string? parentTransformPath = null,
        object? userData = null) =>
        entityComponent.AttachEntity(entity.Id, ownerId, parentTransformPath, userData);
}
