using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovAdService
{
    public const string AdBreakKey = "Ad.Break";

    private static bool IsBannerOrInterstitial(AdsType type) =>
        type is AdsType.AT_Banner_Bottom or AdsType.AT_Interstitial or AdsType.AT_NativeBanner;

    /// <summary>Tries an interstitial at the placement; any rule that holds it back ends the try silently.</summary>
    public void ShowInsAd(string placeId, bool ispause)
    {
        if (IsAppBuy || OwnsNoAds || !Services.Common.IsShowInsAd())
        {
            return;
        }
        var player = Services.Player;
        var values = Services.Common.AdPacing;
        int grace = player.GetIsFirstLogin() ? values.AdIns_FirstLogin : values.AdIns_NotFirstLogin;
        long sinceLaunch = SecondsSince(player.GetLoginTime());
        ZovDebug.Log("loginGap :" + sinceLaunch + ", dayTimeLimit:" + grace);
        if (sinceLaunch < grace)
        {
            return;
        }
        long sinceLast = SecondsSince(InsCd);
        ZovDebug.Log("timegap :" + sinceLast + ", realCD:" + realCD);
        if (sinceLast < realCD || !CheckAd(AdsType.AT_Interstitial, placeId) || (ispause && IsShowVideoAd))
        {
            return;
        }
        InsCd = Context.NowMillis;
        ShowAd(AdsType.AT_Interstitial, placeId, null);
        realCD = Pacing.IntCd;
        LastDayRewardData.CurrIntAdCount++;
        ZovDebug.Log("show InsAd count:" + LastDayRewardData.CurrIntAdCount);
        SaveData();
    }

    /// <summary>
    /// Asks the host to show an ad with the music paused. A rewarded video is counted when asked for and
    /// holds interstitials back for the reward cooldown once it answers. With no-ads owned, banners and
    /// interstitials are skipped and the callback hears so.
    /// </summary>
    public void ShowAd(AdsType type, string placeId, Action<ZovAdData>? callback, int px = 0, int py = 0)
    {
        bool rewarded = type == AdsType.AT_RewardVideo;
        if (rewarded)
        {
            AddRewardCount();
            IsShowVideoAd = true;
        }
        if (SkippedForNoAds(type, placeId, callback))
        {
            return;
        }
        if (Host is not { } host)
        {
            Answer(rewarded, callback, ZovAdData.Of(type, placeId, CallBackStatus.CALL_FALIED));
            return;
        }
        Context.Neighbours.AdSound?.PauseForAd();
        host.ShowConfigAd(Request(type, placeId), answer =>
        {
            Context.Neighbours.AdSound?.ResumeAfterAd();
            Answer(rewarded, callback, answer);
        });
    }

    private void Answer(bool rewarded, Action<ZovAdData>? callback, ZovAdData answer)
    {
        callback?.Invoke(answer);
        if (rewarded)
        {
            realCD = Pacing.RewardProtect;
            InsCd = Context.NowMillis;
            ZovDebug.Log("show reward ad is success realcd :" + realCD);
            IsShowVideoAd = false;
        }
    }

    /// <summary>Shows a banner or interstitial without pausing the music or touching the cooldown.</summary>
    public void ShowAdInsOrBanner(AdsType type, string placeId, Action<ZovAdData>? callback)
    {
        if (type == AdsType.AT_RewardVideo)
        {
            AddRewardCount();
        }
        if (SkippedForNoAds(type, placeId, callback))
        {
            return;
        }
        if (Host is not { } host)
        {
            callback?.Invoke(ZovAdData.Of(type, placeId, CallBackStatus.CALL_FALIED));
            return;
        }
        host.ShowConfigAd(Request(type, placeId), answer => callback?.Invoke(answer));
    }

    private bool SkippedForNoAds(AdsType type, string placeId, Action<ZovAdData>? callback)
    {
        if (!OwnsNoAds || !IsBannerOrInterstitial(type))
        {
            return false;
        }
        callback?.Invoke(ZovAdData.Of(type, placeId, CallBackStatus.CALL_SKIPPED));
        return true;
    }

    /// <summary>
    /// A rewarded video asked for from a screen: <paramref name="checkBack"/> hears first whether one is
    /// ready (screens grey their button with it); <paramref name="callBack"/> hears the result, and only
    /// <see cref="CallBackStatus.CALL_SUCCESS"/> grants anything. A short blocking screen covers the start.
    /// </summary>
    public void CheckAndShowAd(AdsType type, string placeId, Action<bool>? checkBack, Action<ZovAdData>? callBack)
    {
        bool ready = CheckAd(type, placeId);
        checkBack?.Invoke(ready);
        if (Context.IsGM && Context.Neighbours.DebugSwitches?.IsFastAds == true)
        {
            ZovDebug.Log("ShowAd::CALL_SUCCESS:::" + placeId);
            callBack?.Invoke(ZovAdData.Of(type, placeId, CallBackStatus.CALL_SUCCESS));
            return;
        }
        if (!ready)
        {
            if (type == AdsType.AT_RewardVideo)
            {
                Context.Screens.Toast(Context.Localize(AdBreakKey));
            }
            callBack?.Invoke(ZovAdData.Of(type, placeId, CallBackStatus.CALL_FALIED));
            return;
        }
        Context.Screens.Open((int)UIFormId.CommonAdsForm);
        Context.World.Timers().Once(AdWaitSeconds, () =>
        {
            Context.Screens.Close((int)UIFormId.CommonAdsForm);
            ZovDebug.Log("ShowAd::" + placeId);
            ShowAd(type, placeId, answer =>
            {
                if (answer.mStatus != CallBackStatus.CALL_SUCCESS && type == AdsType.AT_RewardVideo)
                {
                    Context.Screens.Toast(Context.Localize(AdBreakKey));
                }
                callBack?.Invoke(answer);
            });
        });
    }
}
