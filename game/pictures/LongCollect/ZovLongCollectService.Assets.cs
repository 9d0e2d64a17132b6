using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The themes' animated portraits (templates in one resource group per theme, named by the theme's table
/// position) and the downloads in front of and behind the long-collect screens.
/// </summary>
public sealed partial class ZovLongCollectService
{
    public const string TemplatePath = "Assets/GameMain/CResources/Modules/LongCollect/Spine/Pic{0}/Spine{0}.prefab";

    private const int SilentUnlockReach = 5;
    private const int PreloadFileLimit = 3;

    private readonly Dictionary<string, bool> mFileCache = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Template?> mLoadTemplateAb = new();

    public IReadOnlyDictionary<string, bool> FileCache => mFileCache;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the callers use.")]
    public static string getTemplateFullPath(int position) => ZovString.Format(TemplatePath, position);

    /// <summary>Notes for every theme whether its template is on the device.</summary>
    public void CheckFileCache()
    {
        int position = 1;
        foreach (var _ in mCollectCfDic.Values)
        {
            string path = getTemplateFullPath(position++);
            mFileCache[path] = Services.Downloads.IsResExist(path, ResType.None);
        }
    }

    /// <summary>Starts loading the theme's template when its file is known to be present.</summary>
    public void LoadAbTemplate(int position, int themeId)
    {
        string path = getTemplateFullPath(position);
        if (!mFileCache.GetValueOrDefault(path))
        {
            return;
        }
        Context.Groups.LoadTemplate(path, asset =>
        {
            // the first load to succeed keeps its template; a later one is dropped
            mLoadTemplateAb.TryAdd(themeId, asset as Template);
        }, static () => { });
    }

    public void LoadAbAllTemplate()
    {
        int position = 1;
        foreach (var theme in mCollectCfDic.Values)
        {
            LoadAbTemplate(position++, theme.Id);
        }
    }

    public Template? GetAnimTemplate(int themeId) => mLoadTemplateAb.GetValueOrDefault(themeId);

    /// <summary>A theme's group arrived: its template is present and loads when none is loaded yet.</summary>
    public void SetFileStateCache(int themeId, bool present)
    {
        int position = PositionOf(themeId);
        string path = getTemplateFullPath(position);
        if (mFileCache.ContainsKey(path))
        {
            mFileCache[path] = present;
        }
        if (present && GetAnimTemplate(themeId) is null)
        {
            LoadAbTemplate(position, themeId);
        }
    }

    // 1-based table position; one past the last row for an unknown theme.
    private int PositionOf(int themeId)
    {
        int position = 1;
        foreach (var theme in mCollectCfDic.Values)
        {
            if (theme.Id == themeId)
            {
                return position;
            }
            position++;
        }
        return position;
    }

    /// <summary>
    /// Queues what unlocked themes and the photo in progress still lack and fetches it behind the download
    /// form, running done when the form finishes; false (done not run) when nothing is missing.
    /// </summary>
    public bool HandDownloadUnlockTemplate(Action? done)
    {
        var queue = new List<ZovDownloadResModel>();
        int position = 1;
        foreach (var theme in mCollectCfDic.Values)
        {
            int p = position++;
            if (!IsUnlocked(theme))
            {
                continue;
            }
            QueueGroupOrLoad(queue, theme, p);
        }
        if (CurThemeSelectId > 0 && GetCurProgressId() is > 0 and var photoId && !HasFile(VideoUrl(photoId), ResType.Video))
        {
            queue.Add(VideoRequest(photoId));
        }
        if (queue.Count == 0)
        {
            return false;
        }
        Services.Downloads.HandDownLoadRes(queue, done);
        return true;
    }

    /// <summary>Fetches in the background the groups of count-unlock themes at most four completed photos away.</summary>
    public void CheckUnLockSilentDownload()
    {
        var queue = new List<ZovDownloadResModel>();
        int position = 1;
        foreach (var theme in mCollectCfDic.Values)
        {
            int p = position++;
            if (theme.UnlockType == LongCollectUnlock.ByCount && theme.ShopId < GetCollectCount() + SilentUnlockReach)
            {
                QueueGroupOrLoad(queue, theme, p);
            }
        }
        if (queue.Count > 0)
        {
            Services.Downloads.SilentDownLoadRes(queue);
        }
    }

    /// <summary>Fetches in the background the missing files of the selected theme's next photos (at most four).</summary>
    public void PreLoadNext()
    {
        if (CurThemeSelectId <= 0)
        {
            return;
        }
        var queue = new List<ZovDownloadResModel>();
        int counter = 1;
        foreach (var photo in Photos(CurThemeSelectId))
        {
            if (GetCollectCacheModel(photo.Id).Progress >= ZovLongCollectModel.Complete)
            {
                continue;
            }
            string small = Services.Photo.GetSmallPhotoPathUrl(ZovResourceType.LongCollect, photo.Id);
            if (!HasFile(small, ResType.Image))
            {
                queue.Add(ZovDownloadResModel.File(photo.Id, ResType.Image, small, ZovResourceType.LongCollect));
                counter++;
            }
            if (!HasFile(VideoUrl(photo.Id), ResType.Video))
            {
                queue.Add(VideoRequest(photo.Id));
                counter++;
            }
            if (counter > PreloadFileLimit)
            {
                break;
            }
        }
        if (queue.Count > 0)
        {
            Services.Downloads.SilentDownLoadRes(queue);
        }
    }

    private void QueueGroupOrLoad(List<ZovDownloadResModel> queue, ZovLongCollect theme, int position)
    {
        if (!mFileCache.GetValueOrDefault(getTemplateFullPath(position)))
        {
            queue.Add(ZovDownloadResModel.Group(theme.Id, theme.ResGroup, ZovResourceType.LongCollect));
        }
        else
        {
            LoadAbTemplate(position, theme.Id);
        }
    }

    private bool HasFile(string address, ResType kind) => Services.Downloads.IsResExist(address, kind);

    private string VideoUrl(int photoId) => Services.Photo.GetVideoPhotoUrl(ZovResourceType.LongCollect, photoId);

    private ZovDownloadResModel VideoRequest(int photoId) =>
        ZovDownloadResModel.File(photoId, ResType.Video, VideoUrl(photoId), ZovResourceType.LongCollect);
}
