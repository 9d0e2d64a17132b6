/*
 * Runs downloads through ZovDownloadService against a loopback server and checks both the files
 * written and the reports the callers receive. The constructor registers the paths and publishes
 * the download component before a test uses the service. A test then starts downloads with actions
 * made by `Note`, steps the stage until `_seen` holds the awaited report, and compares `_seen`
 * with what lies under the folder made for that test.
 */
using System.Text;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class DownloadServiceTests : IDisposable
{
    private readonly NetStage _net = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrin-download-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _seen = new();
    private readonly DownloadComponent _download;

    public DownloadServiceTests()
    {
        // Both paths point at the test's own folder, so a folder name such as "Movies" is looked
        // up below `_root` in the assertions.
        _net.Stage.World.Services.Set(new AppPaths(_root, _root));
        _download = _net.Stage.Add<DownloadComponent>();
        ZovGameEntryBase.Download = _download;
    }

    public void Dispose()
    {
        _net.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// Each report becomes "name status bytes", for example "a CALL_SUCCESS 5", so the leading name
    /// shows whose action was called.
    /// </summary>
    private Action<CallBackStatus, DownloadData> Note(string name) =>
        (status, data) => _seen.Add($"{name} {status} {data.CurrentLength}");

    [Fact]
    public void Parallel_downloads_land_in_their_folders_and_report_to_their_own_actions()
    {
        _net.Server.Answer("/a.mp4", Encoding.UTF8.GetBytes("movie"));
        _net.Server.Answer("/b.png", Encoding.UTF8.GetBytes("pic"));

        int a = ZovDownloadService.Instance.AddDownload("Movies", "a.mp4", _net.Server.Url("a.mp4"), null, Note("a"));
        int b = ZovDownloadService.Instance.AddDownload("Pictures", "b.png", _net.Server.Url("b.png"), null, Note("b"));
        // Waits for both successes because the two downloads may finish in either order.
        _net.StepUntil(() => _seen.Count(s => s.Contains("SUCCESS")) == 2);

        Assert.NotEqual(a, b);
        Assert.Equal("movie", File.ReadAllText(Path.Combine(_root, "Movies", "a.mp4")));
        Assert.Equal("pic", File.ReadAllText(Path.Combine(_root, "Pictures", "b.png")));
        Assert.Equal("a CALL_START 0", _seen.First(s => s.StartsWith('a')));
        // The lengths are the UTF-8 byte counts of the served bodies: "movie" is 5 and "pic" is 3.
        Assert.Contains("a CALL_SUCCESS 5", _seen);
        Assert.Contains("b CALL_SUCCESS 3", _seen);
    }

    [Fact]
    public void A_failed_download_reaches_its_action_and_downloads_started_elsewhere_are_ignored()
    {
        // This download bypasses the service and fails on the same address; the closing check on
        // the "x " prefix shows that it adds no entry to `_seen`.
        _download.AddDownload(Path.Combine(_root, "other.bin"), _net.Server.Url("missing"));
        ZovDownloadService.Instance.AddDownload("Movies", "gone.mp4", _net.Server.Url("missing"), null, Note("x"));
        _net.StepUntil(() => _seen.Any(s => s.Contains("FALIED")));
        // The extra steps leave room for a late report, which would change the last entry checked
        // below.
        _net.Stage.Step(5);

        Assert.Equal(("x CALL_START 0", "x CALL_FALIED 0"), (_seen[0], _seen[^1]));
        Assert.All(_seen, s => Assert.StartsWith("x ", s));
    }

    [Theory]
    [InlineData("Movies", "../escape.mp4")]
    [InlineData("..", "escape.mp4")]
    [InlineData("Movies/../..", "escape.mp4")]
    [InlineData("/etc", "passwd")]
    [InlineData("Movies", "")]
    public void Names_that_would_leave_their_folder_are_refused_at_once(string folder, string file)
    {
        // No stepping follows, so the refusal has to arrive inside the call: id 0, one failure
        // report and nothing waiting. "Movies/../.." enters Movies, returns to the root and then
        // climbs out of it.
        int id = ZovDownloadService.Instance.AddDownload(folder, file, _net.Server.Url("a.mp4"), null, Note("x"));

        Assert.Equal(0, id);
        Assert.Equal(["x CALL_FALIED 0"], _seen);
        Assert.Equal(0, _download.WaitingTaskCount);
    }
}
