using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Knows whether the remote configuration file has been read in this run and makes the two requests of
/// the version check: the configuration file and the version document it points to.
/// </summary>
public sealed class ZovNetworkManager : ZovInstance<ZovNetworkManager>
{
    public const string AndroidUrlKey = "AndroidUrl";
    public const string TestUrlKey = "TestUrl";

    private string mCurMainVersion = string.Empty;
    private bool mCloudNetConnected;

    private ZovNetworkManager()
    {
    }

    /// <summary>The address of the last configuration file asked for; its relative addresses are read against it.</summary>
    public string ConfigDocumentUrl { get; private set; } = string.Empty;

    /// <summary>The address of the last version document asked for.</summary>
    public string VersionDocumentUrl { get; private set; } = string.Empty;

    public bool IsCloudNetConnected() => mCloudNetConnected;

    public void SetCloudNetConnected(bool connected) => mCloudNetConnected = connected;

    /// <summary>The configured address the remote documents are under: the test one when test addresses are on.</summary>
    public static string ConfigBaseUrl()
    {
        var config = GameEntry.ZovConfig;
        string key = config?.IsDebugTestUrl == true ? TestUrlKey : AndroidUrlKey;
        return config is not null && config.NetConfigs.TryGetValue(key, out var url) ? url : string.Empty;
    }

    /// <summary>Whether requests can reach the documents: a network is up, or they are served on this machine.</summary>
    public static bool IsReachable() =>
        (Uri.TryCreate(ConfigBaseUrl(), UriKind.Absolute, out var uri) && uri.IsLoopback)
        || (GameEntry.Platform is { } platform
            ? platform.GetNetWorkState() != ZovEnumNetWorkState.No
            : ZovNetWorkWatch.DesktopReachability() != ZovEnumNetWorkState.No);

    /// <summary>Asks for the configuration file; exactly one of the two actions runs.</summary>
    public void RequestVersionUrl(Action<byte[]> onSuccess, Action<string> onFailure)
    {
        ConfigDocumentUrl = ZovString.Format("{0}version_{1}/app_version_info.txt", ConfigBaseUrl(), MainVersion());
        ZovDebug.Log("RequestVersionUrl:" + ConfigDocumentUrl, "FFCC00");
        Request(ConfigDocumentUrl, onSuccess, onFailure);
    }

    /// <summary>Asks for the version document the build information names; exactly one of the two actions runs.</summary>
    public void RequestVersion(BuildInfo buildInfo, Action<byte[]> onSuccess, Action<string> onFailure)
    {
        string named = OperatingSystem.IsAndroid() && buildInfo.AndroidAppUrl.Length > 0 ? buildInfo.CheckVersionAndroidUrl
            : OperatingSystem.IsIOS() && buildInfo.IosAppUrl.Length > 0 ? buildInfo.CheckVersionIosUrl
            : buildInfo.CheckVersionUrl;
        VersionDocumentUrl = RemoteAddresses.Resolve(ConfigDocumentUrl, named) ?? named;
        ZovDebug.Log("RequestVersion:" + VersionDocumentUrl, "FFCC00");
        if (!RemoteAddresses.IsValid(VersionDocumentUrl))
        {
            onFailure("The version document address is refused.");
            return;
        }
        Request(VersionDocumentUrl, onSuccess, onFailure);
    }

    private static void Request(string url, Action<byte[]> onSuccess, Action<string> onFailure) =>
        ZovNetService.Instance.CustomRequest(new ZovCustomWebRequest(url,
            success => onSuccess(success.GetWebResponseBytes()),
            failure => onFailure(failure.ErrorMessage)));

    // "1_0_0" for "1.0.0"; kept once known, empty (and not kept) without three parts
    private string MainVersion()
    {
        if (mCurMainVersion.Length > 0)
        {
            return mCurMainVersion;
        }
        var parts = (GameEntry.ZovConfig?.VersionName ?? string.Empty).Split('.');
        if (parts.Length == 3)
        {
            mCurMainVersion = string.Join("_", parts);
        }
        return mCurMainVersion;
    }
}
