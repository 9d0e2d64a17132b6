/*
 * Decides from purchases, login days, level and rewarded-ad counts whether interstitials are
 * prepared and shown. Each limit is looked up anew at every read, the remote value before the
 * local one, and nothing is cached here. Both tests share the purchase limits text but read it
 * differently: preparing looks at the count alone, while showing needs both count and amount to be
 * exceeded before it refuses a payer.
 */
using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The pacing values as the ad code reads them, the remote configuration's value first where a remote key
/// exists, and the two pacing tests that read many of them.
/// </summary>
public sealed class AdPacingRules(PlayerServices services)
{
    private const int FallbackPayCount = 1;
    private const float FallbackPayAmount = 9.9f;

    private PlayerContext Context => services.Context;

    private AdPacingValues Values => services.Common.AdPacing;

    /// <summary>
    /// Only a null remote value falls back to the local one; a remote 0 is kept.
    /// </summary>
    public int IntCd => RemoteInt("int_cd") ?? Values.int_cd;

    public int RewardProtect => RemoteInt("reward_protect") ?? Values.AdIns_ShowRewardAdCD;

    public int LoginDay => RemoteInt("login_day") ?? Values.login_day;

    public int LevelProtect => RemoteInt("int_lvprotect") ?? Values.lvprotect;

    public int RvTimes => RemoteInt("rv_times") ?? Values.rv_times;

    /// <summary>
    /// Holds a count and an amount parted by a comma, such as "2,19.9".
    /// </summary>
    public string PurchaseTimes => RemoteText("phurchase_times") ?? Values.phurchase_times;

    public string PopUpThresholds => RemoteText("int_popup_times") ?? Values.AdIns_TheLevelPoup;

    private int? RemoteInt(string key) => Context.Remote(key)?.Int;

    private string? RemoteText(string key) => Context.Remote(key)?.StrValue;

    /// <summary>Whether interstitials may be prepared this launch: not a payer above the count limit, few rewarded ads yesterday, enough login days.</summary>
    public bool CheckIns()
    {
        string first = PurchaseTimes.Split(',')[0];
        if (!int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int countLimit))
        {
            // A failed parse leaves 0, which would refuse even players without purchases, so the
            // fallback must replace it.
            countLimit = FallbackPayCount;
            Context.Log.Error(ZovString.Format("try parse phurchase_times is fail :: count :{0} ", countLimit));
        }
        int buyCount = services.Common.GetAppBuyCount();
        // Reaching the limit is enough: with a limit of 1, a single purchase refuses.
        if (buyCount >= countLimit)
        {
            return false;
        }
        int loginDays = services.Player.GetLoginDays();
        int lastRewarded = services.Ads.LastDayRewardData.LastRewadrAdCount;
        ZovDebug.Log(ZovString.Format("Config:: phurchase_times:{0},login_day:{1},rv_times:{2}", PurchaseTimes, LoginDay, RvTimes));
        ZovDebug.Log(ZovString.Format("End:: loginDay:{0},buyCount:{1},AdCount:{2}", loginDays, buyCount, lastRewarded));
        // Both limits are inclusive: with rv_times 3, three rewarded ads pass and four do not.
        return lastRewarded <= RvTimes && loginDays >= LoginDay;
    }

    /// <summary>Whether an interstitial may show now: no no-ads, enough login days, above the level protection, not a big payer.</summary>
    public bool IsShowInsAd()
    {
        var player = services.Player;
        int noAds = player.GetProp(PropEnumType.NoAds);
        if (noAds > 0)
        {
            ZovDebug.Log(ZovString.Format("Is Bought NoAds : {0}", noAds));
            return false;
        }
        int loginDays = player.GetLoginDays();
        ZovDebug.Log(ZovString.Format("loginDayDB : {0}, loginDayConfig : {1}", loginDays, LoginDay));
        if (loginDays < LoginDay)
        {
            return false;
        }
        ZovDebug.Log(ZovString.Format("currentLevel : {0}, lvprotect : {1}", player.GetLevel(), LevelProtect));
        // The protected level itself is still refused: with a protection of 5, level 6 is the
        // first to pass.
        if (player.GetLevel() <= LevelProtect)
        {
            return false;
        }
        var (countLimit, amountLimit) = PayerLimits();
        var ledger = Context.Neighbours.Purchases;
        // Without a purchase ledger the player counts as having paid nothing.
        int payCount = ledger?.GetPaySuccessCount() ?? 0;
        float payAmount = ledger?.GetPaySuccessAmount() ?? 0f;
        ZovDebug.Log(ZovString.Format("payCountConfig : {0}, payCountDB : {1} And payNumConfig : {2}, payNumDB {3}", countLimit, payCount, amountLimit, payAmount));
        // Both limits must be strictly exceeded. With 1 and 9.9, two payments totalling 12 block
        // the ad, while two totalling 8 or one of 50 do not.
        bool bigPayer = payCount > countLimit && payAmount > amountLimit;
        ZovDebug.Log("phurchase_times is " + bigPayer);
        return !bigPayer;
    }

    /// <summary>
    /// Takes both limits from the text or neither: "3" or "3,abc" yields 1 and 9.9, although
    /// CheckIns reads a count of 3 from the same text. The invariant culture keeps the point as
    /// decimal sign on every device, as the comma already separates the items.
    /// </summary>
    private (int Count, float Amount) PayerLimits()
    {
        var items = PurchaseTimes.Split(',');
        if (items.Length >= 2
            && int.TryParse(items[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
            && float.TryParse(items[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float amount))
        {
            return (count, amount);
        }
        Context.Log.Error(ZovString.Format("try parse phurchase_times is fail :: count :{0} , amount{1} ", FallbackPayCount, FallbackPayAmount));
        return (FallbackPayCount, FallbackPayAmount);
    }
}
