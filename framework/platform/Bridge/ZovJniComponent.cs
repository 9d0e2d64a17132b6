using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The bridge to the native host app: each operation is one call, by method name with boxed arguments, on one
/// of the two host classes named by configuration (the project class and the base class), made through the
/// world's host class registry; a restore is the custom action "RestorePurchases". The privacy service page
/// and the advertising ids keep the base's behaviour. A missing class or method fails the call with the
/// registry's error.
/// </summary>
public sealed class ZovJniComponent : ZovPlatformInterface
{
    private readonly HostClassRegistry _registry;
    private readonly string _projectClass;
    private readonly string _baseClass;

    /// <exception cref="InvalidOperationException">The world has no host class registry, or a class is not registered.</exception>
    public ZovJniComponent(PlatformComponentBase facade, string className, string baseClassName)
        : base(facade)
    {
        _registry = facade.World.Services.Get<HostClassRegistry>()
            ?? throw new InvalidOperationException("No native host is installed: the world has no host class registry.");
        _projectClass = Registered(className);
        _baseClass = Registered(baseClassName);
    }

    public const string RestoreAction = "RestorePurchases";

    public const string CancelPurchaseAction = "CancelPurchase";

    public override bool IsDebug() => Base<bool>("IsDebug");

    public override void InitSdk(int type) => Project("initSdk", type);

    public override void HideLogo() => Project("hideLogo");

    /// <summary>The host's unit is a third of ours.</summary>
    public override void Vibrate(int time) => Project("vibrate", time * 3);

    public override bool IsIphoneX() => Base<bool>("isIphoneX");

    public override string GetChannel() => Base<string>("getChannel");

    public override void Login(int type) => Project("onLogin", type);

    public override bool IsVisitor() => _registry.CallStatic<bool>(_projectClass, "isVisitor");

    public override bool CheckAd(int type, string? placeId) => Base<bool>("checkAd", type, placeId);

    public override void ShowAd(int type, string? placeId, int px, int py) => Base("showAd", type, placeId, px, py);

    public override void CloseAd(int type) => Base("closeAd", type);

    public override bool CheckConfigAd(AdParam adParam) => Base<bool>("CheckConfigAd", FieldJson.ToJson(adParam));

    public override void ShowConfigAd(AdParam adParam) => Base("ShowConfigAd", FieldJson.ToJson(adParam));

    public override void CloseConfigAd(AdParam adParam) => Base("CloseConfigAd", FieldJson.ToJson(adParam));

    public override void ToPay(int payId, int payType) => Base("toPay", payId, payType);

    public override void ToPay(ZovPayParam payParam) => Base("toPay", ObjectJson.ToJson(payParam));

    /// <summary>The plain-named action "CancelPurchase" with the purchase record's JSON; a host without the action ignores it.</summary>
    public override void CancelPurchase(ZovPayParam payParam) => Base("customMethod", CancelPurchaseAction, ObjectJson.ToJson(payParam));

    /// <summary>The host answers with its owned list (the plain-named action "RestorePurchases"); a host without the action ignores it.</summary>
    public override void RestorePurchases() => Base("customMethod", RestoreAction, string.Empty);

    public override void ToShare(string? title, string? content, string? url) => Project("toShare", title, content, url);

    public override void OnEventCount(string? eventName, string? paramJson) => Base("onEventCount", eventName, paramJson);

    public override void OnTrack(string? eventName, string? paramJson) => Base("onTrack", eventName, paramJson);

    public override void OnTrackTimer(string? eventName, string? paramJson) => Base("onTrackTimer", eventName, paramJson);

    public override void OnEventUserProperty(string? eventName, string? param) => Base("onEventUserProperty", eventName, param);

    public override void OnUserProperty(string? eventName, string? param) => Base("onUserProperty", eventName, param);

    public override void Rate(int star) => Project("rate", star);

    public override void CopyToClipboard(string? input) => Base("customMethod", ZovConstant.ActionName.CopyTextToClipboard, input);

    public override void DownloadApp(string? url) => Project("downloadApp", url);

    public override void OnCheckHotfix() => Project("OnCheckHotfix");

    public override string GetVersionName() =>
        mVersionName.Length > 0 ? mVersionName : mVersionName = Base<string>("getVersion") ?? string.Empty;

    public override int GetVersionCode() => mVersionCode != 0 ? mVersionCode : mVersionCode = Base<int>("getVersionCode");

    public override void ExitGame() => Base("customMethod", ZovConstant.ActionName.ExitGame, string.Empty);

    public override void OnLoginOut() => Project("OnLoginOut");

    public override string UniqueIdentifier() =>
        mUniqueIdentifier.Length > 0 ? mUniqueIdentifier : mUniqueIdentifier = Base<string>("uniqueIdentifier") ?? string.Empty;

    public override void CustomMethod(string? eventName, string? param) => Base("customMethod", eventName, param);

    public override void CustomProjectMethod(string? name, string? param) => Project(name ?? string.Empty, param);

    public override string CustomMethodByString(string? eventName, string? param) =>
        Base<string>("customMethodByString", eventName, param) ?? string.Empty;

    public override string CustomProjectMethodByString(string? eventName, string? param) =>
        _registry.CallStatic<string>(_projectClass, eventName ?? string.Empty, param) ?? string.Empty;

    public override string GetAlbumPath() => _registry.CallStatic<string>(_projectClass, "getAlbumPath") ?? string.Empty;

    public override void CheckSubscribse(string? skv) => Project("subscribeState", skv);

    public override void BuylyCatchException(string? content) => Project("buylyCatchException", content);

    /// <summary>On the desktop the crash report travels as its three texts.</summary>
    public override void RecordCustomException(string? name, string? reason, string? stackTraceString) =>
        Base("logException", name, reason, stackTraceString);

    public override void ChangeOrientation(int orientation) => Project("ChangeOrientation", orientation);

    public override void StatOpenAppTime(string? key, string? netWork) => Project("StatOpenAppTime", key, netWork);

    public override void OnProcessAction(string? status, string? p1, string? p2, string? p3, float score) =>
        Base("OnProcessAction", status, p1, p2, p3, score);

    public override void OnResourceAction(int resourceType, string? cy, float amount, string? itemType, string? itemId) =>
        Base("OnResourceAction", resourceType, cy, amount, itemType, itemId);

    private string Registered(string className) =>
        _registry.IsRegistered(className) ? className
            : throw new InvalidOperationException($"No native host class named '{className}' is registered.");

    private void Project(string method, params object?[] args) => _registry.CallStatic(_projectClass, method, args);

    private void Base(string method, params object?[] args) => _registry.CallStatic(_baseClass, method, args);

    private T Base<T>(string method, params object?[] args) => _registry.CallStatic<T>(_baseClass, method, args);
}
