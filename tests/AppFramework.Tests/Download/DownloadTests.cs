/*
 * Runs the download component against a local HTTP server and checks what ends up on disk and
 * which event is raised. Each test queues one download, steps the scene until the success or
 * failure handler has added a line to the results, and then looks at the temporary folder.
 * Unfinished data lives beside the target under the extra suffix ".download", which the resume
 * tests fill in beforehand.
 */
using System.Net;

namespace AppFramework.Tests.Download;

public sealed class DownloadTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly FrameworkScene _scene = new();
    private readonly DownloadComponent _downloads;
    private readonly List<string> _results = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-dl").FullName;
    /// <summary>
    /// The pattern repeats only every 256 bytes, so a resumed part written at a wrong offset, such
    /// as 0 in place of 1000, shows up in the comparison.
    /// </summary>
    private readonly byte[] _content = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();
    private readonly List<string?> _ranges = new();

    public DownloadTests()
    {
        var events = _scene.Add<EventComponent>();
        _downloads = _scene.Add<DownloadComponent>();
        events.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) => _results.Add($"ok {((DownloadSuccessEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadFailureEventArgs.EventId, (_, e) => _results.Add($"fail {((DownloadFailureEventArgs)e).ErrorMessage}"));
        _server.Answer("/big.bin", Ranged);
    }

    /// <summary>
    /// Answers a request without a range with the whole content, and an open-ended range with the
    /// rest: "bytes=1000-" gives status 206 and the 299000 bytes from offset 1000.
    /// </summary>
    private (int, byte[], int) Ranged(HttpListenerRequest req)
    {
        string? range = req.Headers["Range"];
        lock (_ranges)
        {
            _ranges.Add(range);
        }
        if (range is null)
        {
            return (200, _content, 0);
        }
        long from = long.Parse(range["bytes=".Length..].TrimEnd('-'));
        return (206, _content[(int)from..], 0);
    }

    public void Dispose()
    {
        // The scene goes before the server it downloads from, and the folder last, since the
        // downloads write into it.
        _scene.Dispose();
        _server.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_download_lands_whole_in_its_file()
    {
        // The folder "sub" does not exist yet, so the download has to create it.
        string path = Path.Combine(_dir, "sub", "big.bin");
        _downloads.AddDownload(path, _server.Url("big.bin"));
        _scene.StepUntil(() => _results.Count == 1);
        Assert.Equal($"ok {_content.Length}", _results[0]);
        Assert.Equal(_content, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".download"));
    }

    [Fact]
    public void A_partial_file_from_an_earlier_run_is_resumed_with_a_range_request()
    {
        string path = Path.Combine(_dir, "big.bin");
        File.WriteAllBytes(path + ".download", _content[..1000]);
        _downloads.AddDownload(path, _server.Url("big.bin"));
        _scene.StepUntil(() => _results.Count == 1);
        Assert.Equal(_content, File.ReadAllBytes(path));
        // Single also proves that one request was enough, with no full download before or after
        // it.
        Assert.Equal("bytes=1000-", Assert.Single(_ranges));
    }

    [Fact]
    public void A_missing_address_fails_and_leaves_no_file()
    {
        string path = Path.Combine(_dir, "none.bin");
        _downloads.AddDownload(path, _server.Url("none.bin"));
        _scene.StepUntil(() => _results.Count == 1);
        Assert.StartsWith("fail 404", _results[0]);
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// With null no length is declared, so the cap can only be hit while reading; 1L &lt;&lt; 30 is
    /// declared up front and is refused by that number.
    /// </summary>
    [Theory]
    [InlineData(null, "The reply runs past the 100000 bytes allowed.")]
    [InlineData(1L << 30, "The reply declares 1073741824 bytes, more than the 100000 bytes allowed.")]
    public void A_file_over_its_cap_fails_and_leaves_no_file_not_even_a_part(long? declared, string error)
    {
        using var hostile = new OversizedReplyServer(declared);
        string path = Path.Combine(_dir, "huge.bin");
        _downloads.AddDownload(path, hostile.Url("huge.bin"), maxBytes: 100_000);
        _scene.StepUntil(() => _results.Count == 1);

        Assert.Equal($"fail {error}", _results[0]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
    }

    [Fact]
    public void A_resumed_file_counts_the_part_kept_from_before_towards_its_cap()
    {
        string path = Path.Combine(_dir, "big.bin");
        File.WriteAllBytes(path + ".download", _content[..1000]);
        // The cap is 299999. The 299000 bytes still to come would fit on their own, but with the
        // 1000 kept they make 300000, one too many.
        _downloads.AddDownload(path, _server.Url("big.bin"), maxBytes: _content.Length - 1);
        _scene.StepUntil(() => _results.Count == 1);

        Assert.StartsWith("fail The reply declares", _results[0]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
    }
}
