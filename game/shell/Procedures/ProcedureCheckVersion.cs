/*
 * Runs a chain of callbacks: the configuration file supplies m_BuildInfo, which names the version
 * document, which supplies m_VersionInfo and the resource address that CheckVersionList works
 * with. Failures along the way end in UpdateLocalInfo, which takes the saved or built-in
 * information and joins the same CheckVersionList step. Answers may arrive after the procedure has
 * been left, so the callbacks test IsCurrent before they act. RetryTime is one budget for both
 * documents, while the version list counts its own tries.
 */
using System.Text;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The version check: reads the remote configuration file and the version document it names, decides on
/// a forced app update, points resource updates at the newest version and makes the version list current;
/// without network or after three failed tries it falls back on the saved or the built-in version
/// information, so the game always starts.
/// </summary>
public sealed partial class ProcedureCheckVersion : ZovCheckVersionBase
{
    /// <summary>
    /// Counts repeats after the first request, so a configuration file that keeps failing is asked
    /// for four times before the fallback.
    /// </summary>
    public const int MaxRetryTime = 3;
    public const string VersionInfoKey = "versionInfoStr";

    private IFsm<ProcedureComponent>? mProcedureOwner;

    /// <summary>The resource folder of the current version: its three parts and the internal resource version.</summary>
    public static string CurResVersion => mCurResVersion;

    /// <summary>
    /// Static, so it outlives the procedure; it stays empty until a version document without a
    /// forced update has been read.
    /// </summary>
    private static string mCurResVersion = string.Empty;

    /// <summary>Tries used so far, shared by the configuration file and the version document.</summary>
    public int RetryTime { get; private set; }

    private static ZovNetworkManager Network => ZovNetworkManager.Instance;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        mProcedureOwner = fsm;
        m_VersionInfo = null;
        _versionListTries = 0;
        Network.SetCloudNetConnected(false);
        // These modes involve no remote version: the resources are initialised and the chain goes
        // straight to the preload, skipping ProcedureUpdateResource.
        if (GameEntry.Resource is not { } resource || resource.ResourceMode is ResourceMode.Package or ResourceMode.Unspecified)
        {
            GameEntry.Resource?.InitResources(() => ChangeIfCurrent(typeof(ProcedurePreload)));
            return;
        }
        if (ZovNetworkManager.IsReachable())
        {
            RequestConfig();
        }
        else
        {
            UpdateLocalInfo();
        }
    }

    protected override void OnLeave(IFsm<ProcedureComponent> fsm, bool isShutdown)
    {
        // A version list retry may still be waiting on its timer; cancelling it keeps it from
        // firing after the procedure has ended.
        _versionListRetry?.Cancel();
        _versionListRetry = null;
        base.OnLeave(fsm, isShutdown);
    }

    private bool IsCurrent => mProcedureOwner is { } owner && ReferenceEquals(owner.CurrentState, this);

    private void ChangeIfCurrent(Type next)
    {
        if (IsCurrent)
        {
            ChangeState(mProcedureOwner!, next);
        }
    }

    private void Fire(UpdateResourceEventType stage) => UpdateResourceEventArgs.Fire(this, stage);

    private void RequestConfig()
    {
        Fire(UpdateResourceEventType.UpdateBuildInfo);
        Network.RequestVersionUrl(OnConfigSuccess, OnConfigFailure);
    }

    private void OnConfigSuccess(byte[] body)
    {
        if (!IsCurrent)
        {
            return;
        }
        ZovAnalyticsService.Instance.SendLoadingStatusEvent(true, "version_config_1");
        // An unreadable body is not asked for again, unlike a failed request; the local
        // information is used at once.
        if (RemoteConfigDocument.Read(body) is not { } document)
        {
            Fire(UpdateResourceEventType.NotNetwork);
            UpdateLocalInfo();
            return;
        }
        // Must be set before RequestVersion, which reads m_BuildInfo without a null check.
        m_BuildInfo = document.BuildInfo;
        ApplyResourceUrl(m_BuildInfo.ResourceUrl);
        Network.SetCloudNetConnected(true);
        RequestVersion();
    }

    /// <summary>Points remote pictures, sounds and videos at the document's address, when it is a valid one.</summary>
    public static void ApplyResourceUrl(string? value)
    {
        // A relative value is read against the configuration file's address; a refused one leaves
        // the present resource address in place.
        if (RemoteAddresses.ResolveValid(Network.ConfigDocumentUrl, value) is not { } url)
        {
            return;
        }
        url = url.TrimEnd('/');
        if (GameEntry.ZovConfig is { } config)
        {
            config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = url;
        }
        GameEntry.ResourceLoader?.Init(url);
    }

    private void OnConfigFailure(string error)
    {
        if (!IsCurrent)
        {
            return;
        }
        ZovDebug.LogWarning(ZovString.Format("The remote configuration could not be fetched: '{0}'.", error));
        // Tries used here are missing later: after two repeats of the configuration file, the
        // version document has one left.
        if (RetryTime < MaxRetryTime)
        {
            RetryTime++;
            RequestConfig();
            return;
        }
        ZovAnalyticsService.Instance.SendLoadingStatusEvent(false, "version_config_1");
        Fire(UpdateResourceEventType.NotNetwork);
        UpdateLocalInfo();
    }

    private void RequestVersion()
    {
        ZovDebug.Log("BuildInfo.CheckVersionUrl:" + m_BuildInfo!.CheckVersionUrl, "FFCC00");
        Fire(UpdateResourceEventType.UpdateResourceFile);
        Network.RequestVersion(m_BuildInfo, OnVersionSuccess, OnVersionFailure);
    }

    private void OnVersionSuccess(byte[] body)
    {
        if (!IsCurrent)
        {
            return;
        }
        ZovAnalyticsService.Instance.SendLoadingStatusEvent(true, "app_bundle_2");
        string text = Encoding.UTF8.GetString(body);
        if (ZovVersionInfo.Parse(text) is not { } versionInfo)
        {
            ZovDebug.Error("Parse VersionInfo failure.");
            // A document that arrives but cannot be parsed draws on the same budget as a failed
            // request.
            if (RetryTime < MaxRetryTime)
            {
                RetryTime++;
                RequestVersion();
                return;
            }
            ZovDebug.Error("Parse ZovVersionInfo failure.");
            Fire(UpdateResourceEventType.NotNetwork);
            UpdateLocalInfo();
            return;
        }
        // Stored only after parsing succeeded, as the raw text, because UpdateLocalInfo parses it
        // again when a later check has to fall back.
        GameEntry.Setting?.SetString(VersionInfoKey, text);
        RetryTime = 0;
        m_VersionInfo = versionInfo;
        ZovDebug.Info(ZovString.Format("Latest game version is '{0}', local game version is '{1}', local qz version is '{2}'.",
            versionInfo.LatestGameVersion, GameEntry.ZovConfig?.VersionName, GameEntry.ZovConfig?.CodeVersion));
        // The chain stops here with no change of procedure; GotoUpdateApp reopens its message
        // after each press of the button.
        if (versionInfo.ForceGameUpdate)
        {
            GotoUpdateApp();
            return;
        }
        // If the version name part is "1_0_0" and the internal resource version is 25, the folder
        // becomes "1_0_0_25".
        mCurResVersion = ZovString.Format("{0}_{1}", GetConfigVersionName(), versionInfo.InternalResourceVersion);
        bool testAddresses = GameEntry.ZovConfig?.IsDebugTestUrl == true;
        string named = testAddresses ? versionInfo.GameUpdateTestUrl : versionInfo.GameUpdateUrl;
        // The fallback reads the text saved just above, so this new version information is still
        // used if it is newer than the built-in one.
        if (RemoteAddresses.ResolveValid(Network.VersionDocumentUrl, named) is not { } root)
        {
            UpdateLocalInfo();
            return;
        }
        if (GameEntry.Resource is { } resource)
        {
            // Set before CheckVersionList, which inspects this prefix to decide whether a list can
            // be downloaded. The root loses its trailing slash so that exactly one separates it
            // from the version folder.
            resource.UpdatePrefixUri = ZovString.Format("{0}/{1}/{2}", root.TrimEnd('/'), mCurResVersion, GetPlatformPath());
        }
        CheckVersionList();
    }

    private void OnVersionFailure(string error)
    {
        if (!IsCurrent)
        {
            return;
        }
        ZovDebug.LogWarning(ZovString.Format("Check version failure, error message '{0}'.", error));
        // Only the version document is asked for again; the build information already read is
        // kept.
        if (RetryTime < MaxRetryTime)
        {
            RetryTime++;
            RequestVersion();
            return;
        }
        ZovAnalyticsService.Instance.SendLoadingStatusEvent(false, "app_bundle_2");
        Fire(UpdateResourceEventType.NotNetwork);
        UpdateLocalInfo();
    }
}
