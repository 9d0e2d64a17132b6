/*
 * Checks a per-world picture cache that loads an address into an image, from a file when it has
 * one and otherwise through its Fetch delegate. The constructor points the data paths at a
 * temporary folder, creates the cache and replaces Fetch with a scripted one that serves _served
 * and logs addresses in _fetched. Tests request pictures, step frames until the result arrives,
 * and compare pixels, logged fetches and files on disk. The last test leaves Fetch alone and reads
 * from a loopback server.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

public class ZovAsyncImageDownloadTests : IDisposable
{
    private const string Red = "https://pictures.example/red.png";
    private const string Blue = "https://pictures.example/blue.png";

    private readonly CanvasScene _scene = new();
    /// <summary>
    /// A fresh folder name per test instance keeps cached files of one test from answering requests
    /// in another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kestrin-image-cache-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, byte[]> _served = new();
    private readonly List<string> _fetched = new();
    private readonly ZovAsyncImageDownload _cache;

    public ZovAsyncImageDownloadTests()
    {
        // Set before GetInstance, so the paths are already in place when the cache node is
        // created.
        _scene.World.Services.Set(new AppPaths(_data, _data));
        _served[Red] = Png(Color.Red);
        _served[Blue] = Png(Color.Blue);
        _cache = ZovAsyncImageDownload.GetInstance(_scene.World);
        _cache.Fetch = (url, _) =>
        {
            _fetched.Add(url);
            // An unknown address returns a failed task instead of throwing at the call, which is
            // how an asynchronous request reports its failure.
            return _served.TryGetValue(url, out var bytes)
                ? Task.FromResult(bytes)
                : Task.FromException<byte[]>(new HttpRequestException("404"));
        };
    }

    public void Dispose()
    {
        _scene.Dispose();
        // A test may have written nothing, and deleting a missing folder would throw.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// One solid colour per picture lets a single pixel tell which picture an image shows.
    /// </summary>
    private static byte[] Png(Color color)
    {
        var texture = new Texture2D(4, 4);
        texture.Fill(color);
        return ImageCodec.EncodePng(texture);
    }

    private Image NewImage() => _scene.Rect("Picture", _scene.Root, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Image>();

    private static Color Shown(Image image) => image.Sprite!.Texture.GetPixel(1, 1);

    /// <summary>Steps until the condition holds; file reads finish on worker threads in real time, so only a wall-clock limit guards the wait.</summary>
    private void RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the load did not finish");
            _scene.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The scripted fetch completes at once, so three frames are enough to store both pictures. The
    /// third request then reads a file on a worker thread and needs RunUntil; Red appearing once in
    /// _fetched shows that it was not fetched again.
    /// </summary>
    [Fact]
    public void Two_addresses_show_two_pictures_and_a_second_request_reads_the_cache_file()
    {
        var first = NewImage();
        var second = NewImage();
        var again = NewImage();

        _cache.SetAsyncImage(Red, first);
        _cache.SetAsyncImage(Blue, second);
        _scene.Step(3);
        _cache.SetAsyncImage(Red, again);
        RunUntil(() => again.Sprite is not null);

        Assert.Equal(Color.Red, Shown(first));
        Assert.Equal(Color.Blue, Shown(second));
        Assert.Equal(Color.Red, Shown(again));
        Assert.Equal(new[] { Red, Blue }, _fetched);
        Assert.True(File.Exists(Path.Combine(_cache.Path!, ZovAsyncImageDownload.FileNameOf(Red))));
    }

    /// <summary>
    /// The name is 64 lowercase hex digits plus the ending, so separators and dots in an address do
    /// not reach the file system. Adding "#" gives another name, which shows that the fragment
    /// counts too.
    /// </summary>
    [Theory]
    [InlineData("https://pictures.example/a.png")]
    [InlineData("https://pictures.example/../../../../etc/passwd")]
    [InlineData("https://pictures.example/a/..\\..\\b.png?x=/../c")]
    public void Cache_files_are_named_by_the_hash_of_the_whole_address_inside_the_folder(string url)
    {
        _served[url] = Png(Color.Green);
        _cache.DownloadImage(url);
        _scene.Step(3);

        var file = Assert.Single(Directory.GetFiles(_cache.Path!));
        // The cache path ends in a separator, while GetDirectoryName drops it, so one is added
        // before comparing.
        Assert.Equal(Path.GetFullPath(_cache.Path!), Path.GetDirectoryName(file) + Path.DirectorySeparatorChar);
        Assert.Matches("^[0-9a-f]{64}\\.png$", Path.GetFileName(file));
        Assert.Equal(ZovAsyncImageDownload.FileNameOf(url), Path.GetFileName(file));
        Assert.NotEqual(ZovAsyncImageDownload.FileNameOf(url), ZovAsyncImageDownload.FileNameOf(url + "#"));
        // DownloadImage takes no image; its result is read from the sprite of the cache itself.
        Assert.Equal(Color.Green, _cache.sprite!.Texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("http://pictures.example/red.png", false)]
    [InlineData("ftp://pictures.example/red.png", false)]
    [InlineData("file:///etc/hosts", false)]
    [InlineData("not an address", false)]
    [InlineData("http://127.0.0.1:8080/red.png", true)]
    [InlineData("http://localhost/red.png", true)]
    [InlineData("https://pictures.example/red.png", true)]
    public void Pictures_come_over_https_or_plain_http_on_this_machine_only(string url, bool fetched)
    {
        // The picture is served for refused addresses too, so a missing sprite comes from the
        // address check and not from a failed fetch.
        _served[url] = Png(Color.Red);
        var image = NewImage();

        _cache.SetAsyncImage(url, image);
        _scene.Step(3);

        Assert.Equal(fetched, _fetched.Contains(url));
        Assert.Equal(fetched, image.Sprite is not null);
    }

    [Fact]
    public void A_failed_fetch_keeps_the_placeholder_and_caches_nothing()
    {
        var placeholder = Sprite.Create(new Texture2D(2, 2, "placeholder"));
        _cache.placeholder = placeholder;
        var image = NewImage();
        // Starts as a non-null sprite, so finding null afterwards proves that the callback ran and
        // reported the failure.
        Sprite? result = placeholder;

        _cache.SetAsyncImage("https://pictures.example/missing.png", image, s => result = s);
        _scene.Step(3);

        Assert.Null(result);
        Assert.Same(placeholder, image.Sprite);
        Assert.Empty(Directory.GetFiles(_cache.Path!));
    }

    [Fact]
    public void Without_a_placeholder_resource_the_image_is_empty_while_it_loads()
    {
        // Holds the fetch open until SetResult, so the state during loading can be inspected.
        var slow = new TaskCompletionSource<byte[]>();
        _cache.Fetch = (_, _) => slow.Task;
        var image = NewImage();
        // The image starts with a picture, so the null seen while loading shows that the request
        // cleared it.
        image.Sprite = Sprite.Create(new Texture2D(2, 2));

        _cache.SetAsyncImage(Red, image);
        _scene.Step(2);
        Assert.Null(image.Sprite);

        slow.SetResult(Png(Color.Red));
        _scene.Step(2);
        Assert.Equal(Color.Red, Shown(image));
    }

    /// <summary>
    /// Blue is requested second but finishes first. When Red completes later for the same image,
    /// its result must be dropped, or the older request would overwrite the newer one.
    /// </summary>
    [Fact]
    public void Only_the_latest_request_for_an_image_applies()
    {
        var slow = new TaskCompletionSource<byte[]>();
        _cache.Fetch = (url, _) => url == Red ? slow.Task : Task.FromResult(_served[url]);
        var image = NewImage();

        _cache.SetAsyncImage(Red, image);
        _cache.SetAsyncImage(Blue, image);
        _scene.Step(2);
        slow.SetResult(Png(Color.Red));
        _scene.Step(2);

        Assert.Equal(Color.Blue, Shown(image));
    }

    /// <summary>
    /// The file exists under the right name but cannot be decoded. The cache must treat that as a
    /// miss and fetch once, or the image would stay empty for as long as the file remains.
    /// </summary>
    [Fact]
    public void A_damaged_cache_file_is_fetched_again()
    {
        Directory.CreateDirectory(_cache.Path!);
        File.WriteAllText(Path.Combine(_cache.Path!, ZovAsyncImageDownload.FileNameOf(Red)), "not a picture");
        var image = NewImage();

        _cache.SetAsyncImage(Red, image);
        RunUntil(() => image.Sprite is not null);

        Assert.Equal(Color.Red, Shown(image));
        Assert.Equal(new[] { Red }, _fetched);
    }

    [Fact]
    public void The_cache_is_one_node_per_world_kept_across_scenes()
    {
        using var other = new CanvasScene();
        var otherCache = ZovAsyncImageDownload.GetInstance(other.World);

        // A repeated call returns the node already made for that world. The single-root check
        // below would fail if it had added another.
        Assert.Same(_cache, ZovAsyncImageDownload.GetInstance(_scene.World));
        Assert.Same(otherCache, ZovAsyncImageDownload.GetInstance(other.World));
        Assert.NotSame(_cache, otherCache);
        foreach (var (world, cache) in new[] { (_scene.World, _cache), (other.World, otherCache) })
        {
            Assert.Same(world, cache.World);
            var node = Assert.Single(world.Roots, root => root.GameObject.Name == ZovAsyncImageDownload.NodeName);
            Assert.Same(cache.GameObject, node.GameObject);
            Assert.True(cache.GameObject.KeepAcrossScenes);
        }
    }

    [Fact]
    public void The_network_fetch_reads_a_picture_from_a_server_on_this_machine()
    {
        using var server = new AppFramework.Tests.LoopbackServer();
        server.Answer("/green.png", Png(Color.Green));
        // Created directly rather than through GetInstance, so it keeps its own Fetch instead of
        // the scripted one given to _cache. Plain http is accepted here because the server is on
        // this machine.
        var cache = _scene.World.CreateObject("Fresh").AddComponent<ZovAsyncImageDownload>();
        var image = NewImage();
        bool done = false;

        cache.SetAsyncImage(server.Url("green.png"), image, _ => done = true);
        RunUntil(() => done);

        Assert.Equal(Color.Green, Shown(image));
        Assert.Equal(new[] { "GET /green.png" }, server.Requests);
    }
}
