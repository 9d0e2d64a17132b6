using Engine;
using Kestrin.ResourceServer;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// A fixture served on loopback and a media cache over a temporary data folder; <see cref="Restart"/>
/// makes a new cache over the same folder, as a new run of the game would.
/// </summary>
public sealed class FetchStage : IDisposable
{
    private readonly List<string> _requests = new();

    public FetchStage(Action<MediaFixture> fill)
    {
        fill(Fixture);
        Fixture.WriteList();
        Server = ResourceServer.Start(Fixture.Root, log: line => { lock (_requests) _requests.Add(line); });
        Log.MessageReceived += (m, _, _) => { lock (Lines) Lines.Add(m); };
        Cache = NewCache();
    }

    public MediaFixture Fixture { get; } = new();

    public ResourceServer Server { get; }

    public string DataFolder { get; } = Directory.CreateTempSubdirectory("media-data-").FullName;

    public EngineLog Log { get; } = new() { Writer = null };

    public List<string> Lines { get; } = new();

    public RemoteMediaCache Cache { get; private set; }

    public string ListUrl => Server.BaseUrl + "media/" + Settings.ResourceListName;

    public string Url(string name) => Server.BaseUrl + "media/" + name;

    /// <summary>GET requests the server answered for a file.</summary>
    public int Requests(string name)
    {
        lock (_requests)
        {
            return _requests.Count(r => r.StartsWith("GET /media/" + name + " "));
        }
    }

    public RemoteMediaCache NewCache(TextureUploads? uploads = null)
    {
        var cache = new RemoteMediaCache(DataFolder, Log, () => 0, uploads: uploads);
        cache.SetEncryptionKey(MediaFixture.Key.Salt, MediaFixture.Key.Password);
        cache.Init(ListUrl);
        Pump(cache, () => cache.Settings.ReousrceUrl.Length > 0);
        return cache;
    }

    public void Restart()
    {
        Cache.SaveMD5();
        Cache.Dispose();
        Cache = NewCache();
    }

    /// <summary>A new run whose resource list has not arrived and which has no saved digests.</summary>
    public void RestartBeforeTheList()
    {
        Cache.Dispose();
        File.Delete(Path.Combine(DataFolder, DigestList.LocalFileName));
        Cache = new RemoteMediaCache(DataFolder, Log, () => 0);
        Cache.SetEncryptionKey(MediaFixture.Key.Salt, MediaFixture.Key.Password);
    }

    public Future<T> Wait<T>(Future<T> future) where T : class
    {
        Pump(Cache, () => future.IsCompleted);
        return future;
    }

    /// <summary>Runs the main-thread work until the condition holds; fails after ten seconds.</summary>
    public static void Pump(RemoteMediaCache cache, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the media cache");
            // as in a frame of the game: no synchronization context, so what ends here goes on here
            var callers = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                cache.Update();
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(callers);
            }
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        Cache.Dispose();
        Server.Dispose();
        Fixture.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
