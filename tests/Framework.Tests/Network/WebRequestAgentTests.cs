/*
 * Checks how web requests are sent and how their outcomes reach the caller, at two levels.
 * WebRequestAgentTests goes through the command and net services on a NetStage, where stepping the
 * stage moves requests forward. RestAgentTests drives a ZovRestWebRequestAgentHelper directly,
 * with its own loopback server and a loop that calls `Update`. In both, the server records what
 * was sent, so a test can compare the request as well as the result.
 */
using AppFramework.Tests;
using System.Text;
using AppFramework;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class WebRequestAgentTests : IDisposable
{
    private readonly NetStage _net = new();
    private readonly List<(CallBackStatus Status, object? Data)> _results = new();

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Builds a command without request data whose full address is already known. With
    /// `ThirdPartyUrl` set, the server is expected to see exactly that address, as "GET /probe"
    /// confirms.
    /// </summary>
    private ZovNetData Probe(string path) =>
        new("CheckConnectService", null, (s, d) => _results.Add((s, d)), false, true, true) { UrlStr = _net.Server.Url(path), ThirdPartyUrl = true };

    /// <summary>
    /// The middle row is the edge case: status 200 with an empty body still counts as a failure.
    /// </summary>
    [Theory]
    [InlineData(200, "ok", CallBackStatus.CALL_SUCCESS)]
    [InlineData(200, "", CallBackStatus.CALL_FALIED)]
    [InlineData(503, "busy", CallBackStatus.CALL_FALIED)]
    public void A_plain_request_command_succeeds_only_on_a_2xx_answer_with_a_body(int status, string body, CallBackStatus expected)
    {
        // Starts as a non-null text so that the later null check proves two things: the handler
        // ran, and the request carried no such header.
        string? header = "unset";
        _net.Server.Answer("/probe", request =>
        {
            header = request.Headers[ZovWebRequestAgentHelper.AcceptEncoding];
            return (status, Encoding.UTF8.GetBytes(body), 0);
        });

        ZovCommandService.Instance.AddExecuteCommand(Probe("probe"));
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal(expected, _results[0].Status);
        Assert.Null(header);
        Assert.Equal("GET /probe", Assert.Single(_net.Server.Requests));
    }

    [Fact]
    public void A_custom_request_ends_once_through_the_matching_call_back()
    {
        _net.Server.Answer("/file.txt", Encoding.UTF8.GetBytes("content"));
        var outcomes = new List<string>();
        var ok = new ZovCustomWebRequest(_net.Server.Url("file.txt"),
            e => outcomes.Add("ok " + Encoding.UTF8.GetString(e.GetWebResponseBytes())), e => outcomes.Add("fail"));
        // "ok?" would appear only if the missing file were reported through the success action,
        // and the comparison below would then fail.
        var missing = new ZovCustomWebRequest(_net.Server.Url("none.txt"), _ => outcomes.Add("ok?"), e => outcomes.Add("missing"));

        ZovNetService.Instance.CustomRequest(ok);
        ZovNetService.Instance.CustomRequest(missing);
        _net.StepUntil(() => outcomes.Count == 2);
        // A second success is forced on a request that has already ended; `outcomes` must stay at
        // two entries.
        ok.Succeed(WebRequestSuccessEventArgs.Acquire());

        // Sorted before comparing because the two requests may end in either order; "missing"
        // sorts before "ok content".
        Assert.Equal(["missing", "ok content"], outcomes.Order());
    }

    [Theory]
    [InlineData("https://cdn.example.org/a.txt", true)]
    [InlineData("http://127.0.0.1:8080/a.txt", true)]
    [InlineData("http://localhost/a.txt", true)]
    [InlineData("http://[::1]/a.txt", true)]
    [InlineData("http://cdn.example.org/a.txt", false)]
    [InlineData("ftp://127.0.0.1/a.txt", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    public void Remote_files_come_only_over_https_or_from_this_machine(string url, bool allowed) =>
        Assert.Equal(allowed, RemoteAddress.IsAllowed(url));

    [Fact]
    public void A_custom_request_of_a_refused_address_fails_at_once_without_a_request()
    {
        string? error = null;
        var request = new ZovCustomWebRequest("http://cdn.example.org/app_version_info.txt", _ => { }, e => error = e.ErrorMessage);

        // The stage is not stepped, so the failure action must run during this call. Id 0 and an
        // empty waiting list show that no request was queued.
        Assert.Equal(0, ZovNetService.Instance.CustomRequest(request));
        Assert.Contains("refused", error);
        Assert.Equal(0, _net.Web.WaitingTaskCount);
    }
}

/// <summary>
/// Needs no stage: the helper reports through its events, and `Run` supplies the updates that a
/// stage would otherwise give.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class RestAgentTests : IDisposable
{
    private static readonly HttpClient s_client = new();
    private readonly LoopbackServer _server = new();
    private readonly List<string> _seen = new();

    public RestAgentTests() => _server.Answer("/api", request =>
    {
        using var reader = new StreamReader(request.InputStream);
        lock (_seen)
        {
            // Records what arrived in one line. A request without a content type leaves a gap,
            // hence the two spaces in the expected "DELETE  token=t1 ".
            _seen.Add($"{request.HttpMethod} {request.ContentType} token={request.Headers["token"]} {reader.ReadToEnd()}");
        }
        return (200, Encoding.UTF8.GetBytes("done"), 0);
    });

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Updates the helper until one of its events sets the outcome, or returns "none" after 60
    /// seconds. The caller has already issued the request when the handlers are attached here, so
    /// the test relies on the result being raised by a later `Update`.
    /// </summary>
    private static string Run(ZovRestWebRequestAgentHelper helper)
    {
        string? outcome = null;
        helper.Completed += bytes => outcome = "ok " + Encoding.UTF8.GetString(bytes);
        helper.Failed += error => outcome = "fail " + error;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (outcome is null && DateTime.UtcNow < deadline)
        {
            helper.Update();
            Thread.Sleep(1);
        }
        return outcome ?? "none";
    }

    /// <summary>
    /// The content type follows the body: a POST with text is sent as JSON, while a POST with an
    /// empty body is sent as a form.
    /// </summary>
    [Theory]
    [InlineData("POST", "{\"a\":1}", "POST application/json token=t1 {\"a\":1}")]
    [InlineData("POST", "", "POST application/x-www-form-urlencoded token=t1 ")]
    [InlineData("PUT", "{\"b\":2}", "PUT application/json token=t1 {\"b\":2}")]
    [InlineData("DELETE", "", "DELETE  token=t1 ")]
    public void A_rest_request_takes_its_method_and_token_from_the_user_data(string method, string body, string seen)
    {
        var helper = new ZovRestWebRequestAgentHelper(s_client);
        helper.Completed += _ => { };
        helper.Request(_server.Url("api"), Encoding.UTF8.GetBytes(body), null, "{\"token\":\"t1\",\"requestType\":\"" + method + "\"}");

        Assert.Equal("ok done", Run(helper));
        Assert.Equal(seen, Assert.Single(_seen));
    }

    /// <summary>
    /// The three rows are a missing method, an unsupported one ("get") and user data that is not
    /// JSON; all end in the same error.
    /// </summary>
    [Theory]
    [InlineData("{\"token\":\"t1\"}")]
    [InlineData("{\"requestType\":\"get\"}")]
    [InlineData("not json")]
    public void A_rest_request_without_a_known_method_is_not_sent(string userData)
    {
        var helper = new ZovRestWebRequestAgentHelper(s_client);
        string? error = null;
        // Attached before `Request` because nothing calls `Update` in this test, so the error has
        // to be raised within the request call.
        helper.Failed += e => error = e;

        helper.Request(_server.Url("api"), null, userData);

        Assert.Equal("Undefined requestType", error);
        Assert.Empty(_server.Requests);
    }
}
