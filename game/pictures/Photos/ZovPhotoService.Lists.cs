using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The lists the picture choice and the screens build on, and the pictures to fetch ahead.</summary>
public sealed partial class ZovPhotoService
{
    private const int PreloadReadyLimit = 10;
    private const int StartupFetchCount = 6;

    /// <summary>Collected records of the types (and sub-type, 0 for any), oldest first.</summary>
    public List<ZovResourceModel> GetHavePhotoList(IReadOnlyCollection<int> photoTypes, int photoSubType) =>
        Records.Where(r => r.IsCollected && photoTypes.Contains(r.PhotoType)
                           && (photoSubType == ZovResSubType.Null || GetResSubType(r.PhotoType, r.Id) == photoSubType))
            .OrderBy(static r => r.CollectTime).ToList();

    /// <summary>Downloaded records of the type that are not collected.</summary>
    public List<ZovResourceModel> GetNotHavePhotoList(int photoType) =>
        Records.Where(r => r.PhotoType == photoType && r.IsDownloaded && !r.IsCollected).ToList();

    /// <summary>
    /// <see cref="GetNotHavePhotoList"/> inside the player's current set, then only swapped-away pictures
    /// (repickData) or only pictures never swapped away.
    /// </summary>
    public List<ZovResourceModel> GetNotHavePhotoListExclude(int photoType, bool repickData)
    {
        var list = GetNotHavePhotoList(photoType);
        bool aPhase = IsJustUseALoop();
        list.RemoveAll(r => aPhase ? ExcludeBInJustLoopA(r.Id) : CheckAToBAndA(r.Id));
        list.RemoveAll(r => repickData ? r.RepickNum <= 0 : r.RepickNum != 0);
        return list;
    }

    public int GetAllHaveANum(int photoType) => Records.Count(r => r.PhotoType == photoType && r.IsCollected && r.IsDownloaded && InASet(r.Id));

    public int GetAllHaveBNum(int photoType) => Records.Count(r => r.PhotoType == photoType && r.IsCollected && r.IsDownloaded && InBSet(r.Id));

    public List<ZovResourceModel> GetRepickAList(int photoType) => Repicked(photoType, InASet);

    public List<ZovResourceModel> GetRepickBList(int photoType) => Repicked(photoType, InBSet);

    private List<ZovResourceModel> Repicked(int photoType, Func<int, bool> inSet) =>
        Records.Where(r => r.PhotoType == photoType && !r.IsCollected && r.IsDownloaded && r.RepickNum > 0 && inSet(r.Id)).ToList();

    /// <summary>Collected, downloaded main pictures of the A set of the player's region.</summary>
    public List<ZovResourceModel> GetMainHaveAList() => MainHave(IsAsia ? mAsiaAList : mEuropeAmericaAList);

    public List<ZovResourceModel> GetMainHaveBList() => MainHave(IsAsia ? mAsiaBList : mEuropeAmericaBList);

    private bool IsAsia => mLanguagePicEnmu == ZovSystemLanguagePic.Asia;

    private List<ZovResourceModel> MainHave(List<int> set) =>
        Records.Where(r => r.PhotoType == ZovResourceType.MainImage && r.IsCollected && r.IsDownloaded && set.Contains(r.Id)).ToList();

    /// <summary>True when fewer than six pictures of the player's set are neither collected nor swapped away.</summary>
    public bool IsUserHavePhotoInSelect(int photoType)
    {
        const int main = ZovResourceType.MainImage;
        return IsJustUseALoop()
            ? mAllANum < GetAllHaveANum(main) + GetRepickAList(main).Count + StartupFetchCount
            : mAllBNum < GetAllHaveBNum(main) + GetRepickBList(main).Count + StartupFetchCount;
    }

    /// <summary>The first main picture of the level to fetch (player's region first), not excluded and not on the device; 0 when none.</summary>
    public int GetPreloadRandomId(int photoLevel, IReadOnlyCollection<int>? excludeId)
    {
        bool bSets = IsGM ? IsBUser : !IsJustUseALoop();
        var (own, other) = bSets
            ? (IsAsia ? (mAsiaBList, mEuropeAmericaBList) : (mEuropeAmericaBList, mAsiaBList))
            : (IsAsia ? (mAsiaAList, mEuropeAmericaAList) : (mEuropeAmericaAList, mAsiaAList));
        foreach (int id in own.Concat(other))
        {
            if (GetPhotoDataInfo(ZovResourceType.MainImage, id, false) is { IsDownloaded: true })
            {
                continue;
            }
            if (mPhotoCfDic.TryGetValue(id, out var row) && row.PhotoLevel == photoLevel && excludeId?.Contains(id) != true)
            {
                return id;
            }
        }
        return 0;
    }

    /// <summary>Main pictures to fetch ahead: per pass one free and one paid picture while at most ten of that level are ready.</summary>
    public List<int> GetPreloadList()
    {
        var ready = GetNotHavePhotoListExclude(ZovResourceType.MainImage, false);
        int readyLevel1 = ready.Count(r => mPhotoCfDic.GetValueOrDefault(r.Id)?.PhotoLevel == 1);
        int readyLevel2 = ready.Count(r => mPhotoCfDic.GetValueOrDefault(r.Id)?.PhotoLevel == 2);
        var result = new List<int>();
        var exclude1 = new List<int>();
        var exclude2 = new List<int>();
        for (int pass = 0; pass < mPreLoadNum; pass++)
        {
            int a = GetPreloadRandomId(1, exclude1);
            if (readyLevel1 <= PreloadReadyLimit && a > 0)
            {
                exclude1.Add(a);
                result.Add(a);
            }
            if (readyLevel2 > PreloadReadyLimit)
            {
                continue;
            }
            int b = GetPreloadRandomId(2, exclude2);
            if (b != 0)
            {
                exclude2.Add(b);
                result.Add(b);
                continue;
            }
            b = GetPreloadRandomId(1, exclude1);
            if (b > 0)
            {
                exclude1.Add(b);
                result.Add(b);
            }
        }
        return result;
    }

    /// <summary>At start-up: the first six pictures of the player's set, those already on the device marked, the others fetched silently.</summary>
    public void PreloadOnABContryState(int beginId) => FetchSilently(MissingPictureFiles(Enumerable.Range(beginId, StartupFetchCount)));

    /// <summary>
    /// The play loop's fetch ahead as a level starts: the main pictures worth having for the coming choices, then
    /// the selected long-collect theme's next photos, all in the background.
    /// </summary>
    public void PreDownLoadRes()
    {
        FetchSilently(MissingPictureFiles(GetPreloadList()));
        Services.LongCollect.PreLoadNext();
    }

    /// <summary>
    /// The small and big picture files of the main pictures not on the device yet; a picture whose small picture is
    /// there is marked present instead, and an id the table lacks names no file.
    /// </summary>
    public List<ZovDownloadResModel> MissingPictureFiles(IEnumerable<int> ids)
    {
        var requests = new List<ZovDownloadResModel>();
        var downloads = Services.Downloads;
        foreach (int id in ids)
        {
            if (downloads.IsResExist(GetSmallPhotoPathUrl(ZovResourceType.MainImage, id), ResType.Image))
            {
                SetPhotoDownloadState(ZovResourceType.MainImage, id, ZovDownloadState.Present, true);
            }
            else if (GetPhotoCf(id) is not null)
            {
                requests.AddRange(PictureFiles(id));
            }
        }
        return requests;
    }

    private void FetchSilently(List<ZovDownloadResModel> requests)
    {
        if (requests.Count > 0)
        {
            Services.Downloads.SilentDownLoadRes(requests);
        }
    }

    /// <summary>The small and then the big picture of a main picture, as image downloads.</summary>
    public IEnumerable<ZovDownloadResModel> PictureFiles(int id)
    {
        yield return ZovDownloadResModel.File(id, ResType.Image, GetSmallPhotoPathUrl(ZovResourceType.MainImage, id), ZovResourceType.MainImage);
        yield return ZovDownloadResModel.File(id, ResType.Image, GetBgPathUrl(ZovResourceType.MainImage, id), ZovResourceType.MainImage);
    }
}
