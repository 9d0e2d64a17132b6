using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The game's side of the native bridge: one rewarded or full-screen video at a time, purchases of store
/// items, the owned and re-checked purchases, and the deep-link, attribution and privacy answers that
/// decide the player's content group and release the splash. The host calls the answers by name on the
/// main thread with one JSON text each.
/// </summary>
public sealed partial class PlatformComponent : PlatformComponentBase
{
    public const string DeepLinkKey = "DeepLink";
    public const string AttributionKey = "Attribution";
    public const string OrganicAttribution = "Organic";

    private string mDeepLinkString = string.Empty;
    private string mAttributionString = string.Empty;

    /// <summary>A placement id for trying ads by hand.</summary>
    public string TestPlaceId { get; set; } = string.Empty;

    /// <summary>The latest re-check answer per purchase id.</summary>
    public readonly Dictionary<int, ZovPayData> mReCheckData = new();

    /// <summary>Called with each kept re-check answer.</summary>
    public Action<ZovPayData>? OnUpdatePayCallBack { get; set; }

    /// <summary>Refuses a second rewarded or full-screen video while one shows, answering at once.</summary>
    public override void ShowAd(int type, string placeId, Action<ZovAdData>? callBack, int px = 0, int py = 0)
    {
        var kind = (AdsType)type;
        if (kind is AdsType.AT_RewardVideo or AdsType.AT_FullScreenVideo && IsShowingAd)
        {
            ZovDebug.Log("Ad is playing!", "FFCC00");
            callBack?.Invoke(ZovAdData.Of(kind, placeId, CallBackStatus.CALL_FALIED));
            return;
        }
        base.ShowAd(type, placeId, callBack, px, py);
    }

    public override void SubmitScore(int type, long score, string? leaderBoardId)
    {
    }

    public override void LeaderboardsData(int type)
    {
    }

    /// <summary>The desktop has no platform game service to sign in to.</summary>
    public override void LocalUserAuthenticate(Action? callback)
    {
    }

    public override void GetMyScore()
    {
    }

    /// <summary>Buys a store item; the purchase answer reaches <paramref name="callBack"/>.</summary>
    public override void ToPay(int pId, Action<ZovPayData>? callBack)
    {
        GameEntry.HandOff.PurchaseStarted?.Invoke();
        ToPay(pId, ZovPayType.Sku, callBack);
    }

    /// <summary>Owned purchases (both list kinds) go to the shop, in order.</summary>
    protected override void OnPaymentList(ZovPayList list)
    {
        foreach (var data in list.mValue ?? [])
        {
            if (data is not null)
            {
                GameEntry.HandOff.AddPayData?.Invoke(data.mPayId, data);
            }
        }
    }

    /// <summary>Keeps re-checked subscriptions and lifetime purchases, one answer per purchase id.</summary>
    protected override void OnRecheckData(ZovPayData data)
    {
        if (data.mType is not (ZovPayType.Sku or ZovPayType.NotConsumable))
        {
            return;
        }
        mReCheckData[data.mPayId] = data;
        OnUpdatePayCallBack?.Invoke(data);
    }
}
