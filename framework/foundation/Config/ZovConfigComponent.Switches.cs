namespace ZovFramework.Runtime;

public sealed partial class ZovConfigComponent
{
    /// <summary>
    /// The GM tools switch. The local custom value "IsGM" must allow it; where it does, the remote "gm"
    /// value decides while the registry's configuration allows this device. A downloaded document alone
    /// never switches the tools on.
    /// </summary>
    public bool IsGM
    {
        get
        {
            if (!CustomBool(ZovConstant.Config.IsGM))
            {
                return false;
            }
            var registered = ZovGameEntryBase.ZovConfig;
            return registered is null || !registered.Isallowed || !registered.RemoteConfigDic.TryGetValue(RemoteKey.Gm, out var gm) || gm.Bool;
        }
    }

    public bool IsDebug => CustomBool(CustomKey.IsDebug);

    /// <summary>Whether log lines go to the local log file.</summary>
    public bool IsLogLocalWriter => CustomBool(CustomKey.LogLocalWriter);

    /// <summary>Network logging: on with the native host's debug mode, else by the custom value "ShowNetLog"; off until the registry holds the configuration and the platform.</summary>
    public bool IsShowNetLog
    {
        get
        {
            if (ZovGameEntryBase.LiveZovConfig is null || ZovGameEntryBase.LivePlatform is not { } platform)
            {
                return false;
            }
            return platform.IsDebug() || CustomBool(ZovConstant.Config.ShowNetLog);
        }
    }

    public bool IsShowCG => RemoteConfigDic.TryGetValue(RemoteKey.Cg, out var cg) && cg.Bool;

    /// <summary>
    /// The device identifier from the platform facade, "" without one. Setting it keeps the given value in
    /// <see cref="DebugDeviceUniqueID"/> unless that is empty, in which case the platform's identifier goes there.
    /// </summary>
    public string DeviceUniqueIdentifier
    {
        get => PlatformIdentifier();
        set => DebugDeviceUniqueID = string.IsNullOrEmpty(DebugDeviceUniqueID) ? PlatformIdentifier() : value;
    }

    /// <summary>The vector of the fixed-vector text cipher, from the custom value "CustomAesIv".</summary>
    public ZovCipherSettings CipherSettings() => new(CustomStr(ZovConstant.Config.CustomAesIv) ?? string.Empty);

    private static string PlatformIdentifier() => ZovGameEntryBase.LivePlatform?.UniqueIdentifier() ?? string.Empty;

    /// <summary>Custom value keys that are not among the framework's configuration key names.</summary>
    public static class CustomKey
    {
        public const string IsDebug = "isDebug";
        public const string LogLocalWriter = "LogLocalWriter";
    }

    /// <summary>Remote configuration keys read by the framework.</summary>
    public static class RemoteKey
    {
        public const string Gm = "gm";
        public const string Cg = "cg";
    }
}
