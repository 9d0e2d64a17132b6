/*
 * Holds one theme pack row; ReadColumns copies ten cells into the properties, and the unlock
 * conditions are only stored here, not evaluated.
 */
namespace Kestrin;

/// <summary>A theme picture pack: its purchase, variant list, tag and unlock conditions.</summary>
public sealed class ZovThemeInfo : ZovDataRow
{
    public string ThemeName { get; set; } = string.Empty;

    public int Type { get; set; }

    public int ShopId { get; set; }

    public bool IsB { get; set; }

    public int Tag { get; set; }

    public int UnLockLv { get; set; }

    public int UnLockDay { get; set; }

    public int SubType { get; set; }

    public int UnlockBuyCount { get; set; }

    public int UnlockBuyAmout { get; set; }

    /// <summary>
    /// Cells are taken in sequence, so keep this order in step with the table: SubType sits between
    /// UnLockDay and UnlockBuyCount, splitting the unlock columns.
    /// </summary>
    protected override void ReadColumns(IDataRowCells cells)
    {
        ThemeName = cells.ReadString();
        Type = cells.ReadInt();
        ShopId = cells.ReadInt();
        IsB = cells.ReadBool();
        Tag = cells.ReadInt();
        UnLockLv = cells.ReadInt();
        UnLockDay = cells.ReadInt();
        SubType = cells.ReadInt();
        UnlockBuyCount = cells.ReadInt();
        UnlockBuyAmout = cells.ReadInt();
    }
}
