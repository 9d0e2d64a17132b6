/*
 * Sends REST calls whose method and token travel in the request's user data. Both Request
 * overloads meet in the one that takes a body, which either reports a failure or passes the call
 * to the base class. CreateMessage reads the same user data again to build the message and relies
 * on the method check made there.
 */
using System.Net.Http.Headers;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Performs REST requests whose method ("GET", "PUT", "POST", "DELETE") and "token" header come from the
/// request's JSON user data. A request of any other method is not sent and fails at once.
/// </summary>
public sealed class ZovRestWebRequestAgentHelper(HttpClient client) : HttpWebRequestAgentHelper(client)
{
    public const string Token = "token";
    public const string RequestType = "requestType";

    private const string UndefinedRequestType = "Undefined requestType";
    private static readonly string[] s_methods = ["GET", "PUT", "POST", "DELETE"];

    public override void Request(string uri, IReadOnlyDictionary<string, string>? headers, object? userData) =>
        Request(uri, Array.Empty<byte>(), headers, userData);

    public override void Request(string uri, byte[] postData, IReadOnlyDictionary<string, string>? headers, object? userData)
    {
        // The match is exact, so "get" is refused just like a missing method.
        if (!s_methods.Contains(AgentUserData.Text(userData, RequestType)))
        {
            ZovDebug.Error(UndefinedRequestType);
            ReportFailed(UndefinedRequestType);
            return;
        }
        base.Request(uri, postData, headers, userData);
    }

    protected override HttpRequestMessage CreateMessage(Uri uri, byte[]? postData, object? userData)
    {
        string method = AgentUserData.Text(userData, RequestType)!;
        var body = postData ?? Array.Empty<byte>();
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        // PUT is labelled JSON even when empty, while POST is JSON only with a body; GET and
        // DELETE drop any body given.
        if (method is "PUT" || (method is "POST" && body.Length > 0))
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        else if (method is "POST")
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }
        // Without a token in the user data the header is added with an empty value.
        message.Headers.TryAddWithoutValidation(Token, AgentUserData.Text(userData, Token) ?? string.Empty);
        return message;
    }
}
