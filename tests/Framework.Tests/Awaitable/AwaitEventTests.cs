/*
 * Drives the awaitable forms of web requests, downloads and entity shows one frame at a time and
 * checks how their tasks end. A test starts operations, has a scripted agent, a loopback server or
 * a deferred template source answer them, steps the stage, and reads the outcome through Finished.
 * The step between answer and check matters, because the tasks end while the stage runs a frame
 * and not inside the answering call. xUnit makes a new instance of the class for each test, so
 * stage, agents and folder start fresh and Dispose ends them.
 */
using AppFramework;
using AppFramework.Tests;

namespace ZovFramework.Runtime.Tests;

/// <summary>Answers requests when the test says so; one agent per request in flight.</summary>
public sealed class ScriptedAgent : WebRequestAgentHelperBase
{
    /// <summary>
    /// Doubles as the busy mark: both Request overloads set it and Reset clears it, so a test can
    /// find the agent that holds an address and can see a withdrawn request as null.
    /// </summary>
    public string? Uri { get; private set; }

    public override void Request(string uri, IReadOnlyDictionary<string, string>? headers, object? userData) => Uri = uri;

    /// <summary>
    /// The body is dropped and just the address kept, so a test that posts data checks the pairing
    /// of answers, not what was sent.
    /// </summary>
    public override void Request(string uri, byte[] postData, IReadOnlyDictionary<string, string>? headers, object? userData) => Uri = uri;

    public override void Reset() => Uri = null;

    /// <summary>
    /// Nothing is polled here: a request stays open until the test calls Answer or Fail, however
    /// many frames pass.
    /// </summary>
    public override void Update()
    {
    }

    public void Answer(string body) => ReportCompleted(System.Text.Encoding.UTF8.GetBytes(body));

    public void Fail(string error) => ReportFailed(error);
}

public sealed class AwaitWebRequestTests : IDisposable
{
    private readonly FrameworkStage _stage = new();
    private readonly List<ScriptedAgent> _agents = new();
    private readonly WebRequestComponent _web;

    public AwaitWebRequestTests()
    {
        _web = _stage.Add<WebRequestComponent>();
        // Two agents let both overlapping requests be in flight together; with one, the second
        // would still be queued and AgentOf would not find it.
        _web.AgentCount = 2;
        // The component makes its own agents, so the factory also records them in _agents; without
        // that list the tests could not reach an agent to answer for it.
        _web.SetAgentHelperFactory(() =>
        {
            var agent = new ScriptedAgent();
            _agents.Add(agent);
            return agent;
        });
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Single throws unless exactly one agent holds the address, so a request that was never handed
    /// out, or handed out twice, fails the test here.
    /// </summary>
    private ScriptedAgent AgentOf(string uri) => _agents.Single(a => a.Uri == uri);

    [Fact]
    public void Overlapping_requests_each_get_their_own_response()
    {
        var first = _web.AwaitAddWebRequest("http://host/first");
        var second = _web.AwaitAddWebRequest("http://host/second", [1, 2]);
        _stage.Step();

        // Answers come in the reverse order of the requests, so pairing them by order of arrival
        // would give "two" to the first task and fail.
        AgentOf("http://host/second").Answer("two");
        AgentOf("http://host/first").Answer("one");
        _stage.Step(2);

        Assert.Equal("one"u8.ToArray(), Finished.Result(first));
        Assert.Equal("two"u8.ToArray(), Finished.Result(second));
    }

    [Fact]
    public void A_failed_request_fails_its_task_with_the_error_text()
    {
        var request = _web.AwaitAddWebRequest("http://host/gone");
        _stage.Step();

        AgentOf("http://host/gone").Fail("404 Not Found");
        _stage.Step(2);

        Assert.Equal("404 Not Found", Finished.Error<FrameworkException>(request).Message);
    }

    [Fact]
    public void A_cancelled_request_is_withdrawn_whether_waiting_or_running()
    {
        // With one agent the first request runs and the second has to queue, so one token covers
        // both states. The count is lowered before any step, and Single below confirms that just
        // one agent was made.
        _web.AgentCount = 1;
        using var cancel = new CancellationTokenSource();
        var running = _web.AwaitAddWebRequest("http://host/running", cancellationToken: cancel.Token);
        var waiting = _web.AwaitAddWebRequest("http://host/waiting", cancellationToken: cancel.Token);
        _stage.Step();
        Assert.Equal("http://host/running", _agents.Single().Uri);

        cancel.Cancel();
        _stage.Step();

        Assert.True(running.IsCanceled);
        Assert.True(waiting.IsCanceled);
        // A null address means the running request was taken off its agent by Reset, not merely
        // forgotten by the task.
        Assert.Null(_agents.Single().Uri);
        Assert.Equal(0, _web.WaitingTaskCount);
        // Zero pending operations shows that a cancelled wait leaves no entry behind to be matched
        // with a later event.
        Assert.Equal(0, _stage.World.GetSystem<AwaitedOperations>().PendingCount);
    }
}

public sealed class AwaitDownloadTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly FrameworkStage _stage = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("zov-await").FullName;

    public void Dispose()
    {
        // The stage goes first because its downloads use the server and write into the folder; the
        // folder goes last, when nothing should still hold a file in it.
        _stage.Dispose();
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Overlapping_downloads_each_get_their_own_outcome()
    {
        _server.Answer("/picture.bin", [1, 2, 3]);
        var downloads = _stage.Add<DownloadComponent>();
        string path = Path.Combine(_folder, "picture.bin");

        // No answer is registered for this address, so the error text is expected to carry the 404
        // status while the other download succeeds.
        var missing = downloads.AwaitAddDownload(Path.Combine(_folder, "missing.bin"), _server.Url("missing.bin"));
        var picture = downloads.AwaitAddDownload(path, _server.Url("picture.bin"));
        // A real transfer takes an unknown number of frames, so the stage steps until both tasks
        // end instead of a fixed count.
        _stage.StepUntil(() => missing.IsCompleted && picture.IsCompleted);

        Assert.True(Finished.Result(picture));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Contains("404", Finished.Error<FrameworkException>(missing).Message);
    }
}

public sealed class AwaitShowEntityTests : IDisposable
{
    private readonly FrameworkStage _stage = new();
    private readonly TemplateSource _source;
    private readonly EntityComponent _entities;

    public AwaitShowEntityTests()
    {
        // Deferred holds every load back until Deliver, which gives a test time to cancel or check
        // while the entity is still loading.
        _source = new TemplateSource(_stage.World, "Board", "Effect") { Deferred = true };
        _entities = _stage.AddEntities(_source);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Every show uses the same logic type, group and priority; the id inside EntityData is the one
    /// that GetGameEntity, HasEntity and IsLoadingEntity are later asked about.
    /// </summary>
    private Task<Entity> Show(int id, string asset, CancellationToken cancellationToken = default) =>
        _entities.AwaitShowEntity(typeof(Board), asset, "Game", 0, new EntityData(id, 1), cancellationToken);

    [Fact]
    public void Overlapping_shows_each_complete_with_their_own_entity()
    {
        var board = Show(1, "Board");
        var effect = Show(2, "Effect");

        _source.Deliver();
        // Delivering the templates does not end the task by itself; the next step does.
        Assert.False(board.IsCompleted);
        _stage.Step();

        Assert.Same(_entities.GetGameEntity(1), Finished.Result(board));
        Assert.Same(_entities.GetGameEntity(2), Finished.Result(effect));
    }

    [Fact]
    public void A_failed_show_fails_its_task_with_the_error_text()
    {
        var missing = Show(1, "Missing");

        _source.Deliver();
        _stage.Step();

        Assert.Equal("'Missing' is not a template", Finished.Error<FrameworkException>(missing).Message);
    }

    [Fact]
    public void A_cancelled_show_withdraws_the_entity_it_was_loading()
    {
        using var cancel = new CancellationTokenSource();
        var board = Show(1, "Board", cancel.Token);

        cancel.Cancel();
        _stage.Step();
        // The template arrives after the cancel was handled, so this checks that a late load does
        // not bring the entity back.
        _source.Deliver();
        _stage.Step();

        Assert.True(board.IsCanceled);
        Assert.False(_entities.HasEntity(1));
        Assert.False(_entities.IsLoadingEntity(1));
    }

    [Fact]
    public void A_show_needs_data_and_the_game_entity_base()
    {
        // Bad arguments throw from the call itself and not through the task. The braces and the
        // discard make the lambda return nothing, so Assert.Throws runs it as a plain action.
        Assert.Throws<ArgumentNullException>(() => { _ = _entities.AwaitShowEntity(typeof(Board), "Board", "Game", 0, null!); });
        Assert.Throws<ArgumentException>(() => { _ = _entities.AwaitShowEntity(typeof(PlainLogic), "Board", "Game", 0, new EntityData(1, 1)); });
        Assert.False(_entities.IsLoadingEntity(1));
    }

    [Fact]
    public void Awaiting_without_an_event_component_is_refused()
    {
        // The step after Destroy gives the removal a frame to take effect before the show is
        // tried.
        _stage.World.Destroy(_stage.Events);
        _stage.Step();

        Assert.Throws<FrameworkException>(() => { _ = Show(1, "Board"); });
        // The refusal has to come before the load starts, or entity 1 would be left loading with
        // nobody waiting for it.
        Assert.False(_entities.IsLoadingEntity(1));
    }
}
