namespace ZovFramework.Runtime;

/// <summary>One row of the form table: which template a form id opens, in which group, with which flags.</summary>
public class ZovUIFormBaseInfo : ZovModelBase
{
    public string RootName = string.Empty;
    public string ModuleName = string.Empty;
    public string AssetName = string.Empty;
    public string UIGroupName = string.Empty;
    public bool AllowMultiInstance;
    public bool PauseCoveredUIForm;

    public ZovUIFormBaseInfo()
    {
    }

    public ZovUIFormBaseInfo(int id, string assetName, string uiGroupName, string moduleName = "", string rootName = "", bool allowMultiInstance = false, bool pauseCoveredUIForm = false)
    {
        m_Id = id;
        AssetName = assetName;
        UIGroupName = uiGroupName;
        ModuleName = moduleName;
        RootName = rootName;
        AllowMultiInstance = allowMultiInstance;
        PauseCoveredUIForm = pauseCoveredUIForm;
    }

    /// <summary>The base row adds no parsing; the game's row type reads its table's columns.</summary>
    public override bool ParseDataRow(string dataRowString, object? userData) => false;
}

/// <summary>An open request of the one-at-a-time group waiting for the form before it to close.</summary>
public sealed record UIShowData(int Id, string AssetName, object? UserData, int Priority = 0);
