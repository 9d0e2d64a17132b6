namespace Kestrin;

/// <summary>One typed configuration value: its kind ("int", "string", "float", "double"), its key and its text.</summary>
public sealed class ZovCommonInfo : ZovDataRow
{
    public string KeyType { get; set; } = string.Empty;

    public string Key { get; set; } = string.Empty;

    public string Value { get; set; } = string.Empty;

    protected override void ReadColumns(IDataRowCells cells)
    {
        KeyType = cells.ReadString();
        Key = cells.ReadString();
        Value = cells.ReadString();
    }
}
