namespace Kestrin;

/// <summary>A scene asset and the music that goes with it.</summary>
public sealed class ZovSceneInfo : ZovDataRow
{
    public string AssetName { get; set; } = string.Empty;

    public int BackgroundMusicId { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        AssetName = cells.ReadString();
        BackgroundMusicId = cells.ReadInt();
    }
}
