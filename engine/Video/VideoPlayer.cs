namespace Engine;

/// <summary>
/// Plays a Motion-JPEG video from a local file or from bytes in memory. Preparing reads and checks the
/// file and decodes its first frame on a worker thread, which then stays a few frames ahead; the player
/// follows the game clock, takes the frame that is due and only hands its pixels to the texture on the
/// main thread. Frames go into <see cref="TargetTexture"/> or straight into <see cref="TargetRawImage"/>.
/// A file that cannot be played raises <see cref="ErrorReceived"/> and logs why; it never throws out of a frame.
/// </summary>
public sealed partial class VideoPlayer : Behaviour
{
    private VideoSystem? _system;
    private string? _url;
    private byte[]? _bytes;
    private RenderTexture? _targetTexture;
    private RawImage? _targetRawImage;
    private float _playbackSpeed = 1f;

    public VideoSource Source { get; set; } = VideoSource.Url;

    /// <summary>A local file path or "file://" address; setting another one stops the player.</summary>
    public string? Url
    {
        get => _url;
        set
        {
            if (_url != value)
            {
                Stop();
                _url = value;
            }
            Source = VideoSource.Url;
        }
    }

    /// <summary>A whole video file in memory; the player keeps its own copy once it prepares.</summary>
    public byte[]? Bytes
    {
        get => _bytes;
        set
        {
            if (!ReferenceEquals(_bytes, value))
            {
                Stop();
                _bytes = value;
            }
            Source = VideoSource.Bytes;
        }
    }

    /// <summary>Plays as soon as the player is enabled with a file to play.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When off, playing time runs from <see cref="Play"/> even while the first frame is still being made.</summary>
    public bool WaitForFirstFrame { get; set; } = true;

    public bool IsLooping { get; set; }

    /// <summary>Our videos carry no sound track, so nothing is ever heard; kept for callers that ask for silence.</summary>
    public bool Muted { get; set; }

    /// <summary>Playing time per second of game time; 1 plays at the file's own rate.</summary>
    public float PlaybackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = float.IsNaN(value) ? 1f : Math.Max(0f, value);
    }

    public VideoRenderMode RenderMode { get; set; } = VideoRenderMode.RenderTexture;

    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set
        {
            _targetTexture = value;
            _targetStale = true;
        }
    }

    public RawImage? TargetRawImage
    {
        get => _targetRawImage;
        set
        {
            _targetRawImage = value;
            ShowInRawImage();
        }
    }

    /// <summary>The frame on show, RGBA; made with the first frame and kept after the player stops.</summary>
    public Texture2D? Texture { get; private set; }

    public bool IsPrepared => _video is not null;

    /// <summary>Play was asked and neither pause, stop nor the end of a clip that does not loop came since.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    public long FrameCount => _video?.Frames.Count ?? 0;

    /// <summary>The frame due at the playing time; -1 until the player is prepared.</summary>
    public long Frame => _video?.FrameAt(TimeSpan.FromSeconds(_time)) ?? -1;

    /// <summary>Seconds into the clip; frame time stays on <see cref="World"/>.</summary>
    public new double Time => _time;

    /// <summary>The clip's length in seconds; 0 until prepared.</summary>
    public double Length => _video?.Duration.TotalSeconds ?? 0;

    public float FrameRate => Length > 0 ? (float)(FrameCount / Length) : 0f;

    public int Width => _video?.Width ?? 0;

    public int Height => _video?.Height ?? 0;

    /// <summary>The file was read and checked and its first frame is on show.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>The clip reached its end: it wraps when looping, else it stops on its last frame.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>The file cannot be played, with the reason; the player is stopped.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    private bool HasSource => Source == VideoSource.Url ? !string.IsNullOrEmpty(_url) : _bytes is not null;

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<VideoSystem>();
        _system.Add(this);
        if (PlayOnAwake && HasSource)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Remove(this);
        _system = null;
    }

    protected internal override void OnDestroy()
    {
        Stop();
        if (Texture is not null)
        {
            World.Graphics.Release(Texture);
        }
    }

    private string Describe() => Source == VideoSource.Url ? $"\"{_url}\"" : $"of {_bytes?.Length ?? 0} bytes";

    private void Raise(Action<VideoPlayer>? handlers)
    {
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, this);
        }
    }

    private void Fail(string reason)
    {
        World.Log.Error($"The video {Describe()} cannot be played: {reason}", this);
        Stop();
        try
        {
            ErrorReceived?.Invoke(this, reason);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, this);
        }
    }
}
