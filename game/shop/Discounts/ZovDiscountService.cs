using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Runs the rotating discounts: per kind of the discount table one offer names a shop item and the
/// discount item charged instead, drawn at random among the eligible items, with windows counted from the
/// current UTC midnight. The first offer of a kind opens at once; later ones wait in a preview. An offer
/// whose new windows would already be over is not drawn again before the next UTC day.
/// </summary>
public sealed class ZovDiscountService(ShopServices services) : ShopService(services)
{
    public const string mDiscountStorageKey = "DiscountStorageKey";
    public const string RedPointKeyFormat = "Discount_{0}";
    public const int ThemeDiscountUnlockId = 113;
    private const long MillisPerHour = 3_600_000L;

    private Dictionary<int, ZovDiscountData>? mDiscountData;
    private ZovDiscountInfo[] m_DiscountInfos = [];

    public static ZovDiscountService Instance => ShopServices.Current.Discounts;

    public int DiscountGift_OpenStartTime { get; private set; }

    public int DiscountGift_PreviewTime { get; private set; }

    public IReadOnlyList<ZovDiscountInfo> DiscountInfos => m_DiscountInfos;

    public override void InitData()
    {
        mDiscountData = StoredRecords.ReadObject<Dictionary<int, ZovDiscountData>>(Context, mDiscountStorageKey);
        DiscountGift_OpenStartTime = Player.Common.GetIntCommonValue("DiscountGift_OpenStartTime");
        DiscountGift_PreviewTime = Player.Common.GetIntCommonValue("DiscountGift_PreviewTime");
        m_DiscountInfos = Context.Rows<ZovDiscountInfo>();
        CheckIsUnlockAndInit(false);
        Context.Ticker?.AddActionList(UpdataTimes);
    }

    /// <summary>Creates, renews or removes the offer of every kind, in table order (also after each level up).</summary>
    public void CheckIsUnlockAndInit(bool isPush)
    {
        mDiscountData ??= new Dictionary<int, ZovDiscountData>();
        foreach (var row in m_DiscountInfos)
        {
            CreatDiscountData(row.Id);
        }
    }

    public void CreatDiscountData(int discountInfoId)
    {
        var row = Array.Find(m_DiscountInfos, info => info.Id == discountInfoId);
        if (row is null || !Player.Unlocks.CheckCommonUnLock(row.UnlockId))
        {
            return;
        }
        var map = mDiscountData ??= new Dictionary<int, ZovDiscountData>();
        var candidates = Candidates(row);
        if (candidates.Count == 0)
        {
            ShowRedPoint(discountInfoId, false);
            map.Remove(discountInfoId);
            SaveData();
            Context.Events.Push(this, PlayerNotifications.Shop, ShopNotifications.RemoveDiscount);
            return;
        }
        map.TryGetValue(discountInfoId, out var record);
        if (record is { mIsBuy: false } && IsActionTime(record))
        {
            return;
        }
        long now = Context.NowMillis;
        long midnight = Player.Common.GetEntTime(0);
        long previewEnd = record is null ? 0 : midnight + DiscountGift_PreviewTime * MillisPerHour;
        long end = record is null ? midnight + DiscountGift_OpenStartTime * MillisPerHour : previewEnd + DiscountGift_OpenStartTime * MillisPerHour;
        if (end <= now)
        {
            // the windows of today are over: the next UTC day draws
            return;
        }
        var item = candidates[Services.Random.Next(0, candidates.Count)];
        string[] parts = item.Info.BelongTo.Split(',');
        string part = parts[Services.Random.Next(0, parts.Length)];
        record ??= new ZovDiscountData();
        record.mPreviewEndTime = previewEnd;
        record.mEndTime = end;
        record.mIsBuy = false;
        record.mUnLockId = row.UnlockId;
        record.mShopId = item.InfoId;
        record.mDiscountId = int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
        record.mCreatTime = now;
        record.mDiscountInfoId = discountInfoId;
        map[discountInfoId] = record;
        ShowRedPoint(discountInfoId, true);
        SaveData();
        Context.Events.Push(this, PlayerNotifications.Shop, PlayerNotifications.ShopRefreshData, item);
    }

    private List<ZovShopData> Candidates(ZovDiscountInfo row)
    {
        var candidates = new List<ZovShopData>();
        if (Services.Shop.IsSanctionedAreas())
        {
            return candidates;
        }
        foreach (var item in Services.Shop.ShopDataList())
        {
            var info = item.Info;
            if (row.UnlockId == ThemeDiscountUnlockId && Services.Neighbours.Themes?.IsGetLockByShopId(item.InfoId, row.IsB) != true)
            {
                continue;
            }
            if (info.CellType == row.ShopCellType && info.BelongTo.Length > 0
                && (info.IsOneDiscount || item.ShopStorageData.ReceiveCount <= 0))
            {
                candidates.Add(item);
            }
        }
        return candidates;
    }

    /// <summary>Every second: the offers whose end has come are drawn again.</summary>
    public void UpdataTimes()
    {
        if (mDiscountData is not { Count: > 0 } map)
        {
            return;
        }
        long now = Context.NowMillis;
        foreach (var record in map.Values.ToArray())
        {
            if (record.mEndTime <= now)
            {
                CreatDiscountData(record.mDiscountInfoId);
            }
        }
    }

    /// <summary>After a purchase: an offer of this item is marked bought and the next one drawn.</summary>
    public void AppBuyCheckDiscountData(ZovShopData shopData, bool isPush)
    {
        if (GetShopToDiscountData(shopData.InfoId) is { } record)
        {
            record.mIsBuy = true;
            CreatDiscountData(record.mDiscountInfoId);
            SaveData();
        }
    }

    public ZovDiscountData? GetDiscountData(int discountInfoId) => mDiscountData?.GetValueOrDefault(discountInfoId);

    public ZovDiscountData? GetShopToDiscountData(int shopId) =>
        mDiscountData?.Values.FirstOrDefault(record => record.mShopId == shopId);

    /// <summary>Whether the offer runs: past its preview and not past its end.</summary>
    public bool IsActionTime(ZovDiscountData? record)
    {
        long now = Context.NowMillis;
        return record is not null && record.mPreviewEndTime < now && now <= record.mEndTime;
    }

    public bool IsActionTime(DiscountIdType type) => IsActionTime(GetDiscountData((int)type));

    public void ShowRedPoint(int type, bool isShow)
    {
        Context.Settings.SetBool(RedPointKey(type), isShow);
        Player.RedPoints.RefreshRedPoint(RedPointOf(type), InitRedPoint(type), true);
    }

    /// <summary>The kind's red dot: its offer runs, is not bought, and the dot was not turned off.</summary>
    public bool InitRedPoint(int type) =>
        GetDiscountData(type) is { mIsBuy: false } record && IsActionTime(record) && Context.Settings.GetBool(RedPointKey(type), true);

    public void CheckRedPoint(int type)
    {
        if (GetDiscountData(type) is { mIsBuy: false } record && IsActionTime(record))
        {
            Context.Settings.SetBool(RedPointKey(type), true);
            Player.RedPoints.RefreshRedPoint(RedPointOf(type), true, true);
        }
    }

    public void SaveData() => Context.Settings.SetObject(mDiscountStorageKey, mDiscountData);

    public static RedPointType RedPointOf(int type) =>
        type == (int)DiscountIdType.App_ShopDiscount ? RedPointType.DiscountGift_ShopRedPoint : RedPointType.DiscountGift_ThemeRedPoint;

    private static string RedPointKey(int type) => ZovString.Format(RedPointKeyFormat, ((DiscountIdType)type).ToString());
}
