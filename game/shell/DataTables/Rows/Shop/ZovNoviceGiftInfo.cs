namespace Kestrin;

/// <summary>A novice gift pack and the shop items that sell it to either content variant.</summary>
public sealed class ZovNoviceGiftInfo : ZovDataRow
{
    public int ShopId { get; set; }

    public int BShopId { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        ShopId = cells.ReadInt();
        BShopId = cells.ReadInt();
    }
}
