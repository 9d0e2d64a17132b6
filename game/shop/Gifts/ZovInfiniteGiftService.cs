using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The infinite gift chain: steps from 1001 claimed strictly in order, each bought as a shop item, taken
/// for free or earned with rewarded videos, granting props or pictures of the two gift picture lists. It
/// starts once unlock 109 holds and starts again from its first step at the end of every period of
/// "Infinite_Gift_Time" hours from UTC midnight; the picture lists go on where the last period stopped.
/// A video step grants its reward once, when its last video completes it.
/// </summary>
public sealed class ZovInfiniteGiftService(ShopServices services) : ShopService(services)
{
    public const string InfiniteGiftStorageKey = "InfiniteGiftStorageKey";
    public const string RedPointKey = "InfiniteGift_RedPoint";
    public const int FirstStepId = 1001;
    public const int LastStepId = 9999;
    public const int UnlockId = 109;
    public const int PicturePid = 20009;
    public const int VideoPicturePid = 20010;
    public const string VideoPlacement = "rv_20";
    private const long MillisPerHour = 3_600_000L;

    private readonly List<ZovInfiniteGiftData> InfiniteGiftDataList = new();
    private readonly Dictionary<int, List<ZovPhotoInfoInfinityPackage>> mPhotoInfoList = new();
    private ZovInfiniteGiftStorage? mInfiniteGiftStorage;
    private List<ZovPhotoInfoInfinityPackage>? mTempPhotoReward;
    private int mInfinite_Gift_Time;

    public static ZovInfiniteGiftService Instance => ShopServices.Current.InfiniteGift;

    public override void InitData()
    {
        var pictures = Context.Rows<ZovPhotoInfoInfinityPackage>();
        foreach (int type in new[] { (int)GiftPictureType.InfiniteGift, (int)GiftPictureType.InfiniteGiftLongCollect })
        {
            mPhotoInfoList[type] = pictures.Where(row => row.PhotoType == type).ToList();
        }
        mInfinite_Gift_Time = Player.Common.GetIntCommonValue("Infinite_Gift_Time");
        if (StoredRecords.ReadObject<ZovInfiniteGiftStorage>(Context, InfiniteGiftStorageKey) is { } stored)
        {
            mInfiniteGiftStorage = stored;
            CreatInfiniteGiftData();
            ResetGiftStorage();
        }
        SaveData();
        Services.Shop.ItemDelivered += OnItemDelivered;
    }

    /// <summary>The remaining steps of the period; element 0 is the step to claim.</summary>
    public IReadOnlyList<ZovInfiniteGiftData> GetZovInfiniteGiftDatas() => InfiniteGiftDataList;

    public ZovInfiniteGiftStorage? InfiniteGiftStorage => mInfiniteGiftStorage;

    /// <summary>The pictures of the last picture step granted.</summary>
    public List<ZovPhotoInfoInfinityPackage>? PhotoReward => mTempPhotoReward;

    /// <summary>Starts the chain the first time unlock 109 holds (after a level up).</summary>
    public void CreatGiftEndTime()
    {
        if (Context.Settings.HasSetting(InfiniteGiftStorageKey) || !Player.Unlocks.CheckCommonUnLock(UnlockId))
        {
            return;
        }
        mInfiniteGiftStorage = new ZovInfiniteGiftStorage
        {
            mCurrGiftInfoId = FirstStepId,
            mGiftTimesEnd = PeriodEnd(),
        };
        CreatInfiniteGiftData();
        SaveData();
    }

    private long PeriodEnd() => Player.Common.GetEntTime(mInfinite_Gift_Time * MillisPerHour);

    /// <summary>Appends the steps from the current one on, with the pictures each picture step will give.</summary>
    public void CreatInfiniteGiftData()
    {
        if (mInfiniteGiftStorage is not { } storage)
        {
            return;
        }
        var rows = Context.Rows<ZovInfiniteGiftInfo>();
        var offsets = new Dictionary<int, int> { [PicturePid] = 0, [VideoPicturePid] = 0 };
        foreach (var row in rows)
        {
            if (row.Id > LastStepId || row.Id < storage.mCurrGiftInfoId)
            {
                continue;
            }
            var spare = row.SpareId > 0 ? Array.Find(rows, candidate => candidate.Id == row.SpareId) : null;
            var gift = new ZovInfiniteGiftData(row, spare);
            if (row.IsPhoto && gift.RewardData.RewardList.Count > 0 && mPhotoInfoList.TryGetValue(row.PhotoType, out var list))
            {
                var first = gift.RewardData.RewardList[0];
                int start = storage.mPhoto.GetValueOrDefault(row.PhotoType)?.mPhotoIndex ?? 0;
                var chosen = new List<ZovPhotoInfoInfinityPackage>();
                for (int i = 0; i < first.count && offsets.ContainsKey(first.pid); i++)
                {
                    int index = start + offsets[first.pid];
                    if (index < list.Count)
                    {
                        chosen.Add(list[index]);
                    }
                    offsets[first.pid]++;
                }
                gift.PhotoList = chosen;
            }
            InfiniteGiftDataList.Add(gift);
        }
    }

    /// <summary>Starts a new period once the current one has ended (at start-up and when the home button's countdown ends).</summary>
    public void ResetGiftStorage()
    {
        if (mInfiniteGiftStorage is not { } storage || storage.mGiftTimesEnd - Context.NowMillis > 0)
        {
            return;
        }
        InfiniteGiftDataList.Clear();
        storage.mCurrGiftInfoId = FirstStepId;
        storage.mBuyCount = 0;
        storage.mIsUnlock = false;
        storage.mGiftTimesEnd = PeriodEnd();
        Context.Settings.SetBool(RedPointKey, true);
        Player.RedPoints.RefreshRedPoint(RedPointType.InfiniteGift_RedPoint, true, true);
        CreatInfiniteGiftData();
        SaveData();
    }

    public void SaveData()
    {
        if (mInfiniteGiftStorage is not null)
        {
            Context.Settings.SetObject(InfiniteGiftStorageKey, mInfiniteGiftStorage);
        }
    }

    /// <summary>The gift screen lets the current step take taps.</summary>
    public void SendUnlock()
    {
        if (mInfiniteGiftStorage is { } storage)
        {
            storage.mIsUnlock = true;
            SaveData();
        }
    }

    /// <summary>Starts claiming a step by how it is taken; a shop step advances when its item is delivered.</summary>
    public void SendReceive(ZovInfiniteGiftData gift)
    {
        switch (gift.Info.BuyType)
        {
            case GiftBuyType.Videos:
                Player.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, VideoPlacement, static _ => { }, answer =>
                {
                    if (answer.mStatus == CallBackStatus.CALL_SUCCESS)
                    {
                        BuyCallback(gift);
                    }
                });
                break;
            case GiftBuyType.Free:
                BuyCallback(gift);
                break;
            case GiftBuyType.Shop when Services.Shop.GetShopData(gift.Info.Cost) is { } item:
                Services.Shop.ToPay(item, (int)UIFormId.InfiniteGiftForm, ButtonType.ButtonType_Normal, null);
                break;
        }
    }

    // A shop step is claimed in the delivery of its item, also one recovered after the game closed. A step paid
    // for after the chain moved on (its period turned while the store answered) still pays its rewards.
    private void OnItemDelivered(ZovShopData item)
    {
        if (InfiniteGiftDataList.Count > 0 && InfiniteGiftDataList[0] is { Info.BuyType: GiftBuyType.Shop } current && current.Info.Cost == item.InfoId)
        {
            BuyCallback(current);
            return;
        }
        var rows = Context.Rows<ZovInfiniteGiftInfo>();
        if (mInfiniteGiftStorage is { } storage && Array.Find(rows, row => row.BuyType == GiftBuyType.Shop && row.Cost == item.InfoId) is { } paid)
        {
            var spare = paid.SpareId > 0 ? Array.Find(rows, candidate => candidate.Id == paid.SpareId) : null;
            var gift = new ZovInfiniteGiftData(paid, spare);
            using var saves = Context.Settings.DeferSaves();
            Grant(gift, storage);
            SaveData();
            Context.Settings.Save();
            Push(false);
        }
    }

    /// <summary>
    /// Counts a video of a video step, or grants the current step and moves the chain on to the next row.
    /// A step that is not the current one changes nothing.
    /// </summary>
    public void BuyCallback(ZovInfiniteGiftData gift)
    {
        if (mInfiniteGiftStorage is not { } storage || InfiniteGiftDataList.Count == 0 || !ReferenceEquals(InfiniteGiftDataList[0], gift))
        {
            return;
        }
        using var saves = Context.Settings.DeferSaves();
        if (gift.Info.BuyType == GiftBuyType.Videos)
        {
            storage.mBuyCount++;
            if (storage.mBuyCount < gift.Info.Cost)
            {
                SaveData();
                Push(false);
                return;
            }
        }
        mTempPhotoReward = null;
        Grant(gift, storage);
        storage.mIsUnlock = false;
        storage.mBuyCount = 0;
        InfiniteGiftDataList.RemoveAt(0);
        storage.mCurrGiftInfoId = InfiniteGiftDataList.Count > 0 ? InfiniteGiftDataList[0].Info.Id : gift.Info.Id + 1;
        SaveData();
        Context.Settings.Save();
        Push(true);
    }

    private void Grant(ZovInfiniteGiftData gift, ZovInfiniteGiftStorage storage)
    {
        if (!gift.IsPhoto)
        {
            Player.Player.AddProp(gift.ShowRewardData, UIFormId.InfiniteGiftForm, true);
            return;
        }
        mTempPhotoReward = gift.PhotoList;
        int type = gift.Info.PhotoType;
        if (type <= 0 || gift.ShowRewardData is not { RewardList.Count: > 0 } shown)
        {
            return;
        }
        var reward = shown.RewardList[0];
        int collectType = reward.pid == VideoPicturePid ? (int)GiftPictureType.InfiniteGiftLongCollect : (int)GiftPictureType.InfiniteGift;
        var list = mPhotoInfoList.GetValueOrDefault(type) ?? new List<ZovPhotoInfoInfinityPackage>();
        if (!storage.mPhoto.TryGetValue(type, out var progress))
        {
            progress = new ZovInfiniteGiftPhotoData { mPhotoIndex = 0, mPhotoType = type };
        }
        for (int i = 0; i < reward.count; i++)
        {
            int index = progress.mPhotoIndex++;
            if (index < list.Count)
            {
                Services.Neighbours.Pictures?.SetPhotoCollectTimeData(collectType, list[index].Id, 0);
            }
        }
        storage.mPhoto[progress.mPhotoType] = progress;
    }

    public bool InitRedPoint() => Context.Settings.GetBool(RedPointKey, true);

    public void ShowRedPoint()
    {
        Context.Settings.SetBool(RedPointKey, false);
        Player.RedPoints.RefreshRedPoint(RedPointType.InfiniteGift_RedPoint, false, true);
    }

    private void Push(bool advanced) => Context.Events.Push(this, ShopNotifications.InfiniteGift, ShopNotifications.InfiniteGiftRefreshData, advanced);
}

/// <summary>How a gift-chain step is taken.</summary>
public static class GiftBuyType
{
    public const int Shop = 1;
    public const int Free = 2;
    public const int Videos = 3;
}

/// <summary>The picture types the gift chain gives.</summary>
public enum GiftPictureType
{
    InfiniteGift = 3,
    InfiniteGiftLongCollect = 6,
}
