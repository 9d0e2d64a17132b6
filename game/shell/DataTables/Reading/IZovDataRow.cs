namespace Kestrin;

/// <summary>A table row that reads its id and columns from cells of either form, the same way.</summary>
public interface IZovDataRow
{
    int Id { get; }

    void ReadRow(IDataRowCells cells);
}

/// <summary>The two parse operations of every row, both going through <see cref="IZovDataRow.ReadRow"/>.</summary>
internal static class DataRowParsing
{
    public static bool Text(IZovDataRow row, string line)
    {
        row.ReadRow(new DataRowTextCells(line));
        return true;
    }

    public static bool Bytes(IZovDataRow row, byte[] bytes, int startIndex, int length)
    {
        row.ReadRow(new DataRowByteCells(bytes, startIndex, length));
        return true;
    }
}
