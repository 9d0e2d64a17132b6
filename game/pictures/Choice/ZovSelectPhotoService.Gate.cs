using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The gate before every level: the offered pictures and the level file first, then the choice.</summary>
public sealed partial class ZovSelectPhotoService
{
    /// <summary>
    /// True when the choice, the level or the energy form opened at once; false when a hand download started
    /// (the continuation runs when it completes) or nothing could be offered.
    /// </summary>
    public bool CheckSelectPhotoOpenSelectForm(Action? continuation)
    {
        var downloads = Services.Downloads;
        if (mCurDownloadLockList.Count > 0)
        {
            downloads.HandDownLoadRes(mCurDownloadLockList.ToList(), () =>
            {
                continuation?.Invoke();
                OpenSelectUIForm();
            });
            return false;
        }
        int level = MainLevelDownLoadState();
        if (CheckOpenSelectPhoto() && level == 0)
        {
            OpenSelectUIForm();
            return true;
        }
        mCurDownloadLockList.Clear();
        if (!CheckOpenSelectPhoto())
        {
            QueueMissingPictures();
        }
        if (level > 0)
        {
            QueueLevelFile(level);
        }
        if (mCurDownloadLockList.Count == 0)
        {
            if (!CheckOpenSelectPhoto())
            {
                return false;
            }
            OpenSelectUIForm();
            return true;
        }
        ZovDebug.Log("DownLoadResourceForm Click");
        downloads.HandDownLoadRes(mCurDownloadLockList.ToList(), () =>
        {
            continuation?.Invoke();
            MainLevelDownLoadState();
            if (CheckOpenSelectPhoto())
            {
                OpenSelectUIForm();
            }
        });
        return false;
    }

    private int MainLevelDownLoadState() => Context.Neighbours.PlayLoop?.GetMainLevelDownLoadState() ?? 0;

    private void QueueMissingPictures() => mCurDownloadLockList.AddRange(Photos.MissingPictureFiles(Photos.GetPreloadList()));

    private void QueueLevelFile(int level)
    {
        if (Context.Neighbours.PlayLoop?.GetLevelMapInfo(level) is not { } row)
        {
            return;
        }
        if (Services.Downloads.IsResExist(ZovFileUtil.GetMainLevelPath(row.Id), ResType.None))
        {
            Photos.SetPhotoDownloadState(ZovResourceType.MainLevel, row.Id, ZovDownloadState.Present, true);
            return;
        }
        mCurDownloadLockList.Add(ZovDownloadResModel.Group(row.Id, row.ResGroupName, ZovResourceType.MainLevel));
    }
}
