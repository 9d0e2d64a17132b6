using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The picture collection service: the picture tables with the A/B picture sets and the addresses built
/// from them, and the player's collection records with the watermark history, both written to the settings
/// store after every change. Main thread only.
/// </summary>
public sealed partial class ZovPhotoService(PictureServices services) : PictureService(services), IPictureAddresses
{
    public const string PhotoDataKey = "PhotoData";
    public const string WatchAdHistoryKey = "PhotoWatchAdHistory";
    public const string RedPointKey = "ShowPhotoCollectRedPoint";

    private ZovPhotoData mPhotoData = new();
    private ZovWatchAdData mHistoryWathcAdData = new();

    /// <summary>Passes of the preload list.</summary>
    public int mPreLoadNum = 4;

    public IReadOnlyList<ZovResourceModel> PhotoDataList => mPhotoData.PhotoDataList;

    public IReadOnlyList<string> WatchAdList => mHistoryWathcAdData.WatchAdList;

    private SettingComponent Settings => Context.Settings;

    private bool IsGM => Context.Player.IsGM;

    public override void InitData()
    {
        InitConstData();
        InitLanguagePicTag();
        InitHistoryWatchAdData();
        InitPhotoData();
    }

    /// <summary>Reads the collection list; a text that cannot be read is kept aside and the list starts empty. Always written back.</summary>
    public void InitPhotoData()
    {
        mPhotoData = ReadStored<ZovPhotoData>(PhotoDataKey) ?? new ZovPhotoData();
        mPhotoData.PhotoDataList ??= new();
        mPhotoData.PhotoDataList.RemoveAll(static r => r is null);
        SavePhotoData();
    }

    /// <summary>Reads the watched-ad history; a text that cannot be read is kept aside and the history starts empty.</summary>
    public void InitHistoryWatchAdData()
    {
        mHistoryWathcAdData = ReadStored<ZovWatchAdData>(WatchAdHistoryKey) ?? new ZovWatchAdData();
        mHistoryWathcAdData.WatchAdList ??= new();
        mHistoryWathcAdData.WatchAdList.RemoveAll(static k => k is null);
    }

    public void SavePhotoData() => Settings.SetString(PhotoDataKey, ObjectJson.ToJson(mPhotoData));

    public void SaveHistoryWatchAdData() => Settings.SetString(WatchAdHistoryKey, ObjectJson.ToJson(mHistoryWathcAdData));

    // The empty default is a new record; anything else must parse, or it is set aside by the stored-record reader.
    private T? ReadStored<T>(string key) where T : class =>
        string.IsNullOrEmpty(Settings.GetString(key, string.Empty)) ? null : StoredRecords.ReadObject<T>(Context.Player, key);

    /// <summary>The collection report: "pic_collect" with the small picture's name, 3 for a video and 0 otherwise.</summary>
    public void SendCollectPicEvent(ZovResourceModel model)
    {
        string name = GetSmallPhotoName(model.PhotoType, model.Id);
        if (name.Length > 0)
        {
            Players.Analytics.SendCollectPicEvent(name, GetResSubType(model.PhotoType, model.Id) == ZovResSubType.Video ? 3 : 0);
        }
    }

    /// <summary>The gallery-save report, sent when a save is asked.</summary>
    public void SendDownSavePicEvent(ZovResourceModel model)
    {
        string name = GetSmallPhotoName(model.PhotoType, model.Id);
        if (name.Length > 0)
        {
            Players.Analytics.SendDownSavePicEvent(name);
        }
    }

    /// <summary>The like report, sent at every change of the mark, also for a picture without a name.</summary>
    public void SendLikePicEvent(ZovResourceModel model) => Players.Analytics.SendLikePicEvent(GetSmallPhotoName(model.PhotoType, model.Id));
}
