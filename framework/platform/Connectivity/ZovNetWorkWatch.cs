using System.Net.NetworkInformation;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The platform facade's network watch: keeps the network state, starts the connectivity check when the
/// device reports a network that does not answer or the custom switch "OpenCheckNet" is on, and after a
/// failed check looks again every 60 s of game time, at most 10 times in a row. The count starts over
/// when a check succeeds or the network comes back after the device lost it. Its timers die with the
/// owning component.
/// </summary>
public sealed class ZovNetWorkWatch(Component owner, Func<ZovEnumNetWorkState>? reachability = null)
{
    public const int MaxRechecks = 10;
    public const float RecheckSeconds = 60f;

    private readonly Func<ZovEnumNetWorkState> _reachability = reachability ?? DesktopReachability;

    /// <summary>The kept state.</summary>
    public ZovEnumNetWorkState ZovEnumNetWorkState { get; private set; } = ZovEnumNetWorkState.Unknown;

    /// <summary>Delayed re-checks since the last success or return of the network.</summary>
    public int AloneNotNetCheckCount { get; private set; }

    /// <summary>Wifi when any network interface is up, else none: a desktop does not tell carrier data apart.</summary>
    public static ZovEnumNetWorkState DesktopReachability() =>
        NetworkInterface.GetIsNetworkAvailable() ? ZovEnumNetWorkState.Wifi : ZovEnumNetWorkState.No;

    public ZovEnumNetWorkState GetNetWorkState() => _reachability() switch
    {
        ZovEnumNetWorkState.No => ZovEnumNetWorkState.No,
        ZovEnumNetWorkState.Wifi => ZovEnumNetWorkState.Wifi,
        ZovEnumNetWorkState.Mobile => ZovEnumNetWorkState.Mobile,
        _ => ZovEnumNetWorkState.Unknown,
    };

    public bool GetNetWorkIsOpen() => ZovEnumNetWorkState is ZovEnumNetWorkState.Wifi or ZovEnumNetWorkState.Mobile;

    public void RecoveryCheckNetWork() => UpdateNetWork();

    public void UpdateNetWork()
    {
        var state = GetNetWorkState();
        bool checking = false;
        // A device that lost its network altogether is not one whose network does not answer.
        if (ZovEnumNetWorkState == ZovEnumNetWorkState.AloneAPPNotNet && state != ZovEnumNetWorkState.No)
        {
            ZovCheckNetService.Instance.StartDoCheckNet(OnCheck);
            checking = true;
            state = ZovEnumNetWorkState;
        }
        else if (state != ZovEnumNetWorkState)
        {
            if (ZovEnumNetWorkState == ZovEnumNetWorkState.No && state is ZovEnumNetWorkState.Wifi or ZovEnumNetWorkState.Mobile)
            {
                AloneNotNetCheckCount = 0;
            }
            ZovEnumNetWorkState = state;
        }
        if (state == ZovEnumNetWorkState.No)
        {
            ZovCheckNetService.Instance.StopCheckNet();
            return;
        }
        if (!checking && ZovGameEntryBase.LiveZovConfig is { } config && config.CustomBool(ZovConstant.Config.OpenCheckNet))
        {
            ZovCheckNetService.Instance.StartDoCheckNet(OnCheck);
        }
    }

    private void OnCheck(bool reached)
    {
        if (reached)
        {
            ZovEnumNetWorkState = GetNetWorkState();
            AloneNotNetCheckCount = 0;
            return;
        }
        if (AloneNotNetCheckCount >= MaxRechecks || !EngineObject.IsAlive(owner))
        {
            return;
        }
        ZovEnumNetWorkState = ZovEnumNetWorkState.AloneAPPNotNet;
        AloneNotNetCheckCount++;
        owner.World.Timers().Once(RecheckSeconds, UpdateNetWork, owner);
    }
}
