using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// The game's configuration: values set for the scene (network addresses, build identifiers, typed custom
/// and ad values, debug switches), read from <see cref="ZovConfigFile.AssetName"/> when the component wakes,
/// and the typed remote configuration values that arrive at run time beside them. Reached everywhere as
/// <see cref="ZovGameEntryBase.ZovConfig"/>. Main thread only.
/// </summary>
public sealed partial class ZovConfigComponent : FrameworkComponent
{
    private string? _Resources;

    /// <summary>Network addresses by key ("AndroidUrl", "TestUrl", "CommonUrl", "CommoTestUrl", "ResourceUrl").</summary>
    public ZovStringDictionary NetConfigs { get; set; } = new();

    public ZovStringDictionary AbTestDic { get; set; } = new();

    public ZovStringDictionary QrConfigs { get; set; } = new();

    public ZovGroupDictionary CustomDic { get; set; } = new();

    public ZovGroupDictionary AdConfigDic { get; set; } = new();

    /// <summary>Distribution channel.</summary>
    public string ChannelName { get; set; } = "default";

    public ZovLoadType LoadType { get; set; } = ZovLoadType.OnlyTextInEditor;

    public int DataVersion { get; set; } = 1;

    /// <summary>Build number.</summary>
    public int CodeVersion { get; set; } = 1;

    /// <summary>Version text of three dot-separated parts.</summary>
    public string VersionName { get; set; } = "1.0.0";

    /// <summary>Game id written into every server command.</summary>
    public int GameId { get; set; } = 1;

    /// <summary>Chooses the test addresses and the test path of the version information.</summary>
    public bool IsDebugTestUrl { get; set; }

    public bool IsDebugDeviceID { get; set; }

    public string DebugDeviceUniqueID { get; set; } = string.Empty;

    public bool IsDebugOpenId { get; set; }

    /// <summary>Debug account id.</summary>
    public string DebugOpenId { get; set; } = "123456";

    public string OpenIdUniqueIdentifier => DebugOpenId;

    /// <summary>Ad test device ids.</summary>
    public ZovStringDictionary TestDeviceIds { get; set; } = new();

    /// <summary>True once the remote configuration lists this device among its allowed devices; unlocks the remote "gm" value.</summary>
    public bool Isallowed { get; set; }

    /// <summary>Typed remote configuration values, added at run time.</summary>
    public ZovGroupDictionary RemoteConfigDic { get; set; } = new();

    /// <summary>The resource root of every asset path, read once from the custom value "CustomCResources".</summary>
    public string Resources
    {
        get
        {
            if (string.IsNullOrEmpty(_Resources))
            {
                _Resources = CustomStr(ZovConstant.Config.CustomCResources);
            }
            return _Resources ?? string.Empty;
        }
    }

    /// <summary>Registers with the framework and reads the configuration file of the scene, when there is one.</summary>
    protected override void Awake()
    {
        base.Awake();
        ZovConfigFile.LoadInto(this, World);
    }

    /// <summary>The load type, except that text-in-editor answers Bytes.</summary>
    public ZovLoadType GetLoadType() => LoadType == ZovLoadType.OnlyTextInEditor ? ZovLoadType.Bytes : LoadType;

    public void AdTestDeviceIdsc(string key, string value) => TestDeviceIds?.Add(key, value);
}
