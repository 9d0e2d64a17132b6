using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Loads the game data of the start-up at once: every data table, the optional preload assets and the
/// "Default" dictionary, with one loaded flag per load key (asset path, or "Atlas.{0}"). A table or the
/// dictionary that fails keeps its flag down and brings up the error screen, whose retry loads it again.
/// </summary>
public sealed partial class GameDataLoader
{
    public const string DictionaryName = "Default";
    public const string AtlasKeyFormat = "Atlas.{0}";

    private readonly Dictionary<string, bool> m_LoadedFlag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _failedTables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _errors = new(StringComparer.Ordinal);
    private ZovDictionaryLoad? _dictionaryLoad;
    private bool _subscribed;

    /// <summary>Whether every load reported success.</summary>
    public bool IsComplete => m_LoadedFlag.Values.All(static loaded => loaded);

    /// <summary>Load keys still waiting or failed.</summary>
    public IEnumerable<string> Pending => m_LoadedFlag.Where(static f => !f.Value).Select(static f => f.Key);

    /// <summary>The loads that failed and have not been tried again, with their error messages.</summary>
    public IReadOnlyDictionary<string, string> Failures => _errors;

    /// <summary>Subscribes to the load results and requests everything; the settings store is saved at the end.</summary>
    public void Start()
    {
        Subscribe(true);
        m_LoadedFlag.Clear();
        _failedTables.Clear();
        _errors.Clear();
        ZovDebug.Log("PreLoadResourcesStar", "FFCC00");
        foreach (string name in ZovDataTableNameList.DataTableNames)
        {
            LoadDataTable(name);
        }
        foreach (string atlas in ZovPreloadingData.PreloadingAtlas)
        {
            LoadOptional(ZovString.Format(AtlasKeyFormat, atlas), ZovAssetUtility.GetAtlasAsset(atlas, ZovConstant.Standard.PATH_Modules));
        }
        foreach (var form in ZovPreloadingData.PreloadingUIs)
        {
            LoadOptional(ZovAssetUtility.GetUIFormAsset(form.AssetName, form.ModuleName, ZovConstant.Standard.PATH_UI));
        }
        foreach (string entity in ZovPreloadingData.PreloadingEntitys)
        {
            LoadOptional(ZovAssetUtility.GetEntityAsset(entity, true));
        }
        foreach (string material in ZovPreloadingData.PreloadingMaterialAssets)
        {
            LoadOptional(ZovAssetUtility.GetMaterialAsset(material));
        }
        LoadDictionary();
        ZovDebug.Log("PreLoadResourcesEnd", "FFCC00");
        GameEntry.Setting?.Save();
    }

    public void Stop()
    {
        Subscribe(false);
        ZovLoadErrorForm.Close();
    }

    /// <summary>Loads what failed once more, from the files as they are now.</summary>
    public void Retry()
    {
        var failed = _failedTables.ToList();
        _failedTables.Clear();
        _errors.Clear();
        // the files read before are still held in memory; they must come from disk again
        GameEntry.Resource?.UnloadUnusedAssets();
        foreach (var (_, table) in failed)
        {
            if (table is null)
            {
                LoadDictionary();
            }
            else
            {
                // a failed read leaves its table empty, so the same table takes the rows now
                LoadDataTable(table);
            }
        }
    }

    public static string TableAsset(string name) =>
        ZovAssetUtility.GetDataTableAsset(name, GameEntry.ZovConfig?.GetLoadType() ?? ZovLoadType.Bytes);

    private void LoadDataTable(string name)
    {
        string asset = TableAsset(name);
        m_LoadedFlag[asset] = false;
        if (GameEntry.DataTable is { } dataTable)
        {
            Kestrin.DataTableExtension.LoadDataTable(dataTable, name, asset, this);
        }
    }

    /// <summary>
    /// The dictionary of the current language, staged apart so that the built-in boot texts stay on
    /// screen until the whole dictionary has been read; then its texts replace them.
    /// </summary>
    private void LoadDictionary()
    {
        var localization = GameEntry.Localization;
        var language = localization?.Language ?? Language.English;
        string asset = ZovAssetUtility.GetDictionaryAsset(DictionaryName, ZovLoadType.Json, language);
        m_LoadedFlag[asset] = false;
        ZovDebug.Log(asset);
        _dictionaryLoad = new ZovDictionaryLoad(language, DictionaryName, asset);
        localization?.ReadData(asset, ZovConstant.AssetPriority.DictionaryAsset, _dictionaryLoad);
    }

    /// <summary>An asset worth having early; it never holds the start-up back, loaded or not.</summary>
    private void LoadOptional(string assetPath) => LoadOptional(assetPath, assetPath);

    private void LoadOptional(string key, string assetPath)
    {
        m_LoadedFlag[key] = false;
        GameEntry.Resource?.LoadAsset(assetPath, null, 0, new LoadAssetCallbacks(
            (_, _, _, _) => m_LoadedFlag[key] = true,
            (_, _, error, _) =>
            {
                m_LoadedFlag[key] = true;
                ZovDebug.Error(ZovString.Format("Can not preload asset '{0}' from '{1}' with error message '{2}'.", key, assetPath, error));
            }));
    }
}
