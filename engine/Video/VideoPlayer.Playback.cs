using System.Numerics;

namespace Engine;

public sealed partial class VideoPlayer
{
    private static readonly int[] s_quad = [0, 1, 2, 0, 2, 3];

    private readonly Vertex[] _quad = new Vertex[4];
    private VideoDecodeWorker? _worker;
    private Mp4JpegReader? _video;
    private bool _playing;
    private bool _paused;
    private double _time;
    private double _timeBeforeFirstFrame;
    private long _lap;
    private long _shownSerial = -1;
    private bool _targetStale;
    // the frame on show stretched over the target by the worker, when the device takes it as it is
    private StretchedPicture? _stretched;

    /// <summary>Frames that came due but were never shown because their decoding was late.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Starts reading the file; <see cref="Prepared"/> or <see cref="ErrorReceived"/> follows on a later frame phase.</summary>
    public void Prepare()
    {
        if (_worker is not null)
        {
            return;
        }
        Func<ReadOnlyMemory<byte>> load;
        if (Source == VideoSource.Bytes)
        {
            // a copy, so a holder that wipes or reuses its array cannot spoil the frames still to come
            var copy = _bytes?.ToArray();
            load = () => copy ?? throw new InvalidDataException("The video player was given no video bytes.");
        }
        else
        {
            string? url = _url;
            load = () => File.ReadAllBytes(LocalPath(url));
        }
        _worker = new VideoDecodeWorker(load, RaylibFrameDecoder.DecodeJpeg, StretchWanted());
    }

    /// <summary>Plays from where it is; prepares first when needed, and starts over after the end of a clip that does not loop.</summary>
    public void Play()
    {
        Prepare();
        if (_video is not null && !_playing && !IsLooping && _time >= Length)
        {
            _lap++;
            _time = 0;
        }
        _playing = true;
        _paused = false;
    }

    /// <summary>Holds the frame on show; prepares first when needed.</summary>
    public void Pause()
    {
        Prepare();
        _playing = true;
        _paused = true;
    }

    /// <summary>Stops playing and lets go of the file; the last frame stays in <see cref="Texture"/>.</summary>
    public void Stop()
    {
        _worker?.Dispose();
        _worker = null;
        _video = null;
        _playing = false;
        _paused = false;
        _time = 0;
        _timeBeforeFirstFrame = 0;
        _lap = 0;
        _shownSerial = -1;
        _stretched = null;
    }

    /// <summary>One frame of game time: preparation, the clock, the end of the clip and the due frame.</summary>
    internal void Advance(double seconds, bool dropLateFrames)
    {
        if (_worker is not { } worker)
        {
            return;
        }
        AskForStretch(worker);
        double played = IsPlaying ? seconds * _playbackSpeed : 0;
        if (_video is null)
        {
            if (!WaitForFirstFrame)
            {
                _timeBeforeFirstFrame += played;
            }
            if (!dropLateFrames)
            {
                worker.WaitUntilPrepared();
            }
            if (worker.Status == VideoDecodeStatus.Preparing)
            {
                return;
            }
            if (worker.Status == VideoDecodeStatus.Ready)
            {
                _video = worker.Video;
                ShowDueFrame(worker, dropLateFrames);
                Raise(Prepared);
                if (_worker != worker || !IsPlaying)
                {
                    return;
                }
                played = _timeBeforeFirstFrame;
                _timeBeforeFirstFrame = 0;
            }
        }
        if (worker.Status == VideoDecodeStatus.Failed)
        {
            Fail(worker.Error ?? "The video could not be decoded.");
            return;
        }
        if (played > 0)
        {
            RunClock(played);
        }
        if (_worker == worker)
        {
            ShowDueFrame(worker, dropLateFrames);
        }
    }

    /// <summary>
    /// Puts a frame that is not in the target texture yet into it: sent as the worker stretched it where the
    /// device takes pictures straight into targets, else drawn stretched over it.
    /// </summary>
    internal void DrawIntoTarget(GraphicsDevice device)
    {
        if (!_targetStale || RenderMode != VideoRenderMode.RenderTexture || _targetTexture is not { } target || Texture is null)
        {
            return;
        }
        _targetStale = false;
        if (device.WritesTargets && _stretched is { } stretched && stretched.Width == target.Width && stretched.Height == target.Height)
        {
            device.WriteTarget(target, stretched.Rgba);
            return;
        }
        _quad[0] = new Vertex(Vector3.Zero, Color.White, Vector2.Zero);
        _quad[1] = new Vertex(new Vector3(0, target.Height, 0), Color.White, Vector2.UnitY);
        _quad[2] = new Vertex(new Vector3(target.Width, target.Height, 0), Color.White, Vector2.One);
        _quad[3] = new Vertex(new Vector3(target.Width, 0, 0), Color.White, Vector2.UnitX);
        device.BeginRenderTarget(target);
        try
        {
            device.SetViewport(new PixelRect(0, 0, target.Width, target.Height));
            device.SetViewProjection(Matrix4x4.Identity, DrawContext.ScreenProjection(target.Width, target.Height));
            device.SetDepthTest(false);
            device.DrawTriangles(_quad, s_quad, Texture, null);
        }
        finally
        {
            device.EndRenderTarget();
        }
    }

    private void RunClock(double seconds)
    {
        _time += seconds;
        double length = Length;
        if (_time < length)
        {
            return;
        }
        if (IsLooping)
        {
            long laps = (long)Math.Floor(_time / length);
            _lap += laps;
            _time -= laps * length;
        }
        else
        {
            _time = length;
            _playing = false;
            _paused = false;
        }
        Raise(LoopPointReached);
    }

    private void ShowDueFrame(VideoDecodeWorker worker, bool dropLateFrames)
    {
        long count = _video!.Frames.Count;
        long due = _lap * count + _video.FrameAt(TimeSpan.FromSeconds(_time));
        if (due == _shownSerial)
        {
            return;
        }
        long end = IsLooping ? long.MaxValue : (_lap + 1) * count;
        if (worker.Take(due, end, wait: !dropLateFrames) is { } frame)
        {
            Show(worker, frame);
        }
    }

    private void Show(VideoDecodeWorker worker, DecodedFrame frame)
    {
        if (Texture is null)
        {
            Texture = new Texture2D(frame.Width, frame.Height, frame.Pixels, "VideoFrame");
        }
        else
        {
            var previous = Texture.Pixels;
            bool sameSize = Texture.Width == frame.Width && Texture.Height == frame.Height;
            Texture.Resize(frame.Width, frame.Height, frame.Pixels);
            if (sameSize)
            {
                worker.Return(previous);
            }
        }
        // JPEG pictures carry no alpha: nothing to look through a whole frame for
        Texture.MarkOpaque();
        if (_stretched is { } shown)
        {
            worker.Return(shown.Rgba);
        }
        _stretched = frame.Stretched;
        if (_shownSerial >= 0 && frame.Serial > _shownSerial + 1)
        {
            DroppedFrames += frame.Serial - _shownSerial - 1;
        }
        _shownSerial = frame.Serial;
        _targetStale = true;
        ShowInRawImage();
    }

    /// <summary>Asks the worker for frames stretched over the target while the device can take them as they are.</summary>
    private void AskForStretch(VideoDecodeWorker worker) => worker.StretchTo = StretchWanted();

    private (int Width, int Height)? StretchWanted() =>
        RenderMode == VideoRenderMode.RenderTexture && EngineObject.IsAlive(_targetTexture) && World.Graphics.WritesTargets
            ? (_targetTexture!.Width, _targetTexture.Height)
            : null;

    private void ShowInRawImage()
    {
        if (RenderMode == VideoRenderMode.RawImage && EngineObject.IsAlive(_targetRawImage) && Texture is not null)
        {
            _targetRawImage!.Texture = Texture;
        }
    }

    /// <summary>The local file an address names; only local files can be played.</summary>
    private static string LocalPath(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            throw new InvalidDataException("The video player was given no file to play.");
        }
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile)
        {
            throw new NotSupportedException($"Only local video files can be played, not {url}.");
        }
        return uri?.IsFile == true ? uri.LocalPath : url;
    }
}
