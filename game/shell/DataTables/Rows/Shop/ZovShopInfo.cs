/*
 * Holds one shop row as plain typed properties, filled in a single pass by ReadColumns; it neither
 * checks the values nor resolves the ids it reads.
 */
namespace Kestrin;

/// <summary>An item that can be bought or claimed: pay id, reward, price, limits, look and cell.</summary>
public sealed class ZovShopInfo : ZovDataRow
{
    public int AppId { get; set; }

    public bool IsOneDiscount { get; set; }

    public string BelongTo { get; set; } = string.Empty;

    public string SceneId { get; set; } = string.Empty;

    public int Reward { get; set; }

    public int CostType { get; set; }

    /// <summary>
    /// Read as a float, so a price may have a fraction, unlike the whole-number AreasCost.
    /// </summary>
    public float Cost { get; set; }

    public int LimitCount { get; set; }

    public bool Reset { get; set; }

    public string Module { get; set; } = string.Empty;

    public string AppIcon { get; set; } = string.Empty;

    public int StateType { get; set; }

    public string TitleName { get; set; } = string.Empty;

    public int Discount { get; set; }

    public int CellType { get; set; }

    public string CellStyle { get; set; } = string.Empty;

    public int AreasCost { get; set; }

    /// <summary>
    /// The reads carry no column index, so their order is the column order: AppId comes first and
    /// AreasCost is the seventeenth. Adding, dropping or moving a read without the same change in
    /// the table shifts the later values into the wrong properties.
    /// </summary>
    protected override void ReadColumns(IDataRowCells cells)
    {
        AppId = cells.ReadInt();
        IsOneDiscount = cells.ReadBool();
        BelongTo = cells.ReadString();
        SceneId = cells.ReadString();
        Reward = cells.ReadInt();
        CostType = cells.ReadInt();
        Cost = cells.ReadFloat();
        LimitCount = cells.ReadInt();
        Reset = cells.ReadBool();
        Module = cells.ReadString();
        AppIcon = cells.ReadString();
        StateType = cells.ReadInt();
        TitleName = cells.ReadString();
        Discount = cells.ReadInt();
        CellType = cells.ReadInt();
        CellStyle = cells.ReadString();
        AreasCost = cells.ReadInt();
    }
}
