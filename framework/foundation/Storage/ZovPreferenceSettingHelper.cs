using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The preferences medium of the settings store: one engine preference per setting, booleans as the
/// integers 1 and 0, objects as field-serialiser text. Preferences cannot list their keys, so the count
/// is −1 and the names are not available.
/// </summary>
public class ZovPreferenceSettingHelper(Preferences preferences, Action<string>? warn = null) : SettingHelperBase
{
    public override int Count => -1;

    /// <summary>Preferences are read on demand; there is nothing to load.</summary>
    public override bool Load() => true;

    /// <summary>Flushes the preferences; false when they could not be written.</summary>
    public override bool Save() => preferences.Save();

    public override string[] GetAllSettingNames()
    {
        warn?.Invoke("GetAllSettingNames is not supported.");
        return Array.Empty<string>();
    }

    public override bool HasSetting(string name) => preferences.HasKey(name);

    public override bool RemoveSetting(string name) => preferences.DeleteKey(name);

    public override void RemoveAllSettings() => preferences.DeleteAll();

    public override bool GetBool(string name, bool defaultValue = false) => preferences.GetInt(name, defaultValue ? 1 : 0) != 0;

    public override void SetBool(string name, bool value) => preferences.SetInt(name, value ? 1 : 0);

    public override int GetInt(string name, int defaultValue = 0) => preferences.GetInt(name, defaultValue);

    public override void SetInt(string name, int value) => preferences.SetInt(name, value);

    public override float GetFloat(string name, float defaultValue = 0f) => preferences.GetFloat(name, defaultValue);

    public override void SetFloat(string name, float value) => preferences.SetFloat(name, value);

    public override string? GetString(string name, string? defaultValue = null) => preferences.GetString(name, defaultValue);

    /// <summary>A null text removes the setting, as the file media do.</summary>
    public override void SetString(string name, string? value)
    {
        if (value is null)
        {
            preferences.DeleteKey(name);
        }
        else
        {
            preferences.SetString(name, value);
        }
    }

    /// <summary>The stored object, or <paramref name="defaultValue"/> when nothing (or an empty text) is stored.</summary>
    public override object? GetObject(Type type, string name, object? defaultValue = null) =>
        ObjectFormat.Read(preferences.GetString(name, null), type, defaultValue);

    public override void SetObject(string name, object? value) => preferences.SetString(name, ObjectFormat.Write(value));

    protected virtual SettingObjectFormat ObjectFormat => SettingObjectFormat.Fields;
}
