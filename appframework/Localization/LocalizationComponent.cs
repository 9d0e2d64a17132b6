using System.Globalization;

namespace AppFramework;

/// <summary>
/// The texts of the current language by key. A missing key answers a visible marker and is logged once;
/// a text whose placeholders do not match its values answers the text with a marker instead of failing.
/// </summary>
public sealed class LocalizationComponent : FrameworkComponent
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private Language _language = Language.English;

    public LocalizationHelperBase Helper { get; set; } = new JsonObjectLocalizationHelper();

    public Language Language
    {
        get => _language;
        set => _language = value == Language.Unspecified ? throw new ArgumentException("Language is invalid.", nameof(value)) : value;
    }

    public Language SystemLanguage => Helper.SystemLanguage;

    public int DictionaryCount => _strings.Count;

    /// <summary>Adds a text; refuses an empty key or a key already present.</summary>
    public bool AddRawString(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || _strings.ContainsKey(key))
        {
            return false;
        }
        _strings[key] = value ?? string.Empty;
        return true;
    }

    public bool RemoveRawString(string key) => _strings.Remove(key);

    public void RemoveAllRawStrings()
    {
        _strings.Clear();
        _reportedMissing.Clear();
    }

    /// <summary>Replaces every text at once (a dictionary loaded aside).</summary>
    public void ReplaceAllRawStrings(IReadOnlyDictionary<string, string> texts)
    {
        RemoveAllRawStrings();
        foreach (var (key, value) in texts)
        {
            _strings[key] = value;
        }
    }

    public bool HasRawString(string key) => _strings.ContainsKey(key);

    public string? GetRawString(string key) => _strings.TryGetValue(key, out var v) ? v : null;

    /// <summary>Reads a dictionary text through the helper; false when it did not parse completely.</summary>
    public bool ParseData(string dictionary, object? userData = null) => Helper.ParseData(this, dictionary, userData);

    /// <summary>Reads a dictionary asset through the helper on a later frame; the outcome comes as a notification.</summary>
    public void ReadData(string assetName, int priority = 0, object? userData = null) =>
        AssetReader.Read<LoadDictionarySuccessEventArgs, LoadDictionaryFailureEventArgs>(this, assetName, priority, userData, asset =>
        {
            if (!ParseData(asset as string ?? throw new InvalidDataException("The dictionary is not text."), userData))
            {
                throw new InvalidDataException("The dictionary could not be parsed.");
            }
        }, Notify);

    public string GetString(string key)
    {
        if (_strings.TryGetValue(key, out var text))
        {
            return text;
        }
        if (_reportedMissing.Add(key))
        {
            World.Log.Warning($"Localization key '{key}' is missing in {Language}.");
        }
        return $"<NoKey>{key}";
    }

    /// <summary>The text with its numbered placeholders ({0}, {1:D2}...) filled in the current culture.</summary>
    public string GetString(string key, params object?[] args)
    {
        string format = GetString(key);
        if (!_strings.ContainsKey(key))
        {
            return format;
        }
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException e)
        {
            World.Log.Warning($"Localization key '{key}' does not match its values: {e.Message}");
            return $"<Error>{key},{format}";
        }
    }
}
