using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace AppFramework;

/// <summary>
/// Settings kept in memory as texts and written as one JSON object through an <see cref="AtomicFileStore"/>.
/// Objects go through the JSON mapper, so lists and integer-keyed maps survive. A corrupt file falls back
/// to the last good version and saving stays on. A save that cannot be written is said once, not at every
/// try, until a save succeeds again; <paramref name="saveFailureSaid"/> tells it the failure was already
/// said elsewhere (a data folder found unwritable at start).
/// </summary>
public partial class FileSettingHelper(string filePath, Action<string>? warn = null, bool saveFailureSaid = false) : SettingHelperBase
{
    private readonly AtomicFileStore _store = new(filePath);
    private readonly object _lock = new();
    private readonly object _saveLock = new();
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _saveFailureSaid = saveFailureSaid;

    public string FilePath => _store.FilePath;

    internal AtomicFileStore Store => _store;

    public override int Count
    {
        get
        {
            lock (_lock)
            {
                return _values.Count;
            }
        }
    }

    public override bool Load()
    {
        var loaded = _store.Read(Parse, (file, e) => warn?.Invoke($"Load settings failure with exception '{e.Message}' ({Path.GetFileName(file)})."), warn);
        lock (_lock)
        {
            _values = loaded ?? new Dictionary<string, string>(StringComparer.Ordinal);
            _loaded = true;
        }
        return loaded is not null || !_store.Exists;
    }

    private static Dictionary<string, string> Parse(byte[] bytes) =>
        JsonSerializer.Deserialize(bytes, SettingsJson.Default.DictionaryStringString)
            ?? throw new JsonException("The settings file holds no object.");

    /// <summary>Refused until a load ran, so a file never gets replaced by an empty table.</summary>
    public override bool Save()
    {
        // snapshot and write under one lock, so the last save to finish holds the newest values
        lock (_saveLock)
        {
            byte[] content;
            lock (_lock)
            {
                if (!_loaded)
                {
                    warn?.Invoke("Settings were not loaded yet; nothing saved.");
                    return false;
                }
                content = JsonSerializer.SerializeToUtf8Bytes(_values, SettingsJson.Default.DictionaryStringString);
            }
            try
            {
                _store.Write(content);
                _saveFailureSaid = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_saveFailureSaid)
                {
                    warn?.Invoke($"Save settings failure with exception '{e.Message}'.");
                    _saveFailureSaid = true;
                }
                return false;
            }
        }
    }

    public override string[] GetAllSettingNames()
    {
        lock (_lock)
        {
            return _values.Keys.ToArray();
        }
    }

    public override bool HasSetting(string name)
    {
        lock (_lock)
        {
            return _values.ContainsKey(name);
        }
    }

    public override bool RemoveSetting(string name)
    {
        lock (_lock)
        {
            return _values.Remove(name);
        }
    }

    public override void RemoveAllSettings()
    {
        lock (_lock)
        {
            _values.Clear();
        }
    }

    private string? Raw(string name)
    {
        lock (_lock)
        {
            return _values.TryGetValue(name, out var v) ? v : null;
        }
    }

    private void Put(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_lock)
        {
            if (value is null)
            {
                _values.Remove(name);
            }
            else
            {
                _values[name] = value;
            }
        }
    }

    public override bool GetBool(string name, bool defaultValue = false) =>
        Raw(name) is { } v ? v == "1" || bool.TryParse(v, out bool b) && b : defaultValue;

    public override void SetBool(string name, bool value) => Put(name, value ? "1" : "0");

    public override int GetInt(string name, int defaultValue = 0) =>
        Raw(name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public override void SetInt(string name, int value) => Put(name, value.ToString(CultureInfo.InvariantCulture));

    public override float GetFloat(string name, float defaultValue = 0f) =>
        Raw(name) is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public override void SetFloat(string name, float value) => Put(name, value.ToString("R", CultureInfo.InvariantCulture));

    public override string? GetString(string name, string? defaultValue = null) => Raw(name) ?? defaultValue;

    public override void SetString(string name, string? value) => Put(name, value);

    public override object? GetObject(Type type, string name, object? defaultValue = null)
    {
        var text = Raw(name);
        return string.IsNullOrEmpty(text) ? defaultValue : ObjectJson.ToObject(type, text);
    }

    public override void SetObject(string name, object? value) => Put(name, ObjectJson.ToJson(value));

    // read and written by code made at build time: the settings are read and saved on the way to the first frame
    [JsonSerializable(typeof(Dictionary<string, string>))]
    private sealed partial class SettingsJson : JsonSerializerContext;
}
