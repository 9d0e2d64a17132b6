using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>Loads a data table whose row type is found by the table's name, and reads table cells.</summary>
public static partial class DataTableExtension
{
    public const char DataSplitSeparators = '\t';
    public const char DataTrimSeparators = '"';

    private const int LoadPriority = 100;

    /// <summary>"{namespace}.{prefix}" of the row classes, from the configuration.</summary>
    private static string DataRowClassPrefixName
    {
        get
        {
            var config = ZovGameEntryBase.LiveZovConfig;
            return ZovString.Format("{0}.{1}",
                config?.CustomStr(ZovConstant.Config.CustomNameSpace), config?.CustomStr(ZovConstant.Config.CustomFilePrefix));
        }
    }

    /// <summary>Loads the table "Row" or "Row_Name" with the row class of the configured assembly.</summary>
    public static void LoadDataTable(DataTableComponent dataTableComponent, string dataTableName, string dataTableAssetName, object? userData) =>
        LoadDataTable(dataTableComponent, dataTableName, dataTableAssetName, userData,
            ZovGameEntryBase.LiveZovConfig?.CustomStr(ZovConstant.Config.CustomAssembly) ?? string.Empty);

    /// <summary>
    /// Creates the table of the row class "{prefix}{first name part}, {assembly}", named by the second part
    /// when there is one, and reads the asset into it. Row classes are those registered with the data-table
    /// component under that name.
    /// </summary>
    public static void LoadDataTable(DataTableComponent dataTableComponent, string dataTableName, string dataTableAssetName, object? userData,
        string assemblyName)
    {
        if (string.IsNullOrEmpty(dataTableName))
        {
            dataTableComponent.World.Log.Warning("Data table name is invalid.");
            return;
        }
        var parts = dataTableName.Split('_');
        if (parts.Length > 2)
        {
            dataTableComponent.World.Log.Warning("Data table name is invalid.");
            return;
        }
        string rowClassName = DataRowClassPrefixName + parts[0] + ", " + assemblyName;
        ZovDebug.LogD(rowClassName);
        if (!dataTableComponent.IsRowTypeRegistered(rowClassName))
        {
            dataTableComponent.World.Log.Warning(ZovString.Format("Can not get data row type with class name '{0}'.", rowClassName));
            return;
        }
        var table = dataTableComponent.CreateDataTable(rowClassName, parts.Length > 1 ? parts[1] : string.Empty);
        dataTableComponent.ReadData(table, dataTableAssetName, LoadPriority, userData);
    }
}
