using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Performs plain requests and body posts, adding to every body post the "lib-encoding" header that the
/// request's JSON user data names, as server commands carry.
/// </summary>
public sealed class ZovWebRequestAgentHelper(HttpClient client) : HttpWebRequestAgentHelper(client)
{
    public const string AcceptEncoding = "lib-encoding";

    private static readonly HttpClient s_client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>Makes the component's agents of this kind, sharing one client; call before the first request.</summary>
    public static void InstallOn(WebRequestComponent web) => web.SetAgentHelperFactory(() => new ZovWebRequestAgentHelper(s_client));

    protected override HttpRequestMessage CreateMessage(Uri uri, byte[]? postData, object? userData)
    {
        var message = base.CreateMessage(uri, postData, userData);
        if (postData is not null && AgentUserData.Text(userData, AcceptEncoding) is { } encoding)
        {
            message.Headers.TryAddWithoutValidation(AcceptEncoding, encoding);
        }
        return message;
    }
}
