namespace AppFramework;

/// <summary>The medium behind the setting component: where named values live and how they reach the disk.</summary>
public abstract class SettingHelperBase
{
    public abstract int Count { get; }

    public abstract bool Load();

    public abstract bool Save();

    public abstract string[] GetAllSettingNames();

    /// <summary>Fills <paramref name="results"/>, cleared first, with the names of every setting.</summary>
    /// <exception cref="FrameworkException">No list was given.</exception>
    public virtual void GetAllSettingNames(List<string> results)
    {
        if (results is null)
        {
            throw new FrameworkException("Results is invalid.");
        }
        results.Clear();
        results.AddRange(GetAllSettingNames());
    }

    public abstract bool HasSetting(string name);

    public abstract bool RemoveSetting(string name);

    public abstract void RemoveAllSettings();

    public abstract bool GetBool(string name, bool defaultValue = false);

    public abstract void SetBool(string name, bool value);

    public abstract int GetInt(string name, int defaultValue = 0);

    public abstract void SetInt(string name, int value);

    public abstract float GetFloat(string name, float defaultValue = 0f);

    public abstract void SetFloat(string name, float value);

    public abstract string? GetString(string name, string? defaultValue = null);

    public abstract void SetString(string name, string? value);

    public abstract object? GetObject(Type type, string name, object? defaultValue = null);

    public abstract void SetObject(string name, object? value);
}
