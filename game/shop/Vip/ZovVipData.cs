using System.Globalization;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One VIP tier: its privilege bits from the privilege table and the start of its current period, saved as
/// "lastBuy#buyCount#receiveCount". A tier is held for its table's days from that start (for ever when the
/// days are negative). A store report moves the start so that the period ends exactly when the store says
/// the subscription paid for runs out, never later.
/// </summary>
public sealed class ZovVipData
{
    public const string VipDataKeyFormat = "ZovVipKey{0}";
    public const int OneDayTicks = 86_400_000;

    private readonly ShopServices m_Services;
    public readonly ZovVipInfo mVipInfo;
    public readonly int mPermission;
    public readonly int mInfoId;
    public int mBuyCount;
    public int mReceiveCount;
    public long mLastBuyTime;

    internal ZovVipData(ShopServices services, ZovVipInfo info)
    {
        m_Services = services;
        mVipInfo = info;
        mInfoId = info.Id;
        mPermission = PermissionsOf(info);
        bool saved = LoadSaved();
        if (m_Services.ReCheck?.Records.GetValueOrDefault(AppId) is { } report && RenewedStart(report) is { } start)
        {
            mLastBuyTime = start;
            SaveData();
        }
        else if (!saved)
        {
            SaveData();
        }
    }

    public long LastBuyTime => mLastBuyTime;

    public int BuyCount => mBuyCount;

    public int ReceiveCount => mReceiveCount;

    public int InfoId => mInfoId;

    public ZovVipInfo VipInfo => mVipInfo;

    public int Permission => mPermission;

    /// <summary>The tier's shop item, null when the shop has none.</summary>
    public ZovShopData? AppShopData => m_Services.Shop.GetShopData(mVipInfo.AppShopId);

    /// <summary>The store's product number of the tier, 0 without a shop item.</summary>
    public int AppId => AppShopData?.Info.AppId ?? 0;

    private PlayerContext Context => m_Services.Context;

    private string Key => ZovString.Format(VipDataKeyFormat, mVipInfo.VipType);

    private int PermissionsOf(ZovVipInfo info)
    {
        int permission = 0;
        foreach (var row in Context.Rows<ZovPrivilegeInfo>())
        {
            try
            {
                if (row.IsVipPrivilege && row.GetPrivilegeAt(info.VipType - 1) == 1)
                {
                    permission |= row.PrivilegeType;
                }
            }
            catch (FrameworkException e)
            {
                Context.Log.Error(e.Message);
            }
        }
        return permission;
    }

    // A saved text with fewer than three parts leaves the counters at 0 and is not rewritten.
    private bool LoadSaved()
    {
        if (!Context.Settings.HasSetting(Key))
        {
            return false;
        }
        string[] parts = (Context.Settings.GetString(Key, string.Empty) ?? string.Empty).Split('#');
        if (parts.Length >= 3)
        {
            mLastBuyTime = Part(parts[0], nameof(mLastBuyTime), long.MaxValue);
            mBuyCount = (int)Part(parts[1], nameof(mBuyCount), int.MaxValue);
            mReceiveCount = (int)Part(parts[2], nameof(mReceiveCount), int.MaxValue);
        }
        return true;
    }

    // A part that does not parse reads 0, a negative one the nearest valid value 0; either is said once.
    private long Part(string text, string field, long max)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) || value > max)
        {
            Context.Log.Warning(ZovString.Format("Stored record '{0}': '{1}' holds {2}, which does not fit; it takes its default.", Key, field, text));
            return 0;
        }
        if (value < 0)
        {
            Context.Log.Warning(ZovString.Format("Stored record '{0}': '{1}' holds {2}, outside 0 to {3}; it reads 0.", Key, field, value, max));
            return 0;
        }
        return value;
    }

    /// <summary>A store report of this tier's product: read the saved record again, then take the renewed start.</summary>
    public void ReCheck(ZovPayData report)
    {
        bool saved = LoadSaved();
        if (!saved)
        {
            mBuyCount = 0;
            mReceiveCount = 0;
        }
        if (RenewedStart(report) is { } start)
        {
            mLastBuyTime = start;
        }
        SaveData();
    }

    /// <summary>
    /// The period start a report gives: for a lifetime tier its purchase; for a subscription the expiry the
    /// store names minus one period. A report that is not a success, or names no expiry still to come, gives none.
    /// </summary>
    public long? RenewedStart(ZovPayData report)
    {
        if (report.mStatus != CallBackStatus.CALL_SUCCESS)
        {
            return null;
        }
        if (mVipInfo.VipTime < 0)
        {
            return report.mPurchaseTime > 0 ? report.mPurchaseTime : null;
        }
        if (report.mExpiryTime <= Context.NowMillis)
        {
            return null;
        }
        return report.mExpiryTime - mVipInfo.VipTime * (long)OneDayTicks;
    }

    /// <summary>
    /// One recorded purchase: a new period starts now (the latest clock seen, so a clock moved back never eats
    /// into it), or so that it ends at the store's expiry.
    /// </summary>
    public void AddReceiveCount(long expiryTime = 0)
    {
        mReceiveCount++;
        long now = m_Services.Player.Common.LatestClock;
        mLastBuyTime = expiryTime > now && mVipInfo.VipTime >= 0 ? expiryTime - mVipInfo.VipTime * (long)OneDayTicks : now;
        SaveData();
    }

    public void SaveData() =>
        Context.Settings.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{mLastBuyTime}#{mBuyCount}#{mReceiveCount}"));

    /// <summary>
    /// Held: bought once, and for ever or not more than its days ago. The days are counted to the latest clock
    /// the game has seen, so a period that ran out stays run out when the clock is moved back, and a clock
    /// earlier than the start reads as the start.
    /// </summary>
    public bool IsValidity()
    {
        if (mLastBuyTime <= 0)
        {
            return false;
        }
        return mVipInfo.VipTime < 0 || !ZovVipService.IsTimestampMoreThanDays(mLastBuyTime, mVipInfo.VipTime, SeenNow);
    }

    /// <summary>Now for the tier's period: the latest clock seen, never before the period's start.</summary>
    public long SeenNow => Math.Max(m_Services.Player.Common.LatestClock, mLastBuyTime);

    /// <summary>The start of the renewal cycle of <paramref name="days"/> days, begun at a purchase, that holds now.</summary>
    public long GetStartTime(long startTime, int cycle)
    {
        if (cycle <= 0)
        {
            return startTime;
        }
        long length = cycle * (long)OneDayTicks;
        long k = (Context.NowMillis - startTime) / length;
        return startTime + k * length;
    }

    public string GetGoodsPriceStr() => AppShopData?.GetGoodsPriceByString() ?? string.Empty;
}
