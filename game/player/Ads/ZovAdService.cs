using System.Globalization;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The one way the game asks the native host for ads: rewarded videos on request, interstitials after a
/// won level and on return to the foreground, the home banner. Keeps the daily counters, the interstitial
/// cooldown and the no-ads thresholds, and applies the pacing rules. Every request answers its callback:
/// an ad that is not shown answers with a failed or skipped status.
/// </summary>
public sealed partial class ZovAdService(PlayerServices services) : PlayerService(services)
{
    public const string LastDayRewardDataKey = "mLastDayRewardDataStorageKey";
    public const string InsAdPoupDataKey = "mInsAdPoupStorageKey";
    public const string NativeBannerPlace = "na_01";
    public const float AdWaitSeconds = 0.8f;

    /// <summary>Start of the current interstitial cooldown, epoch milliseconds; 0 at start, so the first one waits only for the launch grace.</summary>
    public long InsCd;

    /// <summary>Seconds of the current cooldown.</summary>
    public int realCD;

    /// <summary>A rewarded video was asked for and has not answered yet.</summary>
    public bool IsShowVideoAd;

    /// <summary>A store purchase is pending.</summary>
    public bool IsAppBuy;

    public static ZovAdService Instance => PlayerServices.Current.Ads;

    public AdPacingRules Pacing { get; } = new(services);

    public LastDayRewardData LastDayRewardData { get; private set; } = new();

    public InsAdPoupData InsAdPoupData { get; private set; } = new();

    private PlatformComponentBase? Host => Context.Platform;

    private bool OwnsNoAds => Services.Player.GetProp(PropEnumType.NoAds) > 0;

    public override void InitData()
    {
        InsCd = 0;
        realCD = Pacing.IntCd;
        long now = Context.NowMillis;
        if (StoredRecords.ReadObject<LastDayRewardData>(Context, LastDayRewardDataKey) is { } stored)
        {
            LastDayRewardData = stored;
            if (now - stored.CurrTime >= PlayerClock.MillisPerDay)
            {
                LastDayRewardData = new LastDayRewardData { CurrTime = now, LastRewadrAdCount = stored.CurrRewadrAdCount };
            }
        }
        else
        {
            LastDayRewardData = new LastDayRewardData { CurrTime = now };
        }
        SaveData();
        InsAdPoupData = StoredRecords.ReadObject<InsAdPoupData>(Context, InsAdPoupDataKey) ?? NewThresholds();
        SaveInsPoupData();
    }

    private InsAdPoupData NewThresholds()
    {
        var thresholds = new InsAdPoupData();
        foreach (string item in Pacing.PopUpThresholds.Split(','))
        {
            if (int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                thresholds.datas.Add(new InsAdPoupState { count = count, isShow = true });
            }
            else
            {
                Context.Log.Error("WUDAdService InitData TryParse int_popup_times is fail");
            }
        }
        ZovDebug.Log("InsAdPoupData : " + thresholds.datas.Count);
        return thresholds;
    }

    public bool CheckAd(AdsType type, string placeId) => Host?.CheckConfigAd(Request(type, placeId)) ?? false;

    private static AdParam Request(AdsType type, string placeId)
    {
        var param = AdParam.CreateParam();
        param.mCpPlaceId = placeId;
        param.mType = (int)type;
        return param;
    }

    /// <summary>Asks the host to prepare interstitials when this launch may show them.</summary>
    public void InitInsAd()
    {
        if (Services.Common.CheckIns())
        {
            Host?.InitInsAd();
        }
    }

    /// <summary>Closes the home banner once no-ads is owned.</summary>
    public void CloseAd()
    {
        if (OwnsNoAds)
        {
            Host?.CloseConfigAd((int)AdsType.AT_NativeBanner, NativeBannerPlace);
        }
    }

    public void AddRewardCount()
    {
        LastDayRewardData.CurrRewadrAdCount++;
        SaveData();
    }

    public void SetShowNoAds()
    {
        LastDayRewardData.IsShowNoAds = true;
        SaveData();
    }

    public InsAdPoupState? GetTheInsAdPoupState(int index) =>
        index >= 0 && index < InsAdPoupData.datas.Count ? InsAdPoupData.datas[index] : null;

    public void SetInsPoupData(int index, bool state)
    {
        if (GetTheInsAdPoupState(index) is { } threshold)
        {
            threshold.isShow = state;
            SaveInsPoupData();
        }
    }

    public void SaveData()
    {
        Context.Settings.SetObject(LastDayRewardDataKey, LastDayRewardData);
        Context.Settings.Save();
    }

    public void SaveInsPoupData()
    {
        Context.Settings.SetObject(InsAdPoupDataKey, InsAdPoupData);
        Context.Settings.Save();
    }

    private long SecondsSince(long millis) => (Context.NowMillis - millis) / 1000;
}
