namespace Kestrin;

/// <summary>A step of the infinite gift chain: how it is taken, what it gives and its spare step.</summary>
public sealed class ZovInfiniteGiftInfo : ZovDataRow
{
    public int BuyType { get; set; }

    public int Cost { get; set; }

    public bool IsPhoto { get; set; }

    public string Reward { get; set; } = string.Empty;

    public int PhotoType { get; set; }

    public int SpareId { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        BuyType = cells.ReadInt();
        Cost = cells.ReadInt();
        IsPhoto = cells.ReadBool();
        Reward = cells.ReadString();
        PhotoType = cells.ReadInt();
        SpareId = cells.ReadInt();
    }
}
