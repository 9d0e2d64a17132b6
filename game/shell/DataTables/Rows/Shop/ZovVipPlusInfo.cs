namespace Kestrin;

/// <summary>A VIP-plus bundle by offer variant: its purchase and the VIP tier purchase it grants.</summary>
public sealed class ZovVipPlusInfo : ZovDataRow
{
    public int ShopId { get; set; }

    public int VipShopId { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        ShopId = cells.ReadInt();
        VipShopId = cells.ReadInt();
    }
}
