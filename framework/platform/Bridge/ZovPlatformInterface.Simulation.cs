using AppFramework;
using Engine;
using Timer = Engine.Timer;

namespace ZovFramework.Runtime;

/// <summary>
/// The simulated host: banners become ready shortly after start-up, ads report their show and then their
/// result, logins and purchases succeed at once. No ad views are drawn; results are answered as a
/// finished ad would be.
/// </summary>
public partial class ZovPlatformInterface
{
    public const float BannerDelay = 0.01f;
    private const string SimulatedDeviceId = "desktop-simulation";

    private readonly Dictionary<AdsType, Timer> _pendingShows = new();
    private bool _bannersReady;

    private void SimulateInitSdk() => Facade.World.Timers().Once(BannerDelay, () => _bannersReady = true, Facade);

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
        Facade.World.Timers().Once(BannerDelay, () => Facade.AdStatusListen(ObjectJson.ToJson(ZovAdData.Of(kind, string.Empty, CallBackStatus.CALL_CLOSE))), Facade);
    }

    private void Show(AdsType kind, string? placeId)
    {
        var data = ZovAdData.Of(kind, placeId, CallBackStatus.CALL_AD_SHOW);
        Facade.AdStatusListen(ObjectJson.ToJson(data));
        if (IsBanner(kind) || PlatformComponentBase.IsFullScreen(kind))
        {
            data.mStatus = CallBackStatus.CALL_SUCCESS;
            Facade.OnVideoAdReward(ObjectJson.ToJson(data));
        }
    }

    private static bool IsBanner(AdsType kind) => kind is AdsType.AT_Banner_Top or AdsType.AT_Banner_Bottom or AdsType.AT_NativeBanner;

    private void SimulateLogin(int type) =>
        Facade.LoginData(FieldJson.ToJson(new ZovNetLoginData(Facade.DeviceIdentifierForLogin(), string.Empty) { mUid = Facade.DeviceIdentifierForLogin(), mType = type }));

    private void SimulatePay(int payId, ZovPayType payType, string serviceOrder) =>
        Facade.PaymentReturnData(ObjectJson.ToJson(new ZovPayData
        {
            mPayId = payId,
            mPayType = payType,
            mServiceOrder = serviceOrder,
            mStatus = CallBackStatus.CALL_SUCCESS,
        }));
}
