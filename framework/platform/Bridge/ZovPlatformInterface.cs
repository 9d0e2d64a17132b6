namespace ZovFramework.Runtime;

/// <summary>
/// The bridge between the facade and a native host: one operation per host call. Used by itself it
/// simulates the host (answers come back through the facade's entry points on game-time timers), so the
/// game runs where no host exists; the host bridge overrides the operations with real calls.
/// </summary>
public partial class ZovPlatformInterface
{
    protected string mUniqueIdentifier = string.Empty;
    protected int mVersionCode;
    protected string mVersionName = string.Empty;

    public ZovPlatformInterface(PlatformComponentBase facade) => Facade = facade;

    /// <summary>The facade the simulated answers go to.</summary>
    protected PlatformComponentBase Facade { get; }

    /// <summary>The simulated host is in debug mode while the debugger window is open.</summary>
    public virtual bool IsDebug() => ZovGameEntryBase.Debugger?.ActiveWindow ?? false;

    public virtual void InitSdk(int type) => SimulateInitSdk();

    public virtual void HideLogo()
    {
    }

    public virtual void Vibrate(int time)
    {
    }

    public virtual void CheckVersion()
    {
    }

    public virtual bool IsIphoneX() => false;

    public virtual string GetChannel() => Facade.ConfiguredChannel();

    public virtual void Login(int type) => SimulateLogin(type);

    public virtual bool IsVisitor() => true;

    public virtual bool CheckAd(int type, string? placeId) => CheckAdByEdit(type, placeId);

    public virtual void ShowAd(int type, string? placeId, int px, int py) => ShowAdByUI(type, placeId);

    public virtual void CloseAd(int type) => CloseAdAdByEdit(type);

    public virtual bool CheckConfigAd(AdParam adParam) => CheckAdByEdit(adParam.mType, adParam.mCpPlaceId);

    public virtual void ShowConfigAd(AdParam adParam) => ShowAdByUI(adParam.mType, adParam.mCpPlaceId);

    public virtual void CloseConfigAd(AdParam adParam) => CloseAdAdByEdit(adParam.mType);

    public virtual void ToPay(int payId, int payType) => SimulatePay(payId, (ZovPayType)payType, string.Empty);

    public virtual void ToPay(ZovPayParam payParam) => SimulatePay(payParam.mPayId, payParam.mPayType, payParam.mServiceOrder);

    /// <summary>Closes the store's sheet of a purchase the game no longer waits for; a payment made already is still reported.</summary>
    public virtual void CancelPurchase(ZovPayParam payParam)
    {
    }

    public virtual void RestorePurchases()
    {
    }

    public virtual void ToShare(string? title, string? content, string? url)
    {
    }

    public virtual void OnEventCount(string? eventName, string? paramJson)
    {
    }

    public virtual void OnTrack(string? eventName, string? paramJson)
    {
    }

    public virtual void OnTrackTimer(string? eventName, string? paramJson)
    {
    }

    public virtual void OnEventUserProperty(string? eventName, string? param)
    {
    }

    public virtual void OnUserProperty(string? eventName, string? param)
    {
    }

    public virtual void Rate(int star)
    {
    }

    public virtual void CopyToClipboard(string? input)
    {
    }

    public virtual void OpenPrivateService(string? typeStr)
    {
    }

    public virtual void DownloadApp(string? url)
    {
    }

    public virtual void OnCheckHotfix()
    {
    }

    public virtual string GetVersionName() => "1.0.0";

    public virtual int GetVersionCode() => 0;

    public virtual void ExitGame()
    {
    }

    public virtual void OnLoginOut()
    {
    }

    /// <summary>The simulated install's identifier, one per player data folder.</summary>
    public virtual string UniqueIdentifier() =>
        mUniqueIdentifier.Length > 0 ? mUniqueIdentifier : mUniqueIdentifier = SimulatedDeviceId.LoadOrCreate(Facade.World);

    public virtual string IDFA() => UniqueIdentifier();

    public virtual string IDFV() => UniqueIdentifier();

    public virtual void CustomMethod(string? eventName, string? param)
    {
    }

    public virtual void CustomProjectMethod(string? name, string? param)
    {
    }

    public virtual string CustomMethodByString(string? eventName, string? param) => string.Empty;

    public virtual string CustomProjectMethodByString(string? eventName, string? param) => string.Empty;

    public virtual string GetAlbumPath() => string.Empty;

    /// <summary>The simulated host holds no subscription.</summary>
    public virtual void CheckSubscribse(string? skv) => Facade.RefreshSubscribeData("0");

    public virtual void BuylyCatchException(string? content)
    {
    }

    public virtual void RecordCustomException(string? name, string? reason, string? stackTraceString)
    {
    }

    /// <summary>A crash report with the stack as an object; it travels as the stack's text.</summary>
    public virtual void RecordCustomException(string? name, string? reason, System.Diagnostics.StackTrace? stackTrace) =>
        RecordCustomException(name, reason, stackTrace?.ToString() ?? string.Empty);

    public virtual void ChangeOrientation(int orientation)
    {
    }

    public virtual void StatOpenAppTime(string? key, string? netWork)
    {
    }

    public virtual void OnProcessAction(string? status, string? p1, string? p2, string? p3, float score)
    {
    }

    public virtual void OnResourceAction(int resourceType, string? cy, float amount, string? itemType, string? itemId)
    {
    }
}
