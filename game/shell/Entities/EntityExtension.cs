using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Shows entities by their entity-table row. Hiding and finding them are the framework's entity helpers
/// (<see cref="EntityExtensionBase"/>).
/// </summary>
public static class EntityExtension
{
    /// <summary>
    /// Shows the entity of the data's type id from the asset its entity row names; answers the entity id, or
    /// 0 (with a warning) without data or without a row.
    /// </summary>
    public static int ShowEntity(this EntityComponent entityComponent, Type logicType, string entityGroup, int priority, EntityData? data)
    {
        if (data is null)
        {
            ZovDebug.LogWarning0("Data is invalid.");
            return 0;
        }
        var row = GameEntry.DataTable?.GetDataTable<ZovEntityInfo>()?.GetDataRow(data.TypeId);
        if (row is null)
        {
            ZovDebug.LogWarning0(ZovString.Format("Can not load entity id '{0}' from data table.", data.TypeId));
            return 0;
        }
        entityComponent.ShowEntity(data.Id, logicType, ZovAssetUtility.GetEntityAsset(row.AssetName, true), entityGroup, priority, data);
        return data.Id;
    }

    /// <summary>Attaches a shown entity to its owner entity under a child path of the owner.</summary>
    public static void AttachEntity(this EntityComponent entityComponent, Entity entity, int ownerId, string? parentTransformPath = null, object? userData = null) =>
        entityComponent.AttachEntity(entity.Id, ownerId, parentTransformPath, userData);
}
