using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ProcedureCheckVersion
{
    /// <summary>How often a failed version-list download is tried again before the game goes on with what it has.</summary>
    public const int MaxVersionListRetries = 3;

    /// <summary>Seconds before the first retry of the version list; each later one waits twice as long.</summary>
    public const float VersionListRetryDelay = 1f;

    public const string ForceUpdateTitleKey = "ForceUpdate.Title";
    public const string ForceUpdateMessageKey = "ForceUpdate.Message";
    public const string ForceUpdateButtonKey = "ForceUpdate.Button";

    private int _versionListTries;
    private Engine.Timer? _versionListRetry;

    /// <summary>
    /// Without the remote documents: the saved version information when it is newer than the built-in one
    /// (by version numbers, then by resource version), with the updated resources, else the built-in one
    /// with the shipped resources.
    /// </summary>
    private void UpdateLocalInfo()
    {
        var saved = ZovVersionInfo.Parse(GameEntry.Setting?.GetString(VersionInfoKey, string.Empty));
        var builtin = GameEntry.BuiltinData?.VersionInfo;
        bool useSaved = saved is not null && (builtin is null || IsNewer(saved, builtin));
        m_VersionInfo = useSaved ? saved : builtin;
        string prefix = GameEntry.Resource is { } resource ? (useSaved ? resource.ReadWritePath : resource.ReadOnlyPath) : string.Empty;
        if (GameEntry.Resource is { } target)
        {
            target.UpdatePrefixUri = prefix;
        }
        ZovAnalyticsService.Instance.SendLoadingStatusEvent(true, "load_data_local");
        ZovDebug.Log("UpdateLocalInfo " + prefix, "FFCC00");
        CheckVersionList();
    }

    /// <summary>Whether <paramref name="saved"/> is a later version than <paramref name="builtin"/>, comparing the numbers of each part.</summary>
    public static bool IsNewer(ZovVersionInfo saved, ZovVersionInfo builtin)
    {
        bool notOlder = ZovStringUtils.CompareVersion(saved.LatestGameVersion, builtin.LatestGameVersion);
        bool notNewer = ZovStringUtils.CompareVersion(builtin.LatestGameVersion, saved.LatestGameVersion);
        return notOlder && (!notNewer || saved.InternalResourceVersion > builtin.InternalResourceVersion);
    }

    private void CheckVersionList()
    {
        Fire(UpdateResourceEventType.CheckResourceFile);
        var resource = GameEntry.Resource;
        if (resource is null || m_VersionInfo is not { } info || resource.CheckVersionList(info.InternalResourceVersion) == CheckVersionListResult.Updated)
        {
            ChangeIfCurrent(typeof(ProcedureUpdateResource));
            return;
        }
        if (!RemoteAddress.IsAllowed(resource.UpdatePrefixUri))
        {
            // the local information names a folder, not a server: there is no newer list to fetch
            ChangeIfCurrent(typeof(ProcedureUpdateResource));
            return;
        }
        resource.UpdateVersionList(info.VersionListLength, info.VersionListHashCode, OnVersionListUpdated, OnVersionListFailed);
    }

    private void OnVersionListUpdated(string path, string uri)
    {
        ZovDebug.Info(ZovString.Format("Update latest version list from '{0}' success.", uri));
        ChangeIfCurrent(typeof(ProcedureUpdateResource));
    }

    /// <summary>A failed list is fetched again after a growing pause, a few times; then the game goes on with the local information.</summary>
    private void OnVersionListFailed(string uri, string error)
    {
        ZovDebug.LogWarning(ZovString.Format("Update latest version list from '{0}' failure, error message '{1}'.", uri, error));
        if (!IsCurrent)
        {
            return;
        }
        Fire(UpdateResourceEventType.NotNetwork);
        if (_versionListTries < MaxVersionListRetries && GameEntry.Base is { } frameworkBase)
        {
            float delay = VersionListRetryDelay * (1 << _versionListTries);
            _versionListTries++;
            _versionListRetry = frameworkBase.World.Timers().Once(delay, RetryVersionList, frameworkBase, realTime: true);
            return;
        }
        UpdateLocalInfo();
    }

    private void RetryVersionList()
    {
        _versionListRetry = null;
        if (IsCurrent && m_VersionInfo is { } info && GameEntry.Resource is { } resource)
        {
            resource.UpdateVersionList(info.VersionListLength, info.VersionListHashCode, OnVersionListUpdated, OnVersionListFailed);
        }
    }

    /// <summary>
    /// A forced update: the message stays on screen and its button opens the store page the app was built
    /// with. Nothing is downloaded or started from an address a remote document names.
    /// </summary>
    private void GotoUpdateApp()
    {
        string page = GameEntry.BuiltinData?.BuildInfo?.StandaloneAppUrl ?? string.Empty;
        var localization = GameEntry.Localization;
        ZovConfirmForm.OpenForm(
            localization?.GetString(ForceUpdateTitleKey) ?? string.Empty,
            localization?.GetString(ForceUpdateMessageKey) ?? string.Empty,
            localization?.GetString(ForceUpdateButtonKey) ?? string.Empty,
            _ =>
            {
                ZovDebug.Log("GotoUpdateApp:" + page, "FFCC00");
                GameEntry.Platform?.DownloadApp(page);
                GotoUpdateApp();
            });
    }
}
