using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// Tests that touch the static registry, the logging front end, the service singletons or the game clock run one
/// at a time, after the parallel ones (which therefore always see those statics empty).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RegistryCollection
{
    public const string Name = "Registry";
}

/// <summary>One logged line as the engine's log stream reports it.</summary>
public readonly record struct LoggedLine(string Message, string Stack, LogType Type);

/// <summary>
/// A headless world with a framework root object, an empty registry and the logging front end pointed at
/// the world's log, which it records. Disposing empties the registry again.
/// </summary>
public sealed class RegistryStage : IDisposable
{
    private readonly EngineLog _previousOutput = ZovDebug.Output;

    public RegistryStage()
    {
        ClearRegistry();
        Host = new GameHost(new HeadlessBackend());
        World.Log.Writer = null;
        World.Log.MessageReceived += (message, stack, type) => Lines.Add(new LoggedLine(message, stack, type));
        ZovDebug.Output = World.Log;
        Framework = World.CreateObject("Framework");
        Base = Framework.AddComponent<BaseComponent>();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public GameObject Framework { get; }

    public BaseComponent Base { get; }

    public List<LoggedLine> Lines { get; } = new();

    public T Add<T>() where T : FrameworkComponent, new() => Framework.AddComponent<T>();

    /// <summary>A configuration component with the custom values given, in the registry's configuration slot.</summary>
    public ZovConfigComponent RegisterConfig(params (string Key, bool Value)[] switches)
    {
        var config = Add<ZovConfigComponent>();
        foreach (var (key, value) in switches)
        {
            config.CustomDic[key] = new ZovGroup(ZovGroup.DataType.Bool, key, value, null);
        }
        ZovGameEntryBase.ZovConfig = config;
        return config;
    }

    public PlatformDouble RegisterPlatform(bool debug = false)
    {
        var platform = World.CreateObject("Platform").AddComponent<PlatformDouble>();
        platform.Debug = debug;
        ZovGameEntryBase.Platform = platform;
        return platform;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ClearRegistry();
        ZovDebug.Output = _previousOutput;
    }

    private static void ClearRegistry()
    {
        ZovGameEntryBase.Init();
        ZovGameEntryBase.IsDestroy = false;
        ZovGameEntryBase.ZovConfig = null;
        ZovGameEntryBase.UICamera = null;
        ZovGameEntryBase.MainCamera = null;
        ZovGameEntryBase.CanvasScaler = null;
        ZovGameEntryBase.HotUpdate = null;
        ZovGameEntryBase.ResourceLoader = null;
    }
}
