using System.Diagnostics.CodeAnalysis;

namespace Kestrin.Host;

/// <summary>
/// The host's base class as the game calls it: one method per call, under the exact name, argument kinds and
/// result the game's bridge uses. Results answer at once; everything else answers later through the game's
/// platform component.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Method names are the names the game calls.")]
public interface IBaseHostClass
{
    bool IsDebug();

    /// <summary>Whether the screen has a notch.</summary>
    bool isIphoneX();

    /// <summary>The distribution channel.</summary>
    string getChannel();

    bool checkAd(int kind, string? placeId);

    void showAd(int kind, string? placeId, int x, int y);

    void closeAd(int kind);

    /// <summary>Whether a configured ad is ready; the request is the ad request record as JSON.</summary>
    bool CheckConfigAd(string? adParamJson);

    void ShowConfigAd(string? adParamJson);

    void CloseConfigAd(string? adParamJson);

    void toPay(int payId, int payType);

    /// <summary>A purchase; the request is the purchase record as JSON.</summary>
    void toPay(string? payParamJson);

    void onEventCount(string? eventName, string? paramJson);

    void onTrack(string? eventName, string? paramJson);

    void onTrackTimer(string? eventName, string? paramJson);

    void onEventUserProperty(string? eventName, string? param);

    void onUserProperty(string? eventName, string? param);

    /// <summary>A custom action by id or plain name, with its parameter text.</summary>
    void customMethod(string? action, string? param);

    string getVersion();

    int getVersionCode();

    string uniqueIdentifier();

    /// <summary>A custom action that answers at once with a text.</summary>
    string customMethodByString(string? action, string? param);

    /// <summary>A crash report: the exception's name, the reason and the stack trace text.</summary>
    void logException(string? name, string? reason, string? stackTrace);

    void OnProcessAction(string? status, string? p1, string? p2, string? p3, float score);

    void OnResourceAction(int resourceType, string? currency, float amount, string? itemType, string? itemId);
}
