namespace Kestrin;

/// <summary>A picture of a theme pack; a secret one shows as a hidden card in the pack list.</summary>
public sealed class ZovPhotoInfoThemeActivity : ZovThemedPhotoInfo
{
    public int Secret { get; set; }

    protected override void ReadOwnColumns(IDataRowCells cells) => Secret = cells.ReadInt();
}
