/*
 * Sends banner requests to the host and reads its reports back, keeping two kinds of state. The
 * list holds, per form, the kind it wished for and the kind up for it, since one kind stands in
 * when the other is not ready; the flags hold what was requested and what the host reported.
 * ShowBottomBanner and NotShowBanner push entries and CloseBottomBanner pops them, so a form's
 * entry is only removed while it is on top. The outcome of a request arrives later through
 * AdStatusListen, which sets the shown flags.
 */
namespace ZovFramework.Runtime;

/// <summary>
/// The banner stack: each open form pushes its wish (the bottom or the native banner, or none) and pops it
/// when it closes; the top entry decides what is on screen.
/// </summary>
public abstract partial class PlatformComponentBase
{
    /// <summary>
    /// The newest entry is last. TargetAdsType keeps a form's wish, while ShowAdsType follows the
    /// kind that serves it and may differ.
    /// </summary>
    private readonly List<ZovShowBannerData> _showBannerFormList = new();

    /// <summary>
    /// A live view of the stack; its entries are pooled, so do not keep one after its form has
    /// closed.
    /// </summary>
    public IReadOnlyList<ZovShowBannerData> ShowBannerFormList => _showBannerFormList;

    /// <summary>
    /// True from sending the request until the host reports the banner shown or closed.
    /// </summary>
    public bool DoShowBanner { get; private set; }

    public bool DoShowNativeBanner { get; private set; }

    /// <summary>
    /// Follows the host's reports only, so sending a close leaves it true until the closed report
    /// comes.
    /// </summary>
    public bool BannerIsShowed { get; private set; }

    public bool NativeBannerIsShowed { get; private set; }

    public string BannerPlaceId { get; private set; } = string.Empty;

    public string NativeBannerPlaceId { get; private set; } = string.Empty;

    /// <summary>
    /// Sends nothing to the host; the ids are read at each check, show or close, so new ones apply
    /// from the next request.
    /// </summary>
    public void SetChangeBannerCpPlaceId(string? bannerId, string? nativeId)
    {
        BannerPlaceId = bannerId ?? string.Empty;
        NativeBannerPlaceId = nativeId ?? string.Empty;
    }

    public string GetBannerCpPlaceId(AdsType adType) => adType switch
    {
        AdsType.AT_Banner_Bottom => BannerPlaceId,
        AdsType.AT_NativeBanner => NativeBannerPlaceId,
        _ => string.Empty,
    };

    /// <summary>Entry point: banner shown (8) and closed (15) reports.</summary>
    public virtual void AdStatusListen(string dataStr)
    {
        if (!HostAnswer.TryRead(World.Log, dataStr, nameof(AdStatusListen), out ZovAdData data))
        {
            return;
        }
        bool native = data.mType == AdsType.AT_NativeBanner;
        if (!native && data.mType != AdsType.AT_Banner_Bottom)
        {
            return;
        }
        if (data.mStatus == CallBackStatus.CALL_AD_SHOW)
        {
            SetBannerState(native, requested: false, shown: true);
            // A banner requested earlier can appear after a form that wants none was opened, so
            // the late arrival is closed here.
            if (_showBannerFormList.Count > 0 && _showBannerFormList[^1].NotShowBanner)
            {
                ZovDebug.Log("Close banner by is not show banner");
                CloseConfigAd((int)data.mType, GetBannerCpPlaceId(data.mType));
            }
        }
        else if (data.mStatus == CallBackStatus.CALL_CLOSE)
        {
            SetBannerState(native, requested: false, shown: false);
        }
    }

    public void ShowBottomBanner(int uiFormId, AdsType adType, string? sceneId, int gameCount, int roundCount, int stage)
    {
        var entry = ZovShowBannerData.CreateParam();
        entry.UIFormId = uiFormId;
        entry.TargetAdsType = adType;
        entry.SceneId = sceneId ?? string.Empty;
        entry.GameCount = gameCount;
        entry.RoundCount = roundCount;
        entry.Stage = stage;
        // On an empty stack the new entry stands in for the top, so the comparison below needs no
        // null case.
        var top = _showBannerFormList.Count > 0 ? _showBannerFormList[^1] : entry;

        bool bottomReady = BannerReady(AdsType.AT_Banner_Bottom, entry);
        bool nativeReady = BannerReady(AdsType.AT_NativeBanner, entry);
        // The wish gives way only when it is not ready and the other kind is: a native wish with
        // only the bottom banner ready becomes bottom, but with neither ready it stays native.
        var kind = adType == AdsType.AT_NativeBanner
            ? (!nativeReady && bottomReady ? AdsType.AT_Banner_Bottom : AdsType.AT_NativeBanner)
            : (!bottomReady && nativeReady ? AdsType.AT_NativeBanner : AdsType.AT_Banner_Bottom);
        // When the top entry already shows this kind, nothing is sent and the banner on screen
        // carries over to the new form.
        if (top.ShowAdsType != kind)
        {
            var other = kind == AdsType.AT_Banner_Bottom ? AdsType.AT_NativeBanner : AdsType.AT_Banner_Bottom;
            if (top.ShowAdsType == other)
            {
                CloseConfigAd((int)other, GetBannerCpPlaceId(other));
            }
            SendBannerShow(kind, entry);
        }
        entry.ShowAdsType = kind;
        _showBannerFormList.Add(entry);
    }

    public void NotShowBanner(int uiFormId)
    {
        // Goes by the stack entry, so it also covers a banner that was requested but not yet
        // reported as shown; the checks below go by the host's reports.
        if (_showBannerFormList.Count > 0 && _showBannerFormList[^1].ShowAdsType is var shown and not AdsType.None)
        {
            CloseConfigAd((int)shown, GetBannerCpPlaceId(shown));
        }
        if (NativeBannerIsShowed)
        {
            ZovDebug.Log("Close banner by is not show banner");
            CloseConfigAd((int)AdsType.AT_NativeBanner, NativeBannerPlaceId);
        }
        if (BannerIsShowed)
        {
            ZovDebug.Log("Close banner by is not show banner");
            CloseConfigAd((int)AdsType.AT_Banner_Bottom, BannerPlaceId);
        }
        var entry = ZovShowBannerData.CreateParam();
        entry.UIFormId = uiFormId;
        entry.NotShowBanner = true;
        _showBannerFormList.Add(entry);
    }

    /// <summary>Pops the closing form's entry and restores the banner the entry below wants.</summary>
    public void CloseBottomBanner(int uiFormId)
    {
        if (_showBannerFormList.Count == 0)
        {
            ZovDebug.Log("Not had show banner list");
            return;
        }
        var top = _showBannerFormList[^1];
        if (top.UIFormId != uiFormId)
        {
            ZovDebug.Log($"last Formid is not same lastData.UIFormId: {top.UIFormId}  uiFormId: {uiFormId}");
            return;
        }
        var below = _showBannerFormList.Count > 1 ? _showBannerFormList[^2] : null;
        if (below is null)
        {
            if (!top.NotShowBanner)
            {
                CloseShown(top);
            }
        }
        else if (top.ShowAdsType != below.ShowAdsType)
        {
            // The same kind serves both forms, but the form below had settled for it: if it wished
            // for native, got bottom and native is ready now, the two are swapped.
            RestoreDifferent(top, below);
        }
        else if (top.ShowAdsType != below.TargetAdsType && BannerReady(below.TargetAdsType, below))
        {
            CloseShown(top);
            SendBannerShow(below.TargetAdsType, below);
            below.ShowAdsType = below.TargetAdsType;
        }
        // The entry leaves the list before it returns to the pool, so the stack never holds an
        // entry that could be handed out again.
        _showBannerFormList.RemoveAt(_showBannerFormList.Count - 1);
        top.Release();
    }

    private void RestoreDifferent(ZovShowBannerData top, ZovShowBannerData below)
    {
        // The form below inherits what is on screen first, so both early returns leave its record
        // right. Example: it wished for bottom but had native, and the top shows bottom; it now
        // records bottom and nothing is sent.
        if (!below.NotShowBanner)
        {
            below.ShowAdsType = top.ShowAdsType;
        }
        if (top.ShowAdsType == below.TargetAdsType)
        {
            return;
        }
        if (!below.NotShowBanner && !BannerReady(below.TargetAdsType, below) && !top.NotShowBanner)
        {
            // the banner on screen stays up for the form below
            return;
        }
        if (!top.NotShowBanner)
        {
            CloseShown(top);
        }
        if (!below.NotShowBanner)
        {
            SendBannerShow(below.TargetAdsType, below);
            below.ShowAdsType = below.TargetAdsType;
        }
    }

    private void CloseShown(ZovShowBannerData entry) => CloseConfigAd((int)entry.ShowAdsType, GetBannerCpPlaceId(entry.ShowAdsType));

    private bool BannerReady(AdsType kind, ZovShowBannerData entry)
    {
        var param = BannerRequest(kind, entry);
        bool ready = Platform.CheckConfigAd(param);
        param.Release();
        return ready;
    }

    /// <summary>
    /// Calls the host directly, without the callback and full-screen lock of ShowConfigAd. The flag
    /// is set before the call so that a report arriving during it can still clear it.
    /// </summary>
    private void SendBannerShow(AdsType kind, ZovShowBannerData entry)
    {
        if (kind == AdsType.AT_NativeBanner)
        {
            DoShowNativeBanner = true;
        }
        else
        {
            DoShowBanner = true;
        }
        var param = BannerRequest(kind, entry);
        Platform.ShowConfigAd(param);
        param.Release();
    }

    /// <summary>
    /// Takes a request from the pool; the caller must release it after the host call.
    /// </summary>
    private AdParam BannerRequest(AdsType kind, ZovShowBannerData entry)
    {
        var param = AdParam.CreateParam();
        param.mType = (int)kind;
        param.mCpPlaceId = GetBannerCpPlaceId(kind);
        param.mGameCount = entry.GameCount;
        param.mRoundCount = entry.RoundCount;
        param.mStage = entry.Stage;
        return param;
    }

    private void SetBannerState(bool native, bool requested, bool shown)
    {
        if (native)
        {
            DoShowNativeBanner = requested;
            NativeBannerIsShowed = shown;
        }
        else
        {
            DoShowBanner = requested;
            BannerIsShowed = shown;
        }
    }
}
