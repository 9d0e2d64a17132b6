/*
 * Checks the media settings: which addresses are accepted, how a resource list turns into digests
 * by address, and how fetching that list fails. GetConfig returns the list's text, or null after
 * logging a reason, and ApplyResourceList then parses the text and fills Digests. Log messages are
 * gathered in _lines, so a test can check the reason as well as the result.
 */
using System.Net;
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class MediaSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("media-settings-").FullName;
    private readonly EngineLog _engineLog = new() { Writer = null };
    private readonly List<string> _lines = new();

    /// <summary>
    /// Subscribed before a test body runs, so _lines holds the messages from its first call on.
    /// </summary>
    public MediaSettingsTests() => _engineLog.MessageReceived += (m, _, _) => _lines.Add(m);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("https://cdn.example.com/media/ResoucesConfig.json", true, "")]
    [InlineData("http://127.0.0.1:8080/media/x.png", true, "")]
    [InlineData("http://localhost/x.png", true, "")]
    [InlineData("http://cdn.example.com/x.png", false, "URL Plain http is only allowed to this machine")]
    [InlineData("", false, "URL Cannot be empty")]
    [InlineData("ftp://h/x", false, "URL It must start with http:// or https://")]
    [InlineData("file:///etc/passwd", false, "URL It must start with http:// or https://")]
    [InlineData("http://", false, "URL The format is invalid")]
    public void MediaComeOverHttpsOrHttpToThisMachineOnly(string address, bool allowed, string reason)
    {
        var settings = new Settings(_folder);
        Assert.Equal(allowed, settings.IsValidUrl(address, new MediaLog(_engineLog)));
        if (!allowed)
        {
            Assert.StartsWith(MediaLog.Prefix + reason, Assert.Single(_lines));
        }
    }

    [Fact]
    public void TheResourceListKeysFilesUnderItsFolder()
    {
        var settings = new Settings(_folder);
        // Holds an unknown field and a repeated name: the field is ignored, and the first digest,
        // "aa", wins over "bb".
        const string list = """{"ResourceVersion":"3","Extra":1,"ResourcesList":[{"Name":"P/a.png","MD5":"aa"},{"Name":"P/a.png","MD5":"bb"},{"Name":"b.mp4","MD5":"cc"}]}""";
        Assert.True(settings.ApplyResourceList("http://127.0.0.1:1/media/ResoucesConfig.json", list, new MediaLog(_engineLog)));
        Assert.Equal(("3", "http://127.0.0.1:1/media"), (settings.ResourceVersion, settings.ResourceUrlPrefix));
        Assert.Equal("aa", settings.Digests.GetRemoteMD5("http://127.0.0.1:1/media/P/a.png"));
        Assert.Equal("cc", settings.Digests.GetRemoteMD5("http://127.0.0.1:1/media/b.mp4"));
        // Digests are keyed by the full address under the list's own folder, so localhost does not
        // match an entry listed under 127.0.0.1.
        Assert.Null(settings.Digests.GetRemoteMD5("http://localhost:1/media/b.mp4"));
        // A list that cannot be parsed is refused and leaves the digests of the previous one in
        // place.
        Assert.False(settings.ApplyResourceList("http://127.0.0.1:1/media/ResoucesConfig.json", "{", new MediaLog(_engineLog)));
        Assert.Equal("cc", settings.Digests.GetRemoteMD5("http://127.0.0.1:1/media/b.mp4"));
    }

    [Fact]
    public async Task TheResourceListRequestTimesOut()
    {
        using var silent = new SilentServer();
        using var client = new HttpClient();
        // Short, so that the server that accepts and stays silent costs the test 300 ms.
        var settings = new Settings(_folder) { ListTimeout = TimeSpan.FromMilliseconds(300) };
        // an unreachable list is a debug line: offline is expected, and the game says so once elsewhere
        Assert.Null(await settings.GetConfig(client, silent.BaseUrl + "media/ResoucesConfig.json", new MediaLog(_engineLog) { Level = DebugLevel.Log }));
        Assert.Contains(_lines, l => l.StartsWith(MediaLog.Prefix + "request error: no answer within"));
    }

    [Fact]
    public async Task TheResourceListComesFromTheServer()
    {
        using var fixture = new MediaFixture().Add("a.png", MediaFixture.Png(2, 2, Color.Red)).WriteList();
        using var server = Kestrin.ResourceServer.ResourceServer.Start(fixture.Root);
        using var client = new HttpClient();
        var settings = new Settings(_folder);
        string address = server.BaseUrl + "media/" + Settings.ResourceListName;
        var text = await settings.GetConfig(client, address, new MediaLog(_engineLog));
        Assert.True(settings.ApplyResourceList(address, text!, new MediaLog(_engineLog)));
        // An MD5 digest has 16 bytes, which makes 32 hex characters.
        Assert.Equal(32, settings.Digests.GetRemoteMD5(server.BaseUrl + "media/a.png")!.Length);
        // A missing list gives null like a timeout does, with the status code in the log line. The
        // level is lowered so that this line is written.
        Assert.Null(await settings.GetConfig(client, server.BaseUrl + "media/none.json", new MediaLog(_engineLog) { Level = DebugLevel.Log }));
        Assert.Contains(_lines, l => l.Contains("request error: " + (int)HttpStatusCode.NotFound));
    }

    [Fact]
    public async Task AResourceListOverTheDocumentCapIsRefused()
    {
        // Without a declared length the size cannot be refused up front, so the 4 MB cap has to
        // act while the body is being read.
        using var hostile = new AppFramework.Tests.OversizedReplyServer(declared: null);
        using var client = new HttpClient();
        var settings = new Settings(_folder);

        Assert.Null(await settings.GetConfig(client, hostile.Url("media/ResoucesConfig.json"), new MediaLog(_engineLog)));

        Assert.Contains(_lines, l => l == MediaLog.Prefix + "request error: The reply runs past the 4 MB allowed.");
        // A loose bound: the server may have sent more than 4 MB into network buffers before the
        // client stopped, but it must not have been read without end.
        Assert.True(hostile.Sent < 16 * 1024 * 1024);
    }
}
