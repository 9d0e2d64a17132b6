using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The key-value preferences of the game: integers, floats and texts by key, kept in memory and written to
/// their own atomic file in the user data folder when flushed. The desktop has no device preference store,
/// so this file stands in for it.
/// </summary>
public sealed class ZovPreferences
{
    public const string FileName = "preferences.json";

    private readonly FileSettingHelper _file;

    public ZovPreferences(string filePath, Action<string>? warn = null)
    {
        _file = new FileSettingHelper(filePath, warn);
        _file.Load();
    }

    /// <summary>The world's preferences in its user data folder, made on first use.</summary>
    public static ZovPreferences Of(World world) =>
        world.Services.GetOrAdd(() => new ZovPreferences(Path.Combine(ZovAppFolders.DataFolder(world), FileName), m => world.Log.Warning(m)));

    /// <summary>The preferences of the framework's world, once the registry holds its base component.</summary>
    public static ZovPreferences? Current => ZovGameEntryBase.FrameworkWorld is { } world ? Of(world) : null;

    public string FilePath => _file.FilePath;

    public bool HasKey(string key) => _file.HasSetting(key);

    /// <summary>Deletes the key; whether it was there.</summary>
    public bool DeleteKey(string key) => _file.RemoveSetting(key);

    public void DeleteAll() => _file.RemoveAllSettings();

    public int GetInt(string key, int defaultValue = 0) => _file.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _file.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => _file.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _file.SetFloat(key, value);

    public string? GetString(string key, string? defaultValue = "") => _file.GetString(key, defaultValue);

    public void SetString(string key, string value) => _file.SetString(key, value);

    /// <summary>Writes the preferences to disk; false when the file could not be written.</summary>
    public bool Save() => _file.Save();
}
