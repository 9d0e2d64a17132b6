namespace Kestrin;

/// <summary>A VIP tier, the purchase that buys it and the keys of its texts.</summary>
public sealed class ZovVipInfo : ZovDataRow
{
    public int AppShopId { get; set; }

    public int VipType { get; set; }

    public int VipTime { get; set; }

    public string VipDescription { get; set; } = string.Empty;

    public string VipBtnSubscribe { get; set; } = string.Empty;

    public string VipSubscribe { get; set; } = string.Empty;

    protected override void ReadColumns(IDataRowCells cells)
    {
        AppShopId = cells.ReadInt();
        VipType = cells.ReadInt();
        VipTime = cells.ReadInt();
        VipDescription = cells.ReadString();
        VipBtnSubscribe = cells.ReadString();
        VipSubscribe = cells.ReadString();
    }
}
