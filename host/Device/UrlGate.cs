using Engine;

namespace Kestrin.Host;

/// <summary>
/// Opens web addresses the game asks for (store pages, policies) in the system's browser, but only https
/// addresses whose host is on the allow-list, without user names; everything else is refused and logged.
/// </summary>
public sealed class UrlGate
{
    private readonly HashSet<string> _hosts;
    private readonly Action<Uri> _open;
    private readonly EngineLog _log;

    internal UrlGate(IEnumerable<string> allowedHosts, Action<Uri> open, EngineLog log)
    {
        _hosts = new HashSet<string>(allowedHosts.Select(h => h.Trim().TrimEnd('.')), StringComparer.OrdinalIgnoreCase);
        _open = open;
        _log = log;
    }

    /// <summary>Opens the address when allowed; returns whether it was handed to the opener.</summary>
    public bool TryOpen(string? url, string purpose)
    {
        if (Refusal(url) is { } why)
        {
            _log.Warning($"Refused to open {purpose} address \"{url}\": {why}.");
            return false;
        }
        try
        {
            _open(new Uri(url!, UriKind.Absolute));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // one line: no program here opens web addresses; nothing more is wrong with the game
            _log.Warning($"No program on this computer could open the {purpose} address {url} ({e.Message}).");
            return false;
        }
    }

    /// <summary>Why the address may not be opened, or null when it may.</summary>
    public string? Refusal(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "it is not an absolute address";
        }
        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            return "only https addresses are opened";
        }
        if (uri.UserInfo.Length > 0)
        {
            return "it carries a user name";
        }
        return _hosts.Contains(uri.IdnHost.TrimEnd('.')) ? null : $"{uri.IdnHost} is not on the allow-list";
    }
}
