using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The facade to the native host that wraps ads, purchases, login, analytics and device services. The
/// game derives its platform component from it; the registry's <see cref="ZovGameEntryBase.Platform"/>
/// slot holds that instance and every other part reaches the host only through it. Requests go out through
/// a bridge made on first use; the host answers on the main thread through the public entry points, each
/// taking one text, and those act only on answers to requests this facade issued.
/// </summary>
public abstract partial class PlatformComponentBase : FrameworkComponent
{
    public const string JniClassNameKey = "CustomJniClassName";
    public const string JniBaseClassNameKey = "CustomJniBaseClassName";
    public const string CallBackNameKey = "callBackName";
    private const int MaxPooledMaps = 20;

    // shared by every facade of the process, so two requests in one clock tick still get distinct names
    private static long s_callBackSequence;

    private readonly Dictionary<string, Action<string>> _customCallBacks = new(StringComparer.Ordinal);
    private readonly List<Dictionary<string, string>> _paramList = new();
    private ZovPlatformInterface? _platform;
    private bool _isDebug;
    private bool _debugAsked;
    private bool _sdkStarted;
    private float? _musicVolume;
    private float? _soundVolume;

    /// <summary>Which bridge is made on first use; set it before the first request.</summary>
    public PlatformHostKind HostKind { get; set; } = PlatformHostKind.Desktop;

    protected override void Awake()
    {
        base.Awake();
        if (World.Services.Get<PlatformHostChoice>() is { } choice)
        {
            HostKind = choice.Kind;
        }
    }

    /// <summary>Seconds a login, purchase or restore waits for its answer before it fails.</summary>
    public float RequestTimeoutSeconds { get; set; } = 120f;

    /// <summary>The bridge, made on first use.</summary>
    public ZovPlatformInterface Platform => _platform ??= InitPlatform();

    /// <summary>The project and base host class names from configuration ("" when missing).</summary>
    public virtual (string ClassName, string BaseClassName) ChangingClassName()
    {
        var config = ZovGameEntryBase.ZovConfig;
        return (config?.CustomStr(JniClassNameKey) ?? string.Empty, config?.CustomStr(JniBaseClassNameKey) ?? string.Empty);
    }

    /// <summary>Makes the bridge of <see cref="HostKind"/>.</summary>
    public virtual ZovPlatformInterface InitPlatform()
    {
        if (HostKind == PlatformHostKind.Simulation)
        {
            return new ZovPlatformInterface(this);
        }
        var (className, baseClassName) = ChangingClassName();
        return new ZovJniComponent(this, className, baseClassName);
    }

    /// <summary>Whether the native host runs in debug mode (asked once); opens the debugger window when it does.</summary>
    public virtual bool IsDebug()
    {
        if (!_debugAsked)
        {
            _isDebug = Platform.IsDebug();
            _debugAsked = true;
        }
        if (_isDebug && ZovGameEntryBase.Debugger is { ActiveWindow: false } debugger)
        {
            debugger.ActiveWindow = true;
        }
        return _isDebug;
    }

    /// <summary>Starts the host's services; only the first call is sent.</summary>
    public virtual void InitSdk(int type)
    {
        if (_sdkStarted)
        {
            return;
        }
        _sdkStarted = true;
        Platform.InitSdk(type);
    }

    /// <summary>A parameter map from the pool (or a new one); give it back with <see cref="RecycleDic"/>.</summary>
    public Dictionary<string, string> ParamDic()
    {
        if (_paramList.Count == 0)
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        var map = _paramList[^1];
        _paramList.RemoveAt(_paramList.Count - 1);
        return map;
    }

    public void RecycleDic(Dictionary<string, string>? map)
    {
        if (map is null)
        {
            return;
        }
        map.Clear();
        if (_paramList.Count < MaxPooledMaps)
        {
            _paramList.Add(map);
        }
    }

    internal int PooledMapCount => _paramList.Count;

    /// <summary>A custom action by id (or plain name) with its parameter text.</summary>
    public void CustomMethod(string eventName, string? paramJoson)
    {
        if (!eventName.Contains(ZovConstant.ActionName.LogNormal, StringComparison.Ordinal))
        {
            // parameters may carry player text: only their size is logged
            ZovDebug.Log($"CustomMethod eventName: {eventName} , param length: {paramJoson?.Length ?? 0}");
        }
        Platform.CustomMethod(eventName, paramJoson);
    }

    /// <summary>A custom action with a parameter map; the map goes back to the pool.</summary>
    public void CustomMethod(string eventName, Dictionary<string, string> map) => CustomMethod(eventName, TakeJson(map));

    /// <summary>A custom action that the host answers at once with a text.</summary>
    public string CustomMethodByString(string eventName, string? paramJoson)
    {
        ZovDebug.Log($"CustomMethodByString call eventName: {eventName}");
        return Platform.CustomMethodByString(eventName, paramJoson);
    }

    public string CustomMethodByString(string eventName, Dictionary<string, string> map) => CustomMethodByString(eventName, TakeJson(map));

    /// <summary>A custom action answered later through <see cref="PlatformCallBack"/> under <paramref name="callBackName"/>.</summary>
    public void CustomMethodByCallBack(string eventName, string? paramJoson, string callBackName, Action<string>? callBack)
    {
        AddCustomCallBack(callBackName, callBack);
        CustomMethod(eventName, paramJoson);
    }

    /// <summary>A custom action answered through <see cref="PlatformCallBack"/>: a fresh callback name goes into the map.</summary>
    public string CustomMethodByCallBack(string eventName, Dictionary<string, string> map, Action<string> callBack)
    {
        string name = NextCallBackName(eventName);
        map[CallBackNameKey] = name;
        AddCustomCallBack(name, callBack);
        CustomMethod(eventName, map);
        return name;
    }

    /// <summary>A callback name unique in the process: the action and a sequence number.</summary>
    public static string NextCallBackName(string actionId) =>
        $"{actionId}_{Interlocked.Increment(ref s_callBackSequence)}";

    public void AddCustomCallBack(string registerName, Action<string>? callBack)
    {
        if (callBack is not null)
        {
            _customCallBacks[registerName] = callBack;
        }
    }

    /// <summary>Runs, once, the callback registered under the answer's callback name.</summary>
    public void DoCustomCallBack(string? data)
    {
        if (HostAnswer.Member(data, CallBackNameKey) is not { } name)
        {
            World.Log.Warning("A host callback answer without a callback name was dropped.");
            return;
        }
        ZovDebug.Log($"DoCustomCallBack callBackName: {name}");
        if (_customCallBacks.Remove(name, out var callBack))
        {
            callBack(data!);
        }
    }

    /// <summary>Entry point: the answer to a named-callback request.</summary>
    public void PlatformCallBack(string param) => DoCustomCallBack(param);

    public void InitInsAd() => Platform.CustomMethod("InitIns", null);

    /// <summary>Entry point: "1" pauses the game and mutes it; anything else resumes it and restores what the pause muted.</summary>
    public virtual void SimulateBackgroundAction(string dataStr)
    {
        ZovDebug.Log($"SimulateBackgroundAction{dataStr}");
        var music = ZovGameEntryBase.Sound?.GetSoundGroup("Music");
        var sound = ZovGameEntryBase.Sound?.GetSoundGroup("Sound");
        if (dataStr == "1")
        {
            ZovGameEntryBase.Base?.PauseGame();
            // a second pause keeps the volumes of the first
            _musicVolume ??= music?.Volume;
            _soundVolume ??= sound?.Volume;
            SetVolume(music, 0f);
            SetVolume(sound, 0f);
            return;
        }
        ZovGameEntryBase.Base?.ResumeGame();
        if (_musicVolume is { } musicVolume)
        {
            SetVolume(music, musicVolume);
        }
        if (_soundVolume is { } soundVolume)
        {
            SetVolume(sound, soundVolume);
        }
        _musicVolume = _soundVolume = null;
    }

    private static void SetVolume(SoundGroup? group, float volume)
    {
        if (group is not null)
        {
            group.Volume = volume;
        }
    }

    /// <summary>The map as the host's JSON object of texts; the map goes back to the pool.</summary>
    private string TakeJson(Dictionary<string, string> map)
    {
        string json = ObjectJson.ToJson(map);
        RecycleDic(map);
        return json;
    }
}
