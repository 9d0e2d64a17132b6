using AppFramework;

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

    /// <summary>A text row: a skipped leading column, then id, root, module, asset, group and the two flags ("True"/"False").</summary>
    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var reader = new TextRowReader(dataRowString, skipColumns: 1);
        m_Id = reader.ReadInt();
        RootName = reader.ReadString();
        ModuleName = reader.ReadString();
        AssetName = reader.ReadString();
        UIGroupName = reader.ReadString();
        AllowMultiInstance = reader.ReadBool();
        PauseCoveredUIForm = reader.ReadBool();
        return true;
    }
}

/// <summary>An open request of the one-at-a-time group waiting for the form before it to close.</summary>
public sealed record UIShowData(int Id, string AssetName, object? UserData, int Priority = 0);
