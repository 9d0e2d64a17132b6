using System.Diagnostics;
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

    private readonly GameHost _host = new(new HeadlessBackend());

    public LoaderRun(ServedPictures served, string dataFolder)
    {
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

    /// <summary>Requests every picture at once into its own image and returns the time until the last call-back.</summary>
    public TimeSpan LoadAll(IEnumerable<string> urls)
    {
        int pending = 0;
        var watch = Stopwatch.StartNew();
        foreach (string url in urls)
        {
            pending++;
            var image = _host.World.CreateObject("Picture", rectTransform: true).AddComponent<Image>();
            Loader.LoadImage("Bench", image, url, callback: (status, path, _) =>
            {
                if (status != CallBackStatus.CALL_SUCCESS)
                {
                    throw new InvalidOperationException("The picture did not load: " + path);
                }
                pending--;
            });
        }
        Until(() => pending == 0);
        return watch.Elapsed;
    }

    /// <summary>Keeps the digests the run learned, as the game does when it quits.</summary>
    public void Dispose()
    {
        Loader.MediaCache.SaveMD5();
        _host.Dispose();
    }

    // frames run back to back: the figure is the loader's own time, not a frame pacing
    private void Until(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > s_timeout)
            {
                throw new TimeoutException("The media loader did not finish.");
            }
            _host.Step();
        }
    }
}
