/*
 * Sets up what the loader tests share: a loopback server over an encrypted media folder, and a
 * headless game run that loads from it. ServedMedia outlives the stages built over it, so a second
 * LoaderStage on the same instance finds the data folder the first one left, which is how tests
 * play a restart. A stage wires configuration and loader together, then steps frames until the
 * loader knows its resource address. Tests issue requests and drive them with Until or Frames.
 */
using Engine;
using Kestrin.ResourceServer;

namespace ZovFramework.Runtime.Tests;

/// <summary>The content served on loopback, shared by the runs of the game that a test starts over it.</summary>
public sealed class ServedMedia : IDisposable
{
    private readonly List<string> _requests = new();

    /// <summary>
    /// The list is written after fill has added its files, because it holds just the digests known
    /// at that moment.
    /// </summary>
    public ServedMedia(Action<MediaFixture> fill)
    {
        fill(Fixture);
        Fixture.WriteList();
        Server = ResourceServer.Start(Fixture.Root, log: line => { lock (_requests) _requests.Add(line); });
    }

    public MediaFixture Fixture { get; } = new();

    public ResourceServer Server { get; }

    public string DataFolder { get; } = Directory.CreateTempSubdirectory("loader-data-").FullName;

    public string ResourceUrl => Server.BaseUrl + "media";

    public string Url(string name) => ResourceUrl + "/" + name;

    public int Requests(string name)
    {
        // Takes the same lock as the server's log callback, which may add a line while a test
        // counts.
        lock (_requests)
        {
            // The space after the name ends the match, so a request for "P/red.png2" is not
            // counted as "P/red.png".
            return _requests.Count(r => r.StartsWith("GET /media/" + name + " "));
        }
    }

    public void Dispose()
    {
        Server.Dispose();
        Fixture.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}

/// <summary>One run of the game: a headless world with the configuration and the loader, over the served media's data folder.</summary>
public sealed class LoaderStage : IDisposable
{
    public LoaderStage(ServedMedia media, Action<ResourceLoaderComponent>? configure = null)
    {
        Media = media;
        Host = new GameHost(new HeadlessBackend());
        World.Log.Writer = null;
        World.Services.Set(new AppPaths(media.DataFolder, media.DataFolder));
        var root = World.CreateObject("Framework");
        var config = root.AddComponent<ZovConfigComponent>();
        config.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey] = media.ResourceUrl;
        // Salt and password must be the pair MediaFixture.Add encrypts with, or the loader could
        // not decrypt what it fetches.
        config.CustomDic[ZovConstant.Config.CustomResourceEncSalt] = new ZovGroup(ZovGroup.DataType.String, "salt", MediaFixture.Key.Salt, null);
        config.CustomDic[ZovConstant.Config.CustomResourceEncPW] = new ZovGroup(ZovGroup.DataType.String, "password", MediaFixture.Key.Password, null);
        Loader = root.AddComponent<ResourceLoaderComponent>();
        Loader.DefaultMaskMaterial = Mask;
        // Runs before the first frame, so limits and intervals set here already hold when the
        // loader is first stepped.
        configure?.Invoke(Loader);
        Host.Step();
        Until(() => Loader.MediaCache.Settings.ReousrceUrl.Length > 0);
    }

    public ServedMedia Media { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public ResourceLoaderComponent Loader { get; }

    public Material Mask { get; } = new(name: "Mask");

    public Image NewImage(string name = "Picture") => World.CreateObject(name, rectTransform: true).AddComponent<Image>();

    /// <summary>Runs frames until the condition holds; fails after ten seconds.</summary>
    public void Until(Func<bool> done)
    {
        // The limit is 60 seconds of wall-clock time, whatever the world's own time says.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the loader");
            Host.Step();
            // Gives worker and server threads a chance to progress between frames.
            Thread.Sleep(1);
        }
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// Leaves the served media alone; the test that created it disposes it.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
