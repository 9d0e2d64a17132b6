using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One shop item: its row, the rewards it delivers and its saved counters, which decide whether it can
/// still be delivered in the current period. While a rotating discount for it runs, the discount item is
/// what is charged and priced. The counters restart on a new UTC+8 day only when the item is made, that is
/// once per start, and only for rows that reset; a new day is one the clock reaches after the day last
/// recorded, so a clock moved back restarts nothing.
/// </summary>
public sealed class ZovShopData : IShopItem
{
    public const string mStorageKey = "ShopStorageKey{0}";

    private readonly ShopServices m_Services;

    internal ZovShopData(ShopServices services, ZovShopInfo info)
    {
        m_Services = services;
        mInfo = info;
        mRewardData = services.Player.Common.RewardSerializeData(info.Reward);
        mShopStorageData = LoadCounters();
    }

    public readonly ZovShopInfo mInfo;

    /// <summary>The common service's shared reward lists of the row; read, never changed.</summary>
    public readonly ZovRewardSerializeData? mRewardData;

    public readonly ShopStorageData mShopStorageData;

    public int InfoId => mInfo.Id;

    public int ShopId => mInfo.Id;

    public ZovShopInfo Info => mInfo;

    public ZovRewardSerializeData? RewardData => mRewardData;

    public ShopStorageData ShopStorageData => mShopStorageData;

    private PlayerContext Context => m_Services.Context;

    private string StorageKey => ZovString.Format(mStorageKey, mInfo.Id);

    private ShopStorageData LoadCounters()
    {
        long now = Context.NowMillis;
        if (StoredRecords.Read<ShopStorageData>(Context, StorageKey, AppFramework.ObjectJson.Options) is { Value: { } stored } reading)
        {
            if (reading.Lost.Count > 0 && mInfo.Reset && mInfo.LimitCount > 0)
            {
                // what a lost counter of a daily item may have given today counts as given, until the next day
                stored.mReceiveCount = Math.Max(stored.mReceiveCount, reading.Lost.Contains(nameof(ShopStorageData.mReceiveCount)) ? mInfo.LimitCount : 0);
                stored.mLastBuyTime = reading.Lost.Contains(nameof(ShopStorageData.mLastBuyTime)) ? now : stored.mLastBuyTime;
                Save(stored);
            }
            if (GameCalendar.IsNewDay(stored.mLastBuyTime, now) && mInfo.Reset)
            {
                stored.mLastBuyTime = now;
                stored.mBuyCount = 0;
                stored.mReceiveCount = 0;
                Save(stored);
            }
            return stored;
        }
        var fresh = new ShopStorageData();
        Save(fresh);
        return fresh;
    }

    public void SaveData() => Save(mShopStorageData);

    private void Save(ShopStorageData data) => Context.Settings.SetObject(StorageKey, data);

    /// <summary>Whether the item can still be delivered in the current period (always without a limit).</summary>
    public bool TodayIsBuy() => mInfo.LimitCount == 0 || mShopStorageData.mReceiveCount < mInfo.LimitCount;

    public void AddBuyCount()
    {
        mShopStorageData.mBuyCount++;
        SaveData();
    }

    /// <summary>One more delivery; the buy steps start again only while the item stays deliverable.</summary>
    public void AddReceiveCount()
    {
        mShopStorageData.mReceiveCount++;
        if (TodayIsBuy())
        {
            mShopStorageData.mBuyCount = 0;
        }
        mShopStorageData.mLastBuyTime = GameCalendar.Recorded(mShopStorageData.mLastBuyTime, Context.NowMillis);
        SaveData();
    }

    /// <summary>The store's price data of the row's product number, once the store has sent its list.</summary>
    public ZovPayData? GetPayData() => m_Services.Shop.GetPayData(mInfo.AppId);

    /// <summary>The discount record offering this item, whatever its state.</summary>
    public ZovDiscountData? GetDiscount() => m_Services.Discounts.GetShopToDiscountData(mInfo.Id);

    /// <summary>
    /// The discount record only while it runs and is not bought; an offer whose discount id names no shop
    /// item counts as no offer.
    /// </summary>
    public ZovDiscountData? IsDiscount() =>
        GetDiscount() is { mIsBuy: false } record && m_Services.Discounts.IsActionTime(record)
            && m_Services.Shop.GetShopData(record.mDiscountId) is not null ? record : null;

    /// <summary>The item charged and priced: the discount item while a discount runs, else this item.</summary>
    public ZovShopData DiscountAppShopData() =>
        IsDiscount() is { } record ? m_Services.Shop.GetShopData(record.mDiscountId)! : this;

    /// <summary>The store's own price text when it sent one, else "$" and the cost for store items, else the cost.</summary>
    public string OriginalPrice()
    {
        if (GetPayData() is { mPrice.Length: > 0 } payData)
        {
            return payData.mPrice;
        }
        string cost = mInfo.Cost.ToString(CultureInfo.InvariantCulture);
        return mInfo.CostType == ShopCostType.Store ? "$" + cost : cost;
    }

    public string GetGoodsPriceByString() => DiscountAppShopData().OriginalPrice();

    public float GetGoodsPriceByNum() => DiscountAppShopData().mInfo.Cost;

    public int GetVideoCount() => 0;
}
