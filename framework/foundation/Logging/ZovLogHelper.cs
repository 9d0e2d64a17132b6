using Engine;

namespace ZovFramework.Runtime;

/// <summary>Installs the log hook that reports the engine's errors as crashes and keeps the local log file.</summary>
public static class ZovLogHelper
{
    /// <summary>
    /// Hooks the world's log once (later calls answer the same hook). With the custom value "LogLocalWriter"
    /// on at this moment the hook also opens a local log file under the user data folder. The game's root
    /// component calls it when it starts, after filling the registry.
    /// </summary>
    public static ZovLogHook LogMessageReceived(World world) =>
        world.Services.GetOrAdd(() => new ZovLogHook(world.Log, OpenLocalFile(world)));

    private static ZovLocalLogFile? OpenLocalFile(World world)
    {
        if (ZovGameEntryBase.LiveZovConfig is not { IsLogLocalWriter: true } config)
        {
            return null;
        }
        var redactions = SensitiveValues(config);
        return ZovLocalLogFile.TryOpen(ZovLocalLogFile.FolderOf(world), ZovConstant.Standard.NameSpace, DateTime.Now, redactions);
    }

    // Texts that must not reach the file: the device identifier and the configured secrets.
    private static IReadOnlyList<string> SensitiveValues(ZovConfigComponent config)
    {
        string?[] values =
        [
            config.DeviceUniqueIdentifier,
            config.DebugDeviceUniqueID,
            config.CustomStr(ZovConstant.Config.CustomResourceEncSalt),
            config.CustomStr(ZovConstant.Config.CustomResourceEncPW),
            config.CustomStr(ZovConstant.Config.CustomSecretKey),
            config.CustomStr(ZovConstant.Config.CustomAesIv),
        ];
        return values.Where(static v => !string.IsNullOrEmpty(v)).Select(static v => v!).Distinct().ToList();
    }
}
