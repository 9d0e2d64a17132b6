using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The addresses remote documents carry. A document may name its neighbours relative to its own address;
/// whatever it names must end up https, or http to this machine, before the game uses it.
/// </summary>
public static class RemoteAddresses
{
    /// <summary>The absolute address of <paramref name="value"/> read against <paramref name="documentAddress"/>; null when it is not one.</summary>
    public static string? Resolve(string? documentAddress, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        if (Uri.TryCreate(value, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https")
        {
            return absolute.AbsoluteUri;
        }
        if (Uri.TryCreate(documentAddress, UriKind.Absolute, out var baseUri) && Uri.TryCreate(baseUri, value, out var relative))
        {
            return relative.AbsoluteUri;
        }
        return null;
    }

    /// <summary>Whether an address may be used; a refused one is logged with the reason.</summary>
    public static bool IsValid(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            ZovDebug.LogWarning0("A remote address is empty and is ignored.");
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            ZovDebug.LogWarning0("A remote address is not well formed and is ignored: " + url);
            return false;
        }
        if (!RemoteAddress.IsAllowed(url))
        {
            ZovDebug.LogWarning0("A remote address must be https, or http to this machine, and is ignored: " + url);
            return false;
        }
        return true;
    }

    /// <summary>The address read against the document when it is valid, else null.</summary>
    public static string? ResolveValid(string? documentAddress, string? value) =>
        Resolve(documentAddress, value) is { } url && IsValid(url) ? url : null;
}
