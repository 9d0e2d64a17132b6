namespace Engine;

/// <summary>Decodes one picture into RGBA rows from the top, in a buffer from <paramref name="rent"/>; null when it cannot.</summary>
internal delegate (int Width, int Height, byte[] Rgba)? PictureDecoder(ReadOnlySpan<byte> picture, Func<int, byte[]> rent);

/// <summary>
/// A decoded picture of the frame with a serial number (lap × frame count + frame index) and, when the player
/// asked for one, the same picture stretched over its render target.
/// </summary>
internal sealed record DecodedFrame(long Serial, int Width, int Height, byte[] Pixels, StretchedPicture? Stretched = null);

/// <summary>A frame stretched to a render target's size, RGBA rows from the bottom, ready to be sent into it.</summary>
internal sealed record StretchedPicture(int Width, int Height, byte[] Rgba);

internal enum VideoDecodeStatus
{
    Preparing,
    Ready,
    Failed,
}

/// <summary>
/// Reads, checks and decodes one video on its own thread, a few frames ahead of the player, into a small
/// bounded queue. Frames are numbered by serial so laps of a looping video keep one order. The player
/// says which serial is due; late frames are dropped, and the worker skips to the due one instead of
/// decoding frames nobody will see. Buffers go back to the worker once the player is done with them. Asked
/// for a size, it also stretches each frame to it, so the main thread only has to send the result.
/// </summary>
internal sealed class VideoDecodeWorker : IDisposable
{
    public const int QueueCapacity = 3;

    private readonly object _gate = new();
    private readonly Queue<DecodedFrame> _ready = new();
    // a few spare buffers of each length in use: frames, and frames stretched to a target
    private readonly Dictionary<int, Stack<byte[]>> _spare = new();
    private readonly FrameStretcher _stretcher = new();
    private (int Width, int Height)? _stretchTo;
    private readonly Func<ReadOnlyMemory<byte>> _load;
    private readonly PictureDecoder _decode;
    private long _next;
    private long _wanted;
    private long _end = 1;
    private bool _stopping;

    /// <param name="load">Gives the file's bytes; runs on the worker, so it may read a file.</param>
    /// <param name="stretchTo">The size to stretch frames to from the first one on; see <see cref="StretchTo"/>.</param>
    public VideoDecodeWorker(Func<ReadOnlyMemory<byte>> load, PictureDecoder decode, (int Width, int Height)? stretchTo = null)
    {
        _load = load;
        _decode = decode;
        _stretchTo = stretchTo;
        new Thread(Run) { IsBackground = true, Name = "Video decode" }.Start();
    }

    public VideoDecodeStatus Status
    {
        get
        {
            lock (_gate)
            {
                return field;
            }
        }
        private set;
    }

    /// <summary>The size frames decoded from now on are also stretched to; null for none.</summary>
    public (int Width, int Height)? StretchTo
    {
        set
        {
            lock (_gate)
            {
                _stretchTo = value;
            }
        }
    }

    /// <summary>Why the video failed; null while it is fine.</summary>
    public string? Error { get; private set; }

    /// <summary>The video's index once it is ready.</summary>
    public Mp4JpegReader? Video { get; private set; }

    public void WaitUntilPrepared()
    {
        lock (_gate)
        {
            while (Status == VideoDecodeStatus.Preparing)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>
    /// The newest decoded frame up to serial <paramref name="due"/>, or null when none has come since the last
    /// take; frames before it are dropped. Serials from <paramref name="end"/> on are not decoded. With
    /// <paramref name="wait"/> it blocks until the due frame itself is decoded, which keeps stepped runs repeatable.
    /// </summary>
    public DecodedFrame? Take(long due, long end, bool wait)
    {
        lock (_gate)
        {
            _wanted = Math.Max(_wanted, due);
            _end = end;
            Monitor.PulseAll(_gate);
            DecodedFrame? best = null;
            while (true)
            {
                while (_ready.Count > 0 && _ready.Peek().Serial <= due)
                {
                    if (best is not null)
                    {
                        Spare(best);
                    }
                    best = _ready.Dequeue();
                }
                bool cannotCome = _ready.Count > 0 || due >= end || Status == VideoDecodeStatus.Failed || _stopping;
                if (!wait || best?.Serial == due || cannotCome)
                {
                    return best;
                }
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Gives a frame buffer back for the worker to decode into again.</summary>
    public void Return(byte[] buffer)
    {
        lock (_gate)
        {
            Spare(buffer);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        Mp4JpegReader video;
        DecodedFrame first;
        try
        {
            video = new Mp4JpegReader(_load());
            if (video.Frames.Count == 0)
            {
                throw new InvalidDataException("The video has no frames.");
            }
            if (video.Duration <= TimeSpan.Zero)
            {
                throw new InvalidDataException("The video's frames last no time.");
            }
            first = Decode(video, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            Fail(e.Message);
            return;
        }
        lock (_gate)
        {
            Video = video;
            _ready.Enqueue(first);
            _next = 1;
            Status = VideoDecodeStatus.Ready;
            Monitor.PulseAll(_gate);
        }
        DecodeAhead(video);
    }

    private void DecodeAhead(Mp4JpegReader video)
    {
        while (true)
        {
            long serial;
            lock (_gate)
            {
                while (!_stopping && (_ready.Count >= QueueCapacity || Math.Max(_next, _wanted) >= _end))
                {
                    Monitor.Wait(_gate);
                }
                if (_stopping)
                {
                    return;
                }
                serial = Math.Max(_next, _wanted);
                _next = serial + 1;
            }
            DecodedFrame frame;
            try
            {
                frame = Decode(video, serial);
            }
            catch (InvalidDataException e)
            {
                Fail(e.Message);
                return;
            }
            lock (_gate)
            {
                if (_stopping)
                {
                    return;
                }
                // the player moved past it while it was being decoded
                if (serial < _wanted)
                {
                    Spare(frame);
                    continue;
                }
                _ready.Enqueue(frame);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private DecodedFrame Decode(Mp4JpegReader video, long serial)
    {
        int index = (int)(serial % video.Frames.Count);
        var picture = _decode(video.Picture(index).Span, Rent)
            ?? throw new InvalidDataException($"Frame {index} of the video is not a JPEG picture that can be decoded.");
        (int Width, int Height)? size;
        lock (_gate)
        {
            size = _stretchTo;
        }
        StretchedPicture? stretched = null;
        if (size is var (width, height) && width > 0 && height > 0)
        {
            var rgba = Rent(checked(width * height * 4));
            _stretcher.Stretch(picture.Rgba, picture.Width, picture.Height, rgba, width, height);
            stretched = new StretchedPicture(width, height, rgba);
        }
        return new DecodedFrame(serial, picture.Width, picture.Height, picture.Rgba, stretched);
    }

    private byte[] Rent(int length)
    {
        lock (_gate)
        {
            if (_spare.TryGetValue(length, out var spare) && spare.TryPop(out var buffer))
            {
                return buffer;
            }
        }
        return new byte[length];
    }

    // called under the gate
    private void Spare(DecodedFrame frame)
    {
        Spare(frame.Pixels);
        if (frame.Stretched is { } stretched)
        {
            Spare(stretched.Rgba);
        }
    }

    // called under the gate; more than the queue and the player can hold are never needed again
    private void Spare(byte[] buffer)
    {
        if (!_spare.TryGetValue(buffer.Length, out var spare))
        {
            _spare[buffer.Length] = spare = new Stack<byte[]>();
        }
        if (spare.Count <= QueueCapacity + 2)
        {
            spare.Push(buffer);
        }
    }

    private void Fail(string message)
    {
        lock (_gate)
        {
            Error = message;
            Status = VideoDecodeStatus.Failed;
            Monitor.PulseAll(_gate);
        }
    }
}
