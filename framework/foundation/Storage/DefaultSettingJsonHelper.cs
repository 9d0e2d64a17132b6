using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The settings file medium: the framework's atomic settings file in the user data folder, objects through
/// the JSON mapper. A save never leaves a partial file, a corrupt file falls back to its backup, and
/// saving stays on after a failed load.
/// </summary>
public sealed class DefaultSettingJsonHelper(string dataFolder, Action<string>? warn = null)
    : FileSettingHelper(Path.Combine(dataFolder, SettingFileName), warn)
{
    public const string SettingFileName = "settings.json";

    /// <summary>The medium in the world's user data folder, warning through the world's log.</summary>
    public static DefaultSettingJsonHelper For(World world) =>
        new(ZovAppFolders.DataFolder(world), message => world.Log.Warning(message));
}
