using System.Text;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The running game. It only makes up for a start without network: while the remote configuration has
/// not been read in this run and the network is there, it asks for it every 10 seconds, applies it and
/// points resource updates at the newest version.
/// </summary>
public sealed class ProcedureMain : ProcedureBase
{
    public const float GameOverDelayedSeconds = 2f;
    public const float CheckUrlInterval = 10f;

    private bool m_GotoMenu;
    private float mCheckUrlTime;
    private bool _requesting;

    public override bool UseNativeDialog => false;

    /// <summary>Set by <see cref="GotoMenu"/>; nothing reads it.</summary>
    public bool IsGoingToMenu => m_GotoMenu;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        m_GotoMenu = false;
    }

    protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
    {
        base.OnUpdate(fsm, elapsed, realElapsed);
        var network = ZovNetworkManager.Instance;
        if (network.IsCloudNetConnected() || _requesting || !ZovNetworkManager.IsReachable())
        {
            return;
        }
        mCheckUrlTime += elapsed;
        if (mCheckUrlTime < CheckUrlInterval)
        {
            return;
        }
        mCheckUrlTime = 0f;
        _requesting = true;
        network.RequestVersionUrl(OnConfigReceived, _ => _requesting = false);
    }

    public void GotoMenu() => m_GotoMenu = true;

    private void OnConfigReceived(byte[] body)
    {
        _requesting = false;
        if (RemoteConfigDocument.Read(body) is not { } document)
        {
            return;
        }
        ProcedureCheckVersion.ApplyResourceUrl(document.BuildInfo.ResourceUrl);
        ZovNetworkManager.Instance.SetCloudNetConnected(true);
        GameEntry.HandOff.LoadControlConfig?.Invoke();
        ZovNetworkManager.Instance.RequestVersion(document.BuildInfo, OnVersionReceived, _ => { });
    }

    /// <summary>Only the update address follows the newest version here; nothing else changes while playing.</summary>
    private static void OnVersionReceived(byte[] body)
    {
        if (ZovVersionInfo.Parse(Encoding.UTF8.GetString(body)) is not { } info || GameEntry.Resource is not { } resource)
        {
            return;
        }
        string named = GameEntry.ZovConfig?.IsDebugTestUrl == true ? info.GameUpdateTestUrl : info.GameUpdateUrl;
        if (RemoteAddresses.ResolveValid(ZovNetworkManager.Instance.VersionDocumentUrl, named) is not { } root)
        {
            return;
        }
        var parts = info.LatestGameVersion.Split('.');
        string folder = parts.Length == 3 ? ZovString.Format("{0}_{1}_{2}_{3}", parts[0], parts[1], parts[2], info.InternalResourceVersion) : string.Empty;
        resource.UpdatePrefixUri = ZovString.Format("{0}/{1}/{2}", root.TrimEnd('/'), folder, ZovCheckVersionBase.GetPlatformPath());
    }
}
