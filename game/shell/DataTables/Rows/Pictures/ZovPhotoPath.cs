namespace Kestrin;

/// <summary>Address formats of one picture type: {0} is the resource address, {1} the file name.</summary>
public sealed class ZovPhotoPath : ZovDataRow
{
    public string BgPath { get; set; } = string.Empty;

    public string PhotoPath { get; set; } = string.Empty;

    public string VideoPath { get; set; } = string.Empty;

    protected override void ReadColumns(IDataRowCells cells)
    {
        BgPath = cells.ReadString();
        PhotoPath = cells.ReadString();
        VideoPath = cells.ReadString();
    }
}
