using System.Diagnostics;
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin.Bench.Media;

/// <summary>
/// One run of the game over a data folder: a headless world with the configuration and the media loader,
/// ready once the server's resource list has been read. A new run over the same folder starts with an
/// empty memory cache and the disk cache the earlier runs left.
/// </summary>
internal sealed class LoaderRun : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(120);

    private readonly GameHost _host;
    private Transform? _pictures;

    public LoaderRun(ServedPictures served, string dataFolder, PlatformBackend? backend = null)
    {
        _host = new GameHost(backend ?? new HeadlessBackend());
        var world = _host.World;
        world.Log.Writer = null;
        world.Services.Set(new AppPaths(dataFolder, dataFolder));
        var root = world.CreateObject("Framework");
        var config = root.AddComponent<ZovConfigComponent>();
        config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = served.ResourceUrl;
        config.CustomDic[ZovConstant.Config.CustomResourceEncSalt] = new ZovGroup(ZovGroup.DataType.String, "salt", ServedPictures.Key.Salt, null);
        config.CustomDic[ZovConstant.Config.CustomResourceEncPW] = new ZovGroup(ZovGroup.DataType.String, "password", ServedPictures.Key.Password, null);
        Loader = root.AddComponent<ResourceLoaderComponent>();
        _host.Step();
        Until(() => Loader.MediaCache.Settings.ReousrceUrl.Length > 0);
    }

    public ResourceLoaderComponent Loader { get; }

    public GameHost Host => _host;

    /// <summary>Puts the pictures on a full-screen canvas in a grid, so each one is drawn once it arrives.</summary>
    public void ShowPictures()
    {
        _host.World.GetSystem<RenderPipeline>();
        var root = _host.World.CreateObject("Canvas", rectTransform: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        _pictures = root.Transform;
    }

    /// <summary>Requests every picture at once into its own image and returns the time until the last call-back.</summary>
    public TimeSpan LoadAll(IEnumerable<string> urls, List<double>? frameTimes = null)
    {
        int pending = 0;
        var watch = Stopwatch.StartNew();
        foreach (string url in urls)
        {
            pending++;
            var picture = _host.World.CreateObject("Picture", _pictures, rectTransform: true);
            var rect = picture.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(pending % 8 * 135, pending / 8 * 240);
            rect.SizeDelta = new Vector2(130, 230);
            var image = picture.AddComponent<Image>();
            Loader.LoadImage("Bench", image, url, callback: (status, path, _) =>
            {
                if (status != CallBackStatus.CALL_SUCCESS)
                {
                    throw new InvalidOperationException("The picture did not load: " + path);
                }
                pending--;
            });
        }
        Until(() => pending == 0, frameTimes);
        return watch.Elapsed;
    }

    /// <summary>Runs frames as they come and gives their times in milliseconds.</summary>
    public List<double> StepFrames(int count)
    {
        var times = new List<double>(count);
        var frame = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            frame.Restart();
            _host.Step();
            times.Add(frame.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>Keeps the digests the run learned, as the game does when it quits.</summary>
    public void Dispose()
    {
        Loader.MediaCache.SaveMD5();
        _host.Dispose();
    }

    // frames run back to back: the figure is the loader's own time, not a frame pacing
    private void Until(Func<bool> done, List<double>? frameTimes = null)
    {
        var watch = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (!done())
        {
            if (watch.Elapsed > s_timeout)
            {
                throw new TimeoutException("The media loader did not finish.");
            }
            frame.Restart();
            _host.Step();
            frameTimes?.Add(frame.Elapsed.TotalMilliseconds);
        }
    }
}
