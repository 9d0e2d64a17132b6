using Engine;

namespace AppFramework;

/// <summary>
/// The settings store: typed values by name kept in memory, loaded when the component starts and written
/// to the medium on <see cref="Save"/> and at framework shutdown.
/// </summary>
public sealed class SettingComponent : FrameworkComponent
{
    private SettingHelperBase? _helper;
    private string? _dataFolder;
    private int _deferDepth;
    private bool _saveDue;

    public override int Priority => 50;

    /// <summary>
    /// The medium; defaults to a settings file in <see cref="DataFolder"/>. When that is the player data
    /// folder and the game found it unwritable at start, which it said then, failed saves add no warning.
    /// </summary>
    public SettingHelperBase Helper
    {
        get => _helper ??= new FileSettingHelper(Path.Combine(DataFolder, FileName), m => World.Log.Warning(m),
            saveFailureSaid: _dataFolder is null && Paths?.IsWritable == false);
        set => _helper = value;
    }

    public const string FileName = "settings.json";

    /// <summary>Where the default medium keeps its file: the player data folder unless set.</summary>
    public string DataFolder
    {
        get => _dataFolder ?? Paths?.DataFolder ?? Path.Combine(Path.GetTempPath(), AppPaths.FolderName);
        set => _dataFolder = value;
    }

    private AppPaths? Paths => World.Services.Get<AppPaths>();

    public bool IsLoaded { get; private set; }

    protected override void Start() => Load();

    public bool Load()
    {
        IsLoaded = Helper.Load();
        return IsLoaded;
    }

    /// <summary>Writes the store to its medium; inside a <see cref="DeferSaves"/> scope only notes that a write is due.</summary>
    public bool Save()
    {
        if (_deferDepth > 0)
        {
            _saveDue = true;
            return true;
        }
        return Helper.Save();
    }

    /// <summary>
    /// Writes the store to its medium at once, also inside a <see cref="DeferSaves"/> scope: for what must be
    /// on disk before anyone outside the game hears of it (a purchase asked of the store, a delivery the store
    /// is told of). The scope then writes again only when another save is asked for. False when the write failed.
    /// </summary>
    public bool SaveNow()
    {
        _saveDue = false;
        return Helper.Save();
    }

    /// <summary>
    /// Holds back the saves asked for until the returned scope (the outermost one, when scopes nest) is
    /// disposed, which then writes once when any save was asked for. Changes that belong together (a
    /// purchase and everything it grants) reach the medium whole or not at all.
    /// </summary>
    public IDisposable DeferSaves()
    {
        _deferDepth++;
        return new DeferredSaves(this);
    }

    private void EndDeferral()
    {
        if (--_deferDepth > 0 || !_saveDue)
        {
            return;
        }
        _saveDue = false;
        Helper.Save();
    }

    private sealed class DeferredSaves(SettingComponent owner) : IDisposable
    {
        private SettingComponent? _owner = owner;

        public void Dispose()
        {
            _owner?.EndDeferral();
            _owner = null;
        }
    }

    public int Count => Helper.Count;

    public string[] GetAllSettingNames() => Helper.GetAllSettingNames();

    public void GetAllSettingNames(List<string> results) => Helper.GetAllSettingNames(results);

    public bool HasSetting(string name) => Helper.HasSetting(name);

    public bool RemoveSetting(string name) => Helper.RemoveSetting(name);

    public void RemoveAllSettings() => Helper.RemoveAllSettings();

    public bool GetBool(string name, bool defaultValue = false) => Helper.GetBool(name, defaultValue);

    public void SetBool(string name, bool value) => Helper.SetBool(name, value);

    public int GetInt(string name, int defaultValue = 0) => Helper.GetInt(name, defaultValue);

    public void SetInt(string name, int value) => Helper.SetInt(name, value);

    public float GetFloat(string name, float defaultValue = 0f) => Helper.GetFloat(name, defaultValue);

    public void SetFloat(string name, float value) => Helper.SetFloat(name, value);

    public string? GetString(string name, string? defaultValue = null) => Helper.GetString(name, defaultValue);

    public void SetString(string name, string? value) => Helper.SetString(name, value);

    public T? GetObject<T>(string name, T? defaultValue = default) => (T?)Helper.GetObject(typeof(T), name, defaultValue);

    public object? GetObject(Type type, string name, object? defaultValue = null) => Helper.GetObject(type, name, defaultValue);

    public void SetObject(string name, object? value) => Helper.SetObject(name, value);

    protected override void OnFrameworkShutdown() => Save();
}
