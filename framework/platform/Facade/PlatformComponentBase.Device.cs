/*
 * Passes device, page and logging requests from the game to the native host. Some calls go
 * straight to a typed method of Platform; the others send an action id with a text or a map
 * through CustomMethod, or through CustomMethodByString when the host's text is wanted at once.
 * Reading Platform makes the bridge if it does not exist yet, so HostKind has to be settled before
 * the first forwarded call. The tablet test and the configured channel are answered without the
 * bridge.
 */
using System.Globalization;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>Device services, consent and page actions, and crash recording.</summary>
public abstract partial class PlatformComponentBase
{
    public void HideLogo() => Platform.HideLogo();

    public virtual void Vibrate(int time) => Platform.Vibrate(time);

    public bool IsIphoneX() => Platform.IsIphoneX();

    public string GetChannel() => Platform.GetChannel();

    public void CheckVersion() => Platform.CheckVersion();

    /// <summary>The device model the tablet test reads; desktops have none.</summary>
    public string DeviceModel { get; set; } = string.Empty;

    /// <summary>
    /// Answers from DeviceModel alone without asking the host, so the model has to be assigned
    /// first: "iPad13,4" gives true, "iPhone14,2" gives false.
    /// </summary>
    public bool IsIpad() => IsIpad(DeviceModel);

    /// <summary>Whether a device model names a tablet: it begins with "ipa" once trimmed and lower-cased.</summary>
    public static bool IsIpad(string? deviceModel) =>
        deviceModel?.Trim().StartsWith("ipa", StringComparison.OrdinalIgnoreCase) ?? false;

    /// <summary>
    /// Travels as a custom action with the number as culture-independent text, so 5 goes out as
    /// "5"; Rate hands its number to the bridge as an int instead.
    /// </summary>
    public void GotoReview(int star) => CustomMethod(ZovConstant.ActionName.GotoReview, star.ToString(CultureInfo.InvariantCulture));

    public void ToShare(string? title, string? content, string? url) => Platform.ToShare(title, content, url);

    public void Rate(int star) => Platform.Rate(star);

    public void CopyToClipboard(string? input) => Platform.CopyToClipboard(input);

    public void DownloadApp(string? url) => Platform.DownloadApp(url);

    public string GetVersionName() => Platform.GetVersionName();

    public int GetVersionCode() => Platform.GetVersionCode();

    /// <summary>The device identifier. Never log it.</summary>
    public virtual string UniqueIdentifier() => Platform.UniqueIdentifier();

    public virtual string IDFA() => Platform.IDFA();

    public virtual string IDFV() => Platform.IDFV();

    public void ExitGame() => Platform.ExitGame();

    public virtual void OpenPrivateService(string? typeStr) => Platform.OpenPrivateService(typeStr);

    /// <summary>
    /// Does nothing here; it is a hook for a derived component to override.
    /// </summary>
    public virtual void EnterForeground()
    {
    }

    /// <summary>
    /// The map comes from the pool, and the final CustomMethod call turns it into JSON, clears it
    /// and gives it back. Nothing may touch the map after that call, because the next request can
    /// already be filling it.
    /// </summary>
    public void LocalNotification(string title, string content, long time, string? btnTitle)
    {
        var map = ParamDic();
        map["type"] = "PushContent";
        map["title"] = title;
        map["content"] = content;
        map["time_long"] = time.ToString(CultureInfo.InvariantCulture);
        // A null or empty button title leaves the key out altogether. Maps are cleared on their
        // return to the pool, so a title from an earlier notification cannot show up here.
        if (!string.IsNullOrEmpty(btnTitle))
        {
            map["btnTitle"] = btnTitle;
        }
        CustomMethod(ZovConstant.ActionName.LocalNotification, map);
    }

    public void SetAdBlockingStatus(bool isAdBlocking) => CustomMethod(ZovConstant.ActionName.AdBlocking, isAdBlocking ? "true" : "false");

    /// <summary>
    /// The text is capitalised here but lower case in SetAdBlockingStatus. It reaches the bridge
    /// exactly as written, so unifying the two would change what the host receives.
    /// </summary>
    public void ShowSplashStatus(bool isShow) => CustomMethod(ZovConstant.ActionName.ShowSplashStatus, isShow ? "True" : "False");

    public void PrivacyPolicy() => CustomMethod(ZovConstant.ActionName.PrivacyPolicy, "privacy");

    /// <summary>
    /// Shares its action id with PrivacyPolicy; only the parameter text selects the subscription
    /// page.
    /// </summary>
    public void OpenSubscribeUrl() => CustomMethod(ZovConstant.ActionName.PrivacyPolicy, "subscribe");

    /// <summary>
    /// Same id and parameter as PrivacyPolicy, but sent through the call that returns the host's
    /// text.
    /// </summary>
    public string GetPrivacyPolicyUrl() => CustomMethodByString(ZovConstant.ActionName.PrivacyPolicy, "privacy");

    public string GetSubscribeUrl() => CustomMethodByString(ZovConstant.ActionName.PrivacyPolicy, "subscribe");

    public string GetDeviceLevel() => CustomMethodByString(ZovConstant.ActionName.GetDeviceLevel, string.Empty);

    /// <summary>Whether the host joined the group; an answer that is not a boolean counts as no.</summary>
    public bool JoinQQGroup(string key) =>
        bool.TryParse(CustomMethodByString(ZovConstant.ActionName.JoinQQGroup, key)?.Trim(), out bool joined) && joined;

    public void CMPPolicyRequest() => CMPPolicy("request");

    public void CMPPolicyReset() => CMPPolicy("reset");

    public void CMPPolicy(string param) => CustomMethod(ZovConstant.ActionName.CMPPolicy, param);

    public string CMPPolicyStatus() => CustomMethodByString(ZovConstant.ActionName.CMPPolicy, "consentStatus");

    public void LogPerfStart(string param) => CustomMethod(ZovConstant.ActionName.LogPerfStart, param);

    public void LogPerfStop(string param) => CustomMethod(ZovConstant.ActionName.LogPerfStop, param);

    /// <summary>
    /// CustomMethod writes no debug line for an event name containing this action's id, so
    /// forwarded log text does not produce a second log entry.
    /// </summary>
    public void LogNormal(string param) => CustomMethod(ZovConstant.ActionName.LogNormal, param);

    /// <summary>Hands an error or exception of the engine's log to the native crash recorder.</summary>
    public virtual void RecordCustomException(string name, string reason, string stackTraceString)
    {
        // The stack trace goes to the local error log, then to the host as a log action, and last
        // to the bridge's recorder together with the name and reason.
        ZovDebug.Error($"{name}-{reason}", stackTraceString);
        LogNormal(stackTraceString);
        Platform.RecordCustomException(name, reason, stackTraceString);
    }

    /// <summary>The channel the configuration names; the simulated host answers with it.</summary>
    internal string ConfiguredChannel() => ZovGameEntryBase.ZovConfig?.ChannelName ?? string.Empty;

    /// <summary>The account id the simulated host logs in with.</summary>
    internal string DeviceIdentifierForLogin() =>
        ZovGameEntryBase.ZovConfig?.DeviceUniqueIdentifier is { Length: > 0 } configured ? configured : Platform.UniqueIdentifier();
}
