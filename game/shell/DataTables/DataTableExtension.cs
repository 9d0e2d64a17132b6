using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Loads the game's tables: a table name "Row" or "Row_Name" names the row type "{namespace}.{prefix}Row" (from
/// the configuration; "Kestrin" and "Zov" for the game's rows) and, with a second part, the table's own name.
/// </summary>
public static partial class DataTableExtension
{
    public const char DataSplitSeparators = '\t';
    public const char DataTrimSeparators = '"';

    private const int LoadPriority = 100;

    /// <summary>Worked out from the configuration on the first load and kept for the life of the process.</summary>
    public static string DataRowClassPrefixName { get; private set; } = string.Empty;

    /// <summary>
    /// Creates the table of the row type the name leads to and reads the asset into it; the outcome arrives as
    /// the data-table component's load success or failure notification with the user data. A name that leads
    /// to no row type is logged and reported as a load failure too, so a caller waiting for every table never
    /// waits for one that will not come.
    /// </summary>
    public static void LoadDataTable(DataTableComponent dataTableComponent, string dataTableName, string dataTableAssetName, object? userData)
    {
        if (DataRowClassPrefixName.Length == 0 && ZovGameEntryBase.ZovConfig is { } config && EngineObject.IsAlive(config))
        {
            DataRowClassPrefixName = $"{config.CustomStr(ZovConstant.Config.CustomNameSpace)}.{config.CustomStr(ZovConstant.Config.CustomFilePrefix)}";
        }
        var parts = string.IsNullOrEmpty(dataTableName) ? [] : dataTableName.Split('_');
        if (parts.Length is 0 or > 2)
        {
            Refuse(dataTableComponent, dataTableAssetName, userData, "Data table name is invalid.");
            return;
        }
        string className = DataRowClassPrefixName + parts[0];
        if (ZovDataRowTypes.Find(className) is not { } rowType)
        {
            Refuse(dataTableComponent, dataTableAssetName, userData, $"Can not get data row type with class name '{className}'.");
            return;
        }
        var table = rowType.OpenTable(dataTableComponent, parts.Length > 1 ? parts[1] : string.Empty);
        dataTableComponent.ReadData(table, dataTableAssetName, LoadPriority, userData);
    }

    private static void Refuse(DataTableComponent dataTableComponent, string assetName, object? userData, string reason)
    {
        dataTableComponent.World.Log.Warning(reason);
        var failure = LoadDataTableFailureEventArgs.Acquire();
        failure.AssetName = assetName;
        failure.ErrorMessage = reason;
        failure.UserData = userData;
        if (dataTableComponent.Registry.Get<EventComponent>() is { } events)
        {
            events.Fire(dataTableComponent, failure);
        }
        else
        {
            ReferencePool.Release(failure);
        }
    }
}
