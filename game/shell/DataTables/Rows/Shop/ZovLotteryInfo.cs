namespace Kestrin;

/// <summary>A segment of the lucky wheel, counted by its place in the table.</summary>
public sealed class ZovLotteryInfo : ZovDataRow
{
    public int AppShopID { get; set; }

    public float Scale { get; set; }

    public int Count { get; set; }

    public int Odds { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        AppShopID = cells.ReadInt();
        Scale = cells.ReadFloat();
        Count = cells.ReadInt();
        Odds = cells.ReadInt();
    }
}
