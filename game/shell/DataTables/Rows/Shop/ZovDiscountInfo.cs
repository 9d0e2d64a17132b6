namespace Kestrin;

/// <summary>A rotating discount slot: the unlock it needs and the shop cell type it draws from.</summary>
public sealed class ZovDiscountInfo : ZovDataRow
{
    public int UnlockId { get; set; }

    public int ShopCellType { get; set; }

    public bool IsB { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        UnlockId = cells.ReadInt();
        ShopCellType = cells.ReadInt();
        IsB = cells.ReadBool();
    }
}
