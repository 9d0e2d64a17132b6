using System.Net;

namespace Kestrin.ResourceServer;

/// <summary>The head of one request: method, raw target, protocol version and headers.</summary>
internal sealed class HttpRequest(string method, string target, Version version, IReadOnlyDictionary<string, string> headers)
{
    public string Method { get; } = method;

    /// <summary>The request target exactly as sent, still percent-encoded.</summary>
    public string Target { get; } = target;

    public Version Version { get; } = version;

    public string? Header(string name) => headers.TryGetValue(name, out var value) ? value : null;

    /// <summary>HTTP/1.1 keeps the connection unless told to close; HTTP/1.0 closes unless asked to keep it.</summary>
    public bool KeepAlive
    {
        get
        {
            var tokens = (Header("Connection") ?? "").Split(',', StringSplitOptions.TrimEntries);
            if (tokens.Contains("close", StringComparer.OrdinalIgnoreCase))
            {
                return false;
            }
            return Version >= HttpVersion.Version11 || tokens.Contains("keep-alive", StringComparer.OrdinalIgnoreCase);
        }
    }
}
