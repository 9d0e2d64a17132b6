namespace Kestrin;

/// <summary>A picture players choose before a level and win by winning it; its tier takes the place of a theme.</summary>
public sealed class ZovPhotoInfoMain : ZovPhotoInfoBase
{
    public int PhotoLevel { get; set; }

    protected override void ReadColumns(IDataRowCells cells)
    {
        PhotoType = cells.ReadInt();
        SubType = cells.ReadInt();
        PhotoLevel = cells.ReadInt();
        PhotoPic = cells.ReadString();
        BgPic = cells.ReadString();
        VideoUrl = cells.ReadString();
    }
}
