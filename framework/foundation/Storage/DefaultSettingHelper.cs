using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The settings file medium: the framework's atomic settings file in the user data folder, objects as
/// field-serialiser text (fields only, so top-level lists and maps are not kept). A save never leaves a
/// partial file, a corrupt file falls back to its backup, and saving stays on after a failed load.
/// </summary>
public class DefaultSettingHelper(string dataFolder, Action<string>? warn = null)
    : FileSettingHelper(Path.Combine(dataFolder, SettingFileName), warn)
{
    public const string SettingFileName = SettingComponent.FileName;

    /// <summary>The medium in the world's user data folder, warning through the world's log.</summary>
    public static DefaultSettingHelper For(World world) => new(ZovAppFolders.DataFolder(world), message => world.Log.Warning(message));

    /// <summary>The stored object, or <paramref name="defaultValue"/> when nothing (or an empty text) is stored.</summary>
    public override object? GetObject(Type type, string name, object? defaultValue = null) =>
        ObjectFormat.Read(GetString(name, null), type, defaultValue);

    public override void SetObject(string name, object? value) => SetString(name, ObjectFormat.Write(value));

    protected virtual SettingObjectFormat ObjectFormat => SettingObjectFormat.Fields;
}
