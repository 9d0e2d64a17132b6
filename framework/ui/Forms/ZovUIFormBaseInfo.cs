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
        return Read(reader.ReadInt, reader.ReadString, reader.ReadBool);
    }

    /// <summary>A packed row: the id 7-bit encoded, the four texts length-prefixed UTF-8, the two flags one byte each.</summary>
    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var reader = new BinaryRowReader(dataRowBytes, startIndex, length);
        return Read(reader.ReadInt, reader.ReadString, reader.ReadBool);
    }

    // both forms hold the same cells in the same order
    private bool Read(Func<int> readInt, Func<string> readString, Func<bool> readBool)
    {
        m_Id = readInt();
        RootName = readString();
        ModuleName = readString();
        AssetName = readString();
        UIGroupName = readString();
        AllowMultiInstance = readBool();
        PauseCoveredUIForm = readBool();
        return true;
    }
}

/// <summary>An open request of the one-at-a-time group waiting for the form before it to close.</summary>
public sealed record UIShowData(int Id, string AssetName, object? UserData, int Priority = 0);
