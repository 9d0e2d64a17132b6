/*
 * Queues web requests and runs them on a fixed set of agents, each wrapping a helper that does the
 * transfer. AddWebRequest only puts a task in the waiting list; the framework update then polls
 * the helpers, fails requests that ran too long, and gives waiting tasks to idle agents. Helpers
 * answer through events wired up in EnsureAgents, which free the agent and notify the outcome. An
 * agent is idle exactly when its Task is null, and the code relies on that for hand-out, time-outs
 * and ignoring late answers.
 */
namespace AppFramework;

/// <summary>
/// Web requests queued by priority (higher first, then in order of adding) and served by a few agents.
/// Each request reports start, then success with the response bytes or failure with an error text,
/// as framework notifications on the event component. A request that runs past <see cref="Timeout"/>
/// real seconds fails with "Time out".
/// </summary>
public sealed class WebRequestComponent : FrameworkComponent
{
    /// <summary>
    /// Shared by the default helpers. The client's own time-out is switched off so that Timeout,
    /// checked in the update, is the limit that applies.
    /// </summary>
    private static readonly HttpClient s_client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Kept sorted by falling priority, with equal priorities in order of adding, so the next task
    /// to run is at index 0.
    /// </summary>
    private readonly List<WebRequestTask> _waiting = new();
    private readonly List<Agent> _agents = new();
    /// <summary>
    /// Incremented before use, so the first request gets id 1.
    /// </summary>
    private int _nextSerialId;
    private Func<WebRequestAgentHelperBase>? _helperFactory;

    public override int Priority => 300;

    /// <summary>Seconds a request may take before it fails.</summary>
    public float Timeout { get; set; } = 30f;

    public int AgentCount { get; set; } = 4;

    /// <summary>The largest reply a request reads unless it names its own cap: a command's.</summary>
    public long MaxResponseBytes { get; set; } = ReplyLimits.Command;

    /// <summary>Whether <c>file://</c> addresses may be read (tests).</summary>
    public bool AllowFileUris { get; set; }

    public int WaitingTaskCount => _waiting.Count;

    public int WorkingAgentCount => _agents.Count(a => a.Task is not null);

    /// <summary>Makes the agents' helpers; the default requests over HTTP(S).</summary>
    public void SetAgentHelperFactory(Func<WebRequestAgentHelperBase> factory)
    {
        // Agents are created in the first update and keep their helpers, so a factory set after
        // that would have no effect on them.
        if (_agents.Count > 0)
        {
            throw new FrameworkException("Agent helpers are set before the first request.");
        }
        _helperFactory = factory;
    }

    /// <param name="maxResponseBytes">The largest reply this request may read; <see cref="MaxResponseBytes"/> when not given.</param>
    public int AddWebRequest(string uri, byte[]? postData = null, object? userData = null, int priority = 0,
        IReadOnlyDictionary<string, string>? headers = null, long? maxResponseBytes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(uri);
        // The cap is fixed when the request is added; changing MaxResponseBytes later affects only
        // requests added afterwards.
        var task = new WebRequestTask(++_nextSerialId, uri, postData, userData, priority, headers, maxResponseBytes ?? MaxResponseBytes);
        // Finds the first task of lower priority and inserts before it. With 5, 3, 3, 1 waiting, a
        // new 3 gets index 3 and lands behind the other 3s; when nothing is lower the index is -1
        // and it goes to the end.
        int index = _waiting.FindIndex(t => t.Priority < priority);
        _waiting.Insert(index < 0 ? _waiting.Count : index, task);
        return task.SerialId;
    }

    /// <summary>
    /// Works on waiting and running requests alike and raises no notification; false means the id
    /// is in neither place.
    /// </summary>
    public bool RemoveWebRequest(int serialId)
    {
        if (_waiting.RemoveAll(t => t.SerialId == serialId) > 0)
        {
            return true;
        }
        var agent = _agents.FirstOrDefault(a => a.Task?.SerialId == serialId);
        if (agent is null)
        {
            return false;
        }
        agent.Stop();
        return true;
    }

    public void RemoveAllWebRequests()
    {
        _waiting.Clear();
        foreach (var a in _agents)
        {
            a.Stop();
        }
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        EnsureAgents();
        foreach (var agent in _agents)
        {
            // Polled before the time check, so a reply that has finished by this frame is
            // delivered even if the limit passes in the same frame.
            agent.Helper.Update();
            // Elapsed adds this frame's real time as it is read, so it must be called once per
            // update. The comparison is strict: at 0.5 s a frame and a limit of 30, the 60th check
            // reads 30 and passes, and the 61st fails.
            if (agent.Task is { } running && running.Elapsed(realElapsed) > Timeout)
            {
                // Stopped first, so the transfer is abandoned and the agent is already free when
                // the failure is notified.
                agent.Stop();
                Fail(running, "Time out");
            }
        }
        // A second pass, so agents freed above can take a waiting task in the same frame.
        foreach (var agent in _agents)
        {
            if (agent.Task is null && _waiting.Count > 0)
            {
                var next = _waiting[0];
                _waiting.RemoveAt(0);
                agent.Begin(next);
                var start = WebRequestStartEventArgs.Acquire();
                start.SerialId = next.SerialId;
                start.WebRequestUri = next.Uri;
                start.UserData = next.UserData;
                Notify(start);
            }
        }
    }

    private void EnsureAgents()
    {
        // Agents are only ever added: raising AgentCount takes effect at the next update, lowering
        // it removes none. AllowFileUris is read as each default helper is made, so it must be set
        // before then.
        while (_agents.Count < AgentCount)
        {
            var helper = _helperFactory?.Invoke() ?? new HttpWebRequestAgentHelper(s_client, AllowFileUris);
            var agent = new Agent(helper);
            helper.Completed += bytes => Succeed(agent, bytes);
            helper.Failed += error =>
            {
                // An error from a helper whose agent has no task is dropped, so a stopped request
                // gets no second outcome.
                if (agent.Task is { } t)
                {
                    agent.Clear();
                    Fail(t, error);
                }
            };
            _agents.Add(agent);
        }
    }

    private void Succeed(Agent agent, byte[] bytes)
    {
        if (agent.Task is not { } t)
        {
            return;
        }
        // The agent is released before the notification, and the task stays in the local t for
        // filling the event.
        agent.Clear();
        var e = WebRequestSuccessEventArgs.Acquire();
        e.SerialId = t.SerialId;
        e.WebRequestUri = t.Uri;
        e.UserData = t.UserData;
        e.Bytes = bytes;
        Notify(e);
    }

    private void Fail(WebRequestTask t, string error)
    {
        var e = WebRequestFailureEventArgs.Acquire();
        e.SerialId = t.SerialId;
        e.WebRequestUri = t.Uri;
        e.UserData = t.UserData;
        e.ErrorMessage = error;
        Notify(e);
    }

    protected override void OnFrameworkShutdown()
    {
        // Stops running transfers before their helpers are disposed; the dropped requests get no
        // failure notification.
        RemoveAllWebRequests();
        foreach (var a in _agents)
        {
            a.Helper.Dispose();
        }
        _agents.Clear();
    }

    private sealed class Agent(WebRequestAgentHelperBase helper)
    {
        public WebRequestAgentHelperBase Helper { get; } = helper;

        public WebRequestTask? Task { get; private set; }

        public void Begin(WebRequestTask task)
        {
            Task = task;
            // Must be set before Request, since the default helper reads the cap while starting.
            Helper.MaxResponseBytes = task.MaxResponseBytes;
            if (task.PostData is null)
            {
                Helper.Request(task.Uri, task.Headers, task.UserData);
            }
            else
            {
                Helper.Request(task.Uri, task.PostData, task.Headers, task.UserData);
            }
        }

        public void Stop()
        {
            Helper.Reset();
            Task = null;
        }

        /// <summary>
        /// For a helper that has already finished: unlike Stop, there is no transfer left to reset.
        /// </summary>
        public void Clear() => Task = null;
    }

    private sealed record WebRequestTask(int SerialId, string Uri, byte[]? PostData, object? UserData, int Priority,
        IReadOnlyDictionary<string, string>? Headers, long MaxResponseBytes)
    {
        private float _elapsed;

        public float Elapsed(float delta) => _elapsed += delta;
    }
}
