namespace Kestrin;

/// <summary>A picture given by the novice gift pack it names.</summary>
public sealed class ZovPhotoInfoNoviceGiftInfo : ZovThemedPhotoInfo
{
    public int NoviceGiftId { get; set; }

    protected override void ReadOwnColumns(IDataRowCells cells) => NoviceGiftId = cells.ReadInt();
}
