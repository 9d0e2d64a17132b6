namespace Kestrin;

/// <summary>The shop item the prop purchase screen sells for a board prop (the id is the prop kind).</summary>
public sealed class ZovPropBuyInfo : ZovDataRow
{
    public int AppShopID { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        AppShopID = cells.ReadInt();
    }
}
