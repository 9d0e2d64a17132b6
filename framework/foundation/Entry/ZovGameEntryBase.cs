using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Base of the scene's root component and the process-wide registry through which both layers reach the
/// framework components and the game's own scene components. The game's root component fills the slots
/// when it starts, before the first procedure runs; nothing clears them afterwards, so a slot may hold a
/// destroyed component after teardown (test it with <see cref="EngineObject.IsAlive"/> where that matters).
/// The registry owns nothing: the scene owns every component. Main thread only.
/// </summary>
public abstract partial class ZovGameEntryBase : Behaviour
{
    /// <summary>Set by the teardown of the root component.</summary>
    public static bool IsDestroy { get; set; }

    public static BaseComponent? Base { get; set; }

    public static DataNodeComponent? DataNode { get; set; }

    public static DataTableComponent? DataTable { get; set; }

    public static DebuggerComponent? Debugger { get; set; }

    public static DownloadComponent? Download { get; set; }

    public static EntityComponent? Entity { get; set; }

    /// <summary>Carrier of the event bus.</summary>
    public static EventComponent? Event { get; set; }

    public static FsmComponent? Fsm { get; set; }

    public static LocalizationComponent? Localization { get; set; }

    public static NetworkComponent? Network { get; set; }

    public static ObjectPoolComponent? ObjectPool { get; set; }

    public static ProcedureComponent? Procedure { get; set; }

    public static ResourceComponent? Resource { get; set; }

    public static SceneComponent? Scene { get; set; }

    /// <summary>The key-value settings store.</summary>
    public static SettingComponent? Setting { get; set; }

    public static SoundComponent? Sound { get; set; }

    public static UIComponent? UI { get; set; }

    public static WebRequestComponent? WebRequest { get; set; }

    /// <summary>The framework's own read-only values, not to be confused with <see cref="ZovConfig"/>.</summary>
    public static ConfigComponent? Config { get; set; }

    /// <summary>The facade to the native host.</summary>
    public static PlatformComponentBase? Platform { get; set; }

    public static ZovConfigComponent? ZovConfig { get; set; }

    /// <summary>The camera that renders the forms.</summary>
    public static Camera? UICamera { get; set; }

    public static Camera? MainCamera { get; set; }

    /// <summary>The screen scaler of the form root.</summary>
    public static CanvasScaler? CanvasScaler { get; set; }

    public static HotUpdateComponentBase? HotUpdate { get; set; }

    /// <summary>The loader of remote pictures, sounds and videos.</summary>
    public static ResourceLoaderComponentBase? ResourceLoader { get; set; }

    /// <summary>The platform slot when it holds a component that still exists.</summary>
    internal static PlatformComponentBase? LivePlatform => EngineObject.IsAlive(Platform) ? Platform : null;

    /// <summary>The configuration slot when it holds a component that still exists.</summary>
    internal static ZovConfigComponent? LiveZovConfig => EngineObject.IsAlive(ZovConfig) ? ZovConfig : null;

    /// <summary>
    /// Empties the framework slots from <see cref="Base"/> through <see cref="Platform"/>; the configuration,
    /// cameras, scaler, hot-update and media loader slots and <see cref="IsDestroy"/> stay as they are.
    /// </summary>
    public static void Init()
    {
        Base = null;
        DataNode = null;
        DataTable = null;
        Debugger = null;
        Download = null;
        Entity = null;
        Event = null;
        Fsm = null;
        Localization = null;
        Network = null;
        ObjectPool = null;
        Procedure = null;
        Resource = null;
        Scene = null;
        Setting = null;
        Sound = null;
        UI = null;
        WebRequest = null;
        Config = null;
        Platform = null;
    }
}
