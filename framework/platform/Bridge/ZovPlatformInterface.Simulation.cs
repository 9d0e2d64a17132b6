using AppFramework;
using Engine;
using Timer = Engine.Timer;

namespace ZovFramework.Runtime;

/// <summary>
/// The simulated host: banners become ready shortly after start-up, ads report their show and then their
/// result, logins and purchases succeed at once. With the view switches on, ads show as simple views
/// (a full-screen ad answers when its close button is pressed); otherwise results come at once.
/// </summary>
public partial class ZovPlatformInterface
{
    public const float BannerDelay = 0.01f;

    private readonly Dictionary<AdsType, Timer> _pendingShows = new();
    private bool _bannersReady;
    private SimulatedAdViews? _views;

    /// <summary>Simulate full-screen ads with a view; from configuration, read when the bridge is made.</summary>
    public bool CanShowVideoView { get; set; } = ZovGameEntryBase.ZovConfig?.AdConfigBool(ZovConstant.Config.CanShowVideoView) ?? false;

    /// <summary>Simulate banners with views; from configuration.</summary>
    public bool CanShowBannerView { get; set; } = ZovGameEntryBase.ZovConfig?.AdConfigBool(ZovConstant.Config.CanShowBannerView) ?? false;

    public SimulatedAdViews? Views => _views;

    private void SimulateInitSdk()
    {
        _views ??= SimulatedAdViews.Build(Facade.World, CanShowBannerView, CanShowVideoView);
        Facade.World.Timers().Once(BannerDelay, () => _bannersReady = true, Facade);
    }

    /// <summary>Whether the simulated host has an ad of the kind ready.</summary>
    public bool CheckAdByEdit(int type, string? placeId) =>
        (AdsType)type is AdsType.AT_Banner_Top or AdsType.AT_Banner_Bottom or AdsType.AT_NativeBanner ? _bannersReady : true;

    /// <summary>Shows the ad shortly: banners that are not ready yet wait for readiness once.</summary>
    public void ShowAdByUI(int type, string? placeId)
    {
        var kind = (AdsType)type;
        if (IsBanner(kind))
        {
            if (_pendingShows.Remove(kind, out var earlier))
            {
                earlier.Cancel();
            }
            _pendingShows[kind] = Facade.World.Timers().Once(BannerDelay, () => Show(kind, placeId), Facade);
            return;
        }
        Facade.World.Timers().Once(BannerDelay, () => Show(kind, placeId), Facade);
    }

    /// <summary>Closes a simulated ad; a close while the show is still pending only cancels the show.</summary>
    public void CloseAdAdByEdit(int type)
    {
        var kind = (AdsType)type;
        if (_pendingShows.Remove(kind, out var pending))
        {
            pending.Cancel();
            if (!pending.HasFired)
            {
                return;
            }
        }
        Facade.World.Timers().Once(BannerDelay, () => AnswerClose(kind), Facade);
    }

    private void AnswerClose(AdsType kind)
    {
        var closed = ZovAdData.Of(kind, string.Empty, CallBackStatus.CALL_CLOSE);
        Facade.AdStatusListen(ObjectJson.ToJson(closed));
        CloseAdByUI(closed);
    }

    /// <summary>Takes a closed banner's simulated view off the screen.</summary>
    public void CloseAdByUI(ZovAdData data)
    {
        if (CanShowBannerView && BannerView(data.mType) is { } view)
        {
            view.SetActive(false);
        }
    }

    private void Show(AdsType kind, string? placeId)
    {
        var data = ZovAdData.Of(kind, placeId, CallBackStatus.CALL_AD_SHOW);
        Facade.AdStatusListen(ObjectJson.ToJson(data));
        data.mStatus = CallBackStatus.CALL_SUCCESS;
        if (PlatformComponentBase.IsFullScreen(kind))
        {
            ShowVideo(kind, data);
        }
        else if (IsBanner(kind))
        {
            Facade.OnVideoAdReward(ObjectJson.ToJson(data));
            if (CanShowBannerView && BannerView(kind) is { } view)
            {
                SimulatedAdViews.Show(view, kind);
            }
        }
    }

    /// <summary>Shows the video view until its close button is pressed; without a view the ad finishes at once.</summary>
    private void ShowVideo(AdsType kind, ZovAdData result)
    {
        if (!CanShowVideoView || _views?.Video is not { } video)
        {
            Facade.OnVideoAdReward(ObjectJson.ToJson(result));
            return;
        }
        SimulatedAdViews.Show(video, kind);
        if (video.Transform.Find("Node/CloseButton")?.GameObject.GetComponent<Button>() is not { } close)
        {
            ZovDebug.Log("The editor close button is not found. It is not displayed by default.");
            video.SetActive(false);
            Facade.OnVideoAdReward(ObjectJson.ToJson(result));
            return;
        }
        close.OnClick.RemoveAllListeners();
        close.OnClick.AddListener(() =>
        {
            close.OnClick.RemoveAllListeners();
            video.SetActive(false);
            Facade.OnVideoAdReward(ObjectJson.ToJson(result));
        });
    }

    private GameObject? BannerView(AdsType kind) => kind == AdsType.AT_Banner_Top ? _views?.TopBanner : _views?.BottomBanner;

    private static bool IsBanner(AdsType kind) => kind is AdsType.AT_Banner_Top or AdsType.AT_Banner_Bottom or AdsType.AT_NativeBanner;

    private void SimulateLogin(int type)
    {
        string account = Facade.DeviceIdentifierForLogin();
        Facade.LoginData(FieldJson.ToJson(new ZovNetLoginData(account, string.Empty) { mUid = account, mType = type }));
    }

    private void SimulatePay(int payId, ZovPayType payType, string serviceOrder) =>
        Facade.PaymentReturnData(ObjectJson.ToJson(new ZovPayData
        {
            mPayId = payId,
            mPayType = payType,
            mServiceOrder = serviceOrder,
            // every payment is an order of its own, so the shop can tell a new one from a repeated answer
            mOrderId = $"SIM.{Guid.NewGuid():N}",
            mStatus = CallBackStatus.CALL_SUCCESS,
        }));
}
