/*
 * Holds typed values in a dictionary that is loaded from a JSON file the first time a value is
 * asked for or set. Setters and deletions change only the dictionary and mark it dirty; Save
 * writes the whole dictionary through the file store and clears the mark. On disk a value is an
 * object with one property, whose name is the kind and whose value is the data. The path is the
 * one given to the constructor or, failing that, a file in the world's data folder, so the
 * parameterless form needs its world before the first access.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value preferences of the player: whole numbers, floats and texts by key, read from their file in
/// the data folder on first use and written back, atomically, when flushed with <see cref="Save"/> and when
/// the world shuts down. A key holds one value of one kind; asking for another kind answers the default.
/// </summary>
public sealed class Preferences : WorldSystem
{
    public const string FileName = "preferences.json";

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    private readonly string? _explicitPath;
    private readonly Action<string>? _warn;
    private AtomicFileStore? _store;
    private Dictionary<string, Entry>? _entries;
    private bool _dirty;
    private bool _saveFailureSaid;
    private bool _attached;

    /// <summary>Preferences in the world's data folder, once the system joins a world.</summary>
    public Preferences()
    {
    }

    /// <summary>Preferences in a file of the caller's choice, warning through <paramref name="warn"/> when outside a world.</summary>
    public Preferences(string filePath, Action<string>? warn = null)
    {
        _explicitPath = filePath;
        _warn = warn;
    }

    /// <summary>
    /// Kind decides which of the other three fields counts; the setters and ParseEntry leave the
    /// remaining ones at 0 or null.
    /// </summary>
    private readonly record struct Entry(string Kind, int Int, float Float, string? Text);

    public string FilePath => Store.FilePath;

    /// <summary>
    /// Built on first use, not in the constructor, because World is needed for the folder when no
    /// explicit path was given.
    /// </summary>
    private AtomicFileStore Store => _store ??= new AtomicFileStore(_explicitPath ?? Path.Combine(AppPaths.DataFolderOf(World), FileName));

    private Dictionary<string, Entry> Entries => _entries ??= Load();

    public bool HasKey(string key) => Entries.ContainsKey(key);

    /// <summary>Deletes the key; whether it was there.</summary>
    public bool DeleteKey(string key) => Change(Entries.Remove(key));

    /// <summary>
    /// The &amp;&amp; skips Clear when there is nothing to remove, so deleting from an empty set
    /// causes no write.
    /// </summary>
    public void DeleteAll() => Change(Entries.Count > 0 && Clear());

    /// <summary>
    /// A kind mismatch is treated like a missing key, with no conversion: after SetFloat("a", 2f),
    /// GetInt("a", 7) gives 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == IntKind ? e.Int : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(IntKind, value, 0f, null));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == FloatKind ? e.Float : defaultValue;

    public void SetFloat(string key, float value) => Put(key, new Entry(FloatKind, 0, value, null));

    public string? GetString(string key, string? defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == StringKind ? e.Text : defaultValue;

    public void SetString(string key, string value)
    {
        // A null text would be written as JSON null, which ParseEntry refuses, and one refused
        // entry makes the parse of the whole file fail.
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(StringKind, 0, 0f, value));
    }

    /// <summary>Writes the preferences to disk when they changed; false when the file could not be written.</summary>
    public bool Save()
    {
        // With nothing changed the file is neither read nor written, so a shutdown that never
        // touched the preferences costs nothing.
        if (!_dirty)
        {
            return true;
        }
        try
        {
            Store.Write(Serialize(Entries));
            // Cleared only after the write has returned. When it throws, the mark stays set and
            // the next Save tries again.
            _dirty = false;
            _saveFailureSaid = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Repeated failures warn once; a successful write resets the flag, so a later failure
            // is reported again.
            if (!_saveFailureSaid)
            {
                Warn($"The preferences could not be saved: {e.Message}");
                _saveFailureSaid = true;
            }
            return false;
        }
    }

    /// <summary>
    /// Tells Warn that World can be used for logging.
    /// </summary>
    protected override void OnAttached() => _attached = true;

    protected internal override void OnShutdown() => Save();

    /// <summary>
    /// Marks the set dirty even when the new value equals the old one. Replacing an entry also
    /// replaces its kind, so SetString on a key that held an int drops the int.
    /// </summary>
    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Entries[key] = entry;
        _dirty = true;
    }

    /// <summary>
    /// Uses |= so that an operation that changed nothing can't erase the mark of an earlier unsaved
    /// change.
    /// </summary>
    private bool Change(bool changed)
    {
        _dirty |= changed;
        return changed;
    }

    /// <summary>
    /// Returns true only so that DeleteAll can chain it after its count check.
    /// </summary>
    private bool Clear()
    {
        Entries.Clear();
        return true;
    }

    /// <summary>
    /// The callback given to the constructor wins over the world's log; with neither a callback nor
    /// a world the message is dropped.
    /// </summary>
    private void Warn(string message)
    {
        if (_warn is not null)
        {
            _warn(message);
        }
        else if (_attached)
        {
            World.Log.Warning(message);
        }
    }

    /// <summary>
    /// When the store yields null, the set starts as an empty dictionary. Both it and Parse compare
    /// keys ordinally, so "Volume" and "volume" are two keys.
    /// </summary>
    private Dictionary<string, Entry> Load() =>
        Store.Read(Parse, (file, e) => Warn($"The preferences in {Path.GetFileName(file)} could not be read ({e.Message}); they start empty."), Warn)
            ?? new Dictionary<string, Entry>(StringComparer.Ordinal);

    private static Dictionary<string, Entry> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The preferences file holds no object.");
        }
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            entries.Add(member.Name, ParseEntry(member));
        }
        return entries;
    }

    /// <summary>
    /// Turns {"volume": {"float": 0.5}} into the key volume with an Entry of kind float and value
    /// 0.5. An empty object, a second property beside the kind, or an unknown kind throws, which
    /// ends the parse of the whole file.
    /// </summary>
    private static Entry ParseEntry(JsonProperty member)
    {
        var value = member.Value;
        if (value.ValueKind != JsonValueKind.Object || value.EnumerateObject().Count() != 1)
        {
            throw new JsonException($"The preference '{member.Name}' is not one kind and value.");
        }
        var typed = value.EnumerateObject().First();
        return typed.Name switch
        {
            IntKind => new Entry(IntKind, typed.Value.GetInt32(), 0f, null),
            FloatKind => new Entry(FloatKind, 0, ReadFloat(typed.Value), null),
            StringKind => new Entry(StringKind, 0, 0f, typed.Value.GetString() ?? throw new JsonException($"The preference '{member.Name}' has no text.")),
            _ => throw new JsonException($"The preference '{member.Name}' is of the unknown kind '{typed.Name}'."),
        };
    }

    /// <summary>
    /// Serialize stores NaN and the infinities as strings, so both a JSON string and a JSON number
    /// are accepted here.
    /// </summary>
    private static float ReadFloat(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : value.GetSingle();

    private static byte[] Serialize(Dictionary<string, Entry> entries)
    {
        using var buffer = new MemoryStream();
        // The inner using block must end before ToArray: disposing the writer flushes its pending
        // output into the buffer, and without that the bytes would be cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                w.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case IntKind:
                        w.WriteNumber(IntKind, entry.Int);
                        break;
                    // Must stand before the plain FloatKind case, which then receives only the
                    // values WriteNumber would reject.
                    case FloatKind when float.IsFinite(entry.Float):
                        w.WriteNumber(FloatKind, entry.Float);
                        break;
                    case FloatKind:
                        // JSON has no number for these; the text form reads back the same
                        w.WriteString(FloatKind, entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString(StringKind, entry.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
