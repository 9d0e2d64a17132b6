using Engine;

namespace ZovFramework.Runtime;

/// <summary>The settings file medium with objects through the JSON mapper, so lists and integer-keyed maps survive.</summary>
public sealed class DefaultSettingJsonHelper(string dataFolder, Action<string>? warn = null) : DefaultSettingHelper(dataFolder, warn)
{
    /// <summary>The medium in the world's user data folder, warning through the world's log.</summary>
    public static new DefaultSettingJsonHelper For(World world) => new(ZovAppFolders.DataFolder(world), message => world.Log.Warning(message));

    protected override SettingObjectFormat ObjectFormat => SettingObjectFormat.Mapper;
}
