/*
 * Updates resource groups through ZovUpdateResourceService, from a shipped folder and a version
 * list served by the loopback server. The constructor sets the resource paths, writes two shipped
 * files and publishes five entries in groups Base, A, B and C, and it returns only once the
 * version list is applied. Tests then ask for groups, step the stage and read the order of the
 * reports in `_seen`. The service is reached through a static instance, so a test that waits for
 * its last group also leaves no update running for the next one.
 */
using System.Text;
using AppFramework;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class ResourceGroupUpdateTests : IDisposable
{
    private readonly NetStage _net = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrin-groups-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceComponent _resource;
    private readonly List<string> _seen = new();

    public ResourceGroupUpdateTests()
    {
        _resource = _net.Stage.Add<ResourceComponent>();
        _resource.ReadOnlyPath = Path.Combine(_folder, "shipped");
        _resource.ReadWritePath = Path.Combine(_folder, "updated");
        _resource.UpdateRetryCount = 1;
        ZovGameEntryBase.Resource = _resource;
        // Only these two files exist locally. "welcome.txt" differs from its published content
        // while "same.txt" equals it, so updating Base should fetch just the first; groups A, B
        // and C have no local copy.
        Directory.CreateDirectory(Path.Combine(_resource.ReadOnlyPath, "Base"));
        File.WriteAllText(Path.Combine(_resource.ReadOnlyPath, "Base", "welcome.txt"), "old welcome");
        File.WriteAllText(Path.Combine(_resource.ReadOnlyPath, "Base", "same.txt"), "unchanged");
        PublishVersionList(
            ("Base/welcome.txt", "new welcome", "Base"),
            ("Base/same.txt", "unchanged", "Base"),
            ("A/a.txt", "aaa", "A"),
            ("B/b.txt", "bbb", "B"),
            ("C/c.txt", "ccc", "C"));
    }

    public void Dispose()
    {
        _net.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Serves every file and the list that describes it, then has the component load that list.
    /// Length and hash come from the same bytes the server sends, so the entries match their
    /// downloads; "aaa", for instance, gets length 3.
    /// </summary>
    private void PublishVersionList(params (string Name, string Content, string Group)[] files)
    {
        var list = new VersionList { InternalResourceVersion = 1 };
        foreach (var (name, content, group) in files)
        {
            var bytes = Encoding.UTF8.GetBytes(content);
            list.Resources.Add(new VersionListEntry { Name = name, Length = bytes.Length, HashCode = VersionList.HashOf(bytes), Groups = [group] });
            _net.Server.Answer("/update/1_0_0_1/Android/" + name, bytes);
        }
        var listBytes = list.ToBytes();
        _net.Server.Answer("/update/1_0_0_1/Android/" + VersionList.FileName, listBytes);
        _resource.UpdatePrefixUri = _net.Server.Url("update/1_0_0_1/Android");
        bool done = false;
        // The size and hash handed over describe the serialized list itself, not the files it
        // names.
        _resource.UpdateVersionList(listBytes.Length, VersionList.HashOf(listBytes), (_, _) => done = true, (_, e) => throw new InvalidOperationException(e));
        // Stepping until the list is applied means a test can ask for groups straight after
        // construction.
        _net.StepUntil(() => done);
    }

    /// <summary>
    /// Progress numbers are dropped, so the expected texts depend only on caller, status and name.
    /// Each call builds a new delegate that is unequal to earlier ones, even for the same caller
    /// text.
    /// </summary>
    private ResDownloadCallBack Note(string caller) => (status, current, total, name) => _seen.Add($"{caller} {status} {name}");

    [Fact]
    public void The_base_group_is_updated_with_its_changed_file_and_its_callers_hear_progress_and_the_end()
    {
        ZovUpdateResourceService.Instance.UpdateResources("Base", Note("first"), 0, Note("second"));
        // The wait ends at the first matching entry, yet the sequence below needs both callers'
        // successes, so the two must be reported before the condition is checked again.
        _net.StepUntil(() => _seen.Any(s => s.EndsWith("CALL_SUCCESS Base")));

        Assert.Equal("new welcome", File.ReadAllText(_resource.ResolveResourcePath("Base/welcome.txt")));
        Assert.True(_resource.GetResourceGroup("Base").Ready);
        // Start and update reports carry the file name, whereas the final report carries the group
        // name. Within each stage the callers are told in the order they were passed.
        Assert.Equal(["first CALL_START Base/welcome.txt", "second CALL_START Base/welcome.txt",
            "first CALL_UPDATE Base/welcome.txt", "second CALL_UPDATE Base/welcome.txt",
            "first CALL_SUCCESS Base", "second CALL_SUCCESS Base"], _seen);
        Assert.Empty(ZovUpdateResourceService.Instance.Queue);
        // The unchanged file must never be requested, which shows that the group became ready by
        // using the shipped copy.
        Assert.DoesNotContain("GET /update/1_0_0_1/Android/Base/same.txt", _net.Server.Requests);
    }

    [Fact]
    public void Groups_asked_for_while_one_updates_wait_and_run_by_priority_then_request_order()
    {
        // No step happens between the four requests, so A is still current when the queue is
        // inspected. B is asked for twice, with priorities 0 and 1, and both of its callers must
        // get their own success, after C's.
        var service = ZovUpdateResourceService.Instance;
        service.UpdateResources("A", Note("a"), 0);
        service.UpdateResources("C", Note("c"), 1);
        service.UpdateResources("B", Note("b"), 0);
        service.UpdateResources("B", Note("b2"), 1);

        Assert.Equal("A", service.CurrentGroupName);
        Assert.Equal([0, 1, 1], service.Queue.Select(q => q.Priority));
        _net.StepUntil(() => _seen.Count(s => s.Contains("CALL_SUCCESS")) == 4);

        Assert.Equal(["a CALL_SUCCESS A", "c CALL_SUCCESS C", "b CALL_SUCCESS B", "b2 CALL_SUCCESS B"],
            _seen.Where(s => s.Contains("CALL_SUCCESS")));
    }

    [Fact]
    public void A_cancelled_call_back_hears_nothing_more_while_the_group_goes_on()
    {
        var service = ZovUpdateResourceService.Instance;
        // Kept in a variable because cancelling needs the very delegate that was registered; a
        // second `Note("gone")` would not be equal to it.
        var cancelled = Note("gone");
        service.UpdateResources("A", Note("a"), 0);
        service.UpdateResources("B", cancelled, 0, Note("kept"));

        service.CancelCallBack("B", cancelled);
        // Cancelling a call back that was never registered must leave "kept" registered and the
        // update going.
        service.CancelCallBack("B", Note("never added"));
        _net.StepUntil(() => _seen.Contains("kept CALL_SUCCESS B"));

        Assert.DoesNotContain(_seen, s => s.StartsWith("gone"));
    }

    [Fact]
    public void A_group_whose_file_keeps_failing_ends_with_one_failure_report_and_the_next_group_starts()
    {
        // Answers A's file with status 500, in place of the good content the constructor
        // published.
        _net.Server.Answer("/update/1_0_0_1/Android/A/a.txt", Encoding.UTF8.GetBytes("x"), status: 500);
        var service = ZovUpdateResourceService.Instance;
        service.UpdateResources("A", Note("a"), 0);
        service.UpdateResources("B", Note("b"), 0);

        _net.StepUntil(() => _seen.Contains("b CALL_SUCCESS B"));

        // The expected history of A is two rounds, each a start report with the file name followed
        // by a failure report with the group name.
        Assert.Equal(["a CALL_START A/a.txt", "a CALL_FALIED A", "a CALL_START A/a.txt", "a CALL_FALIED A"],
            _seen.Where(s => s.StartsWith('a')));
        // A's last failure must precede B's first report, so B stays silent until A has been given
        // up. The wait above guarantees that a "b" entry exists, so `FindIndex` cannot return -1
        // here.
        Assert.True(_seen.LastIndexOf("a CALL_FALIED A") < _seen.FindIndex(s => s.StartsWith('b')));
        Assert.Equal("", ZovUpdateResourceService.Instance.CurrentGroupName);
    }

    /// <summary>
    /// Directories are cut off first, then the extension: "packs/Pictures01.dat" gives
    /// "Pictures01". A last part without a dot, as in "a/b", gives an empty name rather than "b".
    /// </summary>
    [Theory]
    [InlineData("https://cdn.test/packs/Pictures01.dat", "Pictures01")]
    [InlineData("Base.zip", "Base")]
    [InlineData("a/b", "")]
    public void A_group_name_is_the_last_path_part_without_its_extension(string path, string group) =>
        Assert.Equal(group, ZovUpdateResourceService.GetGroupName(path));
}
