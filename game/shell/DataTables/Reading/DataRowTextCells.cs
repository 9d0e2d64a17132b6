using AppFramework;

namespace Kestrin;

/// <summary>The cells of a tab-separated text row with double quotes trimmed from their ends; cell 0 is never read.</summary>
public sealed class DataRowTextCells : IDataRowCells
{
    private readonly TextRowReader _reader;

    public DataRowTextCells(string line) => _reader = new TextRowReader(line, skipColumns: 1);

    /// <summary>The column (counted from 1) of the next cell, as error messages name it.</summary>
    internal int Column => _reader.Column + 1;

    public int ReadInt() => DataCellText.Int(Next(out int column), column);

    public string ReadString() => _reader.ReadString();

    public bool ReadBool() => DataCellText.Bool(Next(out int column), column);

    public float ReadFloat() => DataCellText.Float(Next(out int column), column);

    public int[] ReadIntList() => DataCellText.IntList(Next(out int column), column);

    public string[] ReadStringList() => DataCellText.StringList(_reader.ReadString());

    public void SkipUnreadCell() => _reader.ReadString();

    private string Next(out int column)
    {
        column = Column;
        return _reader.ReadString();
    }
}
