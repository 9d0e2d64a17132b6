/*
 * Starts the game against served documents that each test changes, and checks how the version
 * check treats them: the allow list, remote values, resource addresses, a forced update, failed
 * downloads and a server that appears late. Content is edited or deleted before the game is to
 * read it, usually before the run is built. The constructor plants a known device id in the data
 * folder, which the runs share so that the allow list can match it. Each run is held in a using,
 * so it has ended before Dispose removes the content and the folder.
 */
using System.Text.Json.Nodes;
using AppFramework;
using Kestrin;
using Kestrin.Probe;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace EndToEnd.Tests.Game;

/// <summary>The version check against served documents: the device allow list, remote values, addresses, forced updates, failing downloads.</summary>
[Collection(GameCollection.Name)]
public sealed class VersionCheckTests : IDisposable
{
    private const string DeviceId = "3f2a9c1e-0b7d-4c55-9a61-2d8e7f4b1c90";

    private readonly ServedContent _content = new();
    private readonly string _data = Directory.CreateTempSubdirectory("kestrin-version").FullName;

    public VersionCheckTests()
    {
        // The id has to be on disk, in the host's own folder, before a run starts; that is how a
        // test can write the same id into the allow list and have the game recognise itself.
        Directory.CreateDirectory(Path.Combine(_data, DesktopHost.FolderName));
        File.WriteAllText(Path.Combine(_data, DesktopHost.FolderName, "device-id.txt"), DeviceId);
    }

    public void Dispose()
    {
        _content.Dispose();
        GameRun.DeleteDataFolder(_data);
    }

    private GameRun Run(PlatformHostKind host = PlatformHostKind.Desktop) => new(resourceUrl: _content.Address, dataDir: _data, host: host);

    /// <summary>
    /// Read afresh from the running game's configuration, so it needs a run that has loaded it, and
    /// a value taken earlier can be compared with a later one.
    /// </summary>
    private string ResourceUrl => GameEntry.ZovConfig!.NetConfigs[ResourceLoaderComponentBase.ResourceUrlKey];

    /// <summary>
    /// Both conditions are needed for the debug folder. In the last row the entry asks for debug
    /// content but names another device, so it does not apply and the release folder is used.
    /// </summary>
    [Theory]
    [InlineData(true, true, "media-debug")]
    [InlineData(true, false, "media")]
    [InlineData(false, true, "media")]
    public void An_allowed_device_that_asks_for_debug_content_gets_the_debug_build(bool listed, bool debug, string folder)
    {
        _content.EditConfig(root =>
        {
            root["debug"]!["ResourceUrl"] = "../media-debug";
            root["allowed"] = new JsonArray(new JsonObject { ["gaid"] = listed ? DeviceId : "someone else", ["debug_res"] = debug });
        });
        using var run = Run();
        run.ReachMain();

        Assert.Equal(listed, GameEntry.ZovConfig!.Isallowed);
        Assert.EndsWith("/" + folder, ResourceUrl);
    }

    [Fact]
    public void Remote_values_are_kept_by_kind_and_a_remote_gm_never_overrides_the_local_configuration()
    {
        _content.EditConfig(root =>
        {
            // The device is put on the allow list so that a false IsGM below cannot be put down to
            // an unlisted device.
            root["allowed"] = new JsonArray(new JsonObject { ["gaid"] = DeviceId });
            root["config"] = new JsonObject { ["gm"] = true, ["int_cd"] = 90, ["ratio"] = 0.5, ["ThemeInfo"] = new JsonObject { ["Id"] = 3 } };
        });
        using var run = Run();
        run.ReachMain();

        // Each kind has its own outcome: the whole number 90 is read as Int, the object as its
        // compact JSON text, and the fraction 0.5 leaves no entry.
        var remote = GameEntry.ZovConfig!.RemoteConfigDic;
        Assert.Equal(90, remote["int_cd"].Int);
        Assert.Equal("{\"Id\":3}", remote["ThemeInfo"].StrValue);
        Assert.False(remote.ContainsKey("ratio"));
        Assert.True(GameEntry.ZovConfig.Isallowed);
        Assert.False(GameEntry.ZovConfig.IsGM);
    }

    /// <summary>
    /// The rows are plain http to another machine, a scheme other than http on this machine, and an
    /// empty address.
    /// </summary>
    [Theory]
    [InlineData("http://cdn.example.org/media")]
    [InlineData("ftp://127.0.0.1/media")]
    [InlineData("")]
    public void A_resource_address_that_is_not_https_or_on_this_machine_is_ignored(string address)
    {
        _content.EditConfig(root => root["release"]!["ResourceUrl"] = address);
        using var run = Run();
        run.ReachMain();

        // A refused address leaves the media folder under the address the run was given, so the
        // start-up still has a usable one and reaches main.
        Assert.Equal(new Uri(_content.Address, "media").AbsoluteUri, ResourceUrl);
    }

    [Fact]
    public void A_forced_update_keeps_its_message_up_and_the_start_up_where_it_is_and_opens_the_built_in_store_page()
    {
        _content.EditVersion(root => root["ForceGameUpdate"] = true);
        // a served document cannot send the player elsewhere
        _content.EditConfig(root => root["release"]!["StandaloneAppUrl"] = "https://elsewhere.example/app.exe");
        using var run = Run();
        run.StepUntil(() => ZovConfirmForm.Current is not null);

        var dialog = ZovConfirmForm.Current!;
        Assert.Equal("Update available", dialog.Title);
        Assert.Equal("Update", dialog.ButtonText);
        var host = run.ScriptHost();
        run.Tap(dialog.Transform.Find("Main/Btn_OK")!.GameObject);
        // Sixty frames give the dialog time to close or the start-up time to move on; the checks
        // below demand that neither happens.
        run.Step(60);

        // Comparing the whole list shows two things: the tap opened the store page once, and the
        // StandaloneAppUrl served above was not used.
        Assert.Equal(["https://kestrin.example/download"], host.CallsTo("downloadApp").Select(static c => (string?)c.Arguments[0]));
        Assert.NotNull(ZovConfirmForm.Current);
        Assert.IsType<ProcedureCheckVersion>(run.Procedure);
    }

    [Fact]
    public void The_configuration_and_the_version_document_share_three_retries_in_all()
    {
        byte[] config = File.ReadAllBytes(_content.PathOf(ServedContent.ConfigDocument));
        using var server = new AppFramework.Tests.LoopbackServer();
        // Counts the requests from 1, so requests 1 and 2 get status 500 and the third gets the
        // real bytes. The increment is interlocked because the server may answer on a thread other
        // than the test's.
        int configAsked = 0;
        // the configuration fails twice, then comes; the version document never does
        server.Answer("/" + ServedContent.ConfigDocument, _ => Interlocked.Increment(ref configAsked) <= 2 ? (500, [], 0) : (200, config, 0));
        using var run = new GameRun(resourceUrl: new Uri(server.Url("/")), dataDir: _data);
        run.StepUntil(() => run.Procedure is ProcedureUpdateResource or ProcedurePreload or ProcedureMain);

        string[] asked;
        lock (server.Requests)
        {
            asked = server.Requests.ToArray();
        }
        // The shared budget in numbers: three configuration requests are one first try and two
        // retries, which leaves one retry for the version document, hence two requests. With a
        // budget of its own that document would be asked for four times.
        Assert.Equal(3, asked.Count(r => r == "GET /" + ServedContent.ConfigDocument));
        Assert.Equal(2, asked.Count(r => r == "GET /" + ServedContent.VersionDocument));
    }

    [Fact]
    public void A_resource_group_that_cannot_be_fetched_is_retried_then_offered_again_until_it_comes()
    {
        string badge = _content.PathOf("update/1_0_0_1/Android/Base/Textures/badge.png");
        byte[] bytes = File.ReadAllBytes(badge);
        // The bytes are kept before the file is removed, so the same content can be put back later
        // and the download can then succeed.
        File.Delete(badge);
        using var run = Run();
        run.StepUntil(() => ZovConfirmForm.Current is not null);

        var dialog = ZovConfirmForm.Current!;
        Assert.IsType<ProcedureUpdateResource>(run.Procedure);
        Assert.Equal("Your network connection is poor. Please try again.", dialog.Message);
        Assert.Equal(0, ((ProcedureUpdateResource)run.Procedure).RetryTime);

        // The file has to be back before the button is tapped, because the tap starts the next
        // attempt.
        File.WriteAllBytes(badge, bytes);
        run.Tap(dialog.Transform.Find("Main/Btn_OK")!.GameObject);
        run.ReachMain();
        Assert.Null(ZovConfirmForm.Current);
    }

    [Fact]
    public void A_version_list_that_cannot_be_fetched_is_tried_a_few_times_with_pauses_then_the_game_goes_on()
    {
        File.Delete(_content.PathOf(ServedContent.VersionList));
        using var run = Run();
        var stages = new List<UpdateResourceEventType>();
        // The event component is used as non-null below, so one frame has to run before the
        // subscription.
        run.Step();
        GameEntry.Event!.Subscribe(UpdateResourceEventArgs.EventId, (_, e) => stages.Add(((UpdateResourceEventArgs)e).EventType));
        run.ReachMain();

        // Each failed attempt raises one NotNetwork, so the count is the first try plus the
        // retries.
        Assert.Equal(ProcedureCheckVersion.MaxVersionListRetries + 1, stages.Count(s => s == UpdateResourceEventType.NotNetwork));
        // Measured in the game's unscaled time since the run began; retries made back to back
        // would not get past 7 seconds.
        Assert.True(run.World.Time.UnscaledTime > 7, $"the retries waited {run.World.Time.UnscaledTime:F1} s in all");
    }

    [Theory]
    [InlineData("1.10.0", true)]
    [InlineData("0.9.0", false)]
    public void Offline_a_saved_newer_version_uses_the_updated_resources_and_an_older_one_the_shipped(string saved, bool updated)
    {
        var settings = new FileSettingHelper(Path.Combine(_data, SettingComponent.FileName));
        settings.Load();
        // The string starts with two dollar signs, so {{saved}} is filled in while single braces
        // stay part of the JSON. The settings must be saved before the run is built, since the
        // game reads them while starting.
        settings.SetString(ProcedureCheckVersion.VersionInfoKey, $$"""{"LatestGameVersion":"{{saved}}","InternalResourceVersion":1}""");
        settings.Save();
        using var closed = new ClosedPort();
        using var run = new GameRun(resourceUrl: new Uri(closed.Url("/")), dataDir: _data);
        run.ReachMain();

        var resource = GameEntry.Resource!;
        Assert.Equal(updated ? resource.ReadWritePath : resource.ReadOnlyPath, resource.UpdatePrefixUri);
    }

    /// <summary>
    /// Only the scheme and the machine decide: https is taken for another host, and plain http is
    /// taken for the loopback address but not elsewhere.
    /// </summary>
    [Theory]
    [InlineData("http://cdn.example.org/media", false)]
    [InlineData("https://cdn.example.org/media", true)]
    [InlineData("http://127.0.0.1:9/media", true)]
    public void A_configuration_that_comes_late_gives_its_resource_address_only_when_https_or_on_this_machine(string address, bool taken)
    {
        _content.EditConfig(root => root["release"]!["ResourceUrl"] = address);
        using var closed = new ClosedPort();
        int port = closed.Port;
        using var run = new GameRun(resourceUrl: new Uri(closed.Url("/")), dataDir: _data);
        run.ReachMain();
        string before = ResourceUrl;

        // The port number was read earlier and is freed here so that the late server can listen
        // where the game is already asking. The using disposes closed again at the end, so its
        // Dispose has to bear a second call.
        closed.Dispose();
        using var late = Kestrin.ResourceServer.ResourceServer.Start(_content.Root, port);
        // An update prefix that begins with http is the sign that the late documents have been
        // applied; until then it is a local path. The frame limit is large because the answer
        // takes real time, not game time.
        run.StepUntil(() => GameEntry.Resource!.UpdatePrefixUri.StartsWith("http", StringComparison.Ordinal), maxFrames: 100000);

        Assert.Equal(taken ? address : before, ResourceUrl);
    }

    [Fact]
    public void Main_asks_for_the_configuration_every_ten_seconds_until_it_comes_and_then_follows_it()
    {
        using var closed = new ClosedPort();
        int port = closed.Port;
        using var run = new GameRun(resourceUrl: new Uri(closed.Url("/")), dataDir: _data);
        run.ReachMain();
        Assert.False(ZovNetworkManager.Instance.IsCloudNetConnected());

        closed.Dispose();
        using var late = Kestrin.ResourceServer.ResourceServer.Start(_content.Root, port);
        // At 60 frames a second this is nine seconds, one short of the next request, so the game
        // must still count as not connected although the server is already up.
        run.Step(9 * 60);
        Assert.False(ZovNetworkManager.Instance.IsCloudNetConnected());
        // the request goes out at the tenth second; its answer comes on the server's own time
        run.StepUntil(() => GameEntry.Resource!.UpdatePrefixUri.StartsWith("http", StringComparison.Ordinal), maxFrames: 100000);

        Assert.True(ZovNetworkManager.Instance.IsCloudNetConnected());
        Assert.Equal($"http://127.0.0.1:{port}/media", ResourceUrl);
        Assert.Equal($"http://127.0.0.1:{port}/update/1_0_0_1/{ZovCheckVersionBase.GetPlatformPath()}", GameEntry.Resource!.UpdatePrefixUri);
        Assert.IsType<ProcedureMain>(run.Procedure);
    }
}
