namespace Kestrin;

/// <summary>An entity template that can be shown, by entity id.</summary>
public sealed class ZovEntityInfo : ZovDataRow
{
    public string AssetName { get; set; } = string.Empty;

    protected override void ReadColumns(IDataRowCells cells)
    {
        AssetName = cells.ReadString();
    }
}
