using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Base of the game's entity logic. A show names the object after the entity and places it from the
/// show data; a hide gives back every asset held under the object's name.
/// </summary>
public abstract class Entity : EntityLogic
{
    /// <summary>The framework entity's id, 0 while not shown.</summary>
    public int Id => Shown?.Id ?? 0;

    /// <summary>The data of the current show; null when shown without data.</summary>
    public EntityData? EntityData { get; private set; }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        EntityData = userData as EntityData;
        if (EntityData is null)
        {
            World.Log.Error("Entity data is invalid.");
            return;
        }
        GameObject.Name = $"[Entity {Id}]";
        Transform.LocalPosition = EntityData.Position;
        Transform.LocalRotation = EntityData.Rotation;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        FrameworkRegistry.Of(World).Get<ResourceComponent>()?.UnspawnAssetObject(GameObject.Name);
    }
}
