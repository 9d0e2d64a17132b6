using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The media fetch layer under the remote media loader: loads pictures, sounds and videos by address as
/// futures, keeps the downloaded payloads encrypted in a disk cache checked against the digests, and
/// decrypts and decodes every payload on worker threads; pictures reach the graphics device through
/// <see cref="Uploads"/> within its frame budget. One instance per loader; its owner calls
/// <see cref="Update"/> once a frame to run the work the workers hand back.
/// </summary>
public sealed partial class RemoteMediaCache : IDisposable
{
    private readonly HttpClient _client;
    private readonly bool _ownsClient;
    private readonly Func<double> _secondsSinceStart;
    private MediaKey? _key;

    public RemoteMediaCache(string dataFolder, EngineLog log, Func<double> secondsSinceStart, HttpClient? client = null, TextureUploads? uploads = null)
    {
        Uploads = uploads;
        Settings = new Settings(dataFolder);
        Log = new MediaLog(log);
        _secondsSinceStart = secondsSinceStart;
        _ownsClient = client is null;
        _client = client ?? new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        Sprites = new MediaStore<Sprite>("Texture2D", ReplyLimits.Picture, static _ => { });
        Textures = new MediaStore<Texture2D>("Texture2D", ReplyLimits.Picture, static _ => { });
        Clips = new MediaStore<AudioClip>("AudioClip", ReplyLimits.Sound, static _ => { });
        Videos = new MediaStore<byte[]>("Byte[]", ReplyLimits.Video, static bytes => Array.Clear(bytes));
    }

    public Settings Settings { get; }

    public MediaLog Log { get; }

    public MainThreadQueue Queue { get; } = new();

    /// <summary>Where decoded pictures are sent before they are handed out; none where nothing is drawn.</summary>
    public TextureUploads? Uploads { get; }

    internal FutureMetadata Metadata { get; } = new();

    internal MediaStore<Sprite> Sprites { get; }

    internal MediaStore<Texture2D> Textures { get; }

    internal MediaStore<AudioClip> Clips { get; }

    internal MediaStore<byte[]> Videos { get; }

    /// <summary>The key material the server's files are encrypted with; there is no built-in one.</summary>
    public void SetEncryptionKey(string salt, string password) => _key = new MediaKey(salt, password);

    /// <summary>Loads the local digest list, then fetches the server's resource list when the address is allowed.</summary>
    public void Init(string url)
    {
        Settings.Digests.LoadMD5(Log);
        if (!Settings.IsValidUrl(url, Log))
        {
            return;
        }
        Settings.GetConfig(_client, url, Log).ContinueWith(
            task => Queue.Post(() =>
            {
                if (task.IsCompletedSuccessfully && task.Result is { } text)
                {
                    Settings.ApplyResourceList(url, text, Log);
                }
            }),
            TaskScheduler.Default);
    }

    public void Update()
    {
        Queue.RunPending();
        RunDueDeadlines();
    }

    public void SaveMD5() => Settings.Digests.SaveMD5();

    public FutureSprite LoadSprite(string url) => (FutureSprite)new FutureSprite(this, url).Start();

    public FutureTexture LoadTexture(string url) => (FutureTexture)new FutureTexture(this, url).Start();

    public FutureAudio LoadAudio(string url) => (FutureAudio)new FutureAudio(this, url, _secondsSinceStart).Start();

    public FutureVideo LoadVideo(string url) => (FutureVideo)new FutureVideo(this, url).Start();

    /// <summary>Makes a future without starting it, so the caller can set its cache switches first.</summary>
    public Future<Sprite> NewSprite(string url) => new FutureSprite(this, url);

    public Future<Texture2D> NewTexture(string url) => new FutureTexture(this, url);

    public Future<AudioClip> NewAudio(string url) => new FutureAudio(this, url, _secondsSinceStart);

    public Future<byte[]> NewVideo(string url) => new FutureVideo(this, url);

    public bool CacheContains(string url, ResType kind) => MemoryCacheContains(url, kind) || DiskCacheContains(url, kind);

    public bool MemoryCacheContains(string url, ResType kind) => kind switch
    {
        ResType.Audio => Clips.MemoryContains(url),
        ResType.Video => Videos.MemoryContains(url),
        _ => Textures.MemoryContains(url),
    };

    /// <summary>Whether the disk cache holds the file and its digest passes.</summary>
    public bool DiskCacheContains(string url, ResType kind) => kind switch
    {
        ResType.Audio => DiskHolds(Clips, url),
        ResType.Video => DiskHolds(Videos, url),
        _ => DiskHolds(Sprites, url),
    };

    public void Dispose()
    {
        if (_ownsClient)
        {
            _client.Dispose();
        }
    }

    internal byte[] Decrypt(byte[] payload) => EncryptionUtils.Decrypt(payload, Key);

    private MediaKey Key => _key ?? throw new InvalidOperationException("No media key is set.");
}
