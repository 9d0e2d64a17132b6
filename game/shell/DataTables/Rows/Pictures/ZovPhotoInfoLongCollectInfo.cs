namespace Kestrin;

/// <summary>A picture of the long-collect track and the progress points a won level adds to it.</summary>
public sealed class ZovPhotoInfoLongCollectInfo : ZovThemedPhotoInfo
{
    public int Progress { get; set; }

    protected override void ReadOwnColumns(IDataRowCells cells) => Progress = cells.ReadInt();
}
