using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The collection records: download state, collection, like mark, swaps, watermarks and the album red dot.</summary>
public sealed partial class ZovPhotoService
{
    public const string WatermarkAdPlaceKey = "DownL_Image_SceneID";
    public const string WatermarkAdPlaceDefault = "rv_01";
    public const string UserGetPicsProperty = "user_getpics";

    private List<ZovResourceModel> Records => mPhotoData.PhotoDataList;

    /// <summary>The first record of that picture; with creation asked a new one is appended (not saved here).</summary>
    public ZovResourceModel? GetPhotoDataInfo(int photoType, int id, bool isCreateNew)
    {
        foreach (var record in Records)
        {
            if (record.Is(photoType, id))
            {
                return record;
            }
        }
        if (!isCreateNew)
        {
            return null;
        }
        var created = new ZovResourceModel
        {
            Id = id,
            PhotoType = photoType,
            DownLoadState = Context.EditorResourceMode ? ZovDownloadState.Present : ZovDownloadState.New,
        };
        Records.Add(created);
        return created;
    }

    public void SetPhotoDownloadState(int photoType, int id, int state, bool save)
    {
        GetPhotoDataInfo(photoType, id, true);
        foreach (var record in Records.Where(r => r.Is(photoType, id)))
        {
            record.DownLoadState = state;
        }
        if (save)
        {
            SavePhotoData();
        }
    }

    /// <summary>Collects a picture; index is its place in a batch collected together, so a batch keeps its order.</summary>
    public void SetPhotoCollectTimeData(int photoType, int id, int index)
    {
        var model = GetPhotoDataInfo(photoType, id, true)!;
        SendCollectPicEvent(model);
        long now = Context.Player.NowMillis / 1000;
        int collected = 0;
        foreach (var record in Records)
        {
            if (record.Is(photoType, id))
            {
                record.CollectTime = now + index;
            }
            if (record.IsCollected)
            {
                record.RepickNum = 0;
                collected++;
            }
        }
        Context.Player.Analytics?.UserSetData(UserGetPicsProperty, collected, true);
        Settings.SetBool(RedPointKey, true);
        Players.RedPoints.RefreshRedPoint(RedPointType.Photo_RedPoint, true, true);
        Context.Events.Push(this, PictureNotifications.Photo, PictureNotifications.CollectRefreshRedPoint);
        SavePhotoData();
    }

    public void SetLikePhotoDataInList(int photoType, int id, bool isLike)
    {
        var model = GetPhotoDataInfo(photoType, id, true)!;
        SendLikePicEvent(model);
        model.isLike = isLike;
        SavePhotoData();
    }

    /// <summary>Reset clears every record's swap count; otherwise the picture's count rises by one.</summary>
    public void SetPhotoRepickData(int photoType, int id, bool reset)
    {
        var model = GetPhotoDataInfo(photoType, id, true)!;
        if (reset)
        {
            Records.ForEach(static r => r.RepickNum = 0);
        }
        else
        {
            model.RepickNum++;
        }
        SavePhotoData();
    }

    /// <summary>Debug: in GM mode removes every record not collected; saves in any case.</summary>
    public void ClearNotGetPhotoData()
    {
        if (IsGM)
        {
            for (int i = Records.Count - 1; i >= 0; i--)
            {
                if (!Records[i].IsCollected)
                {
                    Records.RemoveAt(i);
                }
            }
        }
        SavePhotoData();
    }

    /// <summary>A random liked record of any type, or none.</summary>
    public ZovResourceModel? GetRandomLikeLikePic()
    {
        var liked = Records.Where(static r => r.isLike).ToList();
        return liked.Count == 0 ? null : liked[Context.RandomRange(0, liked.Count)];
    }

    /// <summary>The watermark key: "ZovBlockDate_{type}_{id}_".</summary>
    public static string GetWatchAdListCellName(ZovResourceModel model) => ZovString.Format("ZovBlockDate_{0}_{1}_", model.PhotoType, model.Id);

    public bool HaveWatchAd(ZovResourceModel model) => mHistoryWathcAdData.WatchAdList.Contains(GetWatchAdListCellName(model));

    public void SetHaveWatchAd(ZovResourceModel model)
    {
        string key = GetWatchAdListCellName(model);
        if (!mHistoryWathcAdData.WatchAdList.Contains(key))
        {
            mHistoryWathcAdData.WatchAdList.Add(key);
        }
        SaveHistoryWatchAdData();
    }

    /// <summary>A rewarded ad that removes the watermark for good; the button is grey while no ad is ready.</summary>
    public void SaveHistoryWatchAdPhoto(ZovResourceModel model, GameObject? button, Action ac)
    {
        string place = Players.Common.GetStringCommonValue(WatermarkAdPlaceKey, WatermarkAdPlaceDefault);
        Players.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, place,
            ready =>
            {
                if (button is not null && EngineObject.IsAlive(button))
                {
                    PictureUi.SetGray(button, !ready);
                }
            },
            answer =>
            {
                if (answer.mStatus == CallBackStatus.CALL_SUCCESS)
                {
                    SetHaveWatchAd(model);
                    ac();
                }
            });
    }

    /// <summary>Whether a picture was collected since the album was last opened.</summary>
    public bool InitRedPoint() => Settings.GetBool(RedPointKey, false);

    /// <summary>The album was opened: the red dot goes off.</summary>
    public void ShowRedPoint()
    {
        Settings.SetBool(RedPointKey, false);
        Players.RedPoints.RefreshRedPoint(RedPointType.Photo_RedPoint, false, true);
    }
}
