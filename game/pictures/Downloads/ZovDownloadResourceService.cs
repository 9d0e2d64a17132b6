using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The one way to the resource server's pictures, videos and resource groups: presence tests, silent and
/// hand downloads (the latter behind the hand-download form), the picture records' download states, and
/// a notice on channel 101 for every finished download. Also serves the picture widgets of the shell.
/// </summary>
public sealed class ZovDownloadResourceService(PictureServices services) : PictureService(services), IPictureDownloads
{
    private readonly List<ZovDownloadResModel> mCurDownList = new();

    /// <summary>The priority of hand downloads: raised by 10 before each one, never lowered, so a newer one always goes first.</summary>
    public int UpdateResPrority { get; private set; } = 100;

    /// <summary>The downloads in flight, at most one per file path.</summary>
    public IReadOnlyList<ZovDownloadResModel> CurDownList => mCurDownList;

    public override void InitData()
    {
    }

    /// <summary>Files: the media loader's disk cache holds them. Groups and assets: the resource manager has them current.</summary>
    public bool IsResExist(string path, ResType kind)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }
        return kind == ResType.None ? Context.Groups.IsAssetReady(path) : Context.Loader?.HasDownResource(path, kind) ?? false;
    }

    /// <summary>Background downloads without any form; without any network only the game is marked offline.</summary>
    public void SilentDownLoadRes(IReadOnlyList<ZovDownloadResModel> list)
    {
        if (!Context.IsReachable())
        {
            Context.SetCloudConnected(false);
            return;
        }
        foreach (var request in list)
        {
            Services.Photo.SetPhotoDownloadState(request.DownLoadCacheType, request.InfoId, ZovDownloadState.Downloading, true);
            ResDownload(request, 0);
        }
    }

    /// <summary>Starts one download; a repeated request only renews its priority.</summary>
    public void ResDownload(ZovDownloadResModel request, int priority)
    {
        Add2CurDownloadList(request);
        if (request.ResType != ResType.None)
        {
            if (Context.Loader is { } loader)
            {
                loader.PreDownload(request.FilePath, request.ResType, OnFileFinished, priority);
            }
            else
            {
                OnFileFinished(CallBackStatus.CALL_FALIED, request.FilePath, null);
            }
            return;
        }
        if (!string.IsNullOrEmpty(request.FilePath))
        {
            Context.Groups.Update(request.FilePath, OnGroupFinished, priority);
        }
    }

    /// <summary>Marks the records as waiting, then opens the hand-download form (closing an open one) with the list and the action.</summary>
    public void HandDownLoadRes(IReadOnlyList<ZovDownloadResModel> list, Action? action)
    {
        var photos = Services.Photo;
        foreach (var request in list)
        {
            photos.SetPhotoDownloadState(request.DownLoadCacheType, request.InfoId, ZovDownloadState.NeedsHandDownload, false);
        }
        photos.SavePhotoData();
        var screens = Context.Screens;
        if (screens.IsOpen((int)UIFormId.DownloadResourceForm))
        {
            screens.Close((int)UIFormId.DownloadResourceForm);
        }
        screens.Open((int)UIFormId.DownloadResourceForm, new ZovDownloadResModelData { ZovDownloadResModelList = list.ToList(), Action = action });
    }

    /// <summary>Puts the downloaded picture into the image under the form's name; the action hears success and the address.</summary>
    public void LoadImage(string formName, Image image, string path, Action<bool, string>? action)
    {
        if (Context.Loader is not { } loader)
        {
            action?.Invoke(false, path);
            return;
        }
        loader.LoadImage(formName, image, path, false, (status, filePath, _) =>
        {
            if (status is CallBackStatus.CALL_SUCCESS or CallBackStatus.CALL_FALIED)
            {
                action?.Invoke(status == CallBackStatus.CALL_SUCCESS, filePath);
            }
        });
    }

    /// <summary>The priority of the next hand download.</summary>
    public int NextHandPriority() => UpdateResPrority += 10;

    public void Add2CurDownloadList(ZovDownloadResModel request)
    {
        if (!mCurDownList.Exists(r => r.FilePath == request.FilePath))
        {
            mCurDownList.Add(request);
        }
    }

    public void RemoveCurDownloadList(ZovDownloadResModel request)
    {
        int index = mCurDownList.FindLastIndex(r => r.FilePath == request.FilePath);
        if (index >= 0)
        {
            mCurDownList.RemoveAt(index);
        }
    }

    /// <summary>A finished group's long-collect assets are known present from now on.</summary>
    public void ParsetAbGroup(ZovDownloadResModel request)
    {
        foreach (string name in Context.Groups.AssetNames(request.FilePath))
        {
            if (name.Contains("Collect", StringComparison.Ordinal))
            {
                Services.LongCollect.SetFileStateCache(request.InfoId, true);
            }
        }
    }

    private void OnFileFinished(CallBackStatus status, string filePath, ResourceLoaderCacheData? cache) => Finish(status, filePath, group: false);

    private void OnGroupFinished(CallBackStatus status, long currentLength, long totalLength, string name) => Finish(status, name, group: true);

    private void Finish(CallBackStatus status, string name, bool group)
    {
        if (status is not (CallBackStatus.CALL_SUCCESS or CallBackStatus.CALL_FALIED))
        {
            return;
        }
        bool success = status == CallBackStatus.CALL_SUCCESS;
        ZovDebug.Log((success ? "OnFinishDownload  CALL_SUCCESS:" : "OnFinishDownload  CALL_FALIED:") + name);
        var request = mCurDownList.Find(r => r.FilePath == name);
        if (request is null)
        {
            return;
        }
        if (group && success)
        {
            ParsetAbGroup(request);
        }
        RemoveCurDownloadList(request);
        Services.Photo.SetPhotoDownloadState(request.DownLoadCacheType, request.InfoId, success ? ZovDownloadState.Present : ZovDownloadState.Failed, true);
        Services.SelectPhoto.RemoveHandLockList(request.FilePath);
        Context.Events.Push(this, PictureNotifications.Download, success ? PictureNotifications.DownloadSuccess : PictureNotifications.DownloadFail, request);
    }

    bool IPictureDownloads.IsDownloaded(string fileUrl) => IsResExist(fileUrl, ResType.Image);

    void IPictureDownloads.LoadImage(string ownerName, Image image, string fileUrl, Action<bool, string> completed) =>
        LoadImage(ownerName, image, fileUrl, completed);

    bool IPictureDownloads.IsJustUseALoop() => Services.Photo.IsJustUseALoop();
}
