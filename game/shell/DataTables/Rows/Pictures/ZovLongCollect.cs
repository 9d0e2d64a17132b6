/*
 * Fills one character row from cells of either form through the base class, which reads the id
 * first and then calls ReadColumns.
 */
namespace Kestrin;

/// <summary>A character of the long-collect track: traits, silhouette, unlock rule, talk bands and resource group.</summary>
public sealed class ZovLongCollect : ZovDataRow
{
    public string[] Character { get; set; } = [];

    public string Silhouette { get; set; } = string.Empty;

    public int Age { get; set; }

    public int ShopId { get; set; }

    public int UnlockType { get; set; }

    public int[] TalkProgress { get; set; } = [];

    public int[] TalkRange { get; set; } = [];

    public string ResGroup { get; set; } = string.Empty;

    /// <summary>
    /// The order of these reads is the column order of the table; swapping two of the same kind
    /// would raise no error but mix up their values.
    /// </summary>
    protected override void ReadColumns(IDataRowCells cells)
    {
        Character = cells.ReadStringList();
        Silhouette = cells.ReadString();
        Age = cells.ReadInt();
        ShopId = cells.ReadInt();
        UnlockType = cells.ReadInt();
        TalkProgress = cells.ReadIntList();
        TalkRange = cells.ReadIntList();
        ResGroup = cells.ReadString();
    }
}
