namespace Kestrin;

/// <summary>A round of the elimination competition: the fewest and most players left after it.</summary>
public sealed class ZovWinningActivityInfo : ZovDataRow
{
    public int PlayerMin { get; set; }

    public int PlayerMax { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        PlayerMin = cells.ReadInt();
        PlayerMax = cells.ReadInt();
    }
}
