using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Kestrin.Bench.Video;

/// <summary>
/// A 540 x 960 Motion-JPEG clip at 30 frames a second: the cost of decoding one frame on the worker and of
/// stretching it over the render texture there (where a window's device takes the result as it is), then
/// what playing it into a 1024 x 1024 render texture costs the main thread per frame at 60 frames a
/// second, against the same screen without the video, headless and (with a display) in a window.
/// </summary>
internal static class VideoBench
{
    private const int Width = 540, Height = 960, Frames = 60, Rate = 30;
    private const int Warmup = 60, Measured = 300;
    private const int TargetSize = 1024;

    public static IEnumerable<string> Run()
    {
        var pictures = Enumerable.Range(0, Frames).Select(Frame).ToList();
        string clip = Path.Combine(Path.GetTempPath(), $"kestrin-video-bench-{Guid.NewGuid():N}.mp4");
        using (var file = File.Create(clip))
        {
            Mp4JpegWriter.Write(file, pictures, Rate);
        }
        try
        {
            yield return $"Video decode of one {Width} x {Height} frame on the worker: {DecodeCost(clip):F2} ms; "
                + $"stretching it over a {TargetSize} x {TargetSize} render texture, also on the worker: {StretchCost(pictures[0]):F2} ms";
            yield return Report("headless, nothing uploaded", Play(new HeadlessBackend(), clip, VideoRenderMode.RenderTexture));
            if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            {
                yield return "  in a window: skipped (no DISPLAY; run under xvfb-run to measure)";
                yield break;
            }
            foreach (var mode in new[] { VideoRenderMode.RenderTexture, VideoRenderMode.RawImage })
            {
                string where = mode == VideoRenderMode.RenderTexture ? "in a window, drawn into a 1024 x 1024 render texture" : "in a window, shown straight by a raw image";
                yield return Report(where, Play(RaylibBackend.Open(new EngineLog { Writer = null }), clip, mode));
            }
            yield return "  (a software renderer, as under xvfb, does the GPU's drawing on the CPU inside these frames)";
        }
        finally
        {
            File.Delete(clip);
        }
    }

    private static string Report(string where, (Figures Without, Figures With, long Dropped) run) =>
        $"  {Width} x {Height} video at {Rate} fps, main thread per frame {where}: video {run.With}; without it {run.Without}; "
        + $"{run.Dropped} of the {run.With.VideoFramesDue(Rate)} video frames due in that time dropped";

    /// <summary>
    /// Plays the clip headless, one video frame of game time per step, each step waiting for its frame: with
    /// the main thread idle otherwise, a step lasts as long as the worker takes to decode one frame.
    /// </summary>
    private static double DecodeCost(string clip)
    {
        using var host = new GameHost(new HeadlessBackend(frameSeconds: 1.0 / Rate));
        host.World.Log.Writer = null;
        var player = Screen(host.World, clip);
        player.Enabled = true;
        host.Run(Warmup);
        var watch = Stopwatch.StartNew();
        host.Run(Warmup + Measured);
        return watch.Elapsed.TotalMilliseconds / Measured;
    }

    private static double StretchCost(byte[] jpeg)
    {
        var frame = ImageCodec.Decode(jpeg) ?? throw new InvalidDataException("The bench clip's frame does not decode.");
        var stretcher = new FrameStretcher();
        var target = new byte[TargetSize * TargetSize * 4];
        for (int i = 0; i < Warmup; i++)
        {
            stretcher.Stretch(frame.Pixels, frame.Width, frame.Height, target, TargetSize, TargetSize);
        }
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            stretcher.Stretch(frame.Pixels, frame.Width, frame.Height, target, TargetSize, TargetSize);
        }
        return watch.Elapsed.TotalMilliseconds / Frames;
    }

    private static (Figures, Figures, long) Play(PlatformBackend backend, string clip, VideoRenderMode mode)
    {
        using var host = new GameHost(backend);
        bool paceByClock = !backend.RunsInRealTime;
        host.World.Log.Writer = null;
        host.World.GetSystem<RenderPipeline>();
        var player = Screen(host.World, clip);
        player.RenderMode = mode;
        player.TargetRawImage = player.GetComponent<RawImage>();
        host.World.GetSystem<VideoSystem>().DropLateFrames = true;
        var without = Measure(host, paceByClock);
        player.Enabled = true;
        Measure(host, paceByClock, Warmup);
        long droppedBefore = player.DroppedFrames;
        var with = Measure(host, paceByClock);
        return (without, with, player.DroppedFrames - droppedBefore);
    }

    private static VideoPlayer Screen(World world, string clip)
    {
        GameObject root;
        VideoPlayer player;
        using (world.SuspendLifecycle())
        {
            root = world.CreateObject("Screen", rectTransform: true);
            root.AddComponent<Canvas>();
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            var surface = world.CreateObject("VideoObj", root.Transform, rectTransform: true).RectTransform!;
            surface.AnchorMin = Vector2.Zero;
            surface.AnchorMax = Vector2.One;
            var target = new RenderTexture(TargetSize, TargetSize, "VideoTexture");
            surface.GameObject.AddComponent<RawImage>().Texture = target;
            player = surface.GameObject.AddComponent<VideoPlayer>();
            player.IsLooping = true;
            player.TargetTexture = target;
            player.Url = clip;
            player.Enabled = false;
        }
        world.Activate(root);
        return player;
    }

    /// <summary>Times the world's own frame work, paced to 60 frames a second so the video runs in real time.</summary>
    private static Figures Measure(GameHost host, bool paceByClock, int frames = Measured)
    {
        var times = new double[frames];
        double seconds = 0;
        var pace = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            double delta = host.Backend.NextFrame(60);
            if (paceByClock)
            {
                while (pace.Elapsed.TotalSeconds < 1.0 / 60)
                {
                    Thread.Sleep(0);
                }
                delta = pace.Elapsed.TotalSeconds;
                pace.Restart();
            }
            seconds += delta;
            var watch = Stopwatch.StartNew();
            host.World.RunFrame(delta);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        double mean = times.Average();
        Array.Sort(times);
        return new Figures(times[frames / 2], mean, times[frames * 95 / 100], times[^1], seconds);
    }

    /// <summary>A drifting gradient with noise, so the JPEG costs what a filmed frame would.</summary>
    private static byte[] Frame(int index)
    {
        var random = new Random(index);
        var rgba = new byte[Width * Height * 4];
        random.NextBytes(rgba);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int x = i / 4 % Width, y = i / 4 / Width;
            rgba[i] = (byte)((x + index * 6) % Width * 200 / Width + (rgba[i] & 0x1F));
            rgba[i + 1] = (byte)(y * 200 / Height + (rgba[i + 1] & 0x1F));
            rgba[i + 2] = (byte)((x + y + index * 9) % 256 / 2 + 60 + (rgba[i + 2] & 0x1F));
            rgba[i + 3] = 255;
        }
        return ImageCodec.EncodeJpeg(new Texture2D(Width, Height, rgba));
    }

    /// <summary>
    /// Frame times, and the time the frames covered, in which the video was due to show its frames. At 60 frames a
    /// second a 30-frame video brings a new picture every other frame, so the mean tells the cost over both kinds.
    /// </summary>
    private readonly record struct Figures(double Median, double Mean, double P95, double Max, double Seconds)
    {
        public long VideoFramesDue(int rate) => (long)Math.Round(Seconds * rate);

        public override string ToString() => $"median {Median:F2} ms, mean {Mean:F2} ms, 95th percentile {P95:F2} ms, max {Max:F2} ms";
    }
}
