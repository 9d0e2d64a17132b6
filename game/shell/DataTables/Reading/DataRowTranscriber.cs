using AppFramework;

namespace Kestrin;

/// <summary>
/// Reads a text row and writes every value it hands out into the packed form, in the same order: the
/// packed row of a text row is what its row type reads, field for field. Lists keep their cell text.
/// </summary>
internal sealed class DataRowTranscriber(string line) : IDataRowCells
{
    private readonly DataRowTextCells _text = new(line);
    private readonly BinaryRowWriter _packed = new();

    public byte[] ToArray() => _packed.ToArray();

    public int ReadInt()
    {
        int value = _text.ReadInt();
        _packed.Int(value);
        return value;
    }

    public string ReadString()
    {
        string value = _text.ReadString();
        _packed.String(value);
        return value;
    }

    public bool ReadBool()
    {
        bool value = _text.ReadBool();
        _packed.Bool(value);
        return value;
    }

    public float ReadFloat()
    {
        float value = _text.ReadFloat();
        _packed.Float(value);
        return value;
    }

    public int[] ReadIntList()
    {
        int column = _text.Column;
        string cell = _text.ReadString();
        _packed.String(cell);
        return DataCellText.IntList(cell, column);
    }

    public string[] ReadStringList()
    {
        string cell = _text.ReadString();
        _packed.String(cell);
        return DataCellText.StringList(cell);
    }

    public void SkipUnreadCell() => _text.SkipUnreadCell();
}
