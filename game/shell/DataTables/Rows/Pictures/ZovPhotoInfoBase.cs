namespace Kestrin;

/// <summary>
/// The columns every picture table shares. Their text rows keep a note cell after the id that is never read;
/// their packed rows have no such gap.
/// </summary>
public abstract class ZovPhotoInfoBase : ZovDataRow
{
    protected override bool SkipsCellAfterId => true;

    /// <summary>The picture type, which names the table the picture belongs to.</summary>
    public int PhotoType { get; set; }

    /// <summary>2 marks a video picture.</summary>
    public int SubType { get; set; }

    /// <summary>The full picture; when empty the small picture serves.</summary>
    public string BgPic { get; set; } = string.Empty;

    /// <summary>The small picture of the card.</summary>
    public string PhotoPic { get; set; } = string.Empty;

    public string VideoUrl { get; set; } = string.Empty;
}

/// <summary>The picture tables that group their pictures by a theme, with the full picture before the small one.</summary>
public abstract class ZovThemedPhotoInfo : ZovPhotoInfoBase
{
    public int ThemeType { get; set; }

    protected sealed override void ReadColumns(IDataRowCells cells)
    {
        PhotoType = cells.ReadInt();
        SubType = cells.ReadInt();
        ThemeType = cells.ReadInt();
        BgPic = cells.ReadString();
        PhotoPic = cells.ReadString();
        VideoUrl = cells.ReadString();
        ReadOwnColumns(cells);
    }

    /// <summary>The columns a table adds after the shared ones.</summary>
    protected virtual void ReadOwnColumns(IDataRowCells cells)
    {
    }
}
