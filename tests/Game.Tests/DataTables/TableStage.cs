using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Game.Tests.DataTables;

/// <summary>
/// Tests that set the registry's slots, the form and sound helpers' state or a process-wide service run one at a
/// time, after the parallel ones (which therefore always see those statics empty).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TableCollection
{
    public const string Name = "Tables";
}

/// <summary>Serves assets from memory: texts, byte arrays, or nothing (a failed load).</summary>
public sealed class MemoryAssetLoader : IAssetLoader
{
    public Dictionary<string, object> Files { get; } = new();

    public void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure)
    {
        if (Files.TryGetValue(assetName, out var asset))
        {
            onSuccess(asset);
        }
        else
        {
            onFailure($"'{assetName}' is not an asset");
        }
    }

    public bool HasAsset(string assetName) => Files.ContainsKey(assetName);

    public void UnloadAsset(object asset)
    {
    }
}

/// <summary>
/// A headless world with the framework components a table load goes through, the configuration naming the
/// game's row classes, and a record of the load notifications and warnings.
/// </summary>
public sealed class TableStage : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly EngineLog _previousLog = ZovDebug.Output;

    public TableStage(IAssetLoader? loader = null)
    {
        var framework = _host.World.CreateObject("Framework");
        framework.AddComponent<BaseComponent>();
        var events = framework.AddComponent<EventComponent>();
        Resources = framework.AddComponent<ResourceComponent>();
        Resources.AssetLoader = loader ?? Loader;
        Tables = framework.AddComponent<DataTableComponent>();
        var config = Config = framework.AddComponent<ZovConfigComponent>();
        config.CustomDic[ZovConstant.Config.CustomNameSpace] = new ZovGroup(ZovGroup.DataType.String, null, "Kestrin", null);
        config.CustomDic[ZovConstant.Config.CustomFilePrefix] = new ZovGroup(ZovGroup.DataType.String, null, "Zov", null);
        config.CustomDic[ZovConstant.Config.CustomCResources] = new ZovGroup(ZovGroup.DataType.String, null, "CResources", null);
        ZovGameEntryBase.ZovConfig = config;
        _host.World.Log.Writer = null;
        ZovDebug.Output = _host.World.Log;
        _host.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                Warnings.Add(message);
            }
            else if (type == LogType.Error)
            {
                Errors.Add(message);
            }
        };
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => Loaded.Add(((LoadDataTableSuccessEventArgs)e).UserData));
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) =>
        {
            var failure = (LoadDataTableFailureEventArgs)e;
            Failed.Add((failure.UserData, failure.ErrorMessage));
        });
    }

    public MemoryAssetLoader Loader { get; } = new();

    public World World => _host.World;

    public ResourceComponent Resources { get; }

    public DataTableComponent Tables { get; }

    public ZovConfigComponent Config { get; }

    public List<object?> Loaded { get; } = new();

    public List<(object? UserData, string Error)> Failed { get; } = new();

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    /// <summary>Loads one table and steps the world until its notification has been delivered.</summary>
    public void Load(string tableName, string assetName, object? userData = null)
    {
        Kestrin.DataTableExtension.LoadDataTable(Tables, tableName, assetName, userData);
        Step();
    }

    public void Step(int frames = 3)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Step();
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        ZovGameEntryBase.ZovConfig = null;
        ZovDebug.Output = _previousLog;
    }
}

/// <summary>Serves assets named "Assets/..." from a folder that holds their files as "{folder}/...".</summary>
public sealed class FolderAssetLoader(string folder) : IAssetLoader
{
    private const string Prefix = "Assets/";

    private string PathOf(string assetName) => Path.Combine(folder, assetName[Prefix.Length..]);

    public void LoadAsset(string assetName, Type assetType, Action<object> onSuccess, Action<string> onFailure)
    {
        string path = PathOf(assetName);
        if (!assetName.StartsWith(Prefix, StringComparison.Ordinal) || !File.Exists(path))
        {
            onFailure($"'{assetName}' is not an asset");
            return;
        }
        onSuccess(assetType == typeof(byte[]) ? File.ReadAllBytes(path) : File.ReadAllText(path));
    }

    public bool HasAsset(string assetName) => File.Exists(PathOf(assetName));

    public void UnloadAsset(object asset)
    {
    }
}
