using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The spin button's state: no spin, a spin for a token, a spin for a rewarded video.</summary>
public enum SpinState
{
    SpinState_Null = 0,
    SpinState_Normal = 1,
    SpinState_Ad = 2,
}

/// <summary>The rewarded-video spins used on one UTC+8 day.</summary>
public sealed class WheelVideoSpins
{
    [ValidRange(0)]
    public long mDay;
    [ValidRange(0)]
    public int mCount;
}

/// <summary>
/// The lucky wheel's segments (the lottery rows in table order, each paying its shop item's rewards) and
/// its draw by percent odds. A segment whose item is missing pays nothing and keeps its place. A spin is
/// paid when it is drawn, saved with the token or video it used, and shown when the wheel stops. The
/// rewarded-video spins are counted per UTC+8 day.
/// </summary>
public sealed class ZovWheelSpinService(ShopServices services) : ShopService(services)
{
    public const string VideoSpinsKey = "WheelSpinVideoSpinsKey";
    public const string OddsErrorLog = "sum Odds not 100!";

    private readonly List<ZovLotteryInfo> mLotteryList = new();
    private readonly List<ZovShopData?> mAppShopDataList = new();
    private readonly Dictionary<int, int> mLotteryOdds = new();
    private WheelVideoSpins m_VideoSpins = new();

    public static ZovWheelSpinService Instance => ShopServices.Current.Wheel;

    public IReadOnlyList<ZovLotteryInfo> LotteryList => mLotteryList;

    public IReadOnlyList<ZovShopData?> AppShopDataList => mAppShopDataList;

    public override void InitData()
    {
        foreach (var row in Context.Rows<ZovLotteryInfo>())
        {
            mLotteryOdds[mLotteryList.Count] = row.Odds;
            mLotteryList.Add(row);
            var item = Services.Shop.GetShopData(row.AppShopID);
            if (item is null)
            {
                Context.Log.Error(ZovString.Format("Wheel segment {0} names shop item {1}, which does not exist; it pays nothing.", row.Id, row.AppShopID));
            }
            mAppShopDataList.Add(item);
        }
        m_VideoSpins = StoredRecords.ReadObject<WheelVideoSpins>(Context, VideoSpinsKey) ?? new WheelVideoSpins();
    }

    /// <summary>The drawn segment: the first whose running odds exceed a draw in [0, 100); segment 0 when the odds do not add up to 100.</summary>
    public int GetLotteryResult()
    {
        int sum = mLotteryOdds.Values.Sum();
        if (sum != 100)
        {
            Context.Log.Error(OddsErrorLog);
            return 0;
        }
        int r = Services.Random.Next(0, 100);
        int total = 0;
        for (int index = 0; index < mLotteryList.Count; index++)
        {
            total += mLotteryOdds[index];
            if (total > r)
            {
                return index;
            }
        }
        return 0;
    }

    public int GetSpinCount() => Player.Player.GetProp(PropEnumType.SpinCount);

    public void UseSpin() => Player.Player.AddProp(PropEnumType.SpinCount, -1, string.Empty, true);

    public ZovShopData? GetAppShopData(int index) => index >= 0 && index < mAppShopDataList.Count ? mAppShopDataList[index] : null;

    /// <summary>Video spins used today (UTC+8 day).</summary>
    public int VideoSpinsToday() => GameCalendar.IsNewDay(m_VideoSpins.mDay, Context.NowMillis) ? 0 : m_VideoSpins.mCount;

    public int DailyVideoSpins => Player.Common.GetIntCommonValue("WheelSpin_Daily_AdTimes");

    public string VideoPlacement => Player.Common.GetStringCommonValue("WheelSpin_SceneID", "rv_08");

    /// <summary>
    /// Pays one spin: uses the token (or counts the video spin), grants the drawn segment's rewards (doubled
    /// for privilege 4, on a copy so the shared reward list keeps its counts), all saved together. Answers
    /// what the pop-up shows; empty for a segment without an item.
    /// </summary>
    public List<ZovRewardData> PaySpin(int segment, SpinState paidWith)
    {
        using (Context.Settings.DeferSaves())
        {
            if (paidWith == SpinState.SpinState_Normal)
            {
                UseSpin();
            }
            else if (paidWith == SpinState.SpinState_Ad)
            {
                m_VideoSpins = new WheelVideoSpins { mDay = GameCalendar.Recorded(m_VideoSpins.mDay, Context.NowMillis), mCount = VideoSpinsToday() + 1 };
                Context.Settings.SetObject(VideoSpinsKey, m_VideoSpins);
                Context.Settings.Save();
            }
            var rewards = Rewards(segment);
            foreach (var reward in rewards)
            {
                if (Player.Player.PropIdGetInfo(reward.pid) is { } row)
                {
                    Player.Player.AddProp((PropEnumType)row.PropEnum, reward.count, UIFormId.WheelSpinForm.ToString(), false);
                }
            }
            return rewards;
        }
    }

    /// <summary>The rewards a segment pays now.</summary>
    public List<ZovRewardData> Rewards(int segment)
    {
        if (GetAppShopData(segment)?.RewardData is not { } data)
        {
            return new List<ZovRewardData>();
        }
        int factor = Services.Vip.HasPrivilege(VipPrivilegeType.VipPrivilegeType_DoubleSpinBonus) ? 2 : 1;
        return data.RewardList.Select(r => new ZovRewardData { pid = r.pid, count = r.count * factor }).ToList();
    }
}
