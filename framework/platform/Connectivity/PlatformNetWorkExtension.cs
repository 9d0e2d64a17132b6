using System.Runtime.CompilerServices;

namespace ZovFramework.Runtime;

/// <summary>The platform facade's network operations, kept in one network watch per facade.</summary>
public static class PlatformNetWorkExtension
{
    private static readonly ConditionalWeakTable<PlatformComponentBase, ZovNetWorkWatch> s_watches = new();

    /// <summary>The facade's network watch, made on first use with the desktop's reachability.</summary>
    public static ZovNetWorkWatch NetWorkWatch(this PlatformComponentBase platform) =>
        s_watches.GetValue(platform, static p => new ZovNetWorkWatch(p));

    public static ZovEnumNetWorkState GetNetWorkState(this PlatformComponentBase platform) => platform.NetWorkWatch().GetNetWorkState();

    public static bool GetNetWorkIsOpen(this PlatformComponentBase platform) => platform.NetWorkWatch().GetNetWorkIsOpen();

    public static void UpdateNetWork(this PlatformComponentBase platform) => platform.NetWorkWatch().UpdateNetWork();

    public static void RecoveryCheckNetWork(this PlatformComponentBase platform) => platform.NetWorkWatch().RecoveryCheckNetWork();
}
