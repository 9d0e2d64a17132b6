using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

public abstract partial class ZovGameEntryBase
{
    /// <summary>Scene object holding the camera that renders the forms.</summary>
    public const string UICameraPath = "Builtin/UI/UICamera";

    /// <summary>Scene object holding the screen scaler of the form root.</summary>
    public const string FormRootPath = "Builtin/UI/UI Form Instances";

    /// <summary>
    /// Fills every slot from this scene: each component slot with the registered framework component of
    /// its type, the cameras and the scaler from their scene objects and the engine's main camera. A lookup
    /// that finds nothing leaves its slot empty. The game's root component calls it when it starts.
    /// </summary>
    protected void FillRegistry()
    {
        var registry = FrameworkRegistry.Of(World);
        Base = registry.Get<BaseComponent>();
        DataNode = registry.Get<DataNodeComponent>();
        DataTable = registry.Get<DataTableComponent>();
        Debugger = registry.Get<DebuggerComponent>();
        Download = registry.Get<DownloadComponent>();
        Entity = registry.Get<EntityComponent>();
        Event = registry.Get<EventComponent>();
        Fsm = registry.Get<FsmComponent>();
        Localization = registry.Get<LocalizationComponent>();
        Network = registry.Get<NetworkComponent>();
        ObjectPool = registry.Get<ObjectPoolComponent>();
        Procedure = registry.Get<ProcedureComponent>();
        Resource = registry.Get<ResourceComponent>();
        Scene = registry.Get<SceneComponent>();
        Setting = registry.Get<SettingComponent>();
        Sound = registry.Get<SoundComponent>();
        UI = registry.Get<UIComponent>();
        WebRequest = registry.Get<WebRequestComponent>();
        Config = registry.Get<ConfigComponent>();
        ResourceLoader = registry.Get<ResourceLoaderComponentBase>();
        ZovConfig = registry.Get<ZovConfigComponent>();
        Platform = registry.Get<PlatformComponentBase>();
        UICamera = World.Find(UICameraPath)?.GetComponent<Camera>();
        CanvasScaler = World.Find(FormRootPath)?.GetComponent<CanvasScaler>();
        MainCamera = World.Cameras.Main;
        HotUpdate = registry.Get<HotUpdateComponentBase>();
    }
}
