using System.Net;

namespace ZovFramework.Runtime;

/// <summary>Which remote addresses configuration and media are fetched from.</summary>
public static class RemoteAddress
{
    /// <summary>An absolute https address, or an http address of this machine (a local server).</summary>
    public static bool IsAllowed(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }
        return uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)));
    }
}
