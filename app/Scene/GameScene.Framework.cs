using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

public static partial class GameScene
{
    /// <summary>The form groups by depth; the form table names one of them for every screen.</summary>
    public static readonly (string Name, int Depth)[] UIGroups = [("First", 1), ("Second", 2), ("Third", 3), ("Tips", 4)];

    /// <summary>Entity groups: the level on the board and its effects.</summary>
    public static readonly string[] EntityGroups = ["Game", "Effect"];

    /// <summary>Sound groups with the number of sounds each plays at once.</summary>
    public static readonly (string Name, int Agents)[] SoundGroups =
        [(SoundExtension.MusicGroupName, 1), (SoundExtension.SoundGroupName, 8), (SoundExtension.UISoundGroupName, 4)];

    private const string ConfigFolder = "Assets/GameMain/Configs/";

    private static void AddFrameworkComponents(World world, GameObject root, GameSceneOptions options, Transform formRoot)
    {
        var paths = world.Services.Get<AppPaths>();
        root.AddComponent<BaseComponent>();
        root.AddComponent<DataNodeComponent>();
        root.AddComponent<DataTableComponent>();
        root.AddComponent<DebuggerComponent>();
        root.AddComponent<DownloadComponent>();
        root.AddComponent<EventComponent>();
        root.AddComponent<FsmComponent>();
        root.AddComponent<LocalizationComponent>().Helper = new ZovLocalizationJsonHelper();
        root.AddComponent<NetworkComponent>();
        root.AddComponent<ObjectPoolComponent>();
        root.AddComponent<SceneComponent>();
        root.AddComponent<WebRequestComponent>();
        root.AddComponent<ConfigComponent>();

        // the settings file sits in the player data folder, the component's own default
        root.AddComponent<SettingComponent>();

        var resource = root.AddComponent<ResourceComponent>();
        resource.AssetLoader = new EngineAssetLoader(world);
        resource.ResourceMode = ResourceMode.Updatable;
        if (paths is not null)
        {
            resource.ReadOnlyPath = paths.AssetsFolder;
            resource.ReadWritePath = Path.Combine(paths.DataFolder, "Resources");
        }
        // a downloaded resource group's files take the place of the shipped ones they update
        AssetDatabase.Of(world).UpdatedCopies = resource.UpdatedCopyOf;

        var ui = root.AddComponent<UIComponent>();
        ui.InstanceRoot = formRoot;
        ui.InstanceSource = new TemplateInstanceSource(resource);
        // a window has no notch; a device that reports one keeps every group's forms below it
        ui.NotchInsets = true;
        ui.GroupHelperFactory = (component, name) => new Kestrin.ZovCanvasGroupHelper(component.World, component.InstanceRoot, name, component.NotchInsets);
        foreach (var (name, depth) in UIGroups)
        {
            ui.AddUIGroup(name, depth);
        }

        var entity = root.AddComponent<EntityComponent>();
        entity.InstanceSource = new TemplateInstanceSource(resource);
        GameplayHandOff.BuildLevelsFromFiles(entity, resource);
        foreach (string name in EntityGroups)
        {
            entity.AddEntityGroup(name);
        }

        var sound = root.AddComponent<SoundComponent>();
        foreach (var (name, agents) in SoundGroups)
        {
            sound.AddSoundGroup(name, agents);
        }

        var procedure = root.AddComponent<ProcedureComponent>();
        procedure.Configure(GameProcedures.Create(), GameProcedures.Entrance(options.MapEditor));

        var config = root.AddComponent<ZovConfigComponent>();
        string contentBase = options.ContentBase.AbsoluteUri;
        config.NetConfigs[ZovNetworkManager.AndroidUrlKey] = contentBase;
        config.NetConfigs[ZovNetworkManager.TestUrlKey] = contentBase;
        // remote media until the remote configuration names their address
        config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = new Uri(options.ContentBase, "media").AbsoluteUri;

        root.AddComponent<ResourceLoaderComponent>();
        root.AddComponent<HotUpdateComponent>();
        var builtin = root.AddComponent<ZovBuiltinDataComponent>();
        var assets = AssetDatabase.Of(world);
        builtin.m_BuildInfoTextAsset = ReadText(assets, ConfigFolder + "BuildInfo.json");
        builtin.mAndroidBuildInfoTextAsset = ReadText(assets, ConfigFolder + "VersionInfo.json");
        builtin.m_DefaultDictionaryTextAsset = ReadText(assets, ConfigFolder + "DefaultDictionary.json");
        root.AddComponent<ZovBuiltinDataComponentGame>();
    }

    private static string? ReadText(AssetDatabase assets, string name)
    {
        if (!assets.Exists(name))
        {
            return null;
        }
        string text = assets.Load<string>(name);
        assets.Release(text);
        return text;
    }
}
