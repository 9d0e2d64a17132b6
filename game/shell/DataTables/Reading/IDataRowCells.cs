namespace Kestrin;

/// <summary>
/// The cells of one table row, read in column order in one of the six value kinds. Lists are written as one
/// text whose items are separated by ',' or '|'.
/// </summary>
public interface IDataRowCells
{
    int ReadInt();

    string ReadString();

    bool ReadBool();

    float ReadFloat();

    int[] ReadIntList();

    string[] ReadStringList();

    /// <summary>Passes over a cell the row never reads; packed rows have no such cell.</summary>
    void SkipUnreadCell();
}
