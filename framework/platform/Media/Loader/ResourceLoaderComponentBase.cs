using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Puts remote pictures, sounds and videos into display targets. Files are named by their full address
/// and come through the media fetch layer (<see cref="MediaCache"/>); on top of it this component keeps
/// one pending load per address with the targets and call-backs waiting for it, admits a limited number of
/// uncached loads at once, retries a failed load twice with a pause, shows only the latest request of each
/// target, and counts the bindings of (mark name, target) pairs on each loaded entry so that screens can
/// release what they used. The registry's <see cref="ZovGameEntryBase.ResourceLoader"/> slot holds the
/// scene's instance. Main thread only.
/// </summary>
public abstract partial class ResourceLoaderComponentBase : FrameworkComponent
{
    public const string ResourceUrlKey = "ResourceUrl";
    public const string ResourceListSuffix = "/" + Settings.ResourceListName;
    public const string OpacityProperty = "_Opacity";

    private const int MaxAttempts = 3;
    private static readonly float[] s_retryDelays = [0.5f, 1f];

    private readonly Dictionary<object, LoadResourceInfo> _loadTask = new(ReferenceEqualityComparer.Instance);
    private readonly OrderedDictionary<string, ResourceLoaderData> _loadingDataInfo = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, ResourceLoaderCacheData> _cacheDatas = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResourceLoaderDependency> _dependencyAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _retryAt = new(StringComparer.Ordinal);
    private readonly List<string> _keysToRelease = new();
    private float _lastAutoSaveElapseSeconds;
    private float _lastReleaseTasksElapseSeconds;
    private long _clockAnchor;

    /// <summary>Folder of the media disk cache under the data folder.</summary>
    public string SaveFileFolderPath { get; set; } = "ResourcesLoader";

    /// <summary>Seconds between saves of the local digest list; 0 or less saves only on pause and quit.</summary>
    public float ResourceAutoSaveMD5Interval { get; set; } = 60f;

    /// <summary>Idle seconds after which an unbound entry may be released.</summary>
    public float ResourceAutoReleaseInterval { get; set; } = 60f;

    /// <summary>Seconds between sweeps of per-target request records, and their idle age; 0 or less switches the sweep off.</summary>
    public float ResourceAutoTaskReleaseInterval { get; set; } = 60f;

    /// <summary>Number of entries above which idle entries are released.</summary>
    public int ResourceCapacity { get; set; } = 16;

    /// <summary>Size of the pending table above which an uncached load waits.</summary>
    public int LoadResourceAgentCount { get; set; } = 10;

    /// <summary>Given to every target; its float "_Opacity" is the mask opacity.</summary>
    public Material? DefaultMaskMaterial { get; set; }

    public RemoteMediaCache MediaCache { get; private set; } = null!;

    /// <summary>Pending loads by file path, in request order.</summary>
    public IReadOnlyDictionary<string, ResourceLoaderData> LoadingDataInfo => _loadingDataInfo;

    /// <summary>Loaded entries by file path, in load order.</summary>
    public IReadOnlyDictionary<string, ResourceLoaderCacheData> CacheDatas => _cacheDatas;

    /// <summary>Game-clock milliseconds: the wall clock when the component woke, advanced by the frame clock.</summary>
    protected long Now => _clockAnchor + (long)(World.Time.UnscaledTime * 1000);

    private double UnscaledNow => World.Time.UnscaledTime;

    protected override void Awake()
    {
        base.Awake();
        _clockAnchor = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - (long)(World.Time.UnscaledTime * 1000);
        MediaCache = new RemoteMediaCache(ZovAppFolders.DataFolder(World), World.Log, () => World.Time.RealtimeSinceStartup,
            uploads: World.GetSystem<TextureUploads>());
        MediaCache.Queue.WaitForWorkers = World.Services.Get<WorkerPacing>()?.WaitForWorkers ?? true;
    }

    /// <summary>Takes the key material and disk folder from the configuration, then reads the resource list.</summary>
    protected override void Start()
    {
        var config = Registry.Get<ZovConfigComponent>();
        MediaCache.SetEncryptionKey(
            config?.CustomStr(ZovConstant.Config.CustomResourceEncSalt) ?? string.Empty,
            config?.CustomStr(ZovConstant.Config.CustomResourceEncPW) ?? string.Empty);
        MediaCache.Settings.DiskSaveLocation = ZovAppFolders.DataFolder(World) + "/" + SaveFileFolderPath;
        string? url = null;
        if (config?.NetConfigs.TryGetValue(ResourceUrlKey, out var configured) == true)
        {
            url = configured;
        }
        else
        {
            WarnNoResourceUrl();
        }
        Init(url ?? string.Empty);
    }

    /// <summary>Reads the resource list under the resource address; an empty address only loads the local digests.</summary>
    public virtual void Init(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            WarnNoResourceUrl();
            MediaCache.Init(string.Empty);
            return;
        }
        MediaCache.Init(url + ResourceListSuffix);
    }

    private static void WarnNoResourceUrl() =>
        ZovDebug.LogWarning($"Set the network configuration key \"{ResourceUrlKey}\" in the configuration component's custom configuration to load remote media.");

    protected override void Update()
    {
        MediaCache.Update();
        RunDueRetries();
        ReleaseIdleEntries();
        if (ResourceAutoSaveMD5Interval > 0f)
        {
            if (_lastAutoSaveElapseSeconds >= ResourceAutoSaveMD5Interval)
            {
                _lastAutoSaveElapseSeconds = 0f;
                SaveDigests();
            }
            else
            {
                _lastAutoSaveElapseSeconds += World.Time.UnscaledDeltaTime;
            }
        }
        if (ResourceAutoTaskReleaseInterval > 0f)
        {
            if (_lastReleaseTasksElapseSeconds >= ResourceAutoTaskReleaseInterval)
            {
                _lastReleaseTasksElapseSeconds = 0f;
                SweepRequestRecords();
            }
            else
            {
                _lastReleaseTasksElapseSeconds += World.Time.UnscaledDeltaTime;
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveDigests();
        }
    }

    protected override void OnApplicationQuit()
    {
        _loadTask.Clear();
        SaveDigests();
    }

    protected override void OnDestroy()
    {
        MediaCache.Dispose();
        base.OnDestroy();
    }

    private void SaveDigests()
    {
        try
        {
            MediaCache.SaveMD5();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next save tries again
            ZovDebug.LogWarning("The local digest list could not be saved: " + e.Message);
        }
    }

    /// <summary>Drops old records that wait for nothing still pending, so a slow load still reaches its target.</summary>
    private void SweepRequestRecords()
    {
        if (_loadTask.Count == 0)
        {
            return;
        }
        foreach (var (target, info) in _loadTask.ToList())
        {
            if (info.CanRelease(ResourceAutoTaskReleaseInterval, UnscaledNow) && !info.ReferencefilePath.Exists(_loadingDataInfo.ContainsKey))
            {
                _loadTask.Remove(target);
            }
        }
    }

    public bool HasDownImage(string filePath) => HasDownResource(filePath, ResType.Image);

    public bool HasDownSprite(string filePath) => HasDownResource(filePath, ResType.SpriteRenderer);

    public bool HasDownAudio(string filePath) => HasDownResource(filePath, ResType.Audio);

    public bool HasDownVideo(string filePath) => HasDownResource(filePath, ResType.Video);

    /// <summary>Whether the disk cache holds the file with a valid digest.</summary>
    public bool HasDownResource(string filePath, ResType kind) =>
        !string.IsNullOrEmpty(filePath) && MediaCache.DiskCacheContains(filePath, kind);
}
