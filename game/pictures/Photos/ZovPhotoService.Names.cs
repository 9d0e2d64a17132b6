using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The rows of every picture type, their file names and the addresses built from the address table.</summary>
public sealed partial class ZovPhotoService
{
    public const string ThemeActivityInfoType = "ThemeActivity";

    private readonly Dictionary<int, ZovPhotoInfoThemeActivity> mPhotoThemeCfDic = new();
    private readonly Dictionary<int, ZovPhotoInfoInfinityPackage> mPhotootherCfDic = new();
    private readonly Dictionary<int, ZovPhotoPath> mPhotoPathCfDic = new();
    private readonly Dictionary<int, ZovPhotoInfoNoviceGiftInfo> mPhotoNoviceGiftDic = new();
    private readonly Dictionary<int, ZovPhotoInfoWinningInfo> mPhotoWinningDic = new();
    private List<ZovPhotoInfoWinningInfo> mPhotoWinningList = new();

    /// <summary>The competition's pictures in table order.</summary>
    public IReadOnlyList<ZovPhotoInfoWinningInfo> PhotoWinningList => mPhotoWinningList;

    /// <summary>The main row; an unknown id is logged and answers none.</summary>
    public ZovPhotoInfoMain? GetPhotoCf(int id)
    {
        if (mPhotoCfDic.TryGetValue(id, out var row))
        {
            return row;
        }
        ZovDebug.Log(ZovString.Format("config error id{0}", id), "FFCC00");
        return null;
    }

    public ZovPhotoInfoThemeActivity? GetThemePhotoCf(int id) => mPhotoThemeCfDic.GetValueOrDefault(id);

    /// <summary>The row of a picture of any type; none for level files, unknown types and unknown ids.</summary>
    public ZovPhotoInfoBase? GetPhotoRow(int photoType, int id) => photoType switch
    {
        ZovResourceType.MainImage => mPhotoCfDic.GetValueOrDefault(id),
        ZovResourceType.ThemeActivity => mPhotoThemeCfDic.GetValueOrDefault(id),
        ZovResourceType.InfiniteGift or ZovResourceType.InfiniteGiftLongCollect => mPhotootherCfDic.GetValueOrDefault(id),
        ZovResourceType.LongCollect => Services.LongCollect.GetLongCollectInfoCf(id),
        ZovResourceType.NoviceGift => mPhotoNoviceGiftDic.GetValueOrDefault(id),
        ZovResourceType.Winning => mPhotoWinningDic.GetValueOrDefault(id),
        _ => null,
    };

    public string GetSmallPhotoName(int photoType, int id) => GetPhotoRow(photoType, id)?.PhotoPic ?? string.Empty;

    public string GetPhotoBgName(int photoType, int id) => GetPhotoRow(photoType, id)?.BgPic ?? string.Empty;

    public string GetVideoPhotoName(int photoType, int id) => GetPhotoRow(photoType, id)?.VideoUrl ?? string.Empty;

    /// <summary>The row's sub-type; 0 (neither picture nor video) without a row.</summary>
    public int GetResSubType(int photoType, int id) => GetPhotoRow(photoType, id)?.SubType ?? ZovResSubType.Null;

    public bool IsVideo(int photoType, int id) => GetResSubType(photoType, id) == ZovResSubType.Video;

    public string GetSmallPhotoPathUrl(int photoType, int id) => Address(photoType, static p => p.PhotoPath, GetSmallPhotoName(photoType, id));

    /// <summary>The big picture's address; the small picture's when the row has no big one.</summary>
    public string GetBgPathUrl(int photoType, int id)
    {
        string background = GetPhotoBgName(photoType, id);
        return background.Length == 0 ? GetSmallPhotoPathUrl(photoType, id) : Address(photoType, static p => p.BgPath, background);
    }

    public string GetVideoPhotoUrl(int photoType, int id) => Address(photoType, static p => p.VideoPath, GetVideoPhotoName(photoType, id));

    // {0} the resource address, {1} the file name, nothing else added; empty without an address row.
    private string Address(int photoType, Func<ZovPhotoPath, string> format, string fileName) =>
        mPhotoPathCfDic.TryGetValue(photoType, out var path) ? ZovString.Format(format(path), Context.ResourceUrl, fileName) : string.Empty;

    /// <summary>The gift-chain pictures of a picture type (3 or 6), in table order.</summary>
    public List<ZovPhotoInfoInfinityPackage> GetThemeOtherListByType(int photoType) =>
        mPhotootherCfDic.Values.Where(r => r.PhotoType == photoType).ToList();

    /// <summary>The pictures of a theme pack, in table order.</summary>
    public List<ZovPhotoInfoThemeActivity> GetThemePhotoList(int themeId) =>
        mPhotoThemeCfDic.Values.Where(r => r.ThemeType == themeId).ToList();

    public List<T> GetPhotoInfo<T>(int id, string infoType) =>
        infoType == ThemeActivityInfoType ? mPhotoThemeCfDic.Values.Where(r => r.ThemeType == id).OfType<T>().ToList() : new List<T>();

    public List<T> GetPhotoInfoBySubType<T>(int subType, string infoType) =>
        infoType == ThemeActivityInfoType ? mPhotoThemeCfDic.Values.Where(r => r.SubType == subType).OfType<T>().ToList() : new List<T>();

    /// <summary>Opens the theme pack form with the theme and its pictures.</summary>
    public void OpenThemeActivityInfoForm(ZovThemeInfo theme) =>
        Context.Screens.Open((int)UIFormId.ThemeActivityInfoForm, new ThemeActivityInfoFormData
        {
            ThemeInfo = theme,
            PhotoInfoArray = GetThemePhotoList(theme.Id).ToArray(),
        });
}
