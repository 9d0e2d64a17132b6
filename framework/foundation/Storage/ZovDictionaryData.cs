using System.Globalization;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A persisted store of texts by key, held as one object under <see cref="SaveDataKey"/> in the settings
/// store. Every write puts the whole store into the settings store at once; it reaches the disk with the
/// settings store's next save. Reading a missing key stores its default.
/// </summary>
public sealed partial class ZovDictionaryData
{
    public const string SaveDataKey = "ZovDictionaryData";

    [Serialized]
    private List<ZovDictionary> mList = new();

    private readonly Dictionary<string, ZovDictionary> mDictionary = new(StringComparer.Ordinal);
    private SettingComponent? _settings;
    private static ZovDictionaryData? s_instance;

    /// <summary>
    /// The store of the registry's settings component, read from it on first use; null while the registry
    /// holds no live settings component.
    /// </summary>
    public static ZovDictionaryData? Instance
    {
        get
        {
            var settings = ZovGameEntryBase.Setting;
            if (!EngineObject.IsAlive(settings))
            {
                return null;
            }
            if (s_instance is null || !ReferenceEquals(s_instance._settings, settings))
            {
                s_instance = Load(settings!);
            }
            return s_instance;
        }
    }

    /// <summary>The store kept in <paramref name="settings"/>, or a new empty one when nothing readable is stored there.</summary>
    private static ZovDictionaryData Load(SettingComponent settings)
    {
        ZovDictionaryData? stored = null;
        try
        {
            stored = settings.GetObject<ZovDictionaryData>(SaveDataKey);
        }
        catch (System.Text.Json.JsonException e)
        {
            ZovDebug.LogWarning0(ZovString.Format("The stored {0} could not be read and starts empty: {1}", SaveDataKey, e.Message));
        }
        var data = stored ?? new ZovDictionaryData();
        data._settings = settings;
        data.Rebuild();
        return data;
    }

    /// <summary>Indexes the stored entries; of two entries with one key the later wins.</summary>
    private void Rebuild()
    {
        mList ??= new List<ZovDictionary>();
        mList.RemoveAll(entry => entry is null);
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            var entry = mList[i];
            if (!mDictionary.TryAdd(entry.Key, entry))
            {
                ZovDebug.LogWarning0(ZovString.Format("{0} held the key '{1}' twice; the later value is kept.", SaveDataKey, entry.Key));
                mList.RemoveAt(i);
            }
        }
    }

    public ZovDictionary? GetDictionary(string key) => mDictionary.GetValueOrDefault(key);

    /// <summary>The stored text; a missing key is stored with the default first.</summary>
    public string GetValue(string key, string defaultValue)
    {
        if (mDictionary.TryGetValue(key, out var entry))
        {
            return entry.Value;
        }
        AddData(new ZovDictionary(key, defaultValue), isSave: true);
        return defaultValue;
    }

    public void SetValue(string key, string value)
    {
        if (mDictionary.TryGetValue(key, out var entry))
        {
            entry.Value = value;
        }
        else
        {
            AddData(new ZovDictionary(key, value), isSave: false);
        }
        SaveData();
    }

    /// <summary>Appends an entry; a key already present is refused before anything changes.</summary>
    public void AddData(ZovDictionary entry, bool isSave)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!mDictionary.TryAdd(entry.Key, entry))
        {
            throw new ArgumentException($"The key '{entry.Key}' is already stored.", nameof(entry));
        }
        mList.Add(entry);
        if (isSave)
        {
            SaveData();
        }
    }

    public void CleanAllData()
    {
        mList.Clear();
        mDictionary.Clear();
        SaveData();
    }

    /// <summary>Puts the whole store into the settings store (not onto the disk).</summary>
    public void SaveData() => _settings?.SetObject(SaveDataKey, this);

    private static string Invariant(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);
}
