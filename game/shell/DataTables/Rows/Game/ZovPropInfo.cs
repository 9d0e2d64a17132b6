namespace Kestrin;

/// <summary>A prop or currency the player record counts, with its icon and description key.</summary>
public sealed class ZovPropInfo : ZovDataRow
{
    public int PropEnum { get; set; }

    public int UnLockLevel { get; set; }

    public string Icon { get; set; } = string.Empty;

    public string Module { get; set; } = string.Empty;

    public string DescId { get; set; } = string.Empty;

    protected override void ReadColumns(IDataRowCells cells)
    {
        PropEnum = cells.ReadInt();
        UnLockLevel = cells.ReadInt();
        Icon = cells.ReadString();
        Module = cells.ReadString();
        DescId = cells.ReadString();
    }
}
