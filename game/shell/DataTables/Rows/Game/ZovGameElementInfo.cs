namespace Kestrin;

/// <summary>A board element with an introduction screen: its picture and the keys of its two lines.</summary>
public sealed class ZovGameElementInfo : ZovDataRow
{
    public int ElementType { get; set; }

    public int UnLockLevel { get; set; }

    public string Icon { get; set; } = string.Empty;

    public string Statement { get; set; } = string.Empty;

    public string DescId { get; set; } = string.Empty;

    protected override void ReadColumns(IDataRowCells cells)
    {
        ElementType = cells.ReadInt();
        UnLockLevel = cells.ReadInt();
        Icon = cells.ReadString();
        Statement = cells.ReadString();
        DescId = cells.ReadString();
    }
}
