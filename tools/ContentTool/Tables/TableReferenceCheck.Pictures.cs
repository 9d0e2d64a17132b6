/*
 * Checks the picture tables, each of which may hold only its own picture types. PictureTypes
 * applies the same three rules to each table, and CheckPictures then follows the links to themes,
 * collections and gifts.
 */
namespace Kestrin.ContentTool;

internal sealed partial class TableReferenceCheck
{
    private void CheckPictures()
    {
        PictureTypes<ZovPhotoInfoMain>(1);
        PictureTypes<ZovPhotoInfoThemeActivity>(2);
        // This table alone holds two types, so a row may carry either 3 or 6.
        PictureTypes<ZovPhotoInfoInfinityPackage>(3, 6);
        PictureTypes<ZovPhotoInfoLongCollectInfo>(5);
        PictureTypes<ZovPhotoInfoNoviceGiftInfo>(7);
        PictureTypes<ZovPhotoInfoWinningInfo>(8);
        Refers<ZovPhotoInfoThemeActivity, ZovThemeInfo>("ThemeType", r => r.ThemeType);
        Refers<ZovPhotoInfoLongCollectInfo, ZovLongCollect>("ThemeType", r => r.ThemeType);
        Refers<ZovPhotoInfoNoviceGiftInfo, ZovNoviceGiftInfo>("NoviceGiftId", r => r.NoviceGiftId);
    }

    /// <summary>A picture's type names its own table, and the address formats of that type exist.</summary>
    private void PictureTypes<T>(params int[] types) where T : ZovPhotoInfoBase
    {
        Requires<T>("PhotoType", r => types.Contains(r.PhotoType), r => $"{r.PhotoType} is not the picture type of this table");
        // The type doubles as the row id in PhotoPath, so a wrong type without a row there is
        // reported twice.
        Refers<T, ZovPhotoPath>("PhotoType", r => r.PhotoType);
        Requires<T>("PhotoPic", r => r.PhotoPic.Length > 0, _ => "the picture has no card image");
    }
}
