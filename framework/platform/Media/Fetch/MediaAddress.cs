namespace ZovFramework.Runtime;

/// <summary>Which addresses media may come from: HTTPS anywhere, plain HTTP only to this machine.</summary>
public static class MediaAddress
{
    /// <summary>Whether the address may be fetched; the reason it may not otherwise.</summary>
    public static bool IsAllowed(string? address, out string reason)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            reason = "URL Cannot be empty";
            return false;
        }
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = "URL It must start with http:// or https://: " + address;
            return false;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "URL The format is invalid: " + address;
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            // plain HTTP lets anyone on the way swap pictures and digests
            reason = "URL Plain http is only allowed to this machine, use https: " + address;
            return false;
        }
        reason = string.Empty;
        return true;
    }
}
