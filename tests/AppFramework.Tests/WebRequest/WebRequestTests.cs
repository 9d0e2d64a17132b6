/*
 * Sends web requests from a scene to loopback servers and checks what comes back through the
 * success and failure events. The constructor turns each event into one line of text in a shared
 * list; tests add requests, step the scene until the expected number of lines is there, then
 * compare them. xUnit builds a new instance for each test, so servers, scene and list start fresh
 * every time.
 */
using System.Text;

namespace AppFramework.Tests.WebRequest;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly FrameworkScene _scene = new();
    private readonly WebRequestComponent _web;
    private readonly List<string> _results = new();

    public WebRequestTests()
    {
        var events = _scene.Add<EventComponent>();
        _web = _scene.Add<WebRequestComponent>();
        events.Subscribe(WebRequestSuccessEventArgs.EventId, (_, e) =>
        {
            var s = (WebRequestSuccessEventArgs)e;
            // The line is the outcome, serial id, user data and body, parted by spaces. Tests
            // match it literally, and the priority test takes the last word as the body.
            _results.Add($"ok {s.SerialId} {s.UserData} {Encoding.UTF8.GetString(s.GetWebResponseBytes())}");
        });
        events.Subscribe(WebRequestFailureEventArgs.EventId, (_, e) =>
        {
            var f = (WebRequestFailureEventArgs)e;
            _results.Add($"fail {f.SerialId} {f.UserData} {f.ErrorMessage}");
        });
    }

    public void Dispose()
    {
        // The scene goes first, so the web component is shut down before the server it talks to.
        _scene.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void Get_and_post_succeed_with_their_bytes_and_user_data_and_errors_fail()
    {
        _server.Answer("/a.txt", Encoding.UTF8.GetBytes("hello"));
        _server.Answer("/echo", req =>
        {
            using var reader = new StreamReader(req.InputStream);
            return (200, Encoding.UTF8.GetBytes($"{req.HttpMethod}:{reader.ReadToEnd()}"), 0);
        });
        int a = _web.AddWebRequest(_server.Url("a.txt"), userData: "A");
        // Passing body bytes makes this a POST, which the echo answer proves by returning the
        // method along with the body.
        int b = _web.AddWebRequest(_server.Url("echo"), Encoding.UTF8.GetBytes("x=1"), "B");
        int c = _web.AddWebRequest(_server.Url("missing"), userData: "C");
        _scene.StepUntil(() => _results.Count == 3);
        // Looked up with Contains because the three requests may finish in any order.
        Assert.Contains($"ok {a} A hello", _results);
        Assert.Contains($"ok {b} B POST:x=1", _results);
        Assert.Contains(_results, r => r.StartsWith($"fail {c} C 404"));
    }

    /// <summary>
    /// Null as the first value means the server declares no length; null as the second leaves the
    /// component's own cap in force. In the last row 1048576 bytes would fit under 16 MB but not
    /// under the request's 262144, so the smaller cap decides.
    /// </summary>
    public static TheoryData<long?, long?, string> Oversized => new()
    {
        // declared length over the component's cap: refused before a body byte is read
        { 1L << 30, null, "The reply declares 1073741824 bytes, more than the 16 MB allowed." },
        // no length, streamed past the request's own cap
        { null, 256 * 1024, "The reply runs past the 262144 bytes allowed." },
        { 1L << 20, 256 * 1024, "The reply declares 1048576 bytes, more than the 262144 bytes allowed." },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_reply_over_its_cap_fails_with_the_cap_named_and_is_not_read_to_its_end(long? declared, long? cap, string error)
    {
        using var hostile = new OversizedReplyServer(declared);
        int id = _web.AddWebRequest(hostile.Url("reply"), userData: "R", maxResponseBytes: cap);
        _scene.StepUntil(() => _results.Count == 1);

        Assert.Equal($"fail {id} R {error}", _results[0]);
        // Shows the request stopped early: with a gigabyte declared, reading to the end would send
        // far more than 16 MB.
        Assert.True(hostile.Sent < 16 * 1024 * 1024, $"{hostile.Sent} bytes were sent before the request gave up.");
    }

    [Fact]
    public void A_request_past_the_time_out_fails()
    {
        _server.NeverAnswer("/slow");
        _web.Timeout = 0.5f;
        int id = _web.AddWebRequest(_server.Url("slow"), userData: "S");
        _scene.StepUntil(() => _results.Count == 1);
        Assert.Equal($"fail {id} S Time out", _results[0]);
    }

    [Fact]
    public void Higher_priority_requests_start_first()
    {
        // One agent makes the requests run one after another, so the order of results is the order
        // of starting.
        _web.AgentCount = 1;
        foreach (var p in new[] { "low", "high", "mid" })
        {
            _server.Answer("/" + p, Encoding.UTF8.GetBytes(p));
        }
        // The low request is added first yet must end last, so adding a request may not start it
        // at once, even with the agent idle.
        _web.AddWebRequest(_server.Url("low"), priority: 0);
        _web.AddWebRequest(_server.Url("high"), priority: 10);
        _web.AddWebRequest(_server.Url("mid"), priority: 5);
        _scene.StepUntil(() => _results.Count == 3);
        Assert.Equal(new[] { "high", "mid", "low" }, _results.Select(r => r.Split(' ').Last()));
    }

    [Fact]
    public void File_addresses_are_refused_unless_allowed()
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "local");
        try
        {
            // The refusal arrives as a failure event like any other, so the call must not throw.
            _web.AddWebRequest(new Uri(file).AbsoluteUri, userData: "F");
            _scene.StepUntil(() => _results.Count == 1);
            Assert.StartsWith("fail", _results[0]);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
