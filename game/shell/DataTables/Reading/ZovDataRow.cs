using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Base of the game's table rows: the id comes first, then the row's columns in table order. A row is filled
/// once, by one of the two parse operations, and not changed afterwards.
/// </summary>
public abstract class ZovDataRow : ZovModelBase, IZovDataRow
{
    /// <summary>Rows whose text form keeps a note cell between the id and the first column.</summary>
    protected virtual bool SkipsCellAfterId => false;

    public override bool ParseDataRow(string dataRowString, object? userData) => DataRowParsing.Text(this, dataRowString);

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) =>
        DataRowParsing.Bytes(this, dataRowBytes, startIndex, length);

    public void ReadRow(IDataRowCells cells)
    {
        m_Id = cells.ReadInt();
        if (SkipsCellAfterId)
        {
            cells.SkipUnreadCell();
        }
        ReadColumns(cells);
        GeneratePropertyArray();
    }

    protected abstract void ReadColumns(IDataRowCells cells);

    /// <summary>Builds the keyed pairs of rows that offer them; runs last in both parse operations.</summary>
    protected virtual void GeneratePropertyArray()
    {
    }
}
