using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>A screen by form id: where its template lies, the group it opens in and its two flags.</summary>
public sealed class ZovUIFormInfo : ZovUIFormBaseInfo, IZovDataRow
{
    public override bool ParseDataRow(string dataRowString, object? userData) => DataRowParsing.Text(this, dataRowString);

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        DataRowParsing.Bytes(this, dataRowBytes, startIndex, length);

    public void ReadRow(IDataRowCells cells)
    {
        m_Id = cells.ReadInt();
        RootName = cells.ReadString();
        ModuleName = cells.ReadString();
        AssetName = cells.ReadString();
        UIGroupName = cells.ReadString();
        AllowMultiInstance = cells.ReadBool();
        PauseCoveredUIForm = cells.ReadBool();
    }
}
