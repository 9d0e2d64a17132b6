/*
 * Checks which calls the host serves and how it installs. The Calls table drives a theory that
 * makes each call through the registry and a fact that compares the table with the two host
 * interfaces, so a method present on one side only fails a test. The other tests install the host
 * with different folders, a second time, or before the platform component exists, and look at its
 * files, warnings and start-up reports. xUnit builds a new instance for each test case, so each
 * works in its own _folder.
 */
using Engine;

namespace Kestrin.Host.Tests;

/// <summary>The two host classes offer exactly the calls the game's bridge makes, with its argument kinds and results.</summary>
public sealed class HostContractTests : IDisposable
{
    private const string Project = HostScene.ProjectClass;
    private const string Base = HostScene.BaseClass;
    private const string AdParam = """{"mCpPlaceId":"p","mType":2,"mPosX":0,"mPosY":0,"mValue":0,"mHeight":0,"mWidth":0,"mGameCount":0,"mRoundCount":0,"mStage":0}""";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Every call of the bridge: class, method, arguments as the bridge boxes them, and the result's type.</summary>
    public static TheoryData<string, string, object?[], Type?> Calls => new()
    {
        { Base, "IsDebug", [], typeof(bool) },
        { Project, "initSdk", [1], null },
        { Project, "hideLogo", [], null },
        { Project, "vibrate", [60], null },
        { Base, "isIphoneX", [], typeof(bool) },
        { Base, "getChannel", [], typeof(string) },
        { Project, "onLogin", [1], null },
        { Project, "isVisitor", [], typeof(bool) },
        { Base, "checkAd", [4, "p"], typeof(bool) },
        { Base, "showAd", [2, "p", 0, 0], null },
        { Base, "closeAd", [2], null },
        { Base, "CheckConfigAd", [AdParam], typeof(bool) },
        { Base, "ShowConfigAd", [AdParam], null },
        { Base, "CloseConfigAd", [AdParam], null },
        { Base, "toPay", [1, 2], null },
        { Base, "toPay", ["""{"mPayId":3,"mPayType":2,"mServiceOrder":""}"""], null },
        { Project, "toShare", ["t", "c", "https://kestrin.example"], null },
        { Base, "onEventCount", ["e", "{}"], null },
        { Base, "onTrack", ["e", "{}"], null },
        { Base, "onTrackTimer", ["e", "{}"], null },
        { Base, "onEventUserProperty", ["e", "p"], null },
        { Base, "onUserProperty", ["userSet", "{}"], null },
        { Project, "rate", [5], null },
        { Base, "customMethod", ["0893298ad4c64be5ec949b647f8690b6", "x"], null },
        { Project, "downloadApp", ["https://kestrin.example/app"], null },
        { Project, "OnCheckHotfix", [], null },
        { Base, "getVersion", [], typeof(string) },
        { Base, "getVersionCode", [], typeof(int) },
        { Project, "OnLoginOut", [], null },
        { Base, "uniqueIdentifier", [], typeof(string) },
        { Base, "customMethodByString", ["GetAppVersion", ""], typeof(string) },
        { Project, "getAlbumPath", [], typeof(string) },
        { Project, "subscribeState", ["skv"], null },
        { Project, "buylyCatchException", ["text"], null },
        { Base, "logException", ["Name", "reason", "stack"], null },
        { Project, "ChangeOrientation", [2], null },
        { Project, "StatOpenAppTime", ["key", "wifi"], null },
        { Base, "OnProcessAction", ["start", "1", "2", "3", 1.5f], null },
        { Base, "OnResourceAction", [1, "coins", 10f, "shop", "pack"], null },
    };

    /// <summary>
    /// Received is already empty when the call starts, because HostScene moves the start-up reports
    /// to Startup and clears the list. No frame is stepped after the call, so anything found there
    /// was delivered inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_bridge_call_is_served_and_nothing_answers_inside_the_call(string className, string method, object?[] args, Type? result)
    {
        // The toShare and downloadApp rows pass addresses on this host name, so it is put on the
        // allowed list.
        using var s = new HostScene(_folder, allowedHosts: ["kestrin.example"]);
        object? returned = s.Registry.CallStatic(className, method, args);
        // GetType on the boxed result gives its runtime type, so a checkAd row demands a boxed
        // bool, while a row with a null type demands that the call returns null.
        Assert.Equal(result, returned?.GetType());
        Assert.Empty(s.Platform.Received);
    }

    [Fact]
    public void The_classes_offer_no_call_beyond_the_bridge_list()
    {
        // toPay has two rows, one with two numbers and one with a JSON string. The sets fold them
        // into one pair of class and name, so this test compares names only; the argument kinds
        // are covered by the theory above.
        var listed = Calls.Select(row => ((string)row[0], (string)row[1])).ToHashSet();
        // The offered names are read from the interfaces by reflection, so a method added to
        // either one needs a row in Calls.
        var offered = new[] { (Project, typeof(IProjectHostClass)), (Base, typeof(IBaseHostClass)) }
            .SelectMany(c => c.Item2.GetMethods().Select(m => (c.Item1, m.Name)))
            .ToHashSet();
        // Both sides are sorted because a set promises no order.
        Assert.Equal(listed.Order(), offered.Order());
    }

    /// <summary>
    /// Each row breaks the match in one way: a name that is not offered, a call of the other class,
    /// an argument of the wrong kind, and vibrate, which only the project class has, sent to the
    /// base class.
    /// </summary>
    [Theory]
    [InlineData(Base, "restorePurchases", new object[0])]
    [InlineData(Project, "checkAd", new object[] { 4, "p" })]  // a base class call sent to the project class
    [InlineData(Base, "checkAd", new object[] { "4", "p" })]   // a number as text
    [InlineData(Base, "vibrate", new object[] { 60 })]
    public void Calls_the_host_does_not_offer_are_refused_by_the_registry(string className, string method, object[] args)
    {
        using var s = new HostScene(_folder);
        Assert.Throws<HostCallException>(() => s.Registry.CallStatic(className, method, args));
    }

    [Fact]
    public void The_host_keeps_its_files_in_a_folder_of_the_player_data_unless_given_one()
    {
        var services = new EngineServices();
        // The options below leave DataFolder out, so the host takes the player data path from
        // AppPaths and adds its own folder name to it.
        services.Set(new AppPaths(_folder.Path, _folder.Path));
        var backend = new HeadlessBackend();
        using (var game = new GameHost(backend, services))
        {
            game.World.Log.Writer = null;
            var host = DesktopHost.Install(game.World, new HostOptions { Backend = backend, ProjectClassName = "p", BaseClassName = "b" });
            Assert.Equal(Path.Combine(_folder.Path, "host"), host.DataFolder);
            Assert.True(File.Exists(Path.Combine(host.DataFolder, "device-id.txt")));
        }
        // This game gets neither a DataFolder nor services holding AppPaths, so there is no place
        // to derive a folder from and Install must throw.
        using var bare = new GameHost(new HeadlessBackend());
        Assert.Throws<ArgumentException>(() => DesktopHost.Install(bare.World, new HostOptions { Backend = bare.Backend, ProjectClassName = "p", BaseClassName = "b" }));
    }

    /// <summary>
    /// The second value is the start of the one warning the host must log, or null where it must
    /// log none.
    /// </summary>
    public static TheoryData<string, string?> FoldersWithoutFiles => new()
    {
        // the game found the player data folder unwritable at start and said so itself
        { "unwritable", null },
        // the host's own folder cannot be made: a file holds its name
        { "blocked", "The host keeps no files this run:" },
    };

    [Theory]
    [MemberData(nameof(FoldersWithoutFiles))]
    public void Without_a_folder_it_can_write_the_host_starts_and_keeps_its_records_in_memory(string fixture, string? warning)
    {
        var services = new EngineServices();
        if (fixture == "unwritable")
        {
            // The reason text in the third argument is what marks the folder as unwritable. On
            // disk it can still be written, so the test shows that the host goes by the mark and
            // does not try for itself.
            services.Set(new AppPaths(_folder.Path, _folder.Path, "permission denied."));
        }
        else
        {
            services.Set(new AppPaths(_folder.Path, _folder.Path));
            // An empty file now holds the name of the host's folder, so a directory cannot be
            // created there.
            File.WriteAllText(Path.Combine(_folder.Path, DesktopHost.FolderName), "");
        }
        var warnings = new List<string>();
        var backend = new HeadlessBackend();
        using var game = new GameHost(backend, services);
        game.World.Log.Writer = null;
        // Subscribed before Install, because the warning is raised while the host installs and no
        // frame is run afterwards.
        game.World.Log.MessageReceived += (m, _, type) =>
        {
            if (type is LogType.Warning or LogType.Error)
            {
                warnings.Add(m);
            }
        };

        var host = DesktopHost.Install(game.World, new HostOptions { Backend = backend, ProjectClassName = "p", BaseClassName = "b" });

        Assert.False(host.KeepsFiles);
        Assert.True(Guid.TryParse(host.DeviceId, out _));
        // Directory.Exists is false for a path held by a file as well, so this check suits both
        // fixtures.
        Assert.False(Directory.Exists(host.DataFolder));
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // Single also fails on a second warning, so the host has to report the lost folder
            // once, not once per file.
            Assert.StartsWith(warning, Assert.Single(warnings));
        }
    }

    [Fact]
    public void Installing_a_second_host_in_one_world_is_refused()
    {
        using var s = new HostScene(_folder);
        var again = new HostOptions { Backend = s.Backend, ProjectClassName = "a", BaseClassName = "b", DataFolder = _folder.Path };
        // HostScene has already installed a host in this world, and other class names do not make
        // a second one acceptable.
        Assert.Throws<InvalidOperationException>(() => DesktopHost.Install(s.World, again));
    }

    [Fact]
    public void Start_up_reports_wait_for_the_platform_component_and_carry_the_remote_configuration()
    {
        using var s = new HostScene(_folder, remoteConfig: new Dictionary<string, string>
        {
            ["int_cd"] = "30", ["gm"] = "false", ["big"] = "9000000000", ["ratio"] = "0.5", ["ThemeInfo"] = """{"a":1}""", ["title"] = "Spring",
        });
        // The order is part of the check: configuration first, then the payment list twice, then
        // the subscriptions.
        Assert.Equal(
            [EntryPoints.RemoteConfigData, EntryPoints.PaymentDataList, EntryPoints.PaymentDataList, EntryPoints.RefreshSubscribeData],
            s.Startup.Select(d => d.EntryPoint));
        // ToDictionary throws on a repeated key, so each mKey must be reported once.
        var entries = s.Startup[0].Json.GetProperty("mValue").EnumerateArray()
            .ToDictionary(e => e.GetProperty("mKey").GetString()!, e => (e.GetProperty("mDataType").GetInt32(), e.GetProperty("mValue").GetString()));
        // The values go in as strings and the type number follows from the content: 30 fits an int
        // and gives 1, 9000000000 is above the int limit of 2147483647 and gives 2, 0.5 gives 3,
        // false gives 4, a JSON object gives 5 and other text gives 6.
        Assert.Equal((1, "30"), entries["int_cd"]);
        Assert.Equal((4, "false"), entries["gm"]);
        Assert.Equal((2, "9000000000"), entries["big"]);
        Assert.Equal((3, "0.5"), entries["ratio"]);
        Assert.Equal((5, """{"a":1}"""), entries["ThemeInfo"]);
        Assert.Equal((6, "Spring"), entries["title"]);
    }

    [Fact]
    public void Without_a_platform_component_the_start_up_reports_are_held_back()
    {
        using var world = new TestWorldWithoutPlatform(_folder);
        // Five frames are more than the two that suffice once the component is there, so the
        // reports are being held and are not merely late.
        world.Step(5);
        Assert.False(world.Host.HasReportedStartup);
        world.AddPlatform();
        world.Step(2);
        Assert.True(world.Host.HasReportedStartup);
        // Four is the full start-up set listed in the test above, so nothing was dropped during
        // the wait.
        Assert.Equal(4, world.Platform!.Received.Count);
    }

    /// <summary>
    /// HostScene does not fit here, because it adds the platform component before it installs the
    /// host.
    /// </summary>
    private sealed class TestWorldWithoutPlatform : IDisposable
    {
        private readonly GameHost _game;

        public TestWorldWithoutPlatform(TempFolder folder)
        {
            var backend = new HeadlessBackend();
            _game = new GameHost(backend);
            _game.World.Log.Writer = null;
            Host = DesktopHost.Install(_game.World, new HostOptions { Backend = backend, ProjectClassName = "p", BaseClassName = "b", DataFolder = folder.Path });
        }

        public DesktopHost Host { get; }

        public PlatformRecorder? Platform { get; private set; }

        /// <summary>
        /// Builds the same Builtin and Platform hierarchy as HostScene, so the host meets the
        /// component in the same place.
        /// </summary>
        public void AddPlatform() =>
            Platform = _game.World.CreateObject("Platform", _game.World.CreateObject("Builtin").Transform).AddComponent<PlatformRecorder>();

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                _game.Step();
            }
        }

        public void Dispose() => _game.Dispose();
    }
}
