namespace Kestrin;

/// <summary>A feature that opens by player level and account day, and may pop its form up on the home screen.</summary>
public sealed class ZovCommonUnlockInfo : ZovDataRow
{
    public int Order { get; set; }

    public int UnlockType { get; set; }

    public int UIFormId { get; set; }

    public int FormParam { get; set; }

    public int UnLockLevel { get; set; }

    public int[] UnlockDay { get; set; } = [];

    public int PopRuleType { get; set; }

    public int AUnLockLevel { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        Order = cells.ReadInt();
        UnlockType = cells.ReadInt();
        UIFormId = cells.ReadInt();
        FormParam = cells.ReadInt();
        UnLockLevel = cells.ReadInt();
        UnlockDay = cells.ReadIntList();
        PopRuleType = cells.ReadInt();
        AUnLockLevel = cells.ReadInt();
    }
}
