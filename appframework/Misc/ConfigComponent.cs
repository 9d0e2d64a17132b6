/*
 * Keeps settings as text under case-sensitive names and parses them anew on each typed read, so a
 * bad value shows only when it is read. The first value added under a name stays until all are
 * cleared.
 */
using System.Globalization;

namespace AppFramework;

/// <summary>Read-only typed values set for the scene (texts parsed with the invariant culture).</summary>
public sealed class ConfigComponent : FrameworkComponent
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>Adds a value; refuses a name already present.</summary>
    public bool AddConfig(string name, string value) => _values.TryAdd(name, value);

    public bool HasConfig(string name) => _values.ContainsKey(name);

    public string GetString(string name, string defaultValue = "") => _values.TryGetValue(name, out var v) ? v : defaultValue;

    /// <summary>
    /// The default serves only an absent name: a present text other than "1" or "true" (in any
    /// case) reads as false.
    /// </summary>
    public bool GetBool(string name, bool defaultValue = false) =>
        _values.TryGetValue(name, out var v) ? v == "1" || bool.TryParse(v, out bool b) && b : defaultValue;

    /// <summary>
    /// Falls back to the default for an absent name and also for text that is not a whole number in
    /// int range, such as "1.5".
    /// </summary>
    public int GetInt(string name, int defaultValue = 0) =>
        _values.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public float GetFloat(string name, float defaultValue = 0f) =>
        _values.TryGetValue(name, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public void RemoveAllConfigs() => _values.Clear();
}
