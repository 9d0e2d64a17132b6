using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The novice packs: one store pack at a time is offered in an open window after a preview, both counted
/// in hours from UTC+8 midnight like the game's other daily features; when the window ends or the pack is
/// bought up, the next pack takes its place, each pack for at most "NoviceGift_ShowCount" windows. B-content
/// players are offered the pack's B item, which also gives pictures. Starts once unlock 102 holds.
/// </summary>
public sealed class ZovNoviceGiftService(ShopServices services) : ShopService(services)
{
    public const string mNoviceStorageKey = "NoviceStorageKey";
    public const string RedPointTimeKey = "NoviceGift_Time";
    public const int UnlockId = 102;
    private const long MillisPerHour = 3_600_000L;

    private NoviceData? mNoviceData;
    private readonly List<ZovShopData> mZovShopDataList = new();
    private readonly Dictionary<int, ZovNoviceGiftInfo> NoviceGiftMap = new();
    private readonly Dictionary<int, List<ZovPhotoInfoNoviceGiftInfo>> mPhotoInfoList = new();

    public static ZovNoviceGiftService Instance => ShopServices.Current.Novice;

    public int NoviceGift_PreviewEndTime { get; private set; }

    public int NoviceGift_OpenSustainTime { get; private set; }

    public int NoviceGift_ShowCount { get; private set; }

    public override void InitData()
    {
        NoviceGift_PreviewEndTime = Player.Common.GetIntCommonValue("NoviceGift_PreviewEndTime");
        NoviceGift_OpenSustainTime = Player.Common.GetIntCommonValue("NoviceGift_OpenSustainTime");
        NoviceGift_ShowCount = Player.Common.GetIntCommonValue("NoviceGift_ShowCount");
        foreach (var row in Context.Rows<ZovNoviceGiftInfo>())
        {
            NoviceGiftMap.TryAdd(row.ShopId, row);
            mPhotoInfoList[row.Id] = new List<ZovPhotoInfoNoviceGiftInfo>();
            mZovShopDataList.AddRange(Services.Shop.ShopDataList().Where(item => item.InfoId == row.ShopId));
        }
        foreach (var picture in Context.Rows<ZovPhotoInfoNoviceGiftInfo>())
        {
            if (mPhotoInfoList.TryGetValue(picture.NoviceGiftId, out var list))
            {
                list.Add(picture);
            }
        }
        CheckIsUnlockAndInit(false);
        Context.Ticker?.AddActionList(UpdataTimes);
    }

    /// <summary>Starts or resumes the rotation once unlock 102 holds (at start and after each level up).</summary>
    public void CheckIsUnlockAndInit(bool isPush)
    {
        if (!Player.Unlocks.CheckCommonUnLock(UnlockId) || mNoviceData is not null)
        {
            return;
        }
        if (StoredRecords.ReadObject<NoviceData>(Context, mNoviceStorageKey) is { } stored)
        {
            mNoviceData = stored;
            if (stored.mShowCountList.Length < mZovShopDataList.Count)
            {
                Array.Resize(ref stored.mShowCountList, mZovShopDataList.Count);
            }
            if (stored.mShowEndTime < Context.NowMillis)
            {
                Rotate(stored);
            }
            else if (Services.Shop.GetShopData(stored.mShopId) is { } current)
            {
                AppBuyCheckNoviceData(current, false, false);
            }
        }
        else if (mZovShopDataList.Count > 0)
        {
            mNoviceData = new NoviceData
            {
                mShopId = mZovShopDataList[0].InfoId,
                mShowCountList = new int[mZovShopDataList.Count],
                mShowEndTime = GetEntTime(NoviceGift_OpenSustainTime * MillisPerHour),
                mPreviewEndTime = 0,
            };
            CheckRedPoint();
        }
        SaveData();
        if (isPush)
        {
            PushRefreshGift();
        }
    }

    private void Rotate(NoviceData data)
    {
        data.mShopId = CreatGiftShopId();
        data.mPreviewEndTime = GetEntTime(NoviceGift_PreviewEndTime * MillisPerHour);
        data.mShowEndTime = data.mPreviewEndTime + NoviceGift_OpenSustainTime * MillisPerHour;
    }

    /// <summary>Every second: a window that has ended gives way to the next pack.</summary>
    public void UpdataTimes()
    {
        if (mNoviceData is not { } data || data.mShowEndTime >= Context.NowMillis)
        {
            return;
        }
        Rotate(data);
        SaveData();
        PushRefreshGift();
    }

    /// <summary>Counts the ending window of the current pack and picks the first pack still on sale with windows left.</summary>
    public int CreatGiftShopId()
    {
        if (mNoviceData is not { } data)
        {
            return 0;
        }
        int index = GetShowCountIndex(data.mShopId);
        if (index >= 0 && index < data.mShowCountList.Length)
        {
            data.mShowCountList[index]++;
        }
        foreach (var item in mZovShopDataList)
        {
            int packIndex = GetShowCountIndex(item.InfoId);
            if (item.TodayIsBuy() && packIndex >= 0 && packIndex < data.mShowCountList.Length && data.mShowCountList[packIndex] < NoviceGift_ShowCount)
            {
                return item.InfoId;
            }
        }
        return data.mShopId;
    }

    /// <summary>UTC+8 midnight of the current game day plus the milliseconds.</summary>
    public long GetEntTime(long milliseconds) =>
        ZovTimeUtils.DateTimeToMillis(GameCalendar.WallClock(Context.NowMillis).Date) + milliseconds;

    public void SaveData()
    {
        if (mNoviceData is not null)
        {
            Context.Settings.SetObject(mNoviceStorageKey, mNoviceData);
        }
    }

    /// <summary>
    /// Finishes a purchase of a novice pack once it is bought up for the day: the variant not yet counted
    /// counts as bought too, the next pack comes, and with <paramref name="isBuy"/> the rewards (and the B
    /// item's pictures) are granted and shown here. False when this service showed the reward itself.
    /// </summary>
    public bool AppBuyCheckNoviceData(ZovShopData item, bool isPush, bool isBuy)
    {
        bool handled = false;
        if (mNoviceData is { } data && !item.TodayIsBuy() && GetNoviceGiftInfo(item.InfoId) is { } pack)
        {
            foreach (int variant in new[] { pack.ShopId, pack.BShopId })
            {
                if (Services.Shop.GetShopData(variant) is { } other && other.TodayIsBuy())
                {
                    other.AddBuyCount();
                    other.AddReceiveCount();
                }
            }
            Rotate(data);
            SaveData();
            if (isBuy)
            {
                var pictures = CollectPictures(item, pack);
                Services.Shop.ShowRewardForm(item, (int)UIFormId.NoviceGiftForm, () => ShowPictures(pictures), true);
                if (isPush)
                {
                    PushRefreshGift();
                }
            }
            handled = true;
        }
        if (isPush && item.Info.CellStyle == ZovShopService.NoAdsCellStyle)
        {
            PushRefreshGift();
        }
        return !handled;
    }

    // The B item's pictures are collected with the purchase; their screen shows when the reward pop-up closes.
    private List<ZovPhotoInfoNoviceGiftInfo> CollectPictures(ZovShopData item, ZovNoviceGiftInfo pack)
    {
        if (!Player.Player.IsBContent || item.InfoId != pack.BShopId)
        {
            return new List<ZovPhotoInfoNoviceGiftInfo>();
        }
        var pictures = GetPhotoInfoNoviceGiftInfo(pack.Id);
        for (int i = 0; i < pictures.Count; i++)
        {
            Services.Neighbours.Pictures?.SetPhotoCollectTimeData(pictures[i].PhotoType, pictures[i].Id, i);
        }
        return pictures;
    }

    private void ShowPictures(List<ZovPhotoInfoNoviceGiftInfo> pictures)
    {
        if (pictures.Count > 0)
        {
            Context.Screens.Open((int)UIFormId.PhotoRewardForm, pictures);
        }
    }

    /// <summary>The record, or none when there is none or the current pack has used all its windows.</summary>
    public NoviceData? GetNoviceData()
    {
        if (mNoviceData is not { } data)
        {
            return null;
        }
        int index = GetShowCountIndex(data.mShopId);
        return index >= 0 && index < data.mShowCountList.Length && data.mShowCountList[index] >= NoviceGift_ShowCount ? null : data;
    }

    public int GetShowCountIndex(int shopId) => (GetNoviceGiftInfo(shopId)?.Id ?? 0) - 1;

    public ZovNoviceGiftInfo? GetNoviceGiftInfo(int shopId) =>
        NoviceGiftMap.Values.FirstOrDefault(row => row.ShopId == shopId || row.BShopId == shopId);

    public List<ZovPhotoInfoNoviceGiftInfo> GetPhotoInfoNoviceGiftInfo(int packId) =>
        mPhotoInfoList.GetValueOrDefault(packId) ?? new List<ZovPhotoInfoNoviceGiftInfo>();

    /// <summary>Whether the current pack's window is open.</summary>
    public bool IsActionTime()
    {
        long now = Context.NowMillis;
        return mNoviceData is { } data && data.mPreviewEndTime < now && now <= data.mShowEndTime;
    }

    /// <summary>The B item of the pack for B-content players, else the given id.</summary>
    public int CheckIsBBackShopId(int shopId) =>
        Player.Player.IsBContent && GetNoviceGiftInfo(shopId) is { } row ? row.BShopId : shopId;

    public void CheckRedPoint()
    {
        if (IsActionTime())
        {
            StoreRedPointTime();
            Player.RedPoints.RefreshRedPoint(RedPointType.Package_RedPoint, true, true);
        }
    }

    /// <summary>The package dot: off when it was turned off today (UTC+8), else on while the window is open.</summary>
    public bool InitRedPoint()
    {
        string text = Context.Settings.GetString(RedPointTimeKey, "0") ?? "0";
        long stamp = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;
        return !GameCalendar.SameDay(stamp, Context.NowMillis) && IsActionTime();
    }

    public void ShowRedPoint()
    {
        StoreRedPointTime();
        Player.RedPoints.RefreshRedPoint(RedPointType.Package_RedPoint, false, true);
    }

    private void StoreRedPointTime() => Context.Settings.SetString(RedPointTimeKey, Context.NowMillis.ToString(CultureInfo.InvariantCulture));

    private void PushRefreshGift() => Context.Events.Push(this, PlayerNotifications.Shop, ShopNotifications.RefreshGift);
}
