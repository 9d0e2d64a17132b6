/*
 * Runs resource updates against a local HTTP server, with one temporary folder for shipped files
 * and another for downloads. A test publishes a version list, has the component fetch it, then
 * updates a group and compares the events, the files and the reported readiness. The list's length
 * and hash for each file decide what is current, what must be fetched and what is refused.
 */
using System.Text;

namespace AppFramework.Tests.Resource;

public sealed class ResourceUpdateTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly FrameworkScene _scene = new();
    private readonly ResourceComponent _resources;
    private readonly string _readOnly = Directory.CreateTempSubdirectory("kestrin-ro").FullName;
    private readonly string _readWrite = Directory.CreateTempSubdirectory("kestrin-rw").FullName;
    private readonly List<string> _events = new();

    public ResourceUpdateTests()
    {
        var events = _scene.Add<EventComponent>();
        _resources = _scene.Add<ResourceComponent>();
        _resources.ReadOnlyPath = _readOnly;
        _resources.ReadWritePath = _readWrite;
        // The update address includes a version and platform folder, so the routes the tests
        // register start with the same path.
        _resources.UpdatePrefixUri = _server.Url("1_0_0_2/Linux");
        events.Subscribe(ResourceUpdateSuccessEventArgs.EventId, (_, e) => _events.Add($"ok {((ResourceUpdateSuccessEventArgs)e).Name}"));
        events.Subscribe(ResourceUpdateFailureEventArgs.EventId, (_, e) =>
        {
            var f = (ResourceUpdateFailureEventArgs)e;
            _events.Add($"fail {f.Name} try {f.RetryCount}/{f.TotalRetryCount}");
        });
    }

    /// <summary>
    /// The scene is disposed before the server it downloads from, and the folders are deleted last.
    /// </summary>
    public void Dispose()
    {
        _scene.Dispose();
        _server.Dispose();
        Directory.Delete(_readOnly, true);
        Directory.Delete(_readWrite, true);
    }

    /// <summary>
    /// Length and hash come from the given content, so an entry disagrees with a file only when the
    /// test serves or stores different bytes.
    /// </summary>
    private static VersionListEntry Entry(string name, byte[] content, params string[] groups) =>
        new() { Name = name, Length = content.Length, HashCode = VersionList.HashOf(content), Groups = groups };

    /// <summary>
    /// Returns the very bytes being served, so the caller can compute the length and hash the
    /// download has to match.
    /// </summary>
    private byte[] Publish(VersionList list)
    {
        var bytes = list.ToBytes();
        _server.Answer("/1_0_0_2/Linux/VersionList.json", bytes);
        return bytes;
    }

    /// <summary>
    /// Supplies the correct length and hash, then steps until the list has been accepted.
    /// </summary>
    private void UpdateList(byte[] listBytes)
    {
        bool done = false;
        _resources.UpdateVersionList(listBytes.Length, VersionList.HashOf(listBytes), (_, _) => done = true, (_, e) => throw new Xunit.Sdk.XunitException(e));
        _scene.StepUntil(() => done);
    }

    [Fact]
    public void A_group_update_fetches_changed_files_retries_failures_and_refuses_hash_mismatches()
    {
        var same = Encoding.UTF8.GetBytes("shipped and current");
        var changedOld = Encoding.UTF8.GetBytes("old table");
        var changedNew = Encoding.UTF8.GetBytes("new table rows");
        var flaky = Encoding.UTF8.GetBytes("arrives on the second try");
        var good = Encoding.UTF8.GetBytes("what the list promises");
        File.WriteAllBytes(Path.Combine(_readOnly, "same.bin"), same);
        Directory.CreateDirectory(Path.Combine(_readOnly, "Tables"));
        // The shipped copy holds outdated content, so the file exists but does not match the list
        // and must be downloaded.
        File.WriteAllBytes(Path.Combine(_readOnly, "Tables", "items.bin"), changedOld);

        var list = new VersionList
        {
            InternalResourceVersion = 2,
            Resources = { Entry("same.bin", same, "Base"), Entry("Tables/items.bin", changedNew, "Base"), Entry("flaky.bin", flaky, "Base"), Entry("bad.bin", good, "Base"), Entry("other.bin", good, "Pictures") },
        };
        Assert.Equal(CheckVersionListResult.NeedUpdate, _resources.CheckVersionList(2));
        UpdateList(Publish(list));
        Assert.Equal(CheckVersionListResult.Updated, _resources.CheckVersionList(2));
        // Four entries are in "Base", since other.bin belongs to "Pictures". One is ready, the
        // shipped same.bin, and the last two figures are the bytes in total and the bytes ready.
        Assert.Equal(new ResourceGroupStatus("Base", 4, 1, list.Resources.Take(4).Sum(r => r.Length), same.Length), _resources.GetResourceGroup("Base"));

        _server.Answer("/1_0_0_2/Linux/Tables/items.bin", changedNew);
        int flakyCalls = 0;
        // The first request gets status 500 and later ones the content, so a single retry
        // succeeds.
        _server.Answer("/1_0_0_2/Linux/flaky.bin", _ => ++flakyCalls == 1 ? (500, Array.Empty<byte>(), 0) : (200, flaky, 0));
        // As long as the promised content, 22 bytes, so the length matches and the hash has to
        // expose the difference.
        _server.Answer("/1_0_0_2/Linux/bad.bin", Encoding.UTF8.GetBytes("tampered content!!!!!!"));
        // Two retries after the first attempt make three tries, reported as 0/2, 1/2 and 2/2.
        _resources.UpdateRetryCount = 2;
        bool? result = null;
        _resources.UpdateResources("Base", (_, ok) => result = ok);
        _scene.StepUntil(() => result is not null);
        // Lets events still in the queue be delivered before they are compared.
        _scene.Step(2);

        Assert.False(result);
        // The files follow list order, and the failure of flaky.bin does not stop the rest.
        // Nothing is reported for same.bin, which needed no download.
        Assert.Equal(new[]
        {
            "ok Tables/items.bin", "fail flaky.bin try 0/2", "ok flaky.bin", "fail bad.bin try 0/2", "fail bad.bin try 1/2", "fail bad.bin try 2/2",
        }, _events);
        Assert.Equal(changedNew, File.ReadAllBytes(_resources.ResolveResourcePath("Tables/items.bin")));
        Assert.Equal(Path.Combine(_readOnly, "same.bin"), _resources.ResolveResourcePath("same.bin"));
        // the asset loader's view: "Assets/X" is the resource "X", and only a current downloaded copy stands in
        Assert.Equal(Path.Combine(_readWrite, "Tables", "items.bin"), _resources.UpdatedCopyOf("Assets/Tables/items.bin"));
        // The shipped copy is current and nothing was downloaded, so there is no replacement to
        // offer.
        Assert.Null(_resources.UpdatedCopyOf("Assets/same.bin"));
        Assert.Null(_resources.UpdatedCopyOf("Assets/bad.bin"));
        Assert.Null(_resources.UpdatedCopyOf("Assets/unlisted.bin"));
        // The refused content must not remain in the download folder, where it could pass for an
        // update.
        Assert.False(File.Exists(Path.Combine(_readWrite, "bad.bin")));
        // same.bin, items.bin and flaky.bin are ready; bad.bin is not.
        Assert.Equal(3, _resources.GetResourceGroup("Base").ReadyCount);
        Assert.Equal(new[] { "same.bin", "Tables/items.bin", "flaky.bin", "bad.bin" }, _resources.GetResourceGroupNames("Base"));
        Assert.Empty(_resources.GetResourceGroupNames("Missing"));
        Assert.Equal(true, _resources.IsResourceReady("flaky.bin"));
        Assert.Equal(false, _resources.IsResourceReady("bad.bin"));
        // Null means the list does not know the name, as opposed to false for a listed file that
        // is not ready.
        Assert.Null(_resources.IsResourceReady("unlisted.bin"));
    }

    [Fact]
    public void A_version_list_that_does_not_match_the_version_document_is_refused()
    {
        var list = new VersionList { InternalResourceVersion = 3 };
        var bytes = Publish(list);
        string? error = null;
        // Flipping the lowest bit guarantees a wrong hash while the length stays right.
        _resources.UpdateVersionList(bytes.Length, VersionList.HashOf(bytes) ^ 1, (_, _) => { }, (_, e) => error = e);
        _scene.StepUntil(() => error is not null);
        Assert.Contains("hash", error);
        // The refused list was not adopted, so version 3 is still reported as needing an update.
        Assert.Equal(CheckVersionListResult.NeedUpdate, _resources.CheckVersionList(3));
    }

    /// <summary>
    /// Covers a climb at the start, an absolute path, a climb that passes the root halfway through,
    /// and a backslash. In "a/../../b" the first ".." cancels "a" and the second leaves the folder.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("a\\b")]
    public void Resource_names_that_leave_the_folder_are_refused(string name)
    {
        var list = new VersionList { Resources = { new VersionListEntry { Name = name, Length = 1 } } };
        // The list can be built and written with such a name; the refusal comes when its bytes are
        // parsed.
        Assert.Throws<InvalidDataException>(() => VersionList.Parse(list.ToBytes()));
    }
}
