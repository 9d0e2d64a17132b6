namespace ZovFramework.Runtime;

/// <summary>Which web addresses remote pictures may come from: HTTPS anywhere, plain HTTP only on this machine.</summary>
public static class RemoteAddress
{
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
