/*
 * Forwards the game's base calls to the services of one DesktopHost and keeps no state beyond that
 * reference. DesktopHost.Install registers an instance under the configured base class name, and
 * the game's bridge calls its methods by name, so names and parameter kinds are part of the
 * contract. Custom actions take one of two paths through CustomActions: Run for commands, Ask for
 * questions.
 */
namespace Kestrin.Host;

/// <summary>The base host class the game calls: ads, purchases, analytics, custom actions, device values, crashes.</summary>
internal sealed class BaseHostClass(DesktopHost host) : IBaseHostClass
{
    public bool IsDebug() => host.Options.Debug;

    public bool isIphoneX() => false;

    public string getChannel() => host.Options.Channel;

    /// <summary>
    /// Readiness is decided by the kind alone; the place id does not affect the answer.
    /// </summary>
    public bool checkAd(int kind, string? placeId) => host.Ads.IsReady(kind);

    /// <summary>The position is for native layouts; the desktop's views place themselves.</summary>
    public void showAd(int kind, string? placeId, int x, int y) => host.Ads.Show(kind, placeId ?? string.Empty);

    public void closeAd(int kind) => host.Ads.Close(kind);

    public bool CheckConfigAd(string? adParamJson) => host.Ads.IsReady(AdRequest.Parse(adParamJson).Kind);

    public void ShowConfigAd(string? adParamJson)
    {
        var request = AdRequest.Parse(adParamJson);
        host.Ads.Show(request.Kind, request.PlaceId);
    }

    public void CloseConfigAd(string? adParamJson) => host.Ads.Close(AdRequest.Parse(adParamJson).Kind);

    public void toPay(int payId, int payType) => host.Store.Pay(payId, payType, string.Empty);

    public void toPay(string? payParamJson) => host.Store.Pay(payParamJson);

    /// <summary>
    /// The method's own name is recorded with the event, so renaming it would change the records as
    /// well as the name the game calls.
    /// </summary>
    public void onEventCount(string? eventName, string? paramJson) => host.Analytics.Record(nameof(onEventCount), eventName, paramJson);

    public void onTrack(string? eventName, string? paramJson) => host.Analytics.Record(nameof(onTrack), eventName, paramJson);

    public void onTrackTimer(string? eventName, string? paramJson) => host.Analytics.RecordTimer(nameof(onTrackTimer), eventName, paramJson);

    public void onEventUserProperty(string? eventName, string? param) => host.Analytics.Record(nameof(onEventUserProperty), eventName, param);

    public void onUserProperty(string? eventName, string? param) => host.Analytics.Record(nameof(onUserProperty), eventName, param);

    /// <summary>
    /// Null becomes empty text because CustomActions works on non-null strings; an empty action
    /// matches no case and is logged as unknown.
    /// </summary>
    public void customMethod(string? action, string? param) => host.Actions.Run(action ?? string.Empty, param ?? string.Empty);

    public string getVersion() => host.Options.VersionName;

    public int getVersionCode() => host.Options.VersionCode;

    public string uniqueIdentifier() => host.DeviceId;

    /// <summary>
    /// Goes to Ask, not Run, so one id can act differently here: the privacy policy id returns an
    /// address instead of opening a page.
    /// </summary>
    public string customMethodByString(string? action, string? param) => host.Actions.Ask(action ?? string.Empty, param ?? string.Empty);

    public void logException(string? name, string? reason, string? stackTrace) => host.Crashes.Exception(name, reason, stackTrace);

    public void OnProcessAction(string? status, string? p1, string? p2, string? p3, float score) =>
        host.Analytics.RecordProcess(status, p1, p2, p3, score);

    public void OnResourceAction(int resourceType, string? currency, float amount, string? itemType, string? itemId) =>
        host.Analytics.RecordResource(resourceType, currency, amount, itemType, itemId);
}
