using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>What every shown entity gets from its show data: the name "[Entity id]" and its local place.</summary>
internal static class EntityPlacement
{
    /// <summary>Without data the error is logged and the object stays as it is.</summary>
    public static void Apply(EntityLogic logic, int entityId, EntityData? data)
    {
        if (data is null)
        {
            logic.World.Log.Error("Entity data is invalid.");
            return;
        }
        logic.GameObject.Name = $"[Entity {entityId}]";
        logic.Transform.LocalPosition = data.Position;
        logic.Transform.LocalRotation = data.Rotation;
    }
}
